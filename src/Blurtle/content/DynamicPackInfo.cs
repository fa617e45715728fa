namespace Blurtle.Content;

/// <summary>
/// A topic pack from the content database. Name, Lang and Description are parallel:
/// entry i of each belongs to the language Lang[i].
/// </summary>
public class DynamicPackInfo
{
    public string PackName = "";
    public List<string> Name = new();
    public List<string> Lang = new();
    public List<string> Description = new();
}

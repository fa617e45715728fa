using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blurtle.Content;

/// <summary>
/// The content tree as an editable JSON document: read whole, written whole (a temporary file renamed
/// over the old one), indented by two spaces with every letter written as itself, so a tool that
/// changes a few values leaves a diff of just those values.
/// </summary>
public static class ContentTreeFile
{
    private static readonly JsonSerializerOptions Written = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <exception cref="ContentFormatException">The file cannot be read or holds no JSON object.</exception>
    public static JsonObject Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFormatException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <exception cref="ContentFormatException">The text is no JSON object.</exception>
    public static JsonObject Parse(string text, string name)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new ContentFormatException($"{name}: the root is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // JsonObject refuses a member name given twice with an ArgumentException.
            throw new ContentFormatException($"{name}: not a JSON object: {e.Message}");
        }
    }

    public static string Text(JsonObject tree) => tree.ToJsonString(Written) + "\n";

    public static void Save(string path, JsonObject tree)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, Text(tree), new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }
}

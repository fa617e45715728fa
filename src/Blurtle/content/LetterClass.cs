namespace Blurtle.Content;

/// <summary>One letter of a language's letter table with its weight in the roll.</summary>
public class LetterClass
{
    public string Letter = "";
    public int Chance;
}

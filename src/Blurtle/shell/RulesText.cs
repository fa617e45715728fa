namespace Blurtle.Shell;

/// <summary>
/// Lets the rules flow in a panel of any width. Their text breaks lines by hand for one narrow screen: a
/// sentence goes on on the next line after an indent, and stray carriage returns sit inside sentences.
/// Those breaks become spaces; blank lines (paragraphs) and the lines that start a new item stay.
/// </summary>
public static class RulesText
{
    public static string Reflow(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        var result = new List<string>();
        foreach (var raw in lines)
        {
            var continues = raw.Length > 0 && IsIndent(raw[0]);
            var line = raw.Trim(' ', '\t', '\u00A0');
            if (line.Length == 0)
            {
                // A line of nothing but the indent is no paragraph: the sentence above simply ended there.
                if (!continues && result.Count > 0 && result[^1].Length > 0)
                {
                    result.Add("");
                }
                continue;
            }
            if (continues && result.Count > 0 && result[^1].Length > 0)
            {
                result[^1] += " " + line;
            }
            else
            {
                result.Add(line);
            }
        }
        while (result.Count > 0 && result[^1].Length == 0)
        {
            result.RemoveAt(result.Count - 1);
        }
        return string.Join("\n", result);
    }

    private static bool IsIndent(char c) => c is ' ' or '\t' or '\u00A0';
}

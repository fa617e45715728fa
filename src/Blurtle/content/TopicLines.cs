namespace Blurtle.Content;

/// <summary>A topic card's lines: its text cut before the units at its break points.</summary>
public static class TopicLines
{
    /// <summary>
    /// One piece when the first break lies outside the text (the second is then ignored), three when the
    /// second lies after the first and inside the text, two otherwise. Nothing is removed.
    /// </summary>
    public static string[] Split(string text, int breakPoint1, int breakPoint2)
    {
        var length = text.Length;
        if (breakPoint1 <= 0 || breakPoint1 >= length)
        {
            return [text];
        }
        if (breakPoint1 < breakPoint2 && breakPoint2 < length)
        {
            return [text[..breakPoint1], text[breakPoint1..breakPoint2], text[breakPoint2..]];
        }
        return [text[..breakPoint1], text[breakPoint1..]];
    }

    /// <summary>
    /// Whether a line that starts at <paramref name="at"/> cuts a word in two: the units on both sides are
    /// parts of a word. A cut after a hyphen, a dash or a slash is a fair place to break.
    /// </summary>
    public static bool SplitsWord(string text, int at) =>
        at > 0 && at < text.Length
        && !char.IsWhiteSpace(text[at - 1]) && !char.IsWhiteSpace(text[at])
        && text[at - 1] is not ('-' or '\u2013' or '\u2014' or '/');

    /// <summary>Whether a line may start at <paramref name="at"/>: with a word, after a space or after a
    /// hyphen, a dash or a slash. A line that starts with a space is drawn off its centre.</summary>
    public static bool IsFairBreak(string text, int at) =>
        at > 0 && at < text.Length && !char.IsWhiteSpace(text[at])
        && (char.IsWhiteSpace(text[at - 1]) || text[at - 1] is '-' or '\u2013' or '\u2014' or '/');

    /// <summary>Where a second or third line may start: just after a space, before a word.</summary>
    public static IEnumerable<int> BreakCandidates(string text)
    {
        for (int at = 1; at < text.Length; at++)
        {
            if (text[at - 1] == ' ' && text[at] != ' ')
            {
                yield return at;
            }
        }
    }

    /// <summary>Where a line may start inside a hyphenated word: just after its hyphen ("зомби-|апокалипсис").</summary>
    public static IEnumerable<int> HyphenBreaks(string text)
    {
        for (int at = 2; at < text.Length; at++)
        {
            if (text[at - 1] == '-' && char.IsLetter(text[at - 2]) && char.IsLetter(text[at]))
            {
                yield return at;
            }
        }
    }
}

namespace Blurtle.Content;

/// <summary>
/// Chooses a topic's break points with the card's real measures: none when the text sits on one line
/// with room to spare; otherwise the fewest lines that fit every box, cut between words where the
/// lines come out most even. Break points an author set are kept while they fit and start every line with a word.
/// </summary>
public static class BreakPlanner
{
    /// <summary>A single line may fill this much of the card before it looks cramped.</summary>
    public const float OneLineFullness = 0.9f;

    /// <summary>The break points to use, and false when no choice of at most three lines fits.</summary>
    public static (int BreakPoint1, int BreakPoint2, bool Fits) Plan(string text, int breakPoint1, int breakPoint2, CardMeasure measure)
    {
        var authored = TopicLines.Split(text, breakPoint1, breakPoint2);
        if (authored.Length > 1 && AllFair(text, breakPoint1, breakPoint2) && CardFit.Fits(authored, measure))
        {
            return (breakPoint1, authored.Length == 3 ? breakPoint2 : 0, true);
        }
        string[] one = [text];
        if (CardFit.Fits(one, measure) && CardFit.Fullness(one, measure) <= OneLineFullness)
        {
            return (0, 0, true);
        }
        var candidates = TopicLines.BreakCandidates(text).ToList();
        var two = candidates
            .Select(b => (B1: b, B2: 0, Lines: TopicLines.Split(text, b, 0)))
            .Where(c => CardFit.Fits(c.Lines, measure));
        var three = candidates
            .SelectMany(b1 => candidates.Where(b2 => b2 > b1).Select(b2 => (B1: b1, B2: b2, Lines: TopicLines.Split(text, b1, b2))))
            .Where(c => CardFit.Fits(c.Lines, measure));
        foreach (var options in new[] { two, three })
        {
            var best = options
                .OrderBy(c => CardFit.Fullness(c.Lines, measure) + c.Lines.SkipLast(1).Sum(DanglingCost))
                .ThenBy(c => c.Lines.Max(l => l.Length) - c.Lines.Min(l => l.Length))
                .Select(c => ((int, int)?)(c.B1, c.B2))
                .FirstOrDefault();
            if (best is var (b1, b2))
            {
                return (b1, b2, true);
            }
        }
        if (CardFit.Fits(one, measure))
        {
            return (0, 0, true);
        }
        return (breakPoint1, breakPoint2, false);
    }

    /// <summary>
    /// What ending a line costs, in shares of the card's width. A short lower-case word at the end of a
    /// line is in all three languages mostly a preposition, an article or a conjunction, which reads as
    /// belonging to the next line ("in a | kitchen", "в | зомби"); a one-letter word the most.
    /// </summary>
    public static float DanglingCost(string line)
    {
        var trimmed = line.TrimEnd();
        var word = trimmed[(trimmed.LastIndexOf(' ') + 1)..];
        if (word.Length == 0 || word.Length > 3 || !word.All(char.IsLower))
        {
            return 0;
        }
        return word.Length == 1 ? 0.3f : 0.15f;
    }

    private static bool AllFair(string text, int breakPoint1, int breakPoint2) =>
        TopicLines.IsFairBreak(text, breakPoint1) && (breakPoint2 <= breakPoint1 || breakPoint2 >= text.Length || TopicLines.IsFairBreak(text, breakPoint2));
}

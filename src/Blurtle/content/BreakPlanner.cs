namespace Blurtle.Content;

/// <summary>
/// Chooses a topic's break points with the card's real measures: none when the text sits on one line
/// with room to spare; otherwise lines that fit every box, cut between words. Among those, first no
/// line that ends in a word that belongs to the next one (<see cref="HangingWords"/>), a third line or
/// a break after the hyphen of a compound word being the lesser evils; then the fewest lines; then the narrowest widest line, a line ending in any
/// other word of up to three letters counting a little wider; then the most even. Break points an author set are kept while they fit and start every line with a word.
/// </summary>
public static class BreakPlanner
{
    /// <summary>A single line may fill this much of the card before it looks cramped.</summary>
    public const float OneLineFullness = 0.9f;

    /// <summary>What a line ending in a short lower-case word costs, in shares of the card's width.</summary>
    public const float ShortWordCost = 0.15f;

    /// <summary>The break points to use, and false when no choice of at most three lines fits.</summary>
    /// <param name="language">The card's language, which says which little words must not end a line.</param>
    public static (int BreakPoint1, int BreakPoint2, bool Fits) Plan(string text, int breakPoint1, int breakPoint2, CardMeasure measure, string? language = null)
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
        var candidates = TopicLines.BreakCandidates(text).Concat(TopicLines.HyphenBreaks(text)).Order().ToList();
        var hyphens = TopicLines.HyphenBreaks(text).ToHashSet();
        var two = candidates.Select(b => (B1: b, B2: 0));
        var three = candidates.SelectMany(b1 => candidates.Where(b2 => b2 > b1).Select(b2 => (B1: b1, B2: b2)));
        var best = two.Concat(three)
            .Select(c => (c.B1, c.B2, Lines: TopicLines.Split(text, c.B1, c.B2)))
            .Where(c => CardFit.Fits(c.Lines, measure))
            .OrderBy(c => (2 * c.Lines.SkipLast(1).Count(l => HangingWords.EndsIn(l, language))) + (hyphens.Contains(c.B1) ? 1 : 0) + (hyphens.Contains(c.B2) ? 1 : 0))
            .ThenBy(c => c.Lines.Length)
            .ThenBy(c => CardFit.Fullness(c.Lines, measure) + (ShortWordCost * c.Lines.SkipLast(1).Count(l => IsShortWord(HangingWords.LastWord(l)))))
            .ThenBy(c => c.Lines.Max(l => l.Length) - c.Lines.Min(l => l.Length))
            .Select(c => ((int, int)?)(c.B1, c.B2))
            .FirstOrDefault();
        if (best is var (b1, b2))
        {
            return (b1, b2, true);
        }
        if (CardFit.Fits(one, measure))
        {
            return (0, 0, true);
        }
        return (breakPoint1, breakPoint2, false);
    }

    private static bool IsShortWord(string word) => word.Length is > 0 and <= 3 && word.All(char.IsLower);

    private static bool AllFair(string text, int breakPoint1, int breakPoint2) =>
        TopicLines.IsFairBreak(text, breakPoint1) && (breakPoint2 <= breakPoint1 || breakPoint2 >= text.Length || TopicLines.IsFairBreak(text, breakPoint2));
}

using System.Globalization;
using System.Text;

namespace Blurtle.Content;

/// <summary>
/// The figures an author balances a letter table by: per language and pack, how many topics there are
/// how many exclude letters and how many are broad (answers for most letters); per letter, its weight and how many topics have almost no answers for it.
/// </summary>
public static class ContentStats
{
    /// <summary>A broad topic has answers for at least this many letters of its language's table.</summary>
    public const int BroadLetters = 15;

    private static readonly string[] Languages = ["EN", "RU", "ES"];

    public static string Report(ContentSet content)
    {
        var sb = new StringBuilder();
        foreach (var lang in Languages)
        {
            var table = lang switch
            {
                "RU" => content.Letters.lettersRU,
                "ES" => content.Letters.lettersES,
                _ => content.Letters.lettersEN,
            };
            var topics = content.Topics.AllTopicsFromDB.Where(t => t.Language == lang).ToList();
            long totalWeight = table.Sum(l => (long)Math.Max(0, l.Chance));
            sb.AppendLine(Invariant($"{lang}: {topics.Count} topics, {table.Count} letters of total weight {totalWeight}"));
            bool Broad(TopicClass t) => table.Count(l => !LetterExclusions.Excludes(t.ExcludedLetters, l.Letter)) >= BroadLetters;
            sb.AppendLine(Invariant($"  {"pack",-16} {"topics",6} {"with x",7} {"broad",7}"));
            foreach (var pack in topics.Select(t => t.PackName).Distinct())
            {
                var inPack = topics.Where(t => t.PackName == pack).ToList();
                sb.AppendLine(Invariant($"  {pack,-16} {inPack.Count,6} {Share(inPack.Count(HasExclusions), inPack.Count),7} {Share(inPack.Count(Broad), inPack.Count),7}"));
            }
            sb.AppendLine(Invariant($"  {"all",-16} {topics.Count,6} {Share(topics.Count(HasExclusions), topics.Count),7} {Share(topics.Count(Broad), topics.Count),7}"));
            sb.AppendLine();
            sb.AppendLine(Invariant($"  {"letter",-6} {"weight",6} {"of all",7} {"excluded by",11} {"answerable",10}"));
            foreach (var letter in table)
            {
                int excluding = topics.Count(t => LetterExclusions.Excludes(t.ExcludedLetters, letter.Letter));
                sb.AppendLine(Invariant(
                    $"  {letter.Letter,-6} {letter.Chance,6} {Share(Math.Max(0, letter.Chance), totalWeight),7} {Share(excluding, topics.Count),11} {Share(topics.Count - excluding, topics.Count),10}"));
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    private static bool HasExclusions(TopicClass t) => t.ExcludedLetters.Length > 0;

    private static string Share(long part, long whole) =>
        whole == 0 ? "-" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

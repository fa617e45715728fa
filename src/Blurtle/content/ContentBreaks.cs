using System.Text.Json.Nodes;

namespace Blurtle.Content;

/// <summary>
/// Sets every topic's break points in a content tree from the card's real measures (see
/// <see cref="BreakPlanner"/>), on the tree's own JSON so everything else in it stays as written.
/// </summary>
public static class ContentBreaks
{
    /// <summary>What changed: one line per topic whose break points moved, and one per topic that fits no card
    /// (its break points are left as they were).</summary>
    public sealed record Result(List<string> Changed, List<string> Unfit)
    {
        public bool AllFit => Unfit.Count == 0;
    }

    /// <param name="keepAuthored">Keep break points already set while they fit and cut no word;
    /// false places every topic's afresh.</param>
    public static Result Apply(JsonObject tree, CardMeasure measure, bool keepAuthored = true)
    {
        var result = new Result([], []);
        foreach (var (pack, packNode) in tree["TopicPacks"] as JsonObject ?? new JsonObject())
        {
            foreach (var (lang, langNode) in packNode?["Language"] as JsonObject ?? new JsonObject())
            {
                foreach (var (id, topicNode) in langNode?["Topics"] as JsonObject ?? new JsonObject())
                {
                    if (topicNode is not JsonObject topic || topic["t"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                    {
                        continue;
                    }
                    string text = topic["t"]!.GetValue<string>();
                    int b1 = WholeNumber(topic["b1"]);
                    int b2 = WholeNumber(topic["b2"]);
                    var (n1, n2, fits) = keepAuthored ? BreakPlanner.Plan(text, b1, b2, measure, lang) : BreakPlanner.Plan(text, 0, 0, measure, lang);
                    string path = $"TopicPacks/{pack}/Language/{lang}/Topics/{id}";
                    if (!fits)
                    {
                        result.Unfit.Add($"{path}: \"{text}\" fits no card in three lines or fewer: shorten it");
                        continue;
                    }
                    if ((n1, n2) != (b1, b2))
                    {
                        result.Changed.Add($"{path}: \"{Shown(text, n1, n2)}\" (was \"{Shown(text, b1, b2)}\")");
                    }
                    if ((n1, n2) != (b1, b2) || topic["b1"] is null || topic["b2"] is null)
                    {
                        topic["b1"] = n1;
                        topic["b2"] = n2;
                    }
                }
            }
        }
        return result;
    }

    private static string Shown(string text, int b1, int b2) =>
        string.Join(" | ", TopicLines.Split(text, b1, b2).Select(l => l.Trim()));

    private static int WholeNumber(JsonNode? node) =>
        node is JsonValue v && (v.TryGetValue(out int i) || (v.TryGetValue(out string? s) && int.TryParse(s, out i))) ? i : 0;
}

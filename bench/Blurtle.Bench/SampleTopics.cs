using Blurtle.Content;

namespace Blurtle.Bench;

/// <summary>
/// Topics as the database gives them, for the benchmarks: each topic id in up to three languages (one in
/// five lacking each translation), packs mixing database names ("Pack0" on) and the base packs.
/// </summary>
public static class SampleTopics
{
    /// <param name="size">How many records.</param>
    /// <param name="seed">Seeds the packs, the missing translations and the order.</param>
    /// <param name="packs">How many database packs.</param>
    /// <param name="text">The topic's text from its number.</param>
    /// <param name="shuffled">In the database's order, not grouped by topic (as the loader gives them).</param>
    public static List<TopicClass> Generate(int size, int seed, int packs, Func<int, string> text, bool shuffled)
    {
        var random = new Random(seed);
        string[] languages = ["EN", "RU", "ES"];
        string[] basePacks = ["BaseFamily", "BaseAdult", "FlirtyFun"];
        var topics = new List<TopicClass>(size);
        for (var n = 0; topics.Count < size; n++)
        {
            var pick = random.Next(packs + basePacks.Length);
            var pack = pick < packs ? "Pack" + pick : basePacks[pick - packs];
            foreach (var language in languages)
            {
                if (random.Next(5) != 0 && topics.Count < size)
                {
                    topics.Add(new TopicClass { id = "t" + n, Language = language, PackName = pack, Topic = text(n) });
                }
            }
        }
        if (shuffled)
        {
            for (var i = topics.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (topics[i], topics[j]) = (topics[j], topics[i]);
            }
        }
        return topics;
    }
}

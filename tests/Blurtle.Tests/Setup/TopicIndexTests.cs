/*
 * Checks the pack counting of TopicIndex and TopicCounts in two ways. Seeded random content is
 * counted by TopicCountScan, whose result serves as the reference, and both the index and the
 * store must give the same numbers for every language and partner tried. Small hand-made lists
 * then pin down exact counts, the reuse of an index for an unchanged list, and what happens when
 * the number of counters differs from the number of packs. The helpers T and P build topics and
 * packs with just the fields these tests set.
 */
using Blurtle.Content;
using Blurtle.Setup;

namespace Blurtle.Tests.Setup;

public sealed class TopicIndexTests
{
    private static readonly string[] Languages = ["EN", "RU", "ES"];

    private static TopicClass T(string pack, string language, string id) => new() { PackName = pack, Language = language, id = id, Topic = id };

    private static DynamicPackInfo P(string name) => new() { PackName = name, Name = [name], Lang = ["EN"] };

    /// <summary>
    /// Random content: packs with base names, database names, repeated database names and names no pack
    /// has; ids that exist in one, two or all languages, some repeated inside one language, some empty.
    /// </summary>
    private static (List<TopicClass> Topics, List<DynamicPackInfo> Packs) Generate(int seed)
    {
        // The seed fixes the whole sequence of draws, so a failing seed can be run again with the
        // same content. Adding or reordering a draw below changes the content of all seeds.
        var random = new Random(seed);
        string[] packNames = ["BaseFamily", "BaseAdult", "FlirtyFun", "Halloween", "Space", "Food", "Orphan", ""];
        var packs = new List<DynamicPackInfo>();
        // Next leaves out its upper bound, so there are 0 to 6 packs. Names are drawn with
        // replacement, which is how repeated database names come about.
        for (var i = random.Next(0, 7); i > 0; i--)
        {
            packs.Add(P(packNames[random.Next(packNames.Length)]));
        }
        var topics = new List<TopicClass>();
        var ids = random.Next(1, 400);
        for (var n = 0; n < ids; n++)
        {
            // About one id in twelve is empty. The others come from a range twice as wide as the
            // number of draws, so the same id can turn up in separate rounds and under different
            // packs.
            var id = random.Next(12) == 0 ? "" : "t" + random.Next(ids * 2);
            var pack = packNames[random.Next(packNames.Length)];
            foreach (var language in Languages)
            {
                // Translations go missing, and some topics are listed twice.
                for (var copies = random.Next(4) switch { 0 => 0, 3 => 2, _ => 1 }; copies > 0; copies--)
                {
                    // Now and then a translation sits in another pack than its original.
                    var p = random.Next(10) == 0 ? packNames[random.Next(packNames.Length)] : pack;
                    // The bound Count + 1 lets a topic land at the very end too. Random positions
                    // mix languages and packs, so counting cannot lean on the list being grouped
                    // or sorted.
                    topics.Insert(random.Next(topics.Count + 1), T(p, language, id));
                }
            }
        }
        return (topics, packs);
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_index_and_the_store_count_exactly_what_the_plain_scan_counts(int seed)
    {
        var (topics, packs) = Generate(seed);
        var index = TopicIndex.For(topics);
        var store = TopicStore.From(topics);
        // The remainder makes the counters one fewer, equal to or one more than the packs: with 4
        // packs, seed 3 gives 3, seed 1 gives 4 and seed 2 gives 5.
        var slots = packs.Count + (seed % 3) - 1;
        // With no packs and a seed divisible by three the sum is -1, which is raised to 0.
        slots = Math.Max(0, slots);
        // No generated topic is in DE, so it covers a language without content, here as the main
        // language and below as the partner.
        foreach (var language in Languages.Append("DE"))
        {
            foreach (var second in new string?[] { null, "EN", "RU", "ES", "", "DE" })
            {
                var expected = TopicCountScan.Count(topics, packs, slots, language, second);
                var actual = index.CountPacks(packs, slots, language, second);
                Assert.Equal((expected.BaseFamily, expected.BaseAdult, expected.FlirtyFun), (actual.BaseFamily, actual.BaseAdult, actual.FlirtyFun));
                Assert.Equal(expected.Dynamic, actual.Dynamic);
                var stored = TopicCounts.Of(store, packs, slots, language, second);
                Assert.Equal((expected.BaseFamily, expected.BaseAdult, expected.FlirtyFun), (stored.BaseFamily, stored.BaseAdult, stored.FlirtyFun));
                Assert.Equal(expected.Dynamic, stored.Dynamic);
            }
        }
    }

    /// <summary>
    /// With EN and RU only f1 and h1 have a partner, hence one family topic and one for each
    /// Halloween entry. With RU first, both Russian topics sit in Halloween, hence 2. The database
    /// pack named BaseFamily stays at 0 because that name has its own counter, and Nowhere has no
    /// topics.
    /// </summary>
    public static TheoryData<string, string?, int, int, int[]> Cases() => new()
    {
        // language, pair with, family, adult, database packs [Halloween, Halloween, BaseFamily, Nowhere]
        { "EN", null, 2, 1, [2, 2, 0, 0] },
        { "EN", "RU", 1, 0, [1, 1, 0, 0] },
        { "EN", "EN", 2, 1, [2, 2, 0, 0] },
        { "EN", "", 0, 0, [0, 0, 0, 0] },
        { "RU", "EN", 0, 0, [2, 2, 0, 0] },
        { "ES", null, 0, 0, [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Counts_by_pack_language_and_partner(string language, string? second, int family, int adult, int[] dynamic)
    {
        List<TopicClass> topics =
        [
            T("BaseFamily", "EN", "f1"), T("BaseFamily", "EN", "f2"), T("BaseAdult", "EN", "a1"),
            T("Halloween", "EN", "h1"), T("Halloween", "EN", "h2"), T("Unlisted", "EN", "u1"),
            // The Russian partner of f1 sits in another pack; partners are found whatever their pack.
            T("Halloween", "RU", "f1"), T("Halloween", "RU", "h1"),
        ];
        List<DynamicPackInfo> packs = [P("Halloween"), P("Halloween"), P("BaseFamily"), P("Nowhere")];
        var counts = TopicIndex.For(topics).CountPacks(packs, packs.Count, language, second);
        Assert.Equal((family, adult, 0), (counts.BaseFamily, counts.BaseAdult, counts.FlirtyFun));
        Assert.Equal(dynamic, counts.Dynamic);
        Assert.Equal(TopicCountScan.Count(topics, packs, packs.Count, language, second).Dynamic, counts.Dynamic);
    }

    [Fact]
    public void A_list_is_indexed_once_and_a_new_or_grown_list_afresh()
    {
        List<TopicClass> topics = [T("BaseFamily", "EN", "f1")];
        var index = TopicIndex.For(topics);
        // This must run before the list grows: it shows that an unchanged list gets the same index
        // object back.
        Assert.Same(index, TopicIndex.For(topics));
        Assert.Equal(1, index.Count("EN", "BaseFamily"));

        // The same list object is changed in place, so recognising the list by reference alone
        // would still give 1 here.
        topics.Add(T("BaseFamily", "EN", "f2"));
        Assert.Equal(2, TopicIndex.For(topics).Count("EN", "BaseFamily"));
        Assert.Equal(0, TopicIndex.For(new List<TopicClass>()).Count("EN", "BaseFamily"));
    }

    [Fact]
    public void More_database_packs_than_counters_fill_only_the_counters()
    {
        List<TopicClass> topics = [T("Space", "EN", "s1")];
        List<DynamicPackInfo> packs = [P("Space"), P("Space"), P("Space")];
        // A repeated name gets the full count at each of its positions. Two counters drop the
        // third pack, and four leave the last at 0.
        Assert.Equal([1, 1], TopicIndex.For(topics).CountPacks(packs, 2, "EN", null).Dynamic);
        Assert.Equal([1, 1, 1, 0], TopicIndex.For(topics).CountPacks(packs, 4, "EN", null).Dynamic);
    }
}

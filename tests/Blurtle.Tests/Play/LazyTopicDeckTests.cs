using Blurtle.Content;
using Blurtle.Play;

namespace Blurtle.Tests.Play;

/// <summary>The deck that makes its cards only when they are looked at, against a deck of plain records.</summary>
public sealed class LazyTopicDeckTests
{
    private const string Own = "Custom";

    /// <summary>A deck of plain records with the same marks and rules, as the game once kept it.</summary>
    private sealed class RecordDeck(List<TopicClass> cards)
    {
        public List<TopicClass> Cards { get; } = cards;

        public void Prefer(string pack, string language) =>
            Cards.Where(c => c.PackName == pack && c.Language == language).ToList().ForEach(c => c.AccessPreference = true);

        public TopicClass? Translation(TopicClass card, string sub) => Cards.FirstOrDefault(c => c.id == card.id && c.Language == sub);

        public bool IsDrawable(TopicClass card, string language, bool bilingual, string sub) =>
            card.AccessUnused && card.Language == language && (!bilingual || card.PackName == Own || Translation(card, sub) != null);
    }

    private static string Fields(TopicClass? c) =>
        c is null ? "none" : $"{c.Topic}|{c.Language}|{c.PackName}|{c.id}|{c.BreakPoint1}|{c.AccessPreference}|{c.AccessUnused}|{c.ExcludedLetters}";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Marks_draws_counts_and_translations_are_those_of_a_deck_of_records(int seed)
    {
        var random = new Random(seed);
        string[] languages = ["EN", "RU", "ES"];
        string[] packs = ["BaseFamily", "FlirtyFun", "Pack3", Own];
        // Ids shared across languages with gaps and repeats, marks already set in some content records.
        var content = Enumerable.Range(0, 80).Select(i => new TopicClass
        {
            Topic = "Topic " + i,
            Language = languages[random.Next(languages.Length)],
            PackName = packs[random.Next(packs.Length)],
            id = "t" + random.Next(25),
            BreakPoint1 = i,
            AccessPreference = random.Next(6) == 0,
            AccessUnused = random.Next(6) == 0,
            ExcludedLetters = random.Next(4) == 0 ? "Q" : "",
        }).ToList();
        // The players' own, one sharing a content id, one in another language.
        var own = new[]
        {
            new TopicClass { Topic = "Mine", Language = "EN", PackName = Own, id = "u0" },
            new TopicClass { Topic = "Mine too", Language = "RU", PackName = Own, id = "t3" },
            new TopicClass { Topic = "Theirs", Language = "ES", PackName = "Pack3", id = "t7" },
        };

        var deck = new TopicDeck(TopicStore.From(content));
        var records = new RecordDeck(content.Select(c => new TopicClass(c)).ToList());
        foreach (var card in own)
        {
            deck.Add(new TopicClass(card));
            records.Cards.Add(new TopicClass(card));
        }
        // Some cards looked at (and so made) before any marking, as a draw would.
        foreach (var i in Enumerable.Range(0, 10).Select(_ => random.Next(deck.Count)))
        {
            Assert.Equal(Fields(records.Cards[i]), Fields(deck[i]));
        }
        foreach (var (pack, language) in new[] { ("BaseFamily", "EN"), (Own, "EN"), ("Pack3", "RU"), ("NoSuchPack", "EN"), ("FlirtyFun", "XX") })
        {
            deck.Prefer(pack, language);
            records.Prefer(pack, language);
        }
        deck.MakePreferredUnused();
        records.Cards.Where(c => c.AccessPreference).ToList().ForEach(c => c.AccessUnused = true);
        // Dealt cards are marked on the card itself.
        foreach (var i in Enumerable.Range(0, 8).Select(_ => random.Next(deck.Count)))
        {
            deck[i].AccessUnused = false;
            records.Cards[i].AccessUnused = false;
        }

        Assert.Equal(records.Cards.Count(c => c.AccessUnused), deck.CountUnused());
        foreach (var (language, bilingual, sub) in new[] { ("EN", false, ""), ("EN", true, "RU"), ("RU", true, "ES"), ("ES", true, "EN"), ("XX", true, "EN"), ("EN", true, "XX") })
        {
            var expected = records.Cards.Select(c => records.IsDrawable(c, language, bilingual, sub)).ToList();
            Assert.Equal(expected, Enumerable.Range(0, deck.Count).Select(i => deck.IsDrawable(i, language, bilingual, sub, Own)));
            Assert.Equal(expected.Count(d => d), deck.CountDrawable(language, bilingual, sub, Own));
            Assert.Equal(expected.Any(d => d), deck.AnyDrawable(language, bilingual, sub, Own));
            for (int i = 0; i < deck.Count; i++)
            {
                Assert.Equal(Fields(records.Translation(records.Cards[i], sub)), Fields(deck.Translation(i, sub)));
            }
        }
        // Every card, made now if it was not yet, with its marks.
        Assert.Equal(records.Cards.Select(Fields), deck.Select(Fields));
    }
}

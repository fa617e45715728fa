using BenchmarkDotNet.Attributes;
using Blurtle.Content;
using Blurtle.Play;

namespace Blurtle.Bench;

/// <summary>
/// What the play screen does with the deck when it opens, then a game of twelve cards: mark two chosen
/// packs in the game's language, make them dealable, count them, and draw twelve by rejection, each
/// dealt card marked. <see cref="RecordDeck"/> is the deck as a list with one record (and its texts)
/// per content topic, as the screen built it before; <see cref="LazyDeck"/> is <see cref="TopicDeck"/>,
/// which makes records only for the cards it looks at.
/// Content: three languages, 20 database packs plus the base packs, one topic in five lacking each translation.
/// </summary>
[MemoryDiagnoser]
public class DeckBenchmark
{
    private const int Packs = 20;
    private readonly Dictionary<int, TopicStore> _stores = new();

    [GlobalSetup]
    public void Setup()
    {
        foreach (var size in new[] { 1_000, 10_000, 100_000 })
        {
            _stores[size] = TopicStore.From(SampleTopics.Generate(size, seed: size, Packs, n => "Things you might find in a drawer " + n, shuffled: false));
        }
    }

    [Benchmark(Baseline = true)]
    [Arguments(1_000)]
    [Arguments(10_000)]
    [Arguments(100_000)]
    public int RecordDeck(int topics)
    {
        var store = _stores[topics];
        var deck = new List<TopicClass>(store.Count);
        for (int i = 0; i < store.Count; i++)
        {
            deck.Add(store[i]);
        }
        foreach (var pack in new[] { "BaseFamily", "Pack3" })
        {
            foreach (var card in deck)
            {
                if (card.PackName == pack && card.Language == "EN")
                {
                    card.AccessPreference = true;
                }
            }
        }
        foreach (var card in deck)
        {
            if (card.AccessPreference)
            {
                card.AccessUnused = true;
            }
        }
        int available = deck.Count(c => c.AccessUnused);
        var random = new Random(7);
        int dealt = 0;
        for (int round = 0; round < 12 && deck.Any(c => c.AccessUnused && c.Language == "EN"); round++)
        {
            TopicClass card;
            do
            {
                card = deck[random.Next(deck.Count)];
            }
            while (!(card.AccessUnused && card.Language == "EN"));
            card.AccessUnused = false;
            dealt += card.Topic.Length;
        }
        return available + dealt;
    }

    [Benchmark]
    [Arguments(1_000)]
    [Arguments(10_000)]
    [Arguments(100_000)]
    public int LazyDeck(int topics)
    {
        var deck = new TopicDeck(_stores[topics]);
        deck.Prefer("BaseFamily", "EN");
        deck.Prefer("Pack3", "EN");
        deck.MakePreferredUnused();
        int available = deck.CountUnused();
        var random = new Random(7);
        int dealt = 0;
        for (int round = 0; round < 12 && deck.AnyDrawable("EN", false, "", "Custom"); round++)
        {
            int at;
            do
            {
                at = random.Next(deck.Count);
            }
            while (!deck.IsDrawable(at, "EN", false, "", "Custom"));
            var card = deck[at];
            card.AccessUnused = false;
            dealt += card.Topic.Length;
        }
        return available + dealt;
    }
}

using BenchmarkDotNet.Attributes;
using Blurtle.Content;
using Blurtle.Setup;

namespace Blurtle.Bench;

/// <summary>
/// The setup screen's recount with pairing on (mirrored view and bilingual mode both on), as a switch of
/// either mode triggers it: through the topic index, and by the plain scan that looks for each topic's
/// partner across the whole list. The scan grows with the square of the list (one recount at 100,000
/// topics takes minutes), so it is measured on 2,000 to 10,000 topics; the index on the same sizes and
/// on 100,000. <see cref="IndexBuildAndRecount"/> adds building the index, as the first opening of
/// the screen on new content does; <see cref="StoreRecount"/> counts straight from the topic store, as the
/// screen now does, with nothing to build first.
/// Content: three languages, 20 database packs plus the base packs; one topic in five lacks each translation.
/// </summary>
[MemoryDiagnoser]
public class TopicCountBenchmark
{
    private const int Packs = 20;
    private readonly Dictionary<int, List<TopicClass>> _topics = new();
    private readonly Dictionary<int, TopicStore> _stores = new();
    private List<DynamicPackInfo> _packs = new();

    [GlobalSetup]
    public void Setup()
    {
        _packs = Enumerable.Range(0, Packs).Select(p => new DynamicPackInfo { PackName = "Pack" + p }).ToList();
        foreach (var size in new[] { 2_000, 5_000, 10_000, 100_000 })
        {
            _topics[size] = SampleTopics.Generate(size, seed: size, Packs, n => "Topic " + n, shuffled: true);
            // The screen's opening has built the index before any switch is touched.
            TopicIndex.For(_topics[size]);
            _stores[size] = TopicStore.From(_topics[size]);
        }
    }

    [Benchmark(Baseline = true)]
    [Arguments(2_000)]
    [Arguments(5_000)]
    [Arguments(10_000)]
    public TopicCounts PlainScan(int topics) => TopicCountScan.Count(_topics[topics], _packs, Packs, "EN", "RU");

    [Benchmark]
    [Arguments(2_000)]
    [Arguments(5_000)]
    [Arguments(10_000)]
    [Arguments(100_000)]
    public TopicCounts IndexedRecount(int topics) => TopicIndex.For(_topics[topics]).CountPacks(_packs, Packs, "EN", "RU");

    /// <summary>What the setup screen does: one pass over the topic store's records, pairing by id numbers.</summary>
    [Benchmark]
    [Arguments(2_000)]
    [Arguments(5_000)]
    [Arguments(10_000)]
    [Arguments(100_000)]
    public TopicCounts StoreRecount(int topics) => TopicCounts.Of(_stores[topics], _packs, Packs, "EN", "RU");

    [Benchmark]
    [Arguments(10_000)]
    [Arguments(100_000)]
    public TopicCounts IndexBuildAndRecount(int topics) =>
        TopicIndex.For(new List<TopicClass>(_topics[topics])).CountPacks(_packs, Packs, "EN", "RU");
}

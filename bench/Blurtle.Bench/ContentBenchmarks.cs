using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Blurtle.Content;
using Blurtle.Platform.Database;

namespace Blurtle.Bench;

/// <summary>
/// Start-up path of the content: the fetched tree read into the lists (against a bare JSON parse
/// of the same bytes as the floor: the Ratio column), both as the game reads it (one pass over the
/// bytes into the topic store) and through the parsed document (as the content tools read it), and
/// the cache's nine texts written and read back, at about 1,000, 10,000 and 100,000 topics (packs × 3 languages × topics per language), so
/// that a cost growing faster than the content shows as a ratio growing with it. Allocated and
/// Alloc Ratio give the memory each makes.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private byte[] _tree = [];
    private ContentSet _content = new();
    private ContentSet _stored = new();
    private string[] _texts = [];
    private Dictionary<string, byte[]> _files = new();

    /// <summary>About this many topics: 5 × 3 × 67, 15 × 3 × 222 and 50 × 3 × 667.</summary>
    [Params(1_000, 10_000, 100_000)]
    public int Topics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var packs = Topics switch { <= 1_000 => 5, <= 10_000 => 15, _ => 50 };
        _tree = ContentTreeGenerator.Generate(packs, topicsPerLanguage: (int)Math.Round(Topics / (3.0 * packs)));
        using var document = JsonDocument.Parse(_tree);
        if (!DatabaseReader.TryRead(DataSnapshot.FromRoot(document.RootElement), out var content, out string error))
        {
            throw new InvalidOperationException(error);
        }
        _content = content;
        _stored = TreeReader.Read(_tree).Content!;
        _texts = ContentFiles.Encode(_content);
        if (!_texts.SequenceEqual(ContentFiles.Encode(_stored)))
        {
            throw new InvalidOperationException("the store's cache texts differ from the records'");
        }
        int i = 0;
        // As the cache loads them: the files' bytes.
        _files = ContentFiles.Names.ToDictionary(n => n, _ => Encoding.UTF8.GetBytes(_texts[i++]));
    }

    [Benchmark(Baseline = true)]
    public JsonValueKind ParseTreeOnly()
    {
        using var document = JsonDocument.Parse(_tree);
        return document.RootElement.ValueKind;
    }

    /// <summary>A second floor: the parse plus allocating records and strings of the sizes the reader
    /// makes, without reading anything. No reader of this tree can be faster.</summary>
    [Benchmark]
    public int ParseAndAllocateOnly()
    {
        using var document = JsonDocument.Parse(_tree);
        var topics = new List<TopicClass>();
        foreach (var source in _content.AllTopicsFromDB)
        {
            topics.Add(new TopicClass { Topic = new string('x', source.Topic.Length), id = new string('y', source.id.Length) });
        }
        return topics.Count;
    }

    /// <summary>What the game does with a fetched tree: one pass over the bytes, which is also the check
    /// that they are JSON.</summary>
    [Benchmark]
    public int ReadTree() => TreeReader.Read(_tree).Content!.Topics.Store.Count;

    [Benchmark]
    public int ParseAndReadTree()
    {
        using var document = JsonDocument.Parse(_tree);
        DatabaseReader.TryRead(DataSnapshot.FromRoot(document.RootElement), out var content, out _);
        return content!.AllTopicsFromDB.Count;
    }

    /// <summary>The cache written from the records (as the content tools write it).</summary>
    [Benchmark]
    public int EncodeCache() => ContentFiles.Encode(_content).Sum(t => t.Length);

    /// <summary>The cache written from the store, as the game writes it after reading the tree.</summary>
    [Benchmark]
    public int EncodeCacheFromStore() => ContentFiles.Encode(_stored).Sum(t => t.Length);

    [Benchmark]
    public int DecodeCache()
    {
        var letters = ContentFiles.DecodeLetters(n => _files[n]);
        var topics = ContentFiles.DecodeTopics(n => _files[n]);
        return letters.lettersEN.Count + topics.Store.Count;
    }

    /// <summary>The same as it was measured before the files were held as bytes: each text made into
    /// bytes first, which the cache never does (it loads the files' bytes).</summary>
    [Benchmark]
    public int EncodeBytesAndDecodeCache()
    {
        int i = 0;
        var byName = ContentFiles.Names.ToDictionary(n => n, _ => Encoding.UTF8.GetBytes(_texts[i++]));
        var letters = ContentFiles.DecodeLetters(n => byName[n]);
        var topics = ContentFiles.DecodeTopics(n => byName[n]);
        return letters.lettersEN.Count + topics.Store.Count;
    }
}

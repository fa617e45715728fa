using System.Text.Json;
using Blurtle.Platform.Database;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;

namespace Blurtle.Content;

/// <summary>
/// The offline copy of the content: the nine text files in the data folder plus a commit
/// marker ("cache.commit") that records what one run wrote. The two groups are read separately,
/// each from the cache when its key file exists and every file of the group matches the marker,
/// otherwise from the shipped resources, so a group is never a mix of two runs, never half
/// read, and a damaged cache never stops the game from starting.
/// </summary>
/// <remarks>
/// A write never touches the files in use until the whole new group is on the disk: the nine
/// texts and their marker go under staged names ("NAME.new") first, the staged marker last, and
/// only then are they renamed over the files in use, the marker last. A run stopped while staging
/// leaves the old group in use (the staged files are dropped at the next start); a run stopped
/// while renaming leaves a complete staged marker, from which the next start finishes the renames.
/// Either way a start finds the old group or the new one whole.
/// A cache without any marker (written before the marker existed, or copied from elsewhere) is
/// read when every file of the group is there and decodes.
/// </remarks>
public sealed class ContentCache
{
    public const string MarkerFileName = "cache.commit";

    /// <summary>The ETag or Last-Modified of the tree the cache holds, for a conditional fetch.</summary>
    public const string ValidatorFileName = "cache.validator";

    internal const string StagedSuffix = ".new";

    private readonly IFileStore _store;
    private readonly ShippedContent _shipped;

    public ContentCache(IFileStore store, ShippedContent? shipped = null)
    {
        _store = store;
        _shipped = shipped ?? ShippedContent.Default;
    }

    private static string[] CacheFileNames { get; } = ContentFiles.Names.Select(ContentFiles.FileName).ToArray();

    internal static string Staged(string fileName) => fileName + StagedSuffix;

    /// <summary>
    /// Writes the nine files and the marker (staged, then switched in), then the validator when one is
    /// given, then logs the data folder's path. Nothing is written when an item cannot be encoded so
    /// that it reads back the same. A failed save stops the write with the group in use unchanged.
    /// Either way the failure is logged and false returned.
    /// </summary>
    /// <param name="validator">The fetched tree's ETag or Last-Modified; null removes any kept one.</param>
    /// <param name="endpoint">The address the tree came from; a validator is only sent back there.</param>
    public bool Write(ContentSet content, CacheValidator? validator = null, string? endpoint = null)
    {
        string[] texts;
        try
        {
            texts = ContentFiles.Encode(content);
        }
        catch (ContentFormatException e)
        {
            Log.Line($"Cache not written: {e.Message}");
            return false;
        }
        string marker = CacheMarker.Build(CacheFileNames, texts);
        string current = MarkerFileName;
        try
        {
            // A switch an earlier run left half done is finished first, so that its group is whole
            // before this write starts replacing the staged files it still needs.
            FinishInterruptedWrite();
            _store.Delete(Staged(MarkerFileName));
            for (int i = 0; i < CacheFileNames.Length; i++)
            {
                current = Staged(CacheFileNames[i]);
                _store.Save(current, texts[i]);
            }
            current = Staged(MarkerFileName);
            _store.Save(current, marker);
            // The old validator must not outlive its group: without one the next start simply fetches.
            current = ValidatorFileName;
            _store.Delete(ValidatorFileName);
            SwitchStaged();
            if (validator is { IsEmpty: false } && !string.IsNullOrEmpty(endpoint))
            {
                current = ValidatorFileName;
                _store.Save(ValidatorFileName, EncodeValidator(validator, endpoint));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Cache write failed at {current}: {e.Message}");
            return false;
        }
        Log.Line(_store.DataPath);
        return true;
    }

    /// <summary>
    /// Both groups, each from the cache or the shipped resources, with the same lines logged as
    /// <see cref="LoadLetters"/> then <see cref="LoadTopics"/>. The two groups are read side by side, and
    /// their files checked against the marker on threads of their own while they decode: on a cold start
    /// the check of a large cache (loading the cryptography, hashing 20 MB) takes about as long as reading
    /// it, and each waited for the other.
    /// </summary>
    public ContentSet Load()
    {
        if (!FinishInterruptedWrite())
        {
            // Left untidy: the topic group tries again on its own, as when each group is loaded by itself.
            return new(LettersOrShipped(Begin(LetterFiles, checkBeside: false).Finish()), LoadTopics());
        }
        // The topics, by far the larger group, are read beside the letters too.
        var topics = BackgroundWork.Start(() => Begin(TopicFiles, checkBeside: true));
        var letters = Begin(LetterFiles, checkBeside: true);
        return new(LettersOrShipped(letters.Finish()), TopicsOrShipped(topics.GetAwaiter().GetResult().Finish()));
    }

    /// <summary>The letter tables: from the cache when "lettersEN.txt" exists and its group is
    /// intact, otherwise from the shipped resources.</summary>
    public LetterGroup LoadLetters() => LettersOrShipped(LoadCachedLetters());

    /// <summary>Topics, packs, colours and availability keys: from the cache when
    /// "AllTopicsFromDB.txt" exists and its group is intact, otherwise from the shipped resources.</summary>
    public TopicGroup LoadTopics() => TopicsOrShipped(LoadCachedTopics());

    /// <summary>The cached letter group, or null (the reason logged when there is one) when it cannot be used.</summary>
    public LetterGroup? LoadCachedLetters()
    {
        FinishInterruptedWrite();
        return Begin(LetterFiles, checkBeside: false).Finish();
    }

    /// <summary>The cached topic group, or null (the reason logged when there is one) when it cannot be used.</summary>
    public TopicGroup? LoadCachedTopics()
    {
        FinishInterruptedWrite();
        return Begin(TopicFiles, checkBeside: false).Finish();
    }

    private static readonly CacheGroupFiles<LetterGroup> LetterFiles = new(ContentFiles.lettersEN, ContentFiles.LetterNames, "Letters", ContentFiles.DecodeLetters);

    private static readonly CacheGroupFiles<TopicGroup> TopicFiles = new(ContentFiles.AllTopicsFromDB, ContentFiles.TopicNames, "Topics", ContentFiles.DecodeTopics);

    private LetterGroup LettersOrShipped(LetterGroup? cached)
    {
        if (cached is not null)
        {
            Log.Line("Load Letters From Save");
            return cached;
        }
        Log.Line("Load Letters From Resources");
        return _shipped.ReadLetters();
    }

    private TopicGroup TopicsOrShipped(TopicGroup? cached)
    {
        if (cached is not null)
        {
            Log.Line("Load Topics From Save");
            return cached;
        }
        Log.Line("Load Topics From Resources");
        return _shipped.ReadTopics();
    }

    /// <summary>The validator kept with the cache for trees from <paramref name="endpoint"/>; null when
    /// there is none, it belongs to another address, or there is no committed cache for it to vouch for.</summary>
    public CacheValidator? ReadValidator(string endpoint)
    {
        try
        {
            if (!_store.Exists(ValidatorFileName) || !_store.Exists(MarkerFileName) || _store.Exists(Staged(MarkerFileName)))
            {
                return null;
            }
            using var document = JsonDocument.Parse(_store.Load(ValidatorFileName));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("endpoint", out var from) || from.ValueKind != JsonValueKind.String
                || from.GetString() != endpoint)
            {
                return null;
            }
            var validator = new CacheValidator(Text(root, "etag"), Text(root, "lastModified"));
            return validator.IsEmpty ? null : validator;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Line($"{ValidatorFileName} is unreadable ({e.Message}); fetching the whole tree");
            return null;
        }
    }

    /// <summary>Forgets the validator, so that the next fetch asks for the whole tree.</summary>
    public void ForgetValidator()
    {
        try
        {
            _store.Delete(ValidatorFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Cannot remove {ValidatorFileName}: {e.Message}");
        }
    }

    /// <summary>
    /// Completes or drops what a stopped write left: a complete staged group is switched in, anything
    /// less is removed. Nothing happens (and nothing is read) when no staged file is there. False when
    /// the files could not be tidied.
    /// </summary>
    internal bool FinishInterruptedWrite()
    {
        try
        {
            string stagedMarker = Staged(MarkerFileName);
            if (!_store.Exists(stagedMarker))
            {
                foreach (string name in CacheFileNames)
                {
                    if (_store.Exists(Staged(name)))
                    {
                        Log.Line($"Cache: dropped {Staged(name)}, left by a write that was stopped before it was complete");
                        _store.Delete(Staged(name));
                    }
                }
                return true;
            }
            var marker = CacheMarker.Parse(_store.Load(stagedMarker));
            string? problem = marker is null ? $"{stagedMarker} is unreadable" : null;
            foreach (string name in CacheFileNames)
            {
                if (problem is not null)
                {
                    break;
                }
                string source = _store.Exists(Staged(name)) ? Staged(name) : name;
                problem = !_store.Exists(source) ? $"{name} is missing" : marker!.Mismatch(name, _store.LoadBytes(source));
            }
            if (problem is null)
            {
                SwitchStaged();
                Log.Line("Cache: finished switching in the group an earlier run had written");
                return true;
            }
            Log.Line($"Cache: dropped the staged group of an earlier run ({problem})");
            foreach (string name in CacheFileNames)
            {
                _store.Delete(Staged(name));
            }
            _store.Delete(stagedMarker);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Cache: cannot tidy up after an earlier write: {e.Message}");
            return false;
        }
    }

    /// <summary>Renames the staged files over the ones in use, the marker last.</summary>
    private void SwitchStaged()
    {
        foreach (string name in CacheFileNames)
        {
            if (_store.Exists(Staged(name)))
            {
                _store.Move(Staged(name), name);
            }
        }
        _store.Move(Staged(MarkerFileName), MarkerFileName);
    }

    /// <summary>
    /// Reads a group's files and decodes them. Their check against the marker runs at once, or with
    /// <paramref name="checkBeside"/> on a thread of its own while they decode; either way
    /// <see cref="PendingCacheGroup{T}.Finish"/> gives the group, or null with the same reason logged, as
    /// when every file was checked before the next was read and nothing was decoded before all were.
    /// </summary>
    private PendingCacheGroup<T> Begin<T>(CacheGroupFiles<T> group, bool checkBeside)
        where T : class
    {
        try
        {
            if (!_store.Exists(ContentFiles.FileName(group.KeyName)))
            {
                return new PendingCacheGroup<T>(group.Label);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PendingCacheGroup<T>(group.Label) { Problem = e.Message };
        }
        var texts = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var read = new List<(string FileName, byte[] Text)>();
        CacheMarker? marker = null;
        string? problem = null;
        try
        {
            if (_store.Exists(MarkerFileName))
            {
                marker = CacheMarker.Parse(_store.Load(MarkerFileName));
                if (marker is null)
                {
                    return new PendingCacheGroup<T>(group.Label) { Problem = $"{MarkerFileName} is unreadable" };
                }
            }
            foreach (string name in group.Names)
            {
                string fileName = ContentFiles.FileName(name);
                if (!_store.Exists(fileName))
                {
                    problem = $"{fileName} is missing";
                    break;
                }
                byte[] text = _store.LoadBytes(fileName);
                texts[name] = text;
                read.Add((fileName, text));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"a file cannot be read: {e.Message}";
        }
        // A file that does not match the marker counts before anything wrong with a later one.
        if (problem is not null || (marker is not null && !checkBeside))
        {
            problem = FirstMismatch(marker, read) ?? problem;
            if (problem is not null)
            {
                return new PendingCacheGroup<T>(group.Label) { Problem = problem };
            }
        }
        var pending = new PendingCacheGroup<T>(group.Label)
        {
            WithoutMarker = marker is null,
            Check = marker is not null && checkBeside ? BackgroundWork.Start(() => FirstMismatch(marker, read)) : null,
        };
        try
        {
            pending.Group = group.Decode(name => texts[name]);
        }
        catch (Exception e)
        {
            // Whatever a damaged file makes the decoder throw, the group is simply not used.
            pending.DecodeFailure = e is ContentFormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        }
        return pending;
    }

    private static string? FirstMismatch(CacheMarker? marker, List<(string FileName, byte[] Text)> files)
    {
        if (marker is null)
        {
            return null;
        }
        foreach (var (fileName, text) in files)
        {
            if (marker.Mismatch(fileName, text) is { } mismatch)
            {
                return mismatch;
            }
        }
        return null;
    }

    private static string EncodeValidator(CacheValidator validator, string endpoint)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("endpoint", endpoint);
            if (!string.IsNullOrEmpty(validator.ETag))
            {
                writer.WriteString("etag", validator.ETag);
            }
            if (!string.IsNullOrEmpty(validator.LastModified))
            {
                writer.WriteString("lastModified", validator.LastModified);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}

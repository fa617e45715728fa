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

    /// <summary>Both groups, each from the cache or the shipped resources.</summary>
    public ContentSet Load() => new(LoadLetters(), LoadTopics());

    /// <summary>The letter tables: from the cache when "lettersEN.txt" exists and its group is
    /// intact, otherwise from the shipped resources.</summary>
    public LetterGroup LoadLetters()
    {
        var letters = LoadCachedLetters();
        if (letters is not null)
        {
            Log.Line("Load Letters From Save");
            return letters;
        }
        Log.Line("Load Letters From Resources");
        return _shipped.ReadLetters();
    }

    /// <summary>Topics, packs, colours and availability keys: from the cache when
    /// "AllTopicsFromDB.txt" exists and its group is intact, otherwise from the shipped resources.</summary>
    public TopicGroup LoadTopics()
    {
        var topics = LoadCachedTopics();
        if (topics is not null)
        {
            Log.Line("Load Topics From Save");
            return topics;
        }
        Log.Line("Load Topics From Resources");
        return _shipped.ReadTopics();
    }

    /// <summary>The cached letter group, or null (the reason logged when there is one) when it cannot be used.</summary>
    public LetterGroup? LoadCachedLetters()
    {
        FinishInterruptedWrite();
        return TryLoad(ContentFiles.lettersEN, ContentFiles.LetterNames, "Letters", ContentFiles.DecodeLetters);
    }

    /// <summary>The cached topic group, or null (the reason logged when there is one) when it cannot be used.</summary>
    public TopicGroup? LoadCachedTopics()
    {
        FinishInterruptedWrite();
        return TryLoad(ContentFiles.AllTopicsFromDB, ContentFiles.TopicNames, "Topics", ContentFiles.DecodeTopics);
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
    /// less is removed. Nothing happens (and nothing is read) when no staged file is there.
    /// </summary>
    internal void FinishInterruptedWrite()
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
                return;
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
                return;
            }
            Log.Line($"Cache: dropped the staged group of an earlier run ({problem})");
            foreach (string name in CacheFileNames)
            {
                _store.Delete(Staged(name));
            }
            _store.Delete(stagedMarker);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Cache: cannot tidy up after an earlier write: {e.Message}");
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

    /// <summary>Null when the group's key file is absent (nothing cached) or the group is damaged
    /// (logged with the reason).</summary>
    private T? TryLoad<T>(string keyName, IReadOnlyList<string> names, string label, Func<Func<string, byte[]>, T> decode)
        where T : class
    {
        try
        {
            if (!_store.Exists(ContentFiles.FileName(keyName)))
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"{label} cache not used: {e.Message}");
            return null;
        }
        string? reason = ReadGroup(names, out var texts, out bool withoutMarker);
        if (reason is null)
        {
            try
            {
                var group = decode(name => texts[name]);
                if (withoutMarker)
                {
                    Log.Line($"{label} cache has no {MarkerFileName} (written before it existed, or copied): read, since every file of it decodes");
                }
                return group;
            }
            catch (Exception e)
            {
                // Whatever a damaged file makes the decoder throw, the group is simply not used.
                string why = e is ContentFormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";
                reason = withoutMarker ? $"there is no {MarkerFileName} and {why}" : why;
            }
        }
        Log.Line($"{label} cache not used: {reason}");
        return null;
    }

    private string? ReadGroup(IReadOnlyList<string> names, out Dictionary<string, byte[]> texts, out bool withoutMarker)
    {
        texts = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        withoutMarker = false;
        try
        {
            CacheMarker? marker = null;
            if (_store.Exists(MarkerFileName))
            {
                marker = CacheMarker.Parse(_store.Load(MarkerFileName));
                if (marker is null)
                {
                    return $"{MarkerFileName} is unreadable";
                }
            }
            withoutMarker = marker is null;
            foreach (string name in names)
            {
                string fileName = ContentFiles.FileName(name);
                if (!_store.Exists(fileName))
                {
                    return $"{fileName} is missing";
                }
                byte[] text = _store.LoadBytes(fileName);
                string? mismatch = marker?.Mismatch(fileName, text);
                if (mismatch is not null)
                {
                    return mismatch;
                }
                texts[name] = text;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"a file cannot be read: {e.Message}";
        }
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

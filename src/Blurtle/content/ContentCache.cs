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
public sealed class ContentCache
{
    public const string MarkerFileName = "cache.commit";

    private readonly IFileStore _store;
    private readonly ShippedContent _shipped;

    public ContentCache(IFileStore store, ShippedContent? shipped = null)
    {
        _store = store;
        _shipped = shipped ?? ShippedContent.Default;
    }

    /// <summary>
    /// Writes the nine files in their fixed order, then the marker, then logs the data folder's
    /// path. Nothing is written when an item cannot be encoded so that it reads back the same;
    /// a failed save stops the write. Either way the failure is logged and false returned: the
    /// earlier marker then no longer matches the files that changed, so those groups fall back.
    /// </summary>
    public bool Write(ContentSet content)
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
        var fileNames = ContentFiles.Names.Select(ContentFiles.FileName).ToArray();
        string marker = CacheMarker.Build(fileNames, texts);
        string current = MarkerFileName;
        try
        {
            for (int i = 0; i < fileNames.Length; i++)
            {
                current = fileNames[i];
                _store.Save(current, texts[i]);
            }
            current = MarkerFileName;
            _store.Save(MarkerFileName, marker);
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
        var letters = TryLoad(ContentFiles.lettersEN, ContentFiles.LetterNames, "Letters", ContentFiles.DecodeLetters);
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
        var topics = TryLoad(ContentFiles.AllTopicsFromDB, ContentFiles.TopicNames, "Topics", ContentFiles.DecodeTopics);
        if (topics is not null)
        {
            Log.Line("Load Topics From Save");
            return topics;
        }
        Log.Line("Load Topics From Resources");
        return _shipped.ReadTopics();
    }

    /// <summary>Null when the group's key file is absent (nothing cached) or the group is damaged
    /// (logged with the reason).</summary>
    private T? TryLoad<T>(string keyName, IReadOnlyList<string> names, string label, Func<Func<string, string>, T> decode)
        where T : class
    {
        if (!_store.Exists(ContentFiles.FileName(keyName)))
        {
            return null;
        }
        string? reason = ReadGroup(names, out var texts);
        if (reason is null)
        {
            try
            {
                return decode(name => texts[name]);
            }
            catch (ContentFormatException e)
            {
                reason = e.Message;
            }
        }
        Log.Line($"{label} cache not used: {reason}");
        return null;
    }

    private string? ReadGroup(IReadOnlyList<string> names, out Dictionary<string, string> texts)
    {
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!_store.Exists(MarkerFileName))
            {
                return $"there is no {MarkerFileName} (an interrupted first write or files from elsewhere)";
            }
            var marker = CacheMarker.Parse(_store.Load(MarkerFileName));
            if (marker is null)
            {
                return $"{MarkerFileName} is unreadable";
            }
            foreach (string name in names)
            {
                string fileName = ContentFiles.FileName(name);
                if (!_store.Exists(fileName))
                {
                    return $"{fileName} is missing";
                }
                string text = _store.Load(fileName);
                string? mismatch = marker.Mismatch(fileName, text);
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
}

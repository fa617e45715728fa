using System.Globalization;
using System.Text.Json;
using Blurtle.Platform.Engine;

namespace Blurtle.Platform.FileStore;

/// <summary>
/// The platform's persistent key-value settings, kept in memory and written whole to one JSON file on
/// <see cref="Save"/>. A missing, empty or damaged file gives empty settings and a log line, never a
/// crash. With no file path the settings live in memory only (tests, and a run that must leave no trace).
/// A file that was damaged is kept as "settings.json.damaged-DATE" before the first save replaces it. A
/// byte-order mark, as some editors write, is read past. A settings path that is a symbolic link is
/// written through to the file it points at.
/// </summary>
/// <remarks>
/// File form: one JSON object, each entry <c>"name": { "type": "int"|"float"|"string", "value": ... }</c>.
/// Floats are JSON numbers, or the strings "NaN", "Infinity", "-Infinity", which JSON numbers cannot hold.
/// A getter asked for another type than the entry holds gives its default, like an absent entry;
/// the entry stays as it is.
/// </remarks>
public sealed class JsonFileSettings : IKeyValueSettings
{
    public const string DefaultFileName = "settings.json";

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    // The desktop flushes at exit, which may come from another thread than the game's.
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);

    // The file on the disk holds something these settings could not read, which a save would lose.
    private bool _damaged;

    /// <summary>Loads the settings kept at <paramref name="filePath"/>; null keeps them in memory only.</summary>
    public JsonFileSettings(string? filePath)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is not null)
        {
            Load(FilePath);
        }
    }

    /// <summary>Settings that are never written anywhere.</summary>
    public static JsonFileSettings InMemory() => new(filePath: null);

    /// <summary>The settings file <see cref="DefaultFileName"/> in <paramref name="dataPath"/>.</summary>
    public static JsonFileSettings InDataFolder(string dataPath) => new(Path.Combine(dataPath, DefaultFileName));

    /// <summary>Full path of the settings file, or null for memory-only settings.</summary>
    public string? FilePath { get; }

    /// <summary>The names of every entry, in no set order.</summary>
    public IReadOnlyList<string> Keys()
    {
        lock (_gate)
        {
            return _entries.Keys.ToArray();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, out string? value) ? value! : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>
    /// Writes every entry to the file, replacing it whole; a damaged file is copied aside first. IO failures
    /// reach the caller, and a damaged file whose copy cannot be made is left as it is.
    /// </summary>
    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }
        byte[] json;
        bool keepDamaged;
        lock (_gate)
        {
            json = Serialize();
            keepDamaged = _damaged;
        }
        if (Directory.Exists(FilePath))
        {
            throw new IOException($"{FilePath} is a folder, not a settings file; move it away to keep the settings");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (keepDamaged && File.Exists(FilePath))
        {
            var copy = DamagedFile.KeepCopy(FilePath);
            Log.Line($"Settings file {FilePath} was damaged: kept as {copy} before it is replaced");
        }
        lock (_gate)
        {
            _damaged = false;
        }
        AtomicFile.Write(FilePath, json);
    }

    private bool TryGet<T>(string key, out T? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var stored) && stored is T typed)
            {
                value = typed;
                return true;
            }
        }
        value = default;
        return false;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries[key] = value;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in _entries)
            {
                writer.WriteStartObject(name);
                switch (value)
                {
                    case int i:
                        writer.WriteString("type", IntTag);
                        writer.WriteNumber("value", i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteString("type", FloatTag);
                        writer.WriteNumber("value", f);
                        break;
                    case float f:
                        writer.WriteString("type", FloatTag);
                        writer.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString("type", StringTag);
                        writer.WriteString("value", s);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                Log.Line($"Settings file {path} is a folder, not a file; starting with empty settings, which cannot be saved until it is moved away");
                return;
            }
            if (!File.Exists(path))
            {
                Log.Line($"No settings file at {path}; starting with empty settings");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Cannot read settings file {path} ({e.Message}); starting with empty settings");
            return;
        }

        if (bytes.Length == 0)
        {
            Log.Line($"Settings file {path} is empty; starting with empty settings");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(Utf8Bom.Skip(bytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _damaged = true;
                Log.Line($"Settings file {path} is damaged (not a JSON object); starting with empty settings");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out var value))
                {
                    _entries[property.Name] = value;
                }
                else
                {
                    _damaged = true;
                    Log.Line($"Settings file {path}: skipped a damaged entry");
                }
            }
        }
        catch (JsonException e)
        {
            _damaged = true;
            _entries.Clear();
            Log.Line($"Settings file {path} is damaged ({e.Message}); starting with empty settings");
        }
    }

    private static bool TryReadEntry(JsonElement entry, out object value)
    {
        value = 0;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type)
            || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var raw))
        {
            return false;
        }
        switch (type.GetString())
        {
            case IntTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = i;
                return true;
            case FloatTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f):
                value = f;
                return true;
            case FloatTag when raw.ValueKind == JsonValueKind.String
                && float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g):
                value = g;
                return true;
            case StringTag when raw.ValueKind == JsonValueKind.String:
                value = raw.GetString()!;
                return true;
            default:
                return false;
        }
    }
}

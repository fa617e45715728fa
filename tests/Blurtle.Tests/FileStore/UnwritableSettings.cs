/*
 * Stands in for settings on a full disk: reads, changes and deletions pass straight to an
 * in-memory JsonFileSettings and work as usual, while Save throws. Code under test can thus be
 * checked for how it copes with a failed save.
 */
using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.FileStore;

/// <summary>Settings held in memory whose storage refuses every write, as on a full disk.</summary>
internal sealed class UnwritableSettings : IKeyValueSettings
{
    private readonly JsonFileSettings _inner = JsonFileSettings.InMemory();

    public IReadOnlyList<string> Keys() => _inner.Keys();

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public void SetString(string key, string value) => _inner.SetString(key, value);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    /// <summary>
    /// Throws before touching the inner settings, so values set earlier can still be read after the
    /// failure.
    /// </summary>
    public void Save() => throw new IOException("No space left on device");
}

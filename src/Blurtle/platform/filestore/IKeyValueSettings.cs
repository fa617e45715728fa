namespace Blurtle.Platform.FileStore;

/// <summary>The platform's persistent key-value settings (ints, floats, strings).</summary>
public interface IKeyValueSettings
{
    /// <summary>The names of every entry, in no set order.</summary>
    IReadOnlyList<string> Keys();

    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the settings to storage.</summary>
    void Save();
}

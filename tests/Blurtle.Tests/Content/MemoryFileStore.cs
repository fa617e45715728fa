using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.Content;

/// <summary>
/// An in-memory file store that records every save in order and can be told to fail
/// (as a crash or a full disk would) once a number of saves have gone through.
/// </summary>
public sealed class MemoryFileStore : IFileStore
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public List<string> Saves { get; } = [];

    /// <summary>Saves still allowed before every further save throws; null for no limit.</summary>
    public int? SavesLeft { get; set; }

    public string DataPath => "/memory/blurtle-data";

    public bool Exists(string fileName) => Files.ContainsKey(fileName);

    public void Save(string fileName, string content)
    {
        if (SavesLeft is 0)
        {
            throw new IOException($"simulated failure while saving {fileName}");
        }
        SavesLeft--;
        Files[fileName] = content;
        Saves.Add(fileName);
    }

    public string Load(string fileName) =>
        Files.TryGetValue(fileName, out var text) ? text : throw new FileNotFoundException(fileName);
}

using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.Content;

/// <summary>
/// An in-memory file store that records every save in order and can be told to fail
/// (as a full disk would) once a number of saves have gone through, or to stop dead (as a killed
/// process would) once a number of changes of any kind have gone through.
/// </summary>
public sealed class MemoryFileStore : IFileStore
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public List<string> Saves { get; } = [];

    /// <summary>Renames, written "FROM -> TO".</summary>
    public List<string> Moves { get; } = [];

    /// <summary>Saves still allowed before every further save throws an IO error; null for no limit.</summary>
    public int? SavesLeft { get; set; }

    /// <summary>Saves, renames and removals still allowed before the store throws <see cref="KilledException"/>
    /// (which no code under test catches, so nothing after it runs); null for no limit.</summary>
    public int? ChangesLeft { get; set; }

    public string DataPath => "/memory/blurtle-data";

    public bool Exists(string fileName) => Files.ContainsKey(fileName);

    public void Save(string fileName, string content)
    {
        Change($"save {fileName}");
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

    /// <summary>Names whose removal fails with an IO error (a file the user may not remove).</summary>
    public HashSet<string> Undeletable { get; } = new(StringComparer.Ordinal);

    public void Delete(string fileName)
    {
        if (Undeletable.Contains(fileName))
        {
            throw new IOException($"simulated failure while removing {fileName}");
        }
        if (Files.ContainsKey(fileName))
        {
            Change($"delete {fileName}");
            Files.Remove(fileName);
        }
    }

    public void Move(string from, string to)
    {
        if (!Files.TryGetValue(from, out var text))
        {
            throw new FileNotFoundException(from);
        }
        Change($"move {from}");
        Files.Remove(from);
        Files[to] = text;
        Moves.Add($"{from} -> {to}");
    }

    private void Change(string what)
    {
        if (ChangesLeft is 0)
        {
            throw new KilledException(what);
        }
        ChangesLeft--;
    }

    /// <summary>The process died just before this change.</summary>
    public sealed class KilledException(string what) : Exception($"killed before: {what}");
}

using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.Content;

/// <summary>A real data folder that writes down every read and write made through it; reads can be held
/// back until a test lets them go.</summary>
public sealed class RecordingFileStore(string dataPath) : IFileStore
{
    private readonly DataFolderFileStore _inner = new(dataPath);

    public List<string> Saves { get; } = new();

    public List<string> Loads { get; } = new();

    /// <summary>The names renamed to, in order.</summary>
    public List<string> Moves { get; } = new();

    /// <summary>While this is set and not signalled, every read waits for it.</summary>
    public ManualResetEventSlim? HoldReads { get; init; }

    public string DataPath => _inner.DataPath;

    public bool Exists(string fileName) => _inner.Exists(fileName);

    public void Save(string fileName, string content)
    {
        lock (Saves)
        {
            Saves.Add(fileName);
        }
        _inner.Save(fileName, content);
    }

    public string Load(string fileName)
    {
        Read(fileName);
        return _inner.Load(fileName);
    }

    public byte[] LoadBytes(string fileName)
    {
        Read(fileName);
        return _inner.LoadBytes(fileName);
    }

    private void Read(string fileName)
    {
        HoldReads?.Wait(TimeSpan.FromSeconds(30));
        lock (Loads)
        {
            Loads.Add(fileName);
        }
    }

    public void Delete(string fileName) => _inner.Delete(fileName);

    public void Move(string from, string to)
    {
        lock (Moves)
        {
            Moves.Add(to);
        }
        _inner.Move(from, to);
    }
}

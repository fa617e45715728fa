namespace Blurtle.Platform.Database;

/// <summary>The outcome of one fetch: the tree on success, otherwise a line saying what went wrong.</summary>
public sealed class DatabaseResult
{
    private DatabaseResult(bool success, DataSnapshot snapshot, string error)
    {
        Success = success;
        Snapshot = snapshot;
        Error = error;
    }

    public bool Success { get; }

    /// <summary>The fetched tree; its root is always a JSON object. A non-existent snapshot on failure.</summary>
    public DataSnapshot Snapshot { get; }

    /// <summary>"" on success.</summary>
    public string Error { get; }

    public static DatabaseResult Succeeded(DataSnapshot snapshot) => new(true, snapshot, "");

    public static DatabaseResult Failed(string error) => new(false, default, error);
}

namespace Blurtle.Platform.Database;

/// <summary>
/// The outcome of one fetch: the tree on success, "not modified" when the server confirmed that the
/// tree the caller already holds is current, otherwise a line saying what went wrong.
/// </summary>
public sealed class DatabaseResult
{
    private DatabaseResult(bool success, bool notModified, DataSnapshot snapshot, string error, CacheValidator? validator, string? otherHost)
    {
        Success = success;
        NotModified = notModified;
        Snapshot = snapshot;
        Error = error;
        Validator = validator;
        OtherHost = otherHost;
    }

    /// <summary>True when a tree arrived.</summary>
    public bool Success { get; }

    /// <summary>True when the server answered 304 to a conditional fetch: the caller's copy is current.</summary>
    public bool NotModified { get; }

    /// <summary>The fetched tree; its root is always a JSON object. A non-existent snapshot otherwise.</summary>
    public DataSnapshot Snapshot { get; }

    /// <summary>"" on success and on "not modified".</summary>
    public string Error { get; }

    /// <summary>The tree's ETag or Last-Modified, when the server gave one.</summary>
    public CacheValidator? Validator { get; }

    /// <summary>
    /// The host the answer finally came from, when a redirect led away from the endpoint's host; null
    /// when it came from the endpoint's own host.
    /// </summary>
    public string? OtherHost { get; }

    public static DatabaseResult Succeeded(DataSnapshot snapshot, CacheValidator? validator = null, string? otherHost = null) =>
        new(true, false, snapshot, "", validator is { IsEmpty: false } ? validator : null, otherHost);

    public static DatabaseResult Unchanged(string? otherHost = null) => new(false, true, default, "", null, otherHost);

    public static DatabaseResult Failed(string error) => new(false, false, default, error, null, null);
}

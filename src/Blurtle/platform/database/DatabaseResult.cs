namespace Blurtle.Platform.Database;

/// <summary>
/// The outcome of one fetch: the tree on success, "not modified" when the server confirmed that the
/// tree the caller already holds is current, otherwise a line saying what went wrong.
/// </summary>
public sealed class DatabaseResult
{
    private readonly Lazy<DataSnapshot> _snapshot;

    private DatabaseResult(bool success, bool notModified, Lazy<DataSnapshot> snapshot, object? read, string error, CacheValidator? validator, string? otherHost)
    {
        Success = success;
        NotModified = notModified;
        _snapshot = snapshot;
        Read = read;
        Error = error;
        Validator = validator;
        OtherHost = otherHost;
    }

    private static Lazy<DataSnapshot> NoTree { get; } = new(default(DataSnapshot));

    /// <summary>True when a tree arrived.</summary>
    public bool Success { get; }

    /// <summary>True when the server answered 304 to a conditional fetch: the caller's copy is current.</summary>
    public bool NotModified { get; }

    /// <summary>The fetched tree; its root is always a JSON object. A non-existent snapshot otherwise.
    /// When the client read the body with its own reader, the tree is parsed on first use.</summary>
    public DataSnapshot Snapshot => _snapshot.Value;

    /// <summary>What the client's body reader made of the tree (see <see cref="DatabaseClient.ReadBody"/>); null without one.</summary>
    public object? Read { get; }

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
        new(true, false, new Lazy<DataSnapshot>(snapshot), null, "", validator is { IsEmpty: false } ? validator : null, otherHost);

    /// <summary>A tree that <paramref name="read"/> has been made of; the snapshot is parsed from the
    /// body only if someone asks for it.</summary>
    public static DatabaseResult Succeeded(ReadOnlyMemory<byte> body, object read, CacheValidator? validator = null, string? otherHost = null) =>
        new(true, false, new Lazy<DataSnapshot>(() => DataSnapshot.Parse(body)), read, "", validator is { IsEmpty: false } ? validator : null, otherHost);

    /// <summary>This answer with where it came from.</summary>
    internal DatabaseResult With(CacheValidator? validator, string? otherHost) =>
        Success ? new(true, false, _snapshot, Read, "", validator is { IsEmpty: false } ? validator : null, otherHost) : this;

    public static DatabaseResult Unchanged(string? otherHost = null) => new(false, true, NoTree, null, "", null, otherHost);

    public static DatabaseResult Failed(string error) => new(false, false, NoTree, null, error, null, null);
}

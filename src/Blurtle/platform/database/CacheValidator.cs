namespace Blurtle.Platform.Database;

/// <summary>
/// What the server said identifies the tree it sent (its ETag, else its Last-Modified date), kept so
/// that the next fetch can ask "only if it changed". Either part may be null; a validator with
/// neither is no validator.
/// </summary>
public sealed record CacheValidator(string? ETag, string? LastModified)
{
    public bool IsEmpty => string.IsNullOrEmpty(ETag) && string.IsNullOrEmpty(LastModified);
}

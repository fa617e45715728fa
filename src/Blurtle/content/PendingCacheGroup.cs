using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// A cache group read and decoded, its check against the marker perhaps still running. Nothing is
/// logged until <see cref="Finish"/>, so that groups read side by side log in the order they are finished.
/// </summary>
internal sealed class PendingCacheGroup<T>(string label)
    where T : class
{
    /// <summary>Why the group cannot be used, known before decoding: nothing was decoded.</summary>
    public string? Problem { get; init; }

    /// <summary>The first file that does not match the marker, or null; null when there is no check.</summary>
    public Task<string?>? Check { get; init; }

    public bool WithoutMarker { get; init; }

    public T? Group { get; set; }

    public string? DecodeFailure { get; set; }

    /// <summary>
    /// The group; or null when its key file is absent (nothing logged) or it cannot be used (the reason
    /// logged: a problem found while reading, then a file that does not match the marker, then the decoder's).
    /// </summary>
    public T? Finish()
    {
        string? reason = Problem;
        if (reason is null)
        {
            reason = Check?.GetAwaiter().GetResult();
        }
        if (reason is null && DecodeFailure is { } why)
        {
            reason = WithoutMarker ? $"there is no {ContentCache.MarkerFileName} and {why}" : why;
        }
        if (reason is null)
        {
            if (WithoutMarker && Group is not null)
            {
                Log.Line($"{label} cache has no {ContentCache.MarkerFileName} (written before it existed, or copied): read, since every file of it decodes");
            }
            return Group;
        }
        Log.Line($"{label} cache not used: {reason}");
        return null;
    }
}

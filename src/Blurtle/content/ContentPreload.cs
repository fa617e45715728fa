using System.Diagnostics.CodeAnalysis;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;

namespace Blurtle.Content;

/// <summary>
/// The offline content (letters, then topics, each from the cache or the shipped resources), read on a
/// thread of its own from the moment the data folder is known. A large cache takes a good part of
/// start-up to read, check and decode; begun this early, that happens while the game is built and the
/// window opens instead of after. The loader takes it in place of reading the cache itself, and the
/// launch screen's gate holds the game buttons until it is in.
/// </summary>
public sealed class ContentPreload
{
    private Task<ContentSet>? _loading;

    private ContentPreload(Task<ContentSet> loading) => (_loading, Finished) = (loading, loading);

    /// <summary>Ends when the reading does (the start-up trace marks it).</summary>
    public Task Finished { get; }

    /// <summary>
    /// Whether a start with these options plays the cache (or the shipped content) whatever the network
    /// says, so that reading it before the loader exists wastes nothing. The loader decides with the same rule.
    /// </summary>
    public static bool ReadsCacheAnyway(IContentSource options) =>
        ReadsCacheAnyway(options.Offline, options.Beta ? options.BetaEndpoint : options.Endpoint);

    /// <summary>Offline, or no database to ask.</summary>
    public static bool ReadsCacheAnyway(bool offline, [NotNullWhen(false)] string? endpoint) =>
        offline || string.IsNullOrWhiteSpace(endpoint);

    /// <summary>Starts reading the offline content of <paramref name="files"/>.</summary>
    public static ContentPreload Start(IFileStore files, ShippedContent? shipped = null)
    {
        var cache = new ContentCache(files, shipped);
        return new ContentPreload(BackgroundWork.Start(cache.Load));
    }

    /// <summary>The reading, once: whoever takes it installs what it reads; a second taker reads for itself.</summary>
    internal Task<ContentSet>? Take() => Interlocked.Exchange(ref _loading, null);
}

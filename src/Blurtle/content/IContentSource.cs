namespace Blurtle.Content;

/// <summary>
/// What the content loader takes from the run's configuration: which database to ask, whether to ask it at
/// all, and for how long. The shell's options give it; a run without them plays offline.
/// </summary>
public interface IContentSource
{
    /// <summary>Never contact the content database.</summary>
    bool Offline { get; }

    /// <summary>The production database endpoint; null = none.</summary>
    string? Endpoint { get; }

    /// <summary>The beta database endpoint.</summary>
    string? BetaEndpoint { get; }

    /// <summary>Use the beta endpoint.</summary>
    bool Beta { get; }

    /// <summary>Seconds a fetch may take before the loader falls back to its offline content.</summary>
    double FetchTimeoutSeconds { get; }
}

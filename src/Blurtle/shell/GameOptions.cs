using Blurtle.Content;

namespace Blurtle.Shell;

/// <summary>
/// How a run is set up: build configuration overridden by the user (settings file beside the program,
/// environment variables prefixed BLURTLE_, command-line options).
/// </summary>
public sealed class GameOptions : IContentSource
{
    /// <summary>Everything the game writes goes under this folder; null means the platform's data folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>Never contact the content database.</summary>
    public bool Offline { get; set; }

    /// <summary>The production content database endpoint (the URL that returns the whole tree as JSON); null = none.</summary>
    public string? Endpoint { get; set; }

    /// <summary>The beta content database endpoint.</summary>
    public string? BetaEndpoint { get; set; }

    /// <summary>Use the beta endpoint.</summary>
    public bool Beta { get; set; }

    /// <summary>Seconds a content fetch may take before the game falls back to its offline content.</summary>
    public double FetchTimeoutSeconds { get; set; } = 5;

    public bool Fullscreen { get; set; }

    /// <summary>Window size in pixels, e.g. 1280x720; null means the remembered or default size.</summary>
    public string? Window { get; set; }

    /// <summary>A TTF/OTF font file to use instead of the system font.</summary>
    public string? Font { get; set; }

    /// <summary>Log "Ready in N ms" and exit once the launch screen's game buttons are enabled and drawn.</summary>
    public bool QuitWhenReady { get; set; }

    /// <summary>Secrets of the encrypted settings store (see README); generated per installation when absent.</summary>
    public string? SettingsSecretKey { get; set; }

    public string? SettingsCipherKey { get; set; }

    public string? SettingsCipherIv { get; set; }

    /// <summary>The address of the how-to-play video (a forwarding address ending in /redirectapphelpvideo).</summary>
    public string HelpVideoUrl { get; set; } = "https://blurtle.example.com/redirectapphelpvideo";

    /// <summary>The maker's website.</summary>
    public string WebsiteUrl { get; set; } = "https://blurtle.example.com/";

    /// <summary>Show the debug control that clears every stored setting.</summary>
    public bool Debug { get; set; }
}

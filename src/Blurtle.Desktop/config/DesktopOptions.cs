namespace Blurtle.Desktop.Config;

/// <summary>Options of the window backend itself, read from the same configuration as the game's.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Where to save a PNG of the window; null takes none.</summary>
    public string? Screenshot { get; set; }

    /// <summary>Seconds after start at which the screenshot is taken; null takes it once the game is ready.</summary>
    public double? ScreenshotAfter { get; set; }

    /// <summary>Where to keep a JSON list of the visible widgets, rewritten as the screen changes; null keeps none.</summary>
    public string? DumpLayout { get; set; }

    /// <summary>Draw one frame and exit (for start-up measurements and smoke tests).</summary>
    public bool QuitAfterFirstFrame { get; set; }
}

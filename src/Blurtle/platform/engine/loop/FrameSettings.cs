namespace Blurtle.Platform.Engine;

/// <summary>What the run asks of the frame loop beyond playing: quitting early, taking a screenshot.</summary>
/// <param name="QuitWhenReady">Quit once the ready screen was drawn and no background work is left.</param>
/// <param name="QuitAfterFirstFrame">Quit after the first frame drawn (start-up measurements).</param>
/// <param name="Screenshot">A screenshot is wanted: when ready, or at <paramref name="ScreenshotAfter"/>.</param>
/// <param name="ScreenshotAfter">Seconds of the process's life at which the screenshot is taken; null: when ready.</param>
public sealed record FrameSettings(
    bool QuitWhenReady = false,
    bool QuitAfterFirstFrame = false,
    bool Screenshot = false,
    double? ScreenshotAfter = null);

namespace Blurtle.Platform.Device;

/// <summary>
/// A device for runs without a desktop (the headless harness, tests): every answer is set by hand,
/// opened addresses, the clipboard and quit requests are recorded instead of acted on.
/// </summary>
public sealed class HeadlessDevice : IDevice, IClipboard
{
    private readonly List<string> _openedUrls = [];

    public string UniqueIdentifier { get; set; } = "headless-device";

    public string SystemLanguage { get; set; } = "en";

    /// <summary>Off unless a test asks for it, so a headless run never reaches for the network by surprise.</summary>
    public bool IsNetworkReachable { get; set; }

    /// <summary>Unknown unless a test sets it.</summary>
    public bool? PrefersReducedMotion { get; set; }

    /// <summary>Every address passed to <see cref="OpenUrl"/>, in call order, as given.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Whether <see cref="Quit"/> has been called.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Why every opening fails, as a missing or broken opener would say; null opens them all.</summary>
    public string? OpenUrlFailure { get; set; }

    /// <summary>The last text put on the clipboard.</summary>
    public string? ClipboardText { get; private set; }

    public Task<string?> OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return Task.FromResult(OpenUrlFailure);
    }

    public bool SetText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public void Quit() => QuitRequested = true;
}

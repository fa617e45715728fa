namespace Blurtle.Platform.Device;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>An identifier that stays the same across runs on this machine.</summary>
    string UniqueIdentifier { get; }

    /// <summary>The system language as a two-letter ISO 639-1 code in lower case ("en", "ru", ...), "" when unknown.</summary>
    string SystemLanguage { get; }

    /// <summary>Whether a network looks reachable. Says nothing about whether a fetch will succeed.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>True when the desktop has its animations switched off, false when on, null when it does not say.</summary>
    bool? PrefersReducedMotion { get; }

    /// <summary>
    /// Opens an address in the desktop's browser. The task gives null once the address is with the
    /// browser, otherwise why it is not (no opener, the opener failed, an address that is not opened);
    /// it never fails itself.
    /// </summary>
    Task<string?> OpenUrl(string url);

    /// <summary>Asks the app to end after the current frame.</summary>
    void Quit();
}

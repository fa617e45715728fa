using Blurtle.Platform.Programs;

namespace Blurtle.Desktop.Text;

/// <summary>
/// Finds a system font that has Latin, Cyrillic and Spanish letters: through fontconfig where it exists,
/// else in the usual font folders. The game ships no font of its own.
/// </summary>
internal static class FontLocator
{
    public const string InstallHint =
        "install fonts-dejavu-core (Debian/Ubuntu) or any TTF font with Cyrillic, or pass --font PATH";

    private static readonly TimeSpan FcMatchTimeout = TimeSpan.FromSeconds(3);

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        WindowsFont("segoeui.ttf"),
        WindowsFont("arial.ttf"),
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        WindowsFont("segoeuib.ttf"),
        WindowsFont("arialbd.ttf"),
    ];

    /// <summary>The fonts to use, or null when the machine has none we can draw with.</summary>
    /// <param name="requested">A font the user named; then only the bold face is looked up.</param>
    public static FontFiles? Find(string? requested)
    {
        var bold = Task.Run(() => Query("sans-serif:bold:lang=ru") ?? BoldCandidates.FirstOrDefault(IsUsable));
        var regular = requested ?? Query("sans-serif:lang=ru") ?? RegularCandidates.FirstOrDefault(IsUsable);
        if (regular is null)
        {
            return null;
        }
        var boldFile = bold.GetAwaiter().GetResult();
        // fontconfig answers with the nearest face it has: a regular face is no bold one. A user's own
        // font gets no bold from another family either, which would not match it.
        if (requested is not null || boldFile == regular)
        {
            boldFile = null;
        }
        return new FontFiles(regular, boldFile);
    }

    /// <summary>Whether raylib can load this file: it reads TrueType and OpenType files, not collections.</summary>
    public static bool IsUsable(string? path) =>
        !string.IsNullOrEmpty(path)
        && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Query(string pattern)
    {
        try
        {
            var file = ShortProgram.Run("fc-match", ["-f", "%{file}", pattern], FcMatchTimeout)?.Output.Trim();
            return IsUsable(file) ? file : null;
        }
        catch (IOException)
        {
            // No fontconfig here (Windows, macOS): the font folders are searched instead.
            return null;
        }
    }

    private static string WindowsFont(string file) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } f ? f : "C:\\Windows\\Fonts", file);
}

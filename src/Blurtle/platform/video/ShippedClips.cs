using System.Reflection;
using Blurtle.Platform.Engine;

namespace Blurtle.Platform.Video;

/// <summary>
/// The clips shipped inside the game's assembly (Resources/video/NAME.blclip). The stream reads the
/// mapped assembly in place, so a clip's pictures are only paged in as they are shown.
/// </summary>
public static class ShippedClips
{
    private const string Folder = "Blurtle.Resources.video";

    private static Assembly Assembly => typeof(ShippedClips).Assembly;

    /// <summary>Names of the shipped clips, without folder or extension.</summary>
    public static IEnumerable<string> Names =>
        Assembly.GetManifestResourceNames()
            .Select(ClipName)
            .OfType<string>();

    /// <summary>The reader of a shipped clip, or null (and a log line) when it is missing or damaged.</summary>
    public static ClipReader? Open(string name)
    {
        var resource = Assembly.GetManifestResourceNames().FirstOrDefault(r => ClipName(r) == name);
        var stream = resource != null ? Assembly.GetManifestResourceStream(resource) : null;
        if (stream == null)
        {
            Log.Line($"No shipped clip \"{name}\"");
            return null;
        }
        try
        {
            return ClipReader.Open(stream);
        }
        catch (InvalidDataException e)
        {
            Log.Line($"Shipped clip \"{name}\" is unusable: {e.Message}");
            return null;
        }
    }

    private static string? ClipName(string resource)
    {
        // The build joins the folder and the file name with '/', '\' or '.' depending on the platform.
        if (resource.Length <= Folder.Length + 1
            || !resource.StartsWith(Folder, StringComparison.Ordinal)
            || resource[Folder.Length] is not ('/' or '\\' or '.')
            || !resource.EndsWith(ClipFormat.FileExtension, StringComparison.Ordinal))
        {
            return null;
        }
        return resource[(Folder.Length + 1)..^ClipFormat.FileExtension.Length];
    }
}

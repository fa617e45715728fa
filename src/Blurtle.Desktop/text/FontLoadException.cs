namespace Blurtle.Desktop.Text;

/// <summary>A font file that cannot be drawn with.</summary>
internal sealed class FontLoadException(string message) : Exception(message);

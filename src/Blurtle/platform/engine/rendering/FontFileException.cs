namespace Blurtle.Platform.Engine;

/// <summary>A font file that is not a TrueType or OpenType font, or whose tables are cut short.</summary>
public sealed class FontFileException(string message) : Exception(message);

namespace Blurtle.Content;

/// <summary>
/// A content text that cannot be read back as its list, or a list that cannot be written
/// so that it reads back the same. Loaders catch it and fall back to another source.
/// </summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

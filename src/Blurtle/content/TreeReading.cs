namespace Blurtle.Content;

/// <summary>
/// What reading a fetched content tree gave: the content, or why the tree cannot be used, and the log
/// lines of the reading in the order the loader writes them (they are made where the tree is read, off
/// the frame thread, and written when the loader takes the content in).
/// </summary>
public sealed class TreeReading
{
    internal TreeReading(ContentSet? content, string error, Exception? fault, IReadOnlyList<string> lines, IReadOnlyList<string> leftOut)
    {
        Content = content;
        Error = error;
        Fault = fault;
        Lines = lines;
        LeftOut = leftOut;
    }

    /// <summary>The content; null when the tree cannot be used (see <see cref="Error"/> and <see cref="Fault"/>).</summary>
    public ContentSet? Content { get; }

    /// <summary>Why a well-formed tree is not one the game can run on; "" otherwise.</summary>
    public string Error { get; }

    /// <summary>A text the game needs that is not valid Unicode (bad UTF-8, a lone surrogate escape).</summary>
    public Exception? Fault { get; }

    /// <summary>The reading's log lines, up to the fault when there is one.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>The packs, languages and topics left out for lacking a key the game cannot do without.</summary>
    public IReadOnlyList<string> LeftOut { get; }
}

namespace Blurtle.Tests.Video;

/// <summary>A stream over bytes that records every read: where it started and how much it took.</summary>
internal sealed class CountingStream(byte[] bytes) : MemoryStream(bytes, writable: false)
{
    public List<(long At, int Count)> Reads { get; } = new();

    public long BytesRead => Reads.Sum(r => (long)r.Count);

    // Span reads of a derived memory stream come through here too, so this sees every read once.
    public override int Read(byte[] buffer, int offset, int count) => Note(base.Read(buffer, offset, count));

    private int Note(int read)
    {
        Reads.Add((Position - read, read));
        return read;
    }
}

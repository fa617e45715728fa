namespace Blurtle.Platform.FileStore;

/// <summary>
/// The UTF-8 byte-order mark some editors put at the start of a file they save. The JSON reader takes
/// it for damage, so files people may edit by hand are read without it.
/// </summary>
internal static class Utf8Bom
{
    private static ReadOnlySpan<byte> Mark => [0xEF, 0xBB, 0xBF];

    internal static ReadOnlyMemory<byte> Skip(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Mark) ? bytes.AsMemory(Mark.Length) : bytes;
}

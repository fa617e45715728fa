using System.Security.Cryptography;

namespace Blurtle.Platform.Digest;

/// <summary>
/// Random bytes from the operating system's own secure source. On Linux and macOS that is /dev/urandom,
/// read directly: the runtime's RandomNumberGenerator draws from the system's cryptography library there,
/// which costs megabytes of memory to load for the few bytes a first start needs.
/// </summary>
public static class SystemRandom
{
    private const string Source = "/dev/urandom";

    public static void Fill(Span<byte> bytes) => Fill(bytes, Source);

    /// <summary>
    /// Fills from <paramref name="source"/>, or from the runtime's generator when that cannot be read whole
    /// (a sandbox that hides the device, a device that refuses us): a first start must not fail for it.
    /// </summary>
    internal static void Fill(Span<byte> bytes, string source)
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && File.Exists(source))
        {
            try
            {
                using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                stream.ReadExactly(bytes);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Fall through to the runtime's generator.
            }
        }
        RandomNumberGenerator.Fill(bytes);
    }

    public static byte[] GetBytes(int count)
    {
        var bytes = new byte[count];
        Fill(bytes);
        return bytes;
    }

    /// <summary><paramref name="length"/> characters drawn evenly from <paramref name="alphabet"/> (at most 256 of them).</summary>
    public static string GetString(string alphabet, int length)
    {
        ArgumentOutOfRangeException.ThrowIfZero(alphabet.Length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(alphabet.Length, 256);
        // Bytes at or above the largest multiple of the alphabet's size are drawn again, so no character
        // comes up more often than another.
        var limit = 256 / alphabet.Length * alphabet.Length;
        var chars = new char[length];
        Span<byte> draw = stackalloc byte[64];
        var filled = 0;
        while (filled < length)
        {
            Fill(draw);
            foreach (var b in draw)
            {
                if (b < limit && filled < length)
                {
                    chars[filled++] = alphabet[b % alphabet.Length];
                }
            }
        }
        return new string(chars);
    }
}

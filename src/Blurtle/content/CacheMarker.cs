using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Blurtle.Content;

/// <summary>
/// The commit record of one cache write: the length and SHA-256 of each of the nine texts as
/// that run wrote them. It is saved after the nine files, so a group of files is the output of
/// one run exactly when every file of the group matches it.
/// </summary>
internal sealed class CacheMarker
{
    private const string Header = "blurtle content cache 1";

    private readonly Dictionary<string, (int Length, string Hash)> _entries;

    private CacheMarker(Dictionary<string, (int Length, string Hash)> entries) => _entries = entries;

    public static string Build(IReadOnlyList<string> fileNames, IReadOnlyList<string> texts)
    {
        var text = new StringBuilder(Header).Append('\n');
        for (int i = 0; i < fileNames.Count; i++)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(texts[i]);
            text.Append(fileNames[i]).Append(' ')
                .Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(Convert.ToHexStringLower(SHA256.HashData(bytes))).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Null when the text is not a marker this version wrote.</summary>
    public static CacheMarker? Parse(string text)
    {
        string[] lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header || lines[^1].Length != 0)
        {
            return null;
        }
        var entries = new Dictionary<string, (int, string)>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length - 1; i++)
        {
            string[] parts = lines[i].Split(' ');
            if (parts.Length != 3
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int length)
                || parts[2].Length != 64
                || !entries.TryAdd(parts[0], (length, parts[2])))
            {
                return null;
            }
        }
        return new CacheMarker(entries);
    }

    /// <summary>Null when <paramref name="bytes"/> are what the marker's run wrote, else why not.</summary>
    public string? Mismatch(string fileName, ReadOnlySpan<byte> bytes)
    {
        if (!_entries.TryGetValue(fileName, out var entry))
        {
            return $"{fileName} is not in the cache marker";
        }
        if (bytes.Length != entry.Length)
        {
            return $"{fileName} has {bytes.Length} bytes, the cache marker says {entry.Length} (truncated or from another run)";
        }
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), entry.Hash, StringComparison.Ordinal))
        {
            return $"{fileName} does not match the cache marker (changed or from another run)";
        }
        return null;
    }
}

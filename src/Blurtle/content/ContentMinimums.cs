using System.Text.Json;

namespace Blurtle.Content;

/// <summary>
/// What the game's own content promises beyond a usable tree: every topic in each of these languages,
/// and at least so many topics a language in each pack. Kept in a file of its own
/// (data/content-minimums.json) and checked only when it is named, so a smaller tree of someone
/// else's is not failed for being small.
/// </summary>
public sealed record ContentMinimums(IReadOnlyList<string> Languages, IReadOnlyDictionary<string, int> Packs)
{
    /// <exception cref="ContentFormatException">The text is not a minimums file.</exception>
    public static ContentMinimums Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var languages = root.GetProperty("Languages").EnumerateArray().Select(e => e.GetString() ?? throw new ContentFormatException("a language must be a text")).ToList();
            var packs = root.GetProperty("Packs").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);
            return new ContentMinimums(languages, packs);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentFormatException("not a minimums file: " + e.Message);
        }
    }
}

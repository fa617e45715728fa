/*
 * Loads a folder of new content into memory and refuses it whole if anything is wrong. Load reads
 * concepts.tsv first, because its ids and packs are what each language file is then checked
 * against. The readers don't stop at a bad entry: they add a message to one shared fault list and
 * go on. Only when that list is still empty does Load build an instance, so whoever holds one has
 * passed these checks.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blurtle.Content;

/// <summary>
/// A staging folder of new content: "concepts.tsv" names every topic id and its pack (columns id, pack,
/// gloss, after a header line), and one file per language ("EN.json", "RU.json", "ES.json") holds that
/// language's letter table, its pack labels and descriptions, and a card text for every id, each
/// written in that language by its own writer. Every fault of the folder is named in one go.
/// </summary>
public sealed class StagedContent
{
    /// <summary>
    /// Load needs a file for each of these codes and uses the code both as the file name and,
    /// compared by case, as the key in ByLanguage.
    /// </summary>
    public static readonly IReadOnlyList<string> Languages = ["EN", "RU", "ES"];

    private StagedContent(List<(string Id, string Pack)> concepts, Dictionary<string, StagedLanguage> languages)
    {
        Concepts = concepts;
        ByLanguage = languages;
    }

    /// <summary>Every topic id with its pack, in the order of the file.</summary>
    public IReadOnlyList<(string Id, string Pack)> Concepts { get; }

    public IReadOnlyDictionary<string, StagedLanguage> ByLanguage { get; }

    /// <exception cref="ContentFormatException">The folder is incomplete or a file is malformed; the message
    /// names every fault, one a line.</exception>
    public static StagedContent Load(string folder)
    {
        var faults = new List<string>();
        var concepts = ReadConcepts(Path.Combine(folder, "concepts.tsv"), faults);
        var languages = new Dictionary<string, StagedLanguage>(StringComparer.Ordinal);
        foreach (string lang in Languages)
        {
            string path = Path.Combine(folder, lang + ".json");
            if (!File.Exists(path))
            {
                // The loop goes on after a missing file so that faults in the other languages are
                // reported in the same run.
                faults.Add($"{path}: missing; every language needs its file");
                continue;
            }
            // Null comes back only when the file could not be loaded. A file with bad entries
            // still gives a partly filled language, which the fault count below keeps from being
            // returned.
            if (ReadLanguage(path, concepts, faults) is { } language)
            {
                languages[lang] = language;
            }
        }
        if (faults.Count > 0)
        {
            throw new ContentFormatException(string.Join('\n', faults));
        }
        return new StagedContent(concepts, languages);
    }

    /// <summary>
    /// Returns the concepts it could read, possibly none, with the reasons in faults. After an
    /// unreadable file or a bad header the list is empty, so each topic in the language files is
    /// then also reported as an unknown id.
    /// </summary>
    private static List<(string Id, string Pack)> ReadConcepts(string path, List<string> faults)
    {
        var concepts = new List<(string, string)>();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file ends up here too, since its exception is an IOException.
            faults.Add($"{path}: cannot be read: {e.Message}");
            return concepts;
        }
        // The first two cells must match exactly; further columns, such as the gloss, may follow
        // and are not read.
        if (lines.Length == 0 || lines[0].Split('\t') is not ["id", "pack", ..])
        {
            faults.Add($"{path}:1: the header must start with the columns id and pack");
            return concepts;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }
            string[] cells = lines[i].Split('\t');
            string where = $"{path}:{i + 1}";
            if (cells.Length < 2 || cells[0].Trim().Length == 0 || cells[1].Trim().Length == 0)
            {
                faults.Add($"{where}: a line needs an id and a pack, separated by a tab");
                continue;
            }
            string id = cells[0].Trim();
            // Ids compare by case after trimming. The first listing stays and later ones are only
            // reported, which keeps the ids in concepts unique.
            if (!seen.Add(id))
            {
                faults.Add($"{where}: the id {id} is listed twice");
                continue;
            }
            concepts.Add((id, cells[1].Trim()));
        }
        if (concepts.Count == 0)
        {
            faults.Add($"{path}: no topic ids");
        }
        return concepts;
    }

    /// <summary>
    /// Checks one language file against the concepts. Faults in one section don't keep the
    /// following sections from being checked.
    /// </summary>
    private static StagedLanguage? ReadLanguage(string path, List<(string Id, string Pack)> concepts, List<string> faults)
    {
        JsonObject root;
        try
        {
            root = ContentTreeFile.Load(path);
        }
        catch (ContentFormatException e)
        {
            faults.Add(e.Message);
            return null;
        }
        var letters = new List<(string, int)>();
        if (root["letters"] is not JsonObject letterNode || letterNode.Count == 0)
        {
            faults.Add($"{path}: letters: missing or empty; the language needs its letter table");
        }
        else
        {
            foreach (var (letter, weight) in letterNode)
            {
                // Weights 0 and 3 pass; -1, 2.5, the string "3" and numbers beyond the int range
                // are faults. The kind is tested first so that only a JSON number gets as far as
                // the conversion.
                if (weight is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int w) && w >= 0)
                {
                    letters.Add((letter, w));
                }
                else
                {
                    faults.Add($"{path}: letters/{letter}: the weight must be a whole number, 0 or more");
                }
            }
        }
        var packs = new Dictionary<string, (string Label, string Description)>(StringComparer.Ordinal);
        // A missing "packs" section counts as an empty one; the loop after this then reports each
        // pack the concepts use.
        foreach (var (pack, node) in root["packs"] as JsonObject ?? [])
        {
            string? label = Text(node?["Label"]);
            string? description = Text(node?["StoreDescription"]);
            if (string.IsNullOrWhiteSpace(label) || string.IsNullOrWhiteSpace(description))
            {
                faults.Add($"{path}: packs/{pack}: needs a Label and a StoreDescription");
                continue;
            }
            packs[pack] = (label.Trim(), description.Trim());
        }
        // A pack refused above for its label or description is not in the dictionary, so it is
        // named here a second time. Packs that no concept uses are kept without a fault.
        foreach (string pack in concepts.Select(c => c.Pack).Distinct().Where(p => !packs.ContainsKey(p)))
        {
            faults.Add($"{path}: packs/{pack}: missing; every pack of concepts.tsv needs its label and description");
        }
        var topics = new Dictionary<string, (string Text, string? Excluded)>(StringComparer.Ordinal);
        var known = concepts.Select(c => c.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var (id, node) in root["topics"] as JsonObject ?? [])
        {
            string where = $"{path}: topics/{id}";
            if (!known.Contains(id))
            {
                faults.Add($"{where}: not an id of concepts.tsv");
                continue;
            }
            string? text = Text(node?["t"]);
            if (string.IsNullOrWhiteSpace(text))
            {
                faults.Add($"{where}: t: missing or empty");
                continue;
            }
            // Tested before trimming, so a line break at the very end of the text is a fault as
            // well.
            if (text.Contains('\n') || text.Contains('\r'))
            {
                faults.Add($"{where}: t: one line of plain text; the break points are placed by the merge");
                continue;
            }
            var x = node?["x"];
            string? excluded = Text(x);
            // Tells an absent "x" from one of the wrong kind: absent or JSON null leaves x null
            // and passes, while 5 or a list gives a node without a text and is a fault. A blank
            // text is stored as null, the same as no "x".
            if (x != null && excluded is null)
            {
                faults.Add($"{where}: x: must be a text of letters");
                continue;
            }
            topics[id] = (text.Trim(), string.IsNullOrWhiteSpace(excluded) ? null : excluded.Trim());
        }
        // Looks at the keys as written, not at the topics accepted above, so an entry already
        // reported for its content is not also called missing. Without a "topics" object the
        // comparison with true fails for each id, and all are reported.
        var written = root["topics"] as JsonObject;
        foreach (var (id, _) in concepts.Where(c => written?.ContainsKey(c.Id) != true))
        {
            faults.Add($"{path}: topics/{id}: missing");
        }
        return new StagedLanguage(letters, packs, topics);
    }

    /// <summary>
    /// Null for a missing node, a JSON null and any value that is not a string, so callers can
    /// treat these alike.
    /// </summary>
    private static string? Text(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
}

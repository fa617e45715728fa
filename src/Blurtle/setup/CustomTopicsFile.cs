using Blurtle.Platform.FileStore;

namespace Blurtle.Setup;

/// <summary>
/// The players' own topics in "CustomQuestions.txt": the texts joined by "@", nothing before the first
/// or after the last; an empty file holds no topic. The custom-topics screen refuses "@" in its inputs,
/// so every text it writes reads back whole. Both ways every text goes through <see cref="TopicText"/>:
/// a part that is left empty (only spaces, line breaks or invisible characters) is no topic, and a file
/// edited by hand or written by an older version plays no blank card.
/// </summary>
public static class CustomTopicsFile
{
    public const string FileName = "CustomQuestions.txt";
    public const char Separator = '@';

    /// <summary>The topics in the file, in order; none when there is no file.</summary>
    public static List<string> Read(IFileStore files) =>
        files.Exists(FileName) ? Split(files.Load(FileName)) : new List<string>();

    /// <summary>Writes the texts that are topics, in order and each once; with none the file is written empty.</summary>
    public static void Write(IFileStore files, IEnumerable<string> texts) => files.Save(FileName, Join(texts));

    public static List<string> Split(string content) => Topics(content.Split(Separator)).ToList();

    public static string Join(IEnumerable<string> texts) => string.Join(Separator, Topics(texts));

    // Cleaned, without the empty ones, and a repeat of an earlier topic (same key) left out.
    private static IEnumerable<string> Topics(IEnumerable<string?> texts)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return texts.Select(t => TopicText.Clean(t ?? "")).Where(t => t.Length > 0 && seen.Add(TopicText.Key(t)));
    }
}

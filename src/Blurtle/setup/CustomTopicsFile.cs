using Blurtle.Platform.FileStore;

namespace Blurtle.Setup;

/// <summary>
/// The players' own topics in "CustomQuestions.txt": the texts joined by "@", nothing before the first
/// or after the last; an empty file holds no topic. The custom-topics screen refuses "@" in its inputs,
/// so every text it writes reads back whole.
/// </summary>
public static class CustomTopicsFile
{
    public const string FileName = "CustomQuestions.txt";
    public const char Separator = '@';

    /// <summary>The topics in the file, in order; none when there is no file.</summary>
    public static List<string> Read(IFileStore files) =>
        files.Exists(FileName) ? Split(files.Load(FileName)) : new List<string>();

    /// <summary>Writes the non-empty texts, in order; with none the file is written empty.</summary>
    public static void Write(IFileStore files, IEnumerable<string> texts) => files.Save(FileName, Join(texts));

    public static List<string> Split(string content) =>
        content.Length == 0 ? new List<string>() : content.Split(Separator).ToList();

    public static string Join(IEnumerable<string> texts) =>
        string.Join(Separator, texts.Where(t => !string.IsNullOrEmpty(t)));
}

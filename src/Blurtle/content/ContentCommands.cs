using System.Text;
using System.Text.Json;
using Blurtle.Platform.Database;

namespace Blurtle.Content;

/// <summary>
/// The authoring commands behind "blurtle content ...":
/// "build TREE OUTDIR" turns the content tree into the nine shipped texts with the game's own
/// reader and encoder, so the shipped resources are never edited by hand;
/// "check TREE" lists the tree's faults, one line each.
/// Exit codes: 0 done / no faults, 1 failed / faults found, 2 wrong arguments.
/// </summary>
public static class ContentCommands
{
    public const string Usage = "usage: content build TREE OUTDIR | content check TREE";

    /// <summary><paramref name="args"/> are the words after "content".</summary>
    public static int Run(string[] args, TextWriter output)
    {
        return args switch
        {
            ["build", var tree, var outDir] => Build(tree, outDir, output),
            ["check", var tree] => Check(tree, output),
            _ => UsageError(output),
        };
    }

    /// <summary>The nine texts, in <see cref="ContentFiles.Names"/> order, that the shipped resources
    /// hold for a tree. Throws <see cref="ContentFormatException"/> when the tree cannot be read or encoded.</summary>
    public static string[] BuildTexts(DataSnapshot tree)
    {
        if (!DatabaseReader.TryRead(tree, out var content, out string error))
        {
            throw new ContentFormatException(error);
        }
        return ContentFiles.Encode(content);
    }

    private static int Build(string treePath, string outDir, TextWriter output)
    {
        if (!TryParseTree(treePath, output, out var tree))
        {
            return 1;
        }
        string[] texts;
        try
        {
            texts = BuildTexts(tree);
        }
        catch (ContentFormatException e)
        {
            output.WriteLine($"{treePath}: {e.Message}");
            return 1;
        }
        Directory.CreateDirectory(outDir);
        var utf8 = new UTF8Encoding(false);
        for (int i = 0; i < texts.Length; i++)
        {
            string path = Path.Combine(outDir, ContentFiles.Names[i]);
            string temp = path + ".tmp";
            File.WriteAllText(temp, texts[i], utf8);
            File.Move(temp, path, overwrite: true);
        }
        output.WriteLine($"wrote {texts.Length} content files to {outDir}");
        return 0;
    }

    private static int Check(string treePath, TextWriter output)
    {
        if (!TryParseTree(treePath, output, out var tree))
        {
            return 1;
        }
        var faults = ContentCheck.Run(tree);
        foreach (string fault in faults)
        {
            output.WriteLine(fault);
        }
        if (faults.Count == 0)
        {
            output.WriteLine("no faults");
        }
        return faults.Count == 0 ? 0 : 1;
    }

    private static bool TryParseTree(string treePath, TextWriter output, out DataSnapshot tree)
    {
        tree = default;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(treePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{treePath}: cannot be read: {e.Message}");
            return false;
        }
        try
        {
            tree = DataSnapshot.Parse(bytes);
            return true;
        }
        catch (JsonException e)
        {
            output.WriteLine($"{treePath}: not JSON: {e.Message}");
            return false;
        }
    }

    private static int UsageError(TextWriter output)
    {
        output.WriteLine(Usage);
        return 2;
    }
}

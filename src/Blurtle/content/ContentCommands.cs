using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blurtle.Platform.Database;

namespace Blurtle.Content;

/// <summary>
/// The authoring commands behind "blurtle content ...":
/// "build TREE OUTDIR" turns the content tree into the nine shipped texts with the game's own
/// reader and encoder, so the shipped resources are never edited by hand;
/// "check TREE" lists the tree's faults, one line each (with the card's measures, also every line
/// that does not fit the card; with a minimums file beside the tree, every pack below its minimum);
/// "stats TREE" prints the figures the letter tables are balanced by;
/// "breaks [--fresh] TREE" sets every topic's break points from the card's measures (keeping those
/// already set while they fit and cut no word, unless --fresh);
/// "merge STAGING TREE" puts the per-language topic files of a staging folder into the tree.
/// Exit codes: 0 done / no faults, 1 failed / faults found, 2 wrong arguments.
/// </summary>
public static class ContentCommands
{
    public const string Usage =
        "usage: content build TREE OUTDIR | content check TREE | content stats TREE | content breaks [--fresh] TREE | content merge STAGING TREE";

    /// <summary>The file beside a tree that says what its content promises (see <see cref="ContentMinimums"/>).</summary>
    public const string MinimumsFile = "content-minimums.json";

    /// <summary><paramref name="args"/> are the words after "content".</summary>
    /// <param name="card">Gives the card's measures; without it no line is measured and nothing is broken.</param>
    public static int Run(string[] args, TextWriter output, Func<CardMeasure>? card = null)
    {
        return args switch
        {
            ["build", var tree, var outDir] => Build(tree, outDir, output),
            ["check", var tree] => Check(tree, output, card),
            ["stats", var tree] => Stats(tree, output),
            ["breaks", var tree] => Breaks(tree, keepAuthored: true, output, card),
            ["breaks", "--fresh", var tree] => Breaks(tree, keepAuthored: false, output, card),
            ["merge", var staging, var tree] => Merge(staging, tree, output, card),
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

    private static int Check(string treePath, TextWriter output, Func<CardMeasure>? card)
    {
        if (!TryParseTree(treePath, output, out var tree))
        {
            return 1;
        }
        var faults = new List<string>();
        ContentMinimums? minimums = null;
        string minimumsPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(treePath)) ?? ".", MinimumsFile);
        if (File.Exists(minimumsPath))
        {
            try
            {
                minimums = ContentMinimums.Parse(File.ReadAllText(minimumsPath));
            }
            catch (ContentFormatException e)
            {
                faults.Add($"{minimumsPath}: {e.Message}");
            }
        }
        CardMeasure? measure = null;
        if (card != null && !TryMeasure(card, output, out measure))
        {
            faults.Add("lines not measured: without the card's measures no line can be said to fit");
        }
        faults.AddRange(ContentCheck.Run(tree, measure, minimums));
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

    private static int Stats(string treePath, TextWriter output)
    {
        if (!TryParseTree(treePath, output, out var tree))
        {
            return 1;
        }
        if (!DatabaseReader.TryReadUsable(tree, out var content, out string error, out _))
        {
            output.WriteLine($"{treePath}: {error}");
            return 1;
        }
        output.Write(ContentStats.Report(content));
        return 0;
    }

    private static int Breaks(string treePath, bool keepAuthored, TextWriter output, Func<CardMeasure>? card)
    {
        if (card == null || !TryMeasure(card, output, out var measure))
        {
            output.WriteLine("breaks: the card's measures are needed to place the break points");
            return 1;
        }
        JsonObject tree;
        try
        {
            tree = ContentTreeFile.Load(treePath);
        }
        catch (ContentFormatException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
        var result = ContentBreaks.Apply(tree, measure, keepAuthored);
        foreach (string line in result.Changed.Concat(result.Unfit))
        {
            output.WriteLine(line);
        }
        ContentTreeFile.Save(treePath, tree);
        output.WriteLine($"{result.Changed.Count} topics changed in {treePath}");
        return result.AllFit ? 0 : 1;
    }

    private static int Merge(string stagingDir, string treePath, TextWriter output, Func<CardMeasure>? card)
    {
        if (card == null || !TryMeasure(card, output, out var measure))
        {
            output.WriteLine("merge: the card's measures are needed to place the break points");
            return 1;
        }
        try
        {
            var tree = ContentTreeFile.Load(treePath);
            var staging = StagedContent.Load(stagingDir);
            var notes = ContentMerge.Apply(tree, staging);
            // The staged texts carry no break points: every card's are placed afresh.
            var breaks = ContentBreaks.Apply(tree, measure, keepAuthored: false);
            foreach (string note in notes.Concat(breaks.Unfit))
            {
                output.WriteLine(note);
            }
            if (!breaks.AllFit)
            {
                output.WriteLine($"{treePath} left as it was: shorten the topics above");
                return 1;
            }
            ContentTreeFile.Save(treePath, tree);
            output.WriteLine($"merged {stagingDir} into {treePath}: {ContentMerge.Summary(staging)}");
            return 0;
        }
        catch (ContentFormatException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
    }

    private static bool TryMeasure(Func<CardMeasure> card, TextWriter output, [NotNullWhen(true)] out CardMeasure? measure)
    {
        try
        {
            measure = card();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or Platform.Engine.FontFileException)
        {
            output.WriteLine($"the card cannot be measured: {e.Message}");
            measure = null;
            return false;
        }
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

using System.Text.Json;
using Blurtle.Content;
using Blurtle.Platform.Database;
using Blurtle.Platform.FileStore;

namespace Blurtle.Bench;

/// <summary>
/// A data folder whose content cache holds a generated tree, for timing a start on big content:
/// <c>dotnet run -c Release --project bench/Blurtle.Bench -- make-cache DIR [PACKS] [TOPICS_PER_LANGUAGE]</c>
/// (50 × 3 × 667 = 100,050 topics by default).
/// </summary>
public static class CacheFolderMaker
{
    public const string Command = "make-cache";

    public static int Run(string[] args)
    {
        if (args.Length is < 1 or > 3)
        {
            Console.Error.WriteLine($"usage: {Command} DIR [PACKS] [TOPICS_PER_LANGUAGE]");
            return 2;
        }
        int packs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50;
        int perLanguage = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 667;
        using var document = JsonDocument.Parse(ContentTreeGenerator.Generate(packs, perLanguage));
        if (!DatabaseReader.TryRead(DataSnapshot.FromRoot(document.RootElement), out var content, out string error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        Directory.CreateDirectory(args[0]);
        if (!new ContentCache(new DataFolderFileStore(args[0])).Write(content))
        {
            return 1;
        }
        Console.WriteLine($"{content.AllTopicsFromDB.Count} topics cached in {args[0]}");
        return 0;
    }
}

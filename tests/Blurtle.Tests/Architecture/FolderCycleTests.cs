using Blurtle.Tests.Content;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Architecture;

/// <summary>
/// The game's folders depend in one direction (state, localization, content, ui, setup and play, shell:
/// docs/architecture.md draws it). Where a lower folder needs something of a higher one, it owns a small
/// interface that the higher one registers, so no folder ever uses one that uses it back.
/// </summary>
public class FolderCycleTests
{
    private static FolderGraph Game => FolderGraph.Read(RepoRoot.File("src", "Blurtle"));

    [Fact]
    public void No_cycle_between_the_games_folders()
    {
        var graph = Game;
        var cycles = graph.Cycles().Select(c => "cycle: " + graph.Explain(c)).ToList();
        Assert.True(cycles.Count == 0, string.Join(Environment.NewLine, cycles));
    }

    [Fact]
    public void The_engine_side_uses_no_game_folder()
    {
        // platform/ is the engine and the machine under the game; it knows no screen, pack or phrase.
        var graph = Game;
        var reaches = graph.Edges
            .Where(e => e.Key.StartsWith("platform/", StringComparison.Ordinal))
            .SelectMany(e => e.Value.Where(t => !t.Key.StartsWith("platform/", StringComparison.Ordinal)).Select(t => $"{e.Key} -> {t.Key} ({t.Value})"))
            .ToList();
        Assert.True(reaches.Count == 0, string.Join(Environment.NewLine, reaches));
    }

    [Fact]
    public void The_graph_sees_every_folder_and_the_engine_under_all_of_them()
    {
        // Guards the reader itself: an empty or partial graph would have no cycles either.
        var graph = Game;
        string[] gameFolders = ["content", "localization", "play", "setup", "shell", "state", "ui"];
        Assert.Superset(new HashSet<string>(gameFolders.Append("platform/engine")), new HashSet<string>(graph.Folders));
        Assert.All(gameFolders, f => Assert.Contains("platform/engine", graph.Edges[f].Keys));
        // The shell builds every screen: the edges that a way back from setup or play would close.
        Assert.Superset(new HashSet<string>(["setup", "play"]), new HashSet<string>(graph.Edges["shell"].Keys));
    }

    [Fact]
    public void A_cycle_is_found_through_usings_and_qualified_names_but_not_through_comments_or_strings()
    {
        using var folder = new TempFolder();
        var root = folder.Path;
        Write(root, "low/Low.cs", "namespace Blurtle.Low;\nclass Low { object Up => new Blurtle.High.Sub.High(); }\n");
        Write(root, "high/sub/High.cs", "using Blurtle.Low;\nnamespace Blurtle.High.Sub;\nclass High { }\n");
        Write(root, "platform/a/A.cs", "namespace Blurtle.Platform.A;\n// uses Blurtle.Platform.B in a comment only\nclass A { string S = \"Blurtle.Platform.B\"; }\n");
        Write(root, "platform/b/B.cs", "using Blurtle.Platform.A;\nnamespace Blurtle.Platform.B;\nclass B { }\n");

        var graph = FolderGraph.Read(root);

        Assert.Equal(["high", "low", "platform/a", "platform/b"], graph.Folders);
        Assert.Equal(["high -> low -> high"], graph.Cycles());
        Assert.Equal("high -> low (high/sub/High.cs), low -> high (low/Low.cs)", graph.Explain("high -> low -> high"));
        Assert.False(graph.Edges.ContainsKey("platform/a"));
    }

    [Fact]
    public void A_name_written_from_inside_our_namespaces_makes_an_edge_but_a_member_access_does_not()
    {
        using var folder = new TempFolder();
        var root = folder.Path;
        // Inside Blurtle.One, Two.Deep.Two is Blurtle.Two.Deep.Two; inside Blurtle.Platform.P, Q.Q is
        // Blurtle.Platform.Q.Q; player.One.Name and Engine.Services name no namespace of ours.
        Write(root, "one/One.cs", "namespace Blurtle.One;\nclass One { object U => Two.Deep.Two.Make(); object E => Engine.Services; }\n");
        Write(root, "two/deep/Two.cs", "namespace Blurtle.Two.Deep;\nclass Two { object N => player.One.Name; }\n");
        Write(root, "platform/p/P.cs", "namespace Blurtle.Platform.P;\nclass P { object Q => Q.Q.Make(); }\n");
        Write(root, "platform/q/Q.cs", "namespace Blurtle.Platform.Q;\nclass Q { }\n");

        var graph = FolderGraph.Read(root);

        Assert.Equal(["platform/q"], graph.Edges["platform/p"].Keys);
        Assert.Equal(["two"], graph.Edges["one"].Keys);
        Assert.False(graph.Edges.ContainsKey("two"));
        Assert.Empty(graph.Cycles());
    }

    private static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

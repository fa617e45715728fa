using System.Text.RegularExpressions;

namespace Blurtle.Tests.Architecture;

/// <summary>
/// Which folders of a source tree use which, read from the code: a file in one folder that names a
/// namespace declared in another (a using directive, or a qualified name, whole or written from inside
/// one of our namespaces) makes an edge. A folder is a top-level folder, except under platform/, where
/// each subsystem is its own.
/// </summary>
public sealed partial class FolderGraph
{
    private FolderGraph(IReadOnlyDictionary<string, SortedDictionary<string, string>> edges, IReadOnlyList<string> folders)
    {
        Edges = edges;
        Folders = folders;
    }

    /// <summary>Every folder that holds code, sorted.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>From folder to the folders it uses, each with one file (relative path) that does.</summary>
    public IReadOnlyDictionary<string, SortedDictionary<string, string>> Edges { get; }

    public static FolderGraph Read(string sourceRoot)
    {
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(sourceRoot, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        var code = files.ToDictionary(f => f, f => WithoutCommentsAndStrings(File.ReadAllText(Path.Combine(sourceRoot, f))));

        var folderOfNamespace = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, text) in code)
        {
            foreach (Match m in NamespaceDeclaration().Matches(text))
            {
                string ns = m.Groups[1].Value;
                string folder = FolderOf(file);
                if (folderOfNamespace.TryGetValue(ns, out var other) && other != folder)
                {
                    throw new InvalidOperationException($"namespace {ns} is declared in both {other}/ and {folder}/ ({file})");
                }
                folderOfNamespace[ns] = folder;
            }
        }

        // Blurtle.Platform is no namespace of its own, but State.GameControl written inside Blurtle.Play
        // reaches Blurtle.State through it all the same: every leading part of a namespace counts.
        var namespaceStarts = folderOfNamespace.Keys
            .SelectMany(ns => ns.Split('.').Select((_, i) => string.Join('.', ns.Split('.').Take(i + 1))))
            .ToHashSet(StringComparer.Ordinal);
        var edges = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (file, text) in code)
        {
            string from = FolderOf(file);
            string? own = NamespaceDeclaration().Match(text) is { Success: true } d ? d.Groups[1].Value : null;
            foreach (Match m in DottedName().Matches(text))
            {
                // The longest declared namespace the name starts with: Blurtle.Platform.Engine.Node is in Blurtle.Platform.Engine.
                string? ns = Absolute(m.Value, own, namespaceStarts);
                while (ns != null && !folderOfNamespace.ContainsKey(ns))
                {
                    int dot = ns.LastIndexOf('.');
                    ns = dot < 0 ? null : ns[..dot];
                }
                if (ns == null || folderOfNamespace[ns] is not { } to || to == from)
                {
                    continue;
                }
                if (!edges.TryGetValue(from, out var targets))
                {
                    edges[from] = targets = new SortedDictionary<string, string>(StringComparer.Ordinal);
                }
                targets.TryAdd(to, file);
            }
        }
        var folders = code.Keys.Select(FolderOf).Distinct().Order(StringComparer.Ordinal).ToList();
        return new FolderGraph(edges, folders);
    }

    /// <summary>
    /// Every elementary cycle, each written once from its alphabetically first folder
    /// ("content -> shell -> content").
    /// </summary>
    public IReadOnlyList<string> Cycles()
    {
        var found = new List<string>();
        foreach (string start in Folders)
        {
            var path = new List<string> { start };
            Walk(start, start, path, found);
        }
        return found;
    }

    /// <summary>The cycle's edges, each with a file that makes it: what to look at to break it.</summary>
    public string Explain(string cycle)
    {
        var hops = cycle.Split(" -> ");
        return string.Join(", ", hops.Zip(hops.Skip(1), (a, b) =>
            $"{a} -> {b} ({(Edges.TryGetValue(a, out var t) && t.TryGetValue(b, out var f) ? f : "?")})"));
    }

    private void Walk(string start, string at, List<string> path, List<string> found)
    {
        if (!Edges.TryGetValue(at, out var targets))
        {
            return;
        }
        foreach (string next in targets.Keys)
        {
            if (next == start)
            {
                found.Add(string.Join(" -> ", path.Append(start)));
            }
            // Only folders after the start: each cycle is walked from its first folder only.
            else if (string.CompareOrdinal(next, start) > 0 && !path.Contains(next))
            {
                path.Add(next);
                Walk(start, next, path, found);
                path.RemoveAt(path.Count - 1);
            }
        }
    }

    /// <summary>
    /// The name as C# resolves it from inside namespace <paramref name="own"/>: one that starts with
    /// Blurtle is whole already; any other is looked up in the enclosing namespaces, innermost first
    /// (inside Blurtle.Localization, State.GameControl is Blurtle.State.GameControl). Null when it names
    /// no namespace of ours.
    /// </summary>
    private static string? Absolute(string name, string? own, HashSet<string> namespaceStarts)
    {
        if (name.StartsWith("Blurtle.", StringComparison.Ordinal))
        {
            return name;
        }
        string first = name[..name.IndexOf('.', StringComparison.Ordinal)];
        for (string? outer = own; outer != null; outer = outer.Contains('.', StringComparison.Ordinal) ? outer[..outer.LastIndexOf('.')] : null)
        {
            if (namespaceStarts.Contains(outer + "." + first))
            {
                return outer + "." + name;
            }
        }
        return null;
    }

    private static string FolderOf(string file)
    {
        var parts = file.Split('/');
        if (parts.Length == 1)
        {
            return ".";
        }
        return parts[0] == "platform" && parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    /// <summary>Comments and string literals blanked out, so a namespace only mentioned in them makes no edge.</summary>
    private static string WithoutCommentsAndStrings(string code) => CommentOrString().Replace(code, " ");

    [GeneratedRegex(@"""""""[\s\S]*?""""""|//[^\n]*|/\*[\s\S]*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'")]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    // A dotted name that is not itself the tail of a longer one (a.State.X is a member access, not a namespace).
    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*(?:\.\w+)+")]
    private static partial Regex DottedName();
}

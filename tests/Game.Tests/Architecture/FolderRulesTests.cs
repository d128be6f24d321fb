using System.Reflection;
using System.Text.RegularExpressions;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Architecture;

/// <summary>
/// What each folder of the game and of the engine may use of the other folders of its own layer, read from
/// the sources: using directives and qualified names (full, or relative to the enclosing namespaces, such as
/// <c>Fx.SoundEffectsHelper</c> inside the game). A reach that the table does not allow fails, so does an allowed
/// reach that no file makes any more (the table is the map as the code has it), and so does a cycle among the
/// game's folders. The game may use any part of the engine; the engine knows nothing of the game.
/// </summary>
public sealed partial class FolderRulesTests
{
    /// <summary>The files directly in a layer's folder (<c>GameSetup</c>, <c>GameWorld</c>), as a folder of their own.</summary>
    private const string Root = "(root)";

    /// <summary>The game's folders and the others each may use. No cycles.</summary>
    private static readonly Dictionary<string, string[]> gameTable = new(StringComparer.Ordinal)
    {
        [Root] = ["Core", "Fx"],
        ["Ads"] = ["Core"],
        ["Combat"] = ["Core", "Fx"],
        ["Core"] = [],
        ["Endless"] = ["PathSet"],
        ["Enemies"] = ["Combat", "Core", "Fx"],
        ["Fx"] = ["Ads", "Core"],

        // Of Combat only DirectMoving (PathSetBoundaryTests holds it to that).
        ["PathSet"] = ["Combat"],
        ["Player"] = ["Combat", "Core", "Fx", "Stage"],
        ["Sandbox"] = [],
        ["Stage"] = ["Combat", "Core"],
        ["Ui"] = ["Ads", "Combat", "Core", "Enemies", "Fx", "Player", "Stage"],
    };

    /// <summary>
    /// The engine's folders and the others each may use. The world in Scene owns every subsystem, and the
    /// subsystems build on Scene's objects and components, so Scene and the folders it owns form one knot
    /// (<see cref="platformKnot"/>); nothing else may join it. Services the game installs (the ads) sit
    /// outside it: the world knows them only as services it ticks.
    /// </summary>
    private static readonly Dictionary<string, string[]> platformTable = new(StringComparer.Ordinal)
    {
        ["Ads"] = ["Input", "Logging", "Mathx", "Rendering", "Scene", "Time"],
        ["Audio"] = ["Content", "Mathx", "Scene"],
        ["Content"] = ["Logging", "Mathx", "Scene"],
        ["Hosting"] = ["Ads", "Audio", "Input", "Logging", "Mathx", "Scene", "Time"],
        ["Input"] = ["Mathx"],
        ["Logging"] = [],
        ["Mathx"] = [],
        ["Physics"] = ["Mathx", "Scene"],
        ["Rendering"] = ["Content", "Mathx", "Scene"],
        ["Scene"] = ["Audio", "Input", "Logging", "Mathx", "Physics", "Rendering", "Storage", "Time", "Tweening", "Ui"],
        ["Storage"] = ["Logging"],
        ["Time"] = ["Scene"],
        ["Tweening"] = ["Mathx", "Scene"],
        ["Ui"] = ["Input", "Mathx", "Rendering", "Scene"],
    };

    /// <summary>The engine folders that reach each other round in circles through the world.</summary>
    private static readonly string[] platformKnot = ["Audio", "Content", "Physics", "Rendering", "Scene", "Time", "Tweening", "Ui"];

    public static TheoryData<string> Layers => ["Game", "Platform"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void Every_folder_uses_exactly_the_folders_its_table_allows(string layer)
    {
        var table = TableOf(layer);
        var reaches = Reaches(layer);
        var folders = FoldersOf(layer);

        Assert.True(folders.SetEquals(table.Keys), $"the {layer} table lists {string.Join(", ", table.Keys.Order())}; the folders are {string.Join(", ", folders.Order())}");

        var forbidden = reaches
            .Where(r => !table[r.From].Contains(r.To))
            .Select(r => $"{r.File}: {r.From} may not use {r.To} ({r.How})")
            .ToList();
        Assert.True(forbidden.Count == 0, "reaches outside the table:\n" + string.Join("\n", forbidden));

        var unused = table
            .SelectMany(p => p.Value.Select(to => (From: p.Key, To: to)))
            .Where(e => !reaches.Any(r => r.From == e.From && r.To == e.To))
            .Select(e => $"{e.From} -> {e.To}")
            .ToList();
        Assert.True(unused.Count == 0, $"the {layer} table allows reaches no file makes any more (drop them): " + string.Join(", ", unused));
    }

    [Fact]
    public void The_game_folders_use_each_other_without_a_cycle()
    {
        var knots = Knots(gameTable);
        Assert.True(knots.Count == 0, "cycles among the game's folders: " + string.Join("; ", knots.Select(k => $"{string.Join(", ", k)} (one way round: {string.Join(" -> ", ShortestCycle(gameTable, k[0]))})")));
    }

    [Fact]
    public void The_engine_has_no_cycle_but_the_known_knot_through_the_world()
    {
        var knots = Knots(platformTable);
        Assert.Equal([string.Join(", ", platformKnot)], knots.Select(k => string.Join(", ", k)));
    }

    private static Dictionary<string, string[]> TableOf(string layer) => layer == "Game" ? gameTable : platformTable;

    private static Assembly AssemblyOf(string layer) => layer == "Game" ? typeof(GameSetup).Assembly : typeof(World).Assembly;

    private static string LayerFolder(string layer) => Path.Combine(RepositoryRoot(), "src", layer);

    private static HashSet<string> FoldersOf(string layer)
    {
        var folders = Directory.GetDirectories(LayerFolder(layer))
            .Where(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories).Any(f => !IsBuildOutput(f)))
            .Select(Path.GetFileName)
            .ToHashSet(StringComparer.Ordinal)!;
        if (Directory.EnumerateFiles(LayerFolder(layer), "*.cs").Any())
        {
            folders.Add(Root);
        }

        return folders!;
    }

    private static bool IsBuildOutput(string file)
    {
        var parts = file.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Contains("bin") || parts.Contains("obj");
    }

    /// <summary>Every reach of one folder of the layer into another, with the file and the text that makes it.</summary>
    private static List<(string From, string To, string File, string How)> Reaches(string layer)
    {
        var prefix = $"ZenithWing.{layer}";
        var folders = FoldersOf(layer);

        // Namespace -> the type names declared in it, for telling a qualified type name from a property chain.
        var types = AssemblyOf(layer).GetTypes()
            .Where(t => t.Namespace != null && !t.Name.Contains('<', StringComparison.Ordinal) && !t.IsNested)
            .GroupBy(t => t.Namespace!, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(t => t.Name.Split('`')[0]).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
        var rootTypes = types.TryGetValue(prefix, out var r) ? r : [];

        var found = new List<(string, string, string, string)>();
        var layerFolder = LayerFolder(layer);
        foreach (var file in Directory.EnumerateFiles(layerFolder, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(f)))
        {
            var relative = Path.GetRelativePath(layerFolder, file).Replace('\\', '/');
            var from = relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.IndexOf('/', StringComparison.Ordinal)] : Root;
            var shown = $"src/{layer}/{relative}";
            var code = WithoutCommentsAndStrings(File.ReadAllText(file));
            var ownNamespace = NamespaceDeclaration().Match(code) is { Success: true } ns ? ns.Groups[1].Value : "";

            void Add(string to, string how)
            {
                if (to != from)
                {
                    found.Add((from, to, shown, how));
                }
            }

            foreach (Match m in UsingDirective().Matches(code))
            {
                if (FolderIn(m.Groups[1].Value, prefix, folders) is { } to)
                {
                    Add(to, m.Value.Trim());
                }
            }

            var body = UsingDirective().Replace(NamespaceDeclaration().Replace(code, ""), "");
            foreach (Match m in DottedName().Matches(body))
            {
                var chain = m.Value.StartsWith("global::", StringComparison.Ordinal) ? m.Value["global::".Length..] : m.Value;
                if (QualifiedFolder(chain, ownNamespace, prefix, folders, types) is { } to)
                {
                    Add(to, chain);
                }
            }

            // A type declared in the layer's own namespace is seen from every folder without a using.
            if (from != Root)
            {
                foreach (Match w in Word().Matches(body))
                {
                    if (rootTypes.Contains(w.Value))
                    {
                        Add(Root, w.Value);
                        break;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>The folder a namespace of the layer lies in, or none for a namespace outside the layer.</summary>
    private static string? FolderIn(string ns, string prefix, HashSet<string> folders)
    {
        if (ns == prefix)
        {
            return Root;
        }

        if (!ns.StartsWith(prefix + ".", StringComparison.Ordinal))
        {
            return null;
        }

        var folder = ns[(prefix.Length + 1)..].Split('.')[0];
        return folders.Contains(folder) ? folder : null;
    }

    /// <summary>
    /// The folder that a dotted name in code points into: a name written from ZenithWing down, or one written
    /// relative to an enclosing namespace of the file, when what follows the namespace is a type declared there.
    /// </summary>
    private static string? QualifiedFolder(string chain, string ownNamespace, string prefix, HashSet<string> folders, Dictionary<string, HashSet<string>> types)
    {
        var parts = chain.Split('.');

        // The enclosing namespaces, innermost first, and the root: each is a place a relative name may start from.
        var starts = new List<string>();
        for (var ns = ownNamespace; ns.Length > 0; ns = ns.Contains('.', StringComparison.Ordinal) ? ns[..ns.LastIndexOf('.')] : "")
        {
            starts.Add(ns);
        }

        starts.Add("");
        foreach (var start in starts)
        {
            // The longest namespace the chain names from there, followed by a type of that namespace.
            for (var n = parts.Length - 1; n >= 1; n--)
            {
                var ns = (start.Length > 0 ? start + "." : "") + string.Join('.', parts[..n]);
                if (types.TryGetValue(ns, out var declared) && declared.Contains(parts[n]))
                {
                    return FolderIn(ns, prefix, folders);
                }
            }
        }

        return null;
    }

    // Comments and literals would only give false reaches; doc comments stay, as their references are checked by the compiler.
    private static string WithoutCommentsAndStrings(string code) =>
        CommentOrLiteral().Replace(code, static m => m.Value.StartsWith("///", StringComparison.Ordinal) ? m.Value : Blank(m.Value));

    // Keeps the line breaks, so that what follows stays on its line.
    private static string Blank(string text) => text.Contains('\n', StringComparison.Ordinal) ? new string('\n', text.Count(c => c == '\n')) : " ";

    /// <summary>The strongly connected groups of two or more folders (cycles), each sorted, in name order.</summary>
    private static List<List<string>> Knots(Dictionary<string, string[]> table)
    {
        // Two folders are in one knot when each reaches the other.
        var reach = table.Keys.ToDictionary(k => k, k => Reachable(table, k), StringComparer.Ordinal);
        var knots = new List<List<string>>();
        foreach (var folder in table.Keys.Order(StringComparer.Ordinal))
        {
            if (knots.Any(k => k.Contains(folder)))
            {
                continue;
            }

            var knot = table.Keys.Where(o => o == folder || (reach[folder].Contains(o) && reach[o].Contains(folder))).Order(StringComparer.Ordinal).ToList();
            if (knot.Count > 1 || table[folder].Contains(folder))
            {
                knots.Add(knot);
            }
        }

        return knots;
    }

    /// <summary>The shortest way from a folder back to itself, as the folders passed.</summary>
    private static List<string> ShortestCycle(Dictionary<string, string[]> table, string start)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var todo = new Queue<string>();
        foreach (var first in table[start])
        {
            if (cameFrom.TryAdd(first, start))
            {
                todo.Enqueue(first);
            }
        }

        while (todo.TryDequeue(out var at) && at != start)
        {
            foreach (var next in table.TryGetValue(at, out var further) ? further : [])
            {
                if (cameFrom.TryAdd(next, at))
                {
                    todo.Enqueue(next);
                }
            }
        }

        var path = new List<string> { start };
        for (var at = cameFrom[start]; at != start; at = cameFrom[at])
        {
            path.Insert(0, at);
        }

        path.Insert(0, start);
        return path;
    }

    private static HashSet<string> Reachable(Dictionary<string, string[]> table, string from)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>(table[from]);
        while (todo.TryPop(out var next))
        {
            if (seen.Add(next) && table.TryGetValue(next, out var further))
            {
                foreach (var f in further)
                {
                    todo.Push(f);
                }
            }
        }

        return seen;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZenithWing.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex DottedName();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Word();

    [GeneratedRegex(@"///[^\n]*|//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|"""""".*?""""""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'", RegexOptions.Singleline)]
    private static partial Regex CommentOrLiteral();
}

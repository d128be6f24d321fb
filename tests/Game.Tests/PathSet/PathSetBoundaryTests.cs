/*
 * Reads the sources of the PathSet folder as text and checks them twice: their using directives
 * against a list of allowed namespaces, and their words against the names of the game's other
 * types, gathered by reflection. Since it matches text, a foreign type's name in a comment or a
 * string fails too.
 */
using System.Text.RegularExpressions;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.PathSet;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.PathSet;

/// <summary>The wave-path set stands on its own: of the main game it uses the planets' mover and nothing else.</summary>
public sealed partial class PathSetBoundaryTests
{
    [Fact]
    public void The_set_uses_no_game_type_outside_its_own_folder_but_DirectMoving()
    {
        var sources = Directory.GetFiles(Repository.PathOf("src", "Game", "PathSet"), "*.cs");
        // Guards against a wrong folder, with which the loop below would pass without checking
        // anything.
        Assert.NotEmpty(sources);

        // A using directive opens a whole namespace, so DirectMoving's is allowed here; the word
        // check then catches its neighbours.
        var allowedNamespaces = new[] { "System", "ZenithWing.Platform", typeof(Wave).Namespace!, typeof(DirectMoving).Namespace! };
        // Names with '<' can't be written in source and are left out. A generic type's reflected
        // name, such as Foo`1, is cut to Foo, as sources spell it.
        var foreignTypes = typeof(Wave).Assembly.GetTypes()
            .Where(t => t.Namespace != typeof(Wave).Namespace && t != typeof(DirectMoving) && t.Namespace?.StartsWith("ZenithWing.Game", StringComparison.Ordinal) == true && !t.Name.Contains('<', StringComparison.Ordinal))
            .Select(t => t.Name.Split('`')[0])
            .ToHashSet(StringComparer.Ordinal);

        foreach (var file in sources)
        {
            var text = File.ReadAllText(file);
            foreach (Match m in UsingDirective().Matches(text))
            {
                var used = m.Groups[1].Value;
                // The added dot keeps a namespace that merely starts with the same letters, such
                // as SystemX, from passing as System.
                Assert.True(allowedNamespaces.Any(a => used == a || used.StartsWith(a + ".", StringComparison.Ordinal)), $"{Path.GetFileName(file)} uses {used}");
            }

            var words = Word().Matches(text).Select(w => w.Value).ToHashSet(StringComparer.Ordinal);
            words.IntersectWith(foreignTypes);
            Assert.True(words.Count == 0, $"{Path.GetFileName(file)} names {string.Join(", ", words)}");
        }
    }

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Word();
}

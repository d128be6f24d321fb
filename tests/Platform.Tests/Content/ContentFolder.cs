/*
 * Writes a small set of template files into a temporary folder and opens a content library on that
 * folder, with this test assembly supplying the component types. The constructor does the work,
 * and a test can add files through Write before asking the library for them. Disposing removes
 * access to the temporary folder, so the library should not be used afterwards.
 */
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Content;

/// <summary>
/// A temporary content folder holding a few support templates (a good ship, two kinds of cycle, a template
/// with a broken field), plus whatever a test writes; and a library reading it.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly TempFolder temp = new();

    public ContentFolder()
    {
        Write("Templates/Ship.json", """
            { "object": { "name": "Ship", "components": [{ "type": "Probe", "count": 1 }],
              "children": [{ "name": "Gun", "components": [{ "type": "Probe", "count": 2 }] }] } }
            """);
        // A pure nesting cycle: A is built from B, and B has a child built from A.
        Write("Templates/Cycle/A.json", """{ "object": { "template": "Cycle/B" } }""");
        Write("Templates/Cycle/B.json", """{ "object": { "name": "B", "children": [{ "template": "Cycle/A" }] } }""");
        // Here the cycle runs through a setting: the probe's shot names the template that holds
        // it.
        Write("Templates/Self.json", """{ "object": { "name": "Self", "components": [{ "type": "Probe", "shot": "Self" }] } }""");
        // A mixed cycle: Outer nests Inner as a child, and Inner's shot setting refers back to
        // Outer.
        Write("Templates/Loop/Outer.json", """{ "object": { "name": "Outer", "children": [{ "template": "Loop/Inner" }] } }""");
        Write("Templates/Loop/Inner.json", """{ "object": { "name": "Inner", "components": [{ "type": "Probe", "shot": "Loop/Outer" }] } }""");
        Write("Templates/Broken.json", """{ "object": { "name": "Broken", "components": [{ "type": "Probe", "count": "many" }] } }""");
        Library = new ContentLibrary(Root, [typeof(ContentFolder).Assembly], Catalog);
    }

    public string Root => temp.Path;

    public TestCatalog Catalog { get; } = new();

    public ContentLibrary Library { get; }

    public Log Log { get; } = new(writeToStandardError: false);

    public string[] ErrorLines => [.. Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)];

    /// <summary>
    /// Creates missing parent folders and replaces an existing file, so a test may overwrite a
    /// template written above.
    /// </summary>
    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => temp.Dispose();
}

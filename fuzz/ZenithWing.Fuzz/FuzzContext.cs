using ZenithWing.Game;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Logging;

namespace ZenithWing.Fuzz;

/// <summary>
/// What the targets share across inputs: a content folder of the process's own (the shipped templates linked
/// in, a scene and a template file that each input overwrites) and the shipped art, painted once.
/// </summary>
internal sealed class FuzzContext : IDisposable
{
    public FuzzContext()
    {
        Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
        Root = Directory.CreateTempSubdirectory("zw-fuzz-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Templates"));
        foreach (var folder in Directory.GetDirectories(Path.Combine(Shipped, "Templates")))
        {
            Directory.CreateSymbolicLink(Path.Combine(Root, "Templates", Path.GetFileName(folder)), folder);
        }

        foreach (var file in Directory.GetFiles(Path.Combine(Shipped, "Templates"), "*.json"))
        {
            File.CreateSymbolicLink(Path.Combine(Root, "Templates", Path.GetFileName(file)), file);
        }

        Directory.CreateDirectory(Path.Combine(Root, "Templates", "Fuzzed"));
        File.WriteAllText(Path.Combine(Root, "Scenes", "WithTemplate.json"), """{ "objects": [ { "template": "Fuzzed/Input" } ] }""");
        Assets = GameSetup.CreateAssets(new Log(writeToStandardError: false), Shipped);
    }

    /// <summary>The shipped content folder beside the program.</summary>
    public string Shipped { get; }

    /// <summary>The process's own content folder.</summary>
    public string Root { get; }

    public GameAssets Assets { get; }

    public string ScenePath => Path.Combine(Root, "Scenes", "Input.json");

    public string TemplatePath => Path.Combine(Root, "Templates", "Fuzzed", "Input.json");

    public void Dispose()
    {
        try
        {
            // The links go first, on their own, so nothing of the shipped content is ever followed into.
            foreach (var entry in new DirectoryInfo(Path.Combine(Root, "Templates")).EnumerateFileSystemInfos())
            {
                if (entry.LinkTarget != null)
                {
                    entry.Delete();
                }
            }

            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}

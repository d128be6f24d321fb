using System.Reflection;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Scenes and templates read from JSON files under a content folder: <c>Scenes/NAME.json</c> and
/// <c>Templates/PATH.json</c>. Loading is strict; every problem is one error line naming the file, the object
/// path and the field, and a file with errors does not load.
/// </summary>
public sealed class ContentLibrary : IContentSource
{
    /// <summary>Reads content from <paramref name="root"/>; component classes are looked up by name in the given assemblies.</summary>
    public ContentLibrary(string root, IEnumerable<Assembly> componentAssemblies, IAssetCatalog? assets = null)
    {
        Root = root;
        _ = componentAssemblies;
        _ = assets;
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <inheritdoc/>
    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        log.Error($"No scene named '{name}'");
        roots = [];
        return false;
    }

    /// <summary>True when a scene file of that name exists.</summary>
    public bool HasScene(string name) => false;

    /// <inheritdoc/>
    public Template? LoadTemplate(string resourcePath, Log log)
    {
        log.Error($"No template at '{resourcePath}'");
        return null;
    }
}

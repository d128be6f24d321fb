/*
 * Holds scenes and templates in memory, keyed by exact, case-sensitive name, so a test can supply
 * content without files. The Add methods return the same instance for chaining, and a lookup that
 * finds nothing logs an error and reports failure instead of throwing.
 */
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.TestSupport;

/// <summary>Scenes and templates built by test code: each scene is a function that makes fresh prototypes.</summary>
public sealed class TestContent : IContentSource
{
    private readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public IEnumerable<string> SceneNames => scenes.Keys;

    public TestContent AddScene(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        // Adding a name again replaces its earlier builder.
        scenes[name] = build;
        return this;
    }

    public TestContent AddTemplate(string path, SceneObject prototype)
    {
        // Wrapped once here, so repeated loads of a path return the same Template object, whereas
        // a scene's builder runs on each load.
        templates[path] = new Template(path, prototype);
        return this;
    }

    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        if (scenes.TryGetValue(name, out var build))
        {
            roots = build();
            return true;
        }

        log.Error($"No scene named '{name}'");
        roots = [];
        return false;
    }

    public Template? LoadTemplate(string resourcePath, Log log)
    {
        if (templates.TryGetValue(resourcePath, out var t))
        {
            return t;
        }

        log.Error($"No template at '{resourcePath}'");
        return null;
    }
}

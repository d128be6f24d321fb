/*
 * Serves scenes from functions registered by name, so a test can load small worlds without files
 * on disk.
 */
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

/// <summary>Scenes made by test code: each name maps to a function that builds fresh prototype roots.</summary>
public sealed class StubScenes : IContentSource
{
    private readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> scenes = new(StringComparer.Ordinal);

    public StubScenes Add(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        // Adding a name again replaces its function. Names are case-sensitive.
        scenes[name] = build;
        return this;
    }

    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        if (scenes.TryGetValue(name, out var build))
        {
            // The function runs on every load, so no objects are shared between two loads of one
            // scene.
            roots = build();
            return true;
        }

        // An unknown name logs an error and gives an empty list, never null.
        log.Error($"No scene named '{name}'");
        roots = [];
        return false;
    }

    public IEnumerable<string> SceneNames => scenes.Keys;

    public Template? LoadTemplate(string resourcePath, Log log)
    {
        log.Error($"No template at '{resourcePath}'");
        return null;
    }
}

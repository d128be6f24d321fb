using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.TestSupport;

/// <summary>What a <see cref="StandInContent"/> makes of one scene name.</summary>
public enum SceneStand
{
    /// <summary>The scene as the inner content has it, or has not.</summary>
    Inner,

    /// <summary>An empty stand-in: one root object named after the scene.</summary>
    StandIn,

    /// <summary>No such scene: loading it fails with an error line, and it is not listed.</summary>
    Missing,
}

/// <summary>
/// Other content with some of its scenes swapped as a rule decides by name: an empty stand-in for a scene a
/// test does not want to run (or that the content lacks), or no scene at all where a test wants one missing.
/// Templates, and the scenes the rule leaves alone, come from the inner content. The stand-ins built are
/// counted by scene name.
/// </summary>
public class StandInContent(IContentSource inner, Func<string, SceneStand> rule, params IEnumerable<string> standInNames) : IContentSource
{
    private readonly Dictionary<string, int> built = new(StringComparer.Ordinal);

    /// <summary>The inner content's scenes and <c>standInNames</c>, less those the rule makes missing.</summary>
    public IEnumerable<string> SceneNames =>
        inner.SceneNames.Union(standInNames, StringComparer.Ordinal).Where(n => rule(n) != SceneStand.Missing);

    /// <summary>How many stand-ins of <paramref name="scene"/> have been built.</summary>
    public int StandInsBuilt(string scene) => built.GetValueOrDefault(scene);

    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        switch (rule(name))
        {
            case SceneStand.StandIn:
                built[name] = StandInsBuilt(name) + 1;
                roots = [new SceneObject(name + "StandIn")];
                return true;
            case SceneStand.Missing:
                // Worded as the content library words a scene it does not have.
                log.Error($"Scenes/{name}.json: no scene named '{name}'");
                roots = [];
                return false;
            default:
                return inner.TryBuildScene(name, log, out roots);
        }
    }

    public Template? LoadTemplate(string resourcePath, Log log) => inner.LoadTemplate(resourcePath, log);
}

using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>
/// The shipped content (with the real art) with only the stages a test names: Stage1 and the given scenes,
/// which stand in as empty scenes where the game does not ship them; a shipped scene of the same name wins
/// over the stand-in. The other shipped stages are left out, so each test decides which stages exist.
/// </summary>
internal sealed class ShippedPlus(params string[] extraScenes) : IContentSource
{
    private readonly ContentLibrary shipped = new(
        Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, Content.ShippedAssets.Assets);

    public IEnumerable<string> SceneNames => shipped.SceneNames.Where(n => !Hidden(n)).Union(extraScenes, StringComparer.Ordinal);

    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        if (Hidden(name))
        {
            log.Error($"Scenes/{name}.json: no scene named '{name}'");
            roots = [];
            return false;
        }

        if (!shipped.HasScene(name) && extraScenes.Contains(name, StringComparer.Ordinal))
        {
            roots = [new SceneObject(name + "StandIn")];
            return true;
        }

        return shipped.TryBuildScene(name, log, out roots);
    }

    public Template? LoadTemplate(string resourcePath, Log log) => shipped.LoadTemplate(resourcePath, log);

    private bool Hidden(string name) =>
        name.StartsWith("Stage", StringComparison.Ordinal) && name != "Stage1" && !extraScenes.Contains(name, StringComparer.Ordinal);
}

using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>
/// The shipped content (with the real art), plus empty scenes of given names, so tests can have stages the
/// game does not ship (yet); a shipped scene of the same name wins over the stand-in.
/// </summary>
internal sealed class ShippedPlus(params string[] extraScenes) : IContentSource
{
    private readonly ContentLibrary shipped = new(
        Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, Content.ShippedAssets.Assets);

    public IEnumerable<string> SceneNames => shipped.SceneNames.Union(extraScenes, StringComparer.Ordinal);

    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        if (!shipped.HasScene(name) && extraScenes.Contains(name, StringComparer.Ordinal))
        {
            roots = [new SceneObject(name + "StandIn")];
            return true;
        }

        return shipped.TryBuildScene(name, log, out roots);
    }

    public Template? LoadTemplate(string resourcePath, Log log) => shipped.LoadTemplate(resourcePath, log);
}

using ZenithWing.Game.Stage;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>
/// The shipped content with a chosen set of stage scenes: the shipped stages are hidden and each listed stage
/// is an empty stand-in, so menus can be tried against any number of stages.
/// </summary>
internal sealed class MenuContent(IContentSource shipped, IReadOnlyCollection<int> stages) : IContentSource
{
    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        if (StageCatalog.TryParse(name, out var stage))
        {
            var present = stages.Contains(stage);
            roots = present ? [new SceneObject(name + " stand-in")] : [];
            if (!present)
            {
                log.Error($"No scene named '{name}'");
            }

            return present;
        }

        return shipped.TryBuildScene(name, log, out roots);
    }

    public Template? LoadTemplate(string resourcePath, Log log) => shipped.LoadTemplate(resourcePath, log);

    public IEnumerable<string> SceneNames =>
        [.. shipped.SceneNames.Where(n => !StageCatalog.TryParse(n, out _)), .. stages.Select(StageCatalog.SceneOf)];
}

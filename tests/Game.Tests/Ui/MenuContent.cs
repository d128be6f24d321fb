using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>
/// The shipped content with a chosen set of stage scenes: the shipped stages are hidden and each listed stage
/// is an empty stand-in, so menus can be tried against any number of stages.
/// </summary>
internal sealed class MenuContent(IContentSource shipped, IReadOnlyCollection<int> stages)
    : StandInContent(shipped, name => Stand(stages, name), stages.Select(StageCatalog.SceneOf))
{
    private static SceneStand Stand(IReadOnlyCollection<int> stages, string name) =>
        !StageCatalog.TryParse(name, out var stage) ? SceneStand.Inner
        : stages.Contains(stage) ? SceneStand.StandIn
        : SceneStand.Missing;
}

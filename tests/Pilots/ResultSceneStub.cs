using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Pilots;

/// <summary>
/// The shipped content with an empty stand-in for the result scene, so a finished stage is unloaded as it is
/// in the game but the flight ends there; every request for the result scene is counted.
/// </summary>
public sealed class ResultSceneStub(IContentSource shipped)
    : StandInContent(shipped, name => name == Const.SCENE_RESULT ? SceneStand.StandIn : SceneStand.Inner)
{
    public int ResultRequests => StandInsBuilt(Const.SCENE_RESULT);
}

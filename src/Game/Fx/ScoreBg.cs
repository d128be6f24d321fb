using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>The coin counter's background: the place the coins of a shot-down enemy fly into.</summary>
public sealed class ScoreBg : Component
{
    protected override void OnFirstFrame()
    {
        var info = GameInfoInstance.Instance;
        if (info != null)
        {
            info.coinFlyPos = SceneObject;
        }
    }
}

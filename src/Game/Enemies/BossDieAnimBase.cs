using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>The base of the boss death animations; on its own it does nothing.</summary>
public class BossDieAnimBase : Component
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnUpdate()
    {
    }
}

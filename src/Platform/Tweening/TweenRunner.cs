using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>Runs tweens and tween sequences on scaled game time.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world)
    {
        this.world = world;
    }

    internal void Update(float dt)
    {
        _ = world;
        _ = dt;
    }
}

using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Game;

/// <summary>Drops an enemy bolt from the pool at a random spot along the top edge every <see cref="interval"/> seconds.</summary>
public sealed class BoltRain : Component
{
    public Template? bolt;
    public float interval = 0.1f;
    private float wait;

    protected override void OnUpdate()
    {
        var world = World!;
        wait -= world.Time.DeltaTime;
        if (wait > 0f || bolt == null)
        {
            return;
        }

        wait += interval;
        PoolingController.Fire(world, bolt, new Vec3(world.Random.Range(-5f, 5f), 10f, 0f), Quat.Identity);
    }
}

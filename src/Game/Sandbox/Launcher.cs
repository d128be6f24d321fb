using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Sandbox;

/// <summary>Spawns a shot template at a muzzle object every few seconds; shots expire after a while.</summary>
public sealed class Launcher : Component
{
    public Template? shot;

    public SceneObject? muzzle;

    public float interval = 1f;

    public float shotLifetime = 2f;

    /// <summary>Extra shots fired alongside the first, offset from the muzzle.</summary>
    public List<Vec2> spread = [];

    private float timer;

    protected override void OnUpdate()
    {
        timer += World!.Time.DeltaTime;
        if (shot == null || timer < interval)
        {
            return;
        }

        timer -= interval;
        FireNow();
    }

    /// <summary>Fires a shot and its spread at once, whatever the timer says.</summary>
    public void FireNow()
    {
        if (shot == null)
        {
            return;
        }

        var origin = muzzle != null && muzzle.IsAlive ? muzzle.Position : SceneObject.Position;
        Fire(origin);
        foreach (var offset in spread)
        {
            Fire(origin + new Vec3(offset.X, offset.Y, 0f));
        }
    }

    private void Fire(Vec3 at)
    {
        var copy = World!.Spawn(shot!, at, Quat.Identity);
        World.Destroy(copy, shotLifetime);
    }
}

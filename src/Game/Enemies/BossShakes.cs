using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>The camera shakes of a boss's arrival and death.</summary>
internal static class BossShakes
{
    public const float ArrivalSeconds = 0.35f;
    public const float DeathSeconds = 0.6f;

    public static void Arrival(World world, Vec3 at) => Shake(world, ArrivalSeconds, at);

    public static void Death(World world, Vec3 at) => Shake(world, DeathSeconds, at);

    private static void Shake(World world, float seconds, Vec3 at)
    {
        _ = at;
        var shaker = Camera.Main(world)?.GetComponent<GameCamera>();
        if (shaker != null && shaker.shake < seconds)
        {
            shaker.StartShake(seconds);
        }
    }
}

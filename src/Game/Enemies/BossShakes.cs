using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Game.Enemies;

/// <summary>The camera shakes of a boss's arrival and death, from the stage camera's presets; none without one.</summary>
internal static class BossShakes
{
    public static void Arrival(Vec3 at) => Start(at, ShakeNames.BossArrive);

    public static void Death(Vec3 at) => Start(at, ShakeNames.BossDeath);

    private static void Start(Vec3 at, string preset)
    {
        var shakes = ShakeManager.I;
        if (shakes != null && shakes.IsAlive)
        {
            shakes.AddShake(at, preset);
        }
    }
}

namespace ZenithWing.Game.Fx;

/// <summary>The shake presets the stage camera ("Fx/StageCamera") carries, by the names they are started with.</summary>
public static class ShakeNames
{
    /// <summary>A heavy rumble as a boss comes into view.</summary>
    public const string BossArrive = "BossArrive";

    /// <summary>The long, hard shake of a boss blowing apart.</summary>
    public const string BossDeath = "BossDeath";

    /// <summary>A short kick for a big ship exploding.</summary>
    public const string BigExplosion = "BigExplosion";

    /// <summary>The pool entry running shakes are taken from.</summary>
    public const string PoolEntry = "Shake";
}

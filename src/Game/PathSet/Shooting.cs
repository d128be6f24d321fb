using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>The shooting values a wave hands to each of its enemies.</summary>
[CopiedWithObject]
public sealed class Shooting
{
    public int shotChance;
    public float shotTimeMin;
    public float shotTimeMax;
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>A scheduled wave: the wave template and when, after the level starts, it comes.</summary>
[CopiedWithObject]
public sealed class EnemyWaves
{
    public float timeToStart;
    public Template? wave;
}

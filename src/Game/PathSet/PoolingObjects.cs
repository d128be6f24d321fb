using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>One entry of a pool: the template and how many copies to make at start.</summary>
[CopiedWithObject]
public sealed class PoolingObjects
{
    public Template? pooledPrefab;
    public int count;
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Content;

/// <summary>A plain data record inside a setting list, holding a reference of its own.</summary>
[CopiedWithObject]
public sealed class ProbeWave
{
    public int count;
    public float delay;
    public SceneObject? spawnPoint;
}

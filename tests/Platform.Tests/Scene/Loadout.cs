using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>A designer data class that copies of an object get their own copy of.</summary>
[CopiedWithObject]
public sealed class Loadout
{
    public SceneObject? Muzzle;

    public int Rounds;
}

using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>The ship's three muzzle points and the muzzle flashes found on them.</summary>
[CopiedWithObject]
public sealed class Guns
{
    public SceneObject? rightGun;
    public SceneObject? leftGun;
    public SceneObject? centralGun;

    public ParticleEmitter? leftGunVFX;

    public ParticleEmitter? rightGunVFX;

    public ParticleEmitter? centralGunVFX;
}

using ZenithWing.Platform.Mathx;

namespace ZenithWing.Game.Fx;

/// <summary>The running shakes of one frame combined; the manager reuses one record for every frame.</summary>
public sealed class ShakeResult
{
    public bool DoProcessShake;
    public Vec3 ShakeLocalPos;
    public Quat ShakeLocalRot = Quat.Identity;

    internal void Reset()
    {
        DoProcessShake = false;
        ShakeLocalPos = Vec3.Zero;
        ShakeLocalRot = Quat.Identity;
    }
}

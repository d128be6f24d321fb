/*
 * Turns an object from the rotation Begin reads once any delay has passed to a target kept both as
 * a quaternion and as raw angles, since only the angles can tell 720° from 0°.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>Turns a scene object (world or local rotation) to Euler angles, the shortest way or in full.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Vec3 toEuler;
    private readonly Quat to;
    private readonly RotationMode mode;
    private readonly bool local;
    private Quat from;
    private Vec3 fromEuler;

    public RotationTween(TweenRunner? runner, SceneObject target, Vec3 toEuler, float duration, RotationMode mode, bool local)
        : base(runner, target, duration, EaseKind.OutQuad)
    {
        this.toEuler = toEuler;
        to = Quat.Euler(toEuler);
        this.mode = mode;
        this.local = local;
    }

    private protected override string KindName => local ? "local rotate" : "rotate";

    private protected override void Begin()
    {
        from = local ? Target!.LocalRotation : Target!.Rotation;
        // Read back from the quaternion, so whole turns made earlier do not count.
        fromEuler = from.EulerAngles;
    }

    private protected override void Apply(float eased)
    {
        // At 1 the stored target is used, free of interpolation rounding. From 350° to 10° about
        // one axis, Shortest turns 20° forward, while Full runs the number down, through 180° at
        // half way.
        var q = eased == 1f ? to
            : mode == RotationMode.Shortest ? Quat.SlerpUnclamped(from, to, eased)
            : Quat.Euler(Vec3.LerpUnclamped(fromEuler, toEuler, eased));
        if (local)
        {
            Target!.LocalRotation = q;
        }
        else
        {
            Target!.Rotation = q;
        }
    }
}

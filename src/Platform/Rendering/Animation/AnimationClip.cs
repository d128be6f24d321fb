using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering.Animation;

/// <summary>
/// A keyframed clip of designer data: curves over seconds for the local position (x, y), the turn about z
/// (degrees), the local scale (x, y) and the colour of the object's sprite renderer. A curve left empty leaves
/// that value alone. Looping clips repeat every <see cref="length"/> seconds; others hold their last pose.
/// </summary>
[CopiedWithObject]
public sealed class AnimationClip
{
    /// <summary>A name for logs.</summary>
    public string name = "";

    /// <summary>Seconds in one pass.</summary>
    public float length = 1f;

    /// <summary>Repeat after <see cref="length"/>; otherwise hold the pose at the end.</summary>
    public bool loop = true;

    public Curve? positionX;

    public Curve? positionY;

    /// <summary>Degrees about z, counter-clockwise.</summary>
    public Curve? rotationZ;

    public Curve? scaleX;

    public Curve? scaleY;

    public Curve? colorR;

    public Curve? colorG;

    public Curve? colorB;

    public Curve? colorA;

    /// <summary>True when any colour channel is animated.</summary>
    public bool AnimatesColor => colorR != null || colorG != null || colorB != null || colorA != null;

    /// <summary>The time within a pass that <paramref name="stateTime"/> seconds of playing lands on.</summary>
    public float LocalTime(float stateTime)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        return loop ? MathHelpers.Repeat(stateTime, length) : MathHelpers.Clamp(stateTime, 0f, length);
    }

    /// <summary>Poses <paramref name="target"/> (and its sprite renderer's colour) as the clip is at <paramref name="time"/> in a pass.</summary>
    public void Apply(SceneObject target, float time)
    {
        if (positionX != null || positionY != null)
        {
            var p = target.LocalPosition;
            target.LocalPosition = new Vec3(positionX?.Evaluate(time) ?? p.X, positionY?.Evaluate(time) ?? p.Y, p.Z);
        }

        if (rotationZ != null)
        {
            var e = target.LocalEulerAngles;
            target.LocalRotation = Quat.Euler(e.X, e.Y, rotationZ.Evaluate(time));
        }

        if (scaleX != null || scaleY != null)
        {
            var s = target.LocalScale;
            target.LocalScale = new Vec3(scaleX?.Evaluate(time) ?? s.X, scaleY?.Evaluate(time) ?? s.Y, s.Z);
        }

        if (AnimatesColor && target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            var c = renderer.Color;
            renderer.Color = new Rgba(
                colorR?.Evaluate(time) ?? c.R,
                colorG?.Evaluate(time) ?? c.G,
                colorB?.Evaluate(time) ?? c.B,
                colorA?.Evaluate(time) ?? c.A);
        }
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>Moves or scales a scene object: world or local position, one local axis, or local scale.</summary>
internal sealed class TransformTween : Tween
{
    private TransformChannel channel;
    private Vec3 to;
    private Vec3 from;

    public TransformTween(TweenRunner? runner, SceneObject target, TransformChannel channel, Vec3 to, float duration)
        : base(runner, target, duration, EaseKind.OutQuad)
    {
        this.channel = channel;
        this.to = to;
    }

    /// <summary>Makes this ended tween a new one, as the constructor would.</summary>
    internal TransformTween Reuse(TweenRunner runner, SceneObject target, TransformChannel channel, Vec3 to, float duration)
    {
        Reset(runner, target, duration, EaseKind.OutQuad);
        this.channel = channel;
        this.to = to;
        from = default;
        return this;
    }

    private protected override string KindName => channel switch
    {
        TransformChannel.Position => "move",
        TransformChannel.LocalScale => "scale",
        _ => "local move",
    };

    private protected override void Begin()
    {
        var o = Target!;
        from = channel switch
        {
            TransformChannel.Position => o.Position,
            TransformChannel.LocalScale => o.LocalScale,
            _ => o.LocalPosition,
        };
    }

    private protected override void Apply(float eased)
    {
        var o = Target!;
        switch (channel)
        {
            case TransformChannel.Position:
                o.Position = Mix(from, to, eased);
                break;
            case TransformChannel.LocalPosition:
                o.LocalPosition = Mix(from, to, eased);
                break;
            case TransformChannel.LocalScale:
                o.LocalScale = Mix(from, to, eased);
                break;
            default:
                // One axis only, so tweens on the other axes (or code moving them) are left alone.
                var p = o.LocalPosition;
                o.LocalPosition = channel switch
                {
                    TransformChannel.LocalX => new Vec3(Mix(from.X, to.X, eased), p.Y, p.Z),
                    TransformChannel.LocalY => new Vec3(p.X, Mix(from.Y, to.Y, eased), p.Z),
                    _ => new Vec3(p.X, p.Y, Mix(from.Z, to.Z, eased)),
                };
                break;
        }
    }

    // Exactly the end value at 1: a + (b - a) * 1 is not always b in floats.
    internal static Vec3 Mix(Vec3 a, Vec3 b, float k) => k == 1f ? b : Vec3.LerpUnclamped(a, b, k);

    internal static float Mix(float a, float b, float k) => k == 1f ? b : MathHelpers.LerpUnclamped(a, b, k);
}

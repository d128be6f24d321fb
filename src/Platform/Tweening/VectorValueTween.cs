using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>Hands a vector running from one value to another to a setter each step.</summary>
internal sealed class VectorValueTween(TweenRunner? runner, SceneObject? owner, Vec3 from, Vec3 to, float duration, Action<Vec3> setter)
    : Tween(runner, owner, duration, EaseKind.OutQuad)
{
    private protected override string KindName => "value";

    private protected override void Begin() { }

    private protected override void Apply(float eased) => setter(TransformTween.Mix(from, to, eased));
}

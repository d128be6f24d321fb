using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>Hands a number running from one value to another to a setter each step (UI counters, fades).</summary>
internal sealed class FloatValueTween(TweenRunner? runner, SceneObject? owner, float from, float to, float duration, Action<float> setter)
    : Tween(runner, owner, duration, EaseKind.OutQuad)
{
    private protected override string KindName => "value";

    private protected override void Begin() { }

    private protected override void Apply(float eased) => setter(TransformTween.Mix(from, to, eased));
}

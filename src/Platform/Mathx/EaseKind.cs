namespace ZenithWing.Platform.Mathx;

/// <summary>
/// The easing curves understood by <see cref="Ease.Apply"/>: linear and the in, out and in-out forms of the
/// sine, quad, cubic, quart, quint, expo, circ, back, elastic and bounce families. Content names them;
/// new members go at the end so stored numbers keep their meaning.
/// </summary>
public enum EaseKind
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
    InOutBack,
    InElastic,
    InOutElastic,
    InBounce,
    InOutBounce,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
}

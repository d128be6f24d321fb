namespace ZenithWing.Platform.Mathx;

/// <summary>The easing curves understood by <see cref="Ease.Apply"/>.</summary>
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
}

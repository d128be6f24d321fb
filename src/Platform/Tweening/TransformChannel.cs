namespace ZenithWing.Platform.Tweening;

/// <summary>Which part of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalX,
    LocalY,
    LocalZ,
    LocalScale,
}

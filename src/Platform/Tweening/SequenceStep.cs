using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>
/// One entry of a <see cref="TweenSequence"/>: a tween or a callback at a time on its timeline. A callback
/// is either a plain one or one handed the sequence's owner (which lets the caller pass a static method).
/// </summary>
internal struct SequenceStep(float start, Tween? tween, Action? callback, Action<SceneObject>? ownerCallback = null)
{
    public readonly float Start = start;
    public readonly Tween? Tween = tween;
    public readonly Action? Callback = callback;
    public readonly Action<SceneObject>? OwnerCallback = ownerCallback;
    public bool Done;
}

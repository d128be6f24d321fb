namespace ZenithWing.Platform.Tweening;

/// <summary>One entry of a <see cref="TweenSequence"/>: a tween or a callback at a time on its timeline.</summary>
internal struct SequenceStep(float start, Tween? tween, Action? callback)
{
    public readonly float Start = start;
    public readonly Tween? Tween = tween;
    public readonly Action? Callback = callback;
    public bool Done;
}

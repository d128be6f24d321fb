using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tweening;

/// <summary>
/// Fills a sequence started by <see cref="TweenRunner.FireSequence"/>, in the statement that starts it. It
/// cannot be kept (it lives on the stack only), so nobody holds the sequence once it is filled: when it ends,
/// the runner reuses it and its tweens for the next one, and the flight of a coin or the shrink of a dying
/// ship costs no allocation. The timeline behaves as <see cref="TweenSequence"/>'s does.
/// </summary>
public readonly ref struct FiredSequence
{
    private readonly TweenRunner runner;
    private readonly TweenSequence sequence;

    internal FiredSequence(TweenRunner runner, TweenSequence sequence)
    {
        this.runner = runner;
        this.sequence = sequence;
    }

    /// <summary>Adds a move of the owner to a world position, starting when everything added so far has ended.</summary>
    public FiredSequence AppendMove(Vec3 to, float duration, EaseKind easing = EaseKind.OutQuad) =>
        Append(TransformChannel.Position, to, duration, easing);

    /// <summary>Adds a change of the owner's local scale, starting when everything added so far has ended.</summary>
    public FiredSequence AppendScale(Vec3 to, float duration, EaseKind easing = EaseKind.OutQuad) =>
        Append(TransformChannel.LocalScale, to, duration, easing);

    /// <summary>Adds a wait of <paramref name="seconds"/> of game time.</summary>
    public FiredSequence AppendInterval(float seconds)
    {
        sequence.AppendInterval(seconds);
        return this;
    }

    /// <summary>
    /// Adds a callback handed the owner, run when everything added before it has ended. Pass a static method
    /// or lambda: one that captures makes a new object each time.
    /// </summary>
    public FiredSequence AppendCallback(Action<Scene.SceneObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (sequence.IsActive)
        {
            sequence.AppendOwnerCallback(callback);
        }

        return this;
    }

    private FiredSequence Append(TransformChannel channel, Vec3 to, float duration, EaseKind easing)
    {
        if (sequence.IsActive)
        {
            sequence.Append(runner.RecycledTransform(sequence.Target!, channel, to, duration).SetEase(easing));
        }

        return this;
    }
}

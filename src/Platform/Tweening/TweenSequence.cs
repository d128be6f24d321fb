using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>
/// Tweens, pauses and callbacks one after another (or side by side with <see cref="Join"/>) on one timeline.
/// A sequence starts at once, like any tween; what it holds is stepped by it and never by the runner, and
/// each held tween takes its start value when its turn comes, so a move after a move carries on from where
/// the first ended. Its <see cref="Tween.Duration"/> grows as steps are added; add them in the frame the
/// sequence is made, and set each tween's delay and ease before appending it.
/// </summary>
/// <remarks>
/// The ease of a sequence (linear unless set) bends its own timeline. A sequence with an owner ends quietly
/// when that object is destroyed; a held tween whose target is destroyed just drops out and the rest go on.
/// When a sequence is killed, the tweens it holds that have not ended are killed with it.
/// </remarks>
public sealed class TweenSequence : Tween
{
    private readonly List<SequenceStep> steps = [];
    private float lastStart;

    internal TweenSequence(TweenRunner? runner, SceneObject? owner)
        : base(runner, owner, 0f, EaseKind.Linear)
    {
    }

    private protected override string KindName => "sequence";

    /// <summary>Makes this ended sequence a new, empty one, handing its recyclable tweens back to <paramref name="runner"/> first.</summary>
    internal TweenSequence Reuse(TweenRunner runner, SceneObject? owner)
    {
        Reset(runner, owner, 0f, EaseKind.Linear);
        lastStart = 0f;
        return this;
    }

    /// <summary>Empties the timeline of this ended sequence, giving the tweens made for it to <paramref name="free"/>.</summary>
    internal void ReleaseSteps(Stack<TransformTween> free)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Tween is TransformTween { Recyclable: true } t)
            {
                free.Push(t);
            }
        }

        steps.Clear();
    }

    /// <summary>Adds a callback handed the sequence's owner, run when everything added before it has ended.</summary>
    internal void AppendOwnerCallback(Action<SceneObject> callback)
    {
        lastStart = Duration;
        steps.Add(new SequenceStep(lastStart, null, null, callback));
    }

    /// <summary>Adds a tween that starts when everything added so far has ended.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Adopt(tween))
        {
            lastStart = Duration;
            steps.Add(new SequenceStep(lastStart, tween, null));
            Duration += tween.Delay + tween.Duration;
        }

        return this;
    }

    /// <summary>Adds a tween that starts together with the step added last (or at the start when there is none).</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Adopt(tween))
        {
            steps.Add(new SequenceStep(lastStart, tween, null));
            Duration = MathF.Max(Duration, lastStart + tween.Delay + tween.Duration);
        }

        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> of game time.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Adds a callback that runs when everything added before it has ended.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lastStart = Duration;
        steps.Add(new SequenceStep(lastStart, null, callback));
        return this;
    }

    private protected override void Begin() { }

    private protected override void Apply(float eased)
    {
        // At the very end every step is run out in full, whatever float rounding did to the slot sums.
        var end = eased == 1f;
        var position = eased * Duration;
        for (var i = 0; i < steps.Count && IsActive; i++)
        {
            var step = steps[i];
            if (step.Done)
            {
                continue;
            }

            var local = end ? float.PositiveInfinity : position - step.Start;
            if (local < -TimeEpsilon)
            {
                continue;
            }

            if (step.Tween != null)
            {
                step.Tween.SetTime(local);
                step.Done = !step.Tween.IsActive;
                steps[i] = step;
            }
            else
            {
                // Marked first: the callback may kill this sequence with completion, which steps it again.
                step.Done = true;
                steps[i] = step;
                if (step.OwnerCallback != null)
                {
                    RunCallback(step.OwnerCallback, Target!, "sequence callback");
                }
                else
                {
                    RunCallback(step.Callback!, "sequence callback");
                }
            }
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Tween?.Kill();
        }
    }

    internal override int KillTargeting(SceneObject target, bool complete)
    {
        var killed = base.KillTargeting(target, complete);
        for (var i = 0; i < steps.Count; i++)
        {
            killed += steps[i].Tween?.KillTargeting(target, complete) ?? 0;
        }

        return killed;
    }

    private bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var refusal = tween == this ? "it is the sequence itself"
            : tween.Sequence != null ? "it is already in a sequence"
            : tween.HasStarted ? "it has already started"
            : !IsActive ? "the sequence has ended"
            : null;
        if (refusal != null)
        {
            Runner?.World.Log.Error($"A tween cannot be added to a sequence: {refusal}");
            return false;
        }

        tween.Sequence = this;
        return true;
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>
/// A handle on one running change of a value over time: made by the factory methods of
/// <see cref="TweenRunner"/> (or the <see cref="TweenExtensions"/> on a scene object), it starts at once and
/// is stepped by the world after the delayed calls of each frame (frame step 5), on scaled game time.
/// </summary>
/// <remarks>
/// A tween first waits out its <see cref="Delay"/>; then it takes its start value from the target (so a tween
/// made when another ends carries on from where that one stopped) and runs for <see cref="Duration"/>
/// seconds through its <see cref="Easing"/>. On the frame it reaches its end the target holds exactly the end
/// value and the completion callbacks run. If its target is destroyed the tween ends quietly: no callback,
/// no error. A tween appended to a <see cref="TweenSequence"/> is stepped by that sequence instead.
/// </remarks>
public abstract class Tween
{
    // Sums of float frame deltas land a hair either side of round durations; 30 frames of 1/60 s are 0.5 s.
    internal const float TimeEpsilon = 1e-5f;

    private TweenRunner? runner;
    private Action? onComplete;
    private TweenState state;

    // A recycled target comes back with a higher generation; a tween of its last life ends.
    private int targetGeneration;

    private protected Tween(TweenRunner? runner, SceneObject? target, float duration, EaseKind easing)
    {
        Reset(runner, target, duration, easing);
    }

    private enum TweenState
    {
        Waiting,
        Running,
        Complete,
        Killed,
    }

    /// <summary>The object whose transform this tween drives; none for a value tween without an owner.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Seconds from start to end, after the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the start value is taken and the tween begins to move.</summary>
    public float Delay { get; private set; }

    /// <summary>The easing curve; <see cref="EaseKind.OutQuad"/> unless set.</summary>
    public EaseKind Easing { get; private set; }

    /// <summary>Seconds run since the delay ended, from 0 to <see cref="Duration"/>.</summary>
    public float Elapsed { get; private set; }

    /// <summary><see cref="Elapsed"/> as a fraction of <see cref="Duration"/>, before easing (1 once complete).</summary>
    public float Progress => state == TweenState.Complete ? 1f : Duration > 0f ? Elapsed / Duration : 0f;

    /// <summary>True while waiting out the delay or running; false once complete or killed.</summary>
    public bool IsActive => state is TweenState.Waiting or TweenState.Running;

    /// <summary>True once the tween has reached its end (not when it was killed or its target destroyed).</summary>
    public bool IsComplete => state == TweenState.Complete;

    /// <summary>The sequence stepping this tween, or none when the runner steps it.</summary>
    public TweenSequence? Sequence { get; internal set; }

    // Killed before it ever ran counts as not started: such a tween may still hold its place in a sequence.
    internal bool HasStarted => state is TweenState.Running or TweenState.Complete;

    internal TweenRunner? Runner => runner;

    // Made by the runner for a caller that keeps no handle (see TweenRunner.FireSequence): once it has ended
    // and the runner has let go of it, it is reused for the next such tween.
    internal bool Recyclable { get; set; }

    // Game time at which the runner launched the tween; a tween in a sequence gets its time from the sequence.
    internal double LaunchTime { get; set; }

    // Short words for error lines: "move", "scale", "sequence".
    private protected abstract string KindName { get; }

    /// <summary>Adds a callback run once when the tween reaches its end; ignored once the tween has ended.</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsActive)
        {
            onComplete += callback;
        }

        return this;
    }

    /// <summary>Sets the easing curve; takes effect from the next step.</summary>
    public Tween SetEase(EaseKind easing)
    {
        Easing = easing;
        return this;
    }

    /// <summary>Sets the wait before the start; ignored once the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (state == TweenState.Waiting)
        {
            Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        }

        return this;
    }

    /// <summary>
    /// Stops the tween now. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callbacks (unless its target is gone); without, the target stays where it is.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            SetTime(float.PositiveInfinity);
        }

        if (IsActive)
        {
            End();
        }
    }

    /// <summary>
    /// Brings the tween to <paramref name="time"/> seconds after its launch (delay included): starts it when
    /// the delay has passed, applies the eased value, and completes it at the end.
    /// </summary>
    internal void SetTime(float time)
    {
        if (!IsActive)
        {
            return;
        }

        if (Target != null && (!Target.IsAlive || Target.Generation != targetGeneration))
        {
            End();
            return;
        }

        var local = time - Delay;
        if (local < -TimeEpsilon)
        {
            return;
        }

        if (state == TweenState.Waiting)
        {
            state = TweenState.Running;
            try
            {
                Begin();
            }
            catch (Exception e)
            {
                Fail("start", e);
                return;
            }
        }

        var done = local >= Duration - TimeEpsilon;
        Elapsed = done ? Duration : MathF.Max(0f, local);
        try
        {
            Apply(done ? 1f : Ease.Apply(Easing, Elapsed / Duration));
        }
        catch (Exception e)
        {
            Fail("step", e);
            return;
        }

        // A setter may have killed this very tween.
        if (!done || !IsActive)
        {
            return;
        }

        state = TweenState.Complete;
        var callbacks = onComplete;
        onComplete = null;
        if (callbacks != null)
        {
            RunCallback(callbacks, "completion callback");
        }
    }

    /// <summary>Kills this tween if it drives <paramref name="target"/>; returns how many were killed.</summary>
    internal virtual int KillTargeting(SceneObject target, bool complete)
    {
        if (Target != target || !IsActive)
        {
            return 0;
        }

        Kill(complete);
        return 1;
    }

    /// <summary>Starts this object afresh as a new tween, as the constructor does (also for reuse by the runner).</summary>
    private protected void Reset(TweenRunner? runner, SceneObject? target, float duration, EaseKind easing)
    {
        this.runner = runner;
        Target = target;
        targetGeneration = target?.Generation ?? 0;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Easing = easing;
        Delay = 0f;
        Elapsed = 0f;
        Sequence = null;
        onComplete = null;
        LaunchTime = runner?.Now ?? 0d;
        state = runner == null || (target != null && (!target.IsAlive || target.World != runner.World))
            ? TweenState.Killed // Refused, like any operation on a destroyed object: a handle that has already ended.
            : TweenState.Waiting;
    }

    /// <summary>Runs a callback of the game, reporting a throw as one error line.</summary>
    private protected void RunCallback(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(what, e);
        }
    }

    /// <summary>Runs a callback of the game that takes an object, reporting a throw as one error line.</summary>
    private protected void RunCallback(Action<SceneObject> callback, SceneObject arg, string what)
    {
        try
        {
            callback(arg);
        }
        catch (Exception e)
        {
            Report(what, e);
        }
    }

    /// <summary>Takes the start value from the target (after the delay).</summary>
    private protected abstract void Begin();

    /// <summary>Sets the target to the value at eased progress <paramref name="eased"/> (exactly the end at 1).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Runs once when the tween is killed or its target destroyed (not when it completes).</summary>
    private protected virtual void OnKilled() { }

    private void End()
    {
        state = TweenState.Killed;
        onComplete = null;
        OnKilled();
    }

    // A setter that throws would throw every frame: one line, and the tween stops.
    private void Fail(string what, Exception e)
    {
        End();
        Report(what, e);
    }

    private void Report(string what, Exception e)
    {
        var on = Target == null ? "" : $" on '{Target.Path}'";
        runner?.World.Log.Error($"Tween ({KindName}){on} failed in its {what}: {e.GetType().Name}: {e.Message}");
    }
}

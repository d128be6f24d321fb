using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tweening;

/// <summary>
/// Makes and runs tweens and tween sequences on scaled game time: the world steps it after the delayed calls
/// of each frame (frame step 5), and a paused world (time scale 0) leaves every tween where it is.
/// </summary>
/// <remarks>
/// Every factory method starts the tween at once and returns its handle. A tween measures its time from the
/// game time at which it was made, as delayed calls do: one made before a frame moves in that frame, one made
/// during a frame's steps first moves in the next. A target that is already destroyed gives a handle that
/// has already ended. Stepping running tweens allocates nothing.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<Tween> running = [];

    // Ended tweens of FireSequence, ready for the next one.
    private readonly Stack<TweenSequence> freeSequences = [];
    private readonly Stack<TransformTween> freeTransforms = [];

    internal TweenRunner(World world)
    {
        World = world;
    }

    /// <summary>Tweens and sequences the runner is stepping (waiting out a delay or moving); those held by sequences are not counted.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].IsActive && running[i].Sequence == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal World World { get; }

    internal double Now => World.Time.Time;

    /// <summary>Moves <paramref name="target"/> to a world position.</summary>
    public Tween Move(SceneObject target, Vec3 to, float duration) => Transform(target, TransformChannel.Position, to, duration);

    /// <summary>Moves <paramref name="target"/> to a position relative to its parent.</summary>
    public Tween LocalMove(SceneObject target, Vec3 to, float duration) => Transform(target, TransformChannel.LocalPosition, to, duration);

    /// <summary>Moves <paramref name="target"/> along its local x only; the other axes stay free.</summary>
    public Tween LocalMoveX(SceneObject target, float to, float duration) => Transform(target, TransformChannel.LocalX, new Vec3(to, 0f, 0f), duration);

    /// <summary>Moves <paramref name="target"/> along its local y only; the other axes stay free.</summary>
    public Tween LocalMoveY(SceneObject target, float to, float duration) => Transform(target, TransformChannel.LocalY, new Vec3(0f, to, 0f), duration);

    /// <summary>Moves <paramref name="target"/> along its local z only; the other axes stay free.</summary>
    public Tween LocalMoveZ(SceneObject target, float to, float duration) => Transform(target, TransformChannel.LocalZ, new Vec3(0f, 0f, to), duration);

    /// <summary>Scales <paramref name="target"/> (local scale) to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vec3 to, float duration) => Transform(target, TransformChannel.LocalScale, to, duration);

    /// <summary>Scales <paramref name="target"/> (local scale) to the same factor on every axis.</summary>
    public Tween Scale(SceneObject target, float to, float duration) => Scale(target, new Vec3(to, to, to), duration);

    /// <summary>Turns <paramref name="target"/>'s world rotation to Euler angles in degrees.</summary>
    public Tween Rotate(SceneObject target, Vec3 eulerDegrees, float duration, RotationMode mode = RotationMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotationTween(this, target, eulerDegrees, duration, mode, local: false));
    }

    /// <summary>Turns <paramref name="target"/>'s rotation relative to its parent to Euler angles in degrees.</summary>
    public Tween LocalRotate(SceneObject target, Vec3 eulerDegrees, float duration, RotationMode mode = RotationMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotationTween(this, target, eulerDegrees, duration, mode, local: true));
    }

    /// <summary>
    /// Hands a number running from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/>
    /// each frame. With an <paramref name="owner"/>, the tween ends quietly when that object is destroyed and
    /// <see cref="KillTweensOf"/> on it stops the tween.
    /// </summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatValueTween(this, owner, from, to, duration, setter));
    }

    /// <summary>Like the number overload, for a vector.</summary>
    public Tween Value(Vec3 from, Vec3 to, float duration, Action<Vec3> setter, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new VectorValueTween(this, owner, from, to, duration, setter));
    }

    /// <summary>
    /// An empty sequence, started now; fill it in the same frame. With an <paramref name="owner"/>, the whole
    /// sequence ends quietly (later callbacks included) when that object is destroyed.
    /// </summary>
    public TweenSequence Sequence(SceneObject? owner = null) => Add(new TweenSequence(this, owner));

    /// <summary>
    /// A sequence driving <paramref name="owner"/>, started now, for a caller that keeps no handle on it: fill
    /// it in the same statement through the returned <see cref="FiredSequence"/>. It ends quietly when the
    /// owner is destroyed, and <see cref="KillTweensOf"/> on the owner stops it. Once it has ended the runner
    /// reuses it, so a steady stream of such sequences allocates nothing.
    /// </summary>
    public FiredSequence FireSequence(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sequence = freeSequences.TryPop(out var free) ? free.Reuse(this, owner) : new TweenSequence(this, owner);
        sequence.Recyclable = true;
        return new FiredSequence(this, Add(sequence));
    }

    /// <summary>
    /// Kills every tween driving <paramref name="target"/>, those inside sequences and sequences owned by it
    /// included; with <paramref name="complete"/> each first jumps to its end. Returns how many were killed.
    /// </summary>
    public int KillTweensOf(SceneObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;

        // Index loop over a count taken now: completion callbacks may start new tweens, which are spared.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            if (running[i].Sequence == null)
            {
                killed += running[i].KillTargeting(target, complete);
            }
        }

        return killed;
    }

    /// <summary>Kills every tween and sequence the runner is stepping.</summary>
    public void KillAll(bool complete = false)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            if (running[i].Sequence == null)
            {
                running[i].Kill(complete);
            }
        }
    }

    internal void Update(float dt)
    {
        if (dt <= 0f || running.Count == 0)
        {
            return;
        }

        var now = Now;

        // Count read each pass: a tween made by a completion callback starts in this same pass, from where its
        // predecessor ended.
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Sequence == null)
            {
                t.SetTime((float)(now - t.LaunchTime));
            }
        }

        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && t.Sequence == null)
            {
                running[kept++] = t;
            }
            else if (!t.IsActive && t is TweenSequence { Recyclable: true } sequence)
            {
                // No handle on it exists, and this was the runner's last reference: it can be reused.
                sequence.ReleaseSteps(freeTransforms);
                freeSequences.Push(sequence);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private Tween Transform(SceneObject target, TransformChannel channel, Vec3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new TransformTween(this, target, channel, to, duration));
    }

    // A move or scale for a fired sequence, which adopts it at once, so the runner never steps it itself.
    internal Tween RecycledTransform(SceneObject target, TransformChannel channel, Vec3 to, float duration)
    {
        var tween = freeTransforms.TryPop(out var free)
            ? free.Reuse(this, target, channel, to, duration)
            : new TransformTween(this, target, channel, to, duration);
        tween.Recyclable = true;
        return tween;
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        if (tween.IsActive)
        {
            running.Add(tween);
        }

        return tween;
    }
}

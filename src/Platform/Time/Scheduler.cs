using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.InteropServices;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Time;

/// <summary>Delayed calls by method name and timed sequences, both on the world's scaled game time.</summary>
public sealed class Scheduler
{
    // Tolerance for sums of float deltas: 30 frames of 1/60 s must count as 0.5 s.
    private const double Epsilon = 1e-5;

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> methodCache = new();
    private static readonly MethodInfo bindOpen = typeof(Scheduler).GetMethod(nameof(BindOpen), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly World world;
    private readonly List<DelayedCall> calls = [];
    private readonly List<Sequence> sequences = [];

    internal Scheduler(World world)
    {
        this.world = world;
    }

    /// <summary>Delayed calls waiting to run.</summary>
    public int PendingCalls => calls.Count;

    /// <summary>Sequences still running.</summary>
    public int RunningSequences => sequences.Count;

    /// <summary>
    /// A repeat of zero or less means the call runs once. Scheduling the same name twice adds two
    /// independent entries.
    /// </summary>
    internal void Schedule(Component c, string methodName, float delay, float repeat)
    {
        if (!c.IsAlive)
        {
            return;
        }

        var info = c.TypeInfo;
        if (!info.TryGetCall(methodName, out var action))
        {
            action = Resolve(c.GetType(), methodName);
            info.AddCall(methodName, action);
        }

        if (action == null)
        {
            world.Log.Error($"Delayed call '{methodName}' not found on {c.GetType().Name} ('{c.SceneObject.Path}')");
            return;
        }

        calls.Add(new DelayedCall(c, methodName, action, world.Time.Time + delay, repeat));
    }

    /// <summary>
    /// A null name matches all of the component's calls.
    /// </summary>
    internal void Cancel(Component c, string? methodName)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Owner == c && (methodName == null || call.Name == methodName))
            {
                call.Cancelled = true;
                // `call` is a copy of a struct, so the flag would be lost without storing it back.
                calls[i] = call;
            }
        }
    }

    /// <summary>
    /// A one-off call is already marked cancelled when its action runs, so it does not count as
    /// pending inside its own method; a repeating one does.
    /// </summary>
    internal bool IsPending(Component c, string methodName)
    {
        foreach (var call in calls)
        {
            if (call.Owner == c && call.Name == methodName && !call.Cancelled && call.OwnerAlive)
            {
                return true;
            }
        }

        return false;
    }

    internal Sequence? StartSequence(Component c, IEnumerator<float> routine)
    {
        if (!c.IsActiveAndEnabled)
        {
            world.Log.Error($"Cannot start a sequence on inactive {c.GetType().Name} ('{c.SceneObject.Path}')");
            return null;
        }

        var s = new Sequence(c, routine);
        // Runs up to the first yield before returning, so a routine that ends or throws there
        // comes back finished and never enters the list.
        Advance(s);
        if (!s.IsFinished)
        {
            sequences.Add(s);
        }

        return s;
    }

    internal void StopSequences(Component c)
    {
        for (var i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].Owner == c)
            {
                sequences[i].IsFinished = true;
            }
        }
    }

    /// <summary>Frame step 5: runs the delayed calls and sequences that are due.</summary>
    internal void RunDue()
    {
        var now = world.Time.Time;

        // While paused no game time passes, so nothing runs: not a call with no delay, nor a sequence that
        // waits for "the next frame".
        var paused = world.Time.DeltaTime <= 0;
        // Fixed before the loop, so a call scheduled by a running action waits for the next pass
        // even with no delay.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            // Taken afresh each time: a call may schedule others, which can move the list's storage.
            ref var call = ref CollectionsMarshal.AsSpan(calls)[i];
            if (paused || call.Cancelled || !call.OwnerAlive || call.Due > now + Epsilon)
            {
                continue;
            }

            if (call.Repeat > 0)
            {
                // Counted from the due time, not from now, so lateness does not add up: due at 1.0
                // with repeat 0.5 and run at 1.03, it is next due at 1.5. It runs at most once per
                // pass, so a repeat shorter than the frame falls behind.
                call.Due += call.Repeat;
            }
            else
            {
                call.Cancelled = true;
            }

            // Copied out before the action runs, since the action may grow the list and leave
            // `call` pointing into the old storage.
            var owner = call.Owner;
            var action = call.Action;
            var name = call.Name;
            try
            {
                action(owner);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                world.Lifecycle.Report(owner, $"delayed call '{name}'", e.InnerException);
            }
            catch (Exception e)
            {
                world.Lifecycle.Report(owner, $"delayed call '{name}'", e);
            }
        }

        DropFinishedCalls();

        // Includes sequences started by the calls above; their `ResumeFrame` holds them until the
        // next frame.
        var sCount = sequences.Count;
        for (var i = 0; i < sCount; i++)
        {
            var s = sequences[i];
            if (s.IsFinished)
            {
                continue;
            }

            // Checked even while paused. Deactivating the owner ends the sequence for good;
            // enabling it again does not resume it.
            if (!s.Owner.IsActiveAndEnabled)
            {
                s.IsFinished = true;
                continue;
            }

            if (!paused && world.Time.FrameCount >= s.ResumeFrame && s.ResumeAt <= now + Epsilon)
            {
                Advance(s);
            }
        }

        sequences.RemoveAll(static s => s.IsFinished);
    }

    // In place and in order, without a predicate call per entry.
    private void DropFinishedCalls()
    {
        var all = CollectionsMarshal.AsSpan(calls);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            if (!all[i].Cancelled && all[i].OwnerAlive)
            {
                // `kept` never passes `i`, so no unread entry is overwritten: with A, cancelled B
                // and C, C moves to slot 1 and the last slot is cut off.
                all[kept++] = all[i];
            }
        }

        if (kept < all.Length)
        {
            calls.RemoveRange(kept, all.Length - kept);
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            world.Lifecycle.Report(s.Owner, "sequence", e);
            more = false;
        }

        // The routine may have stopped its own sequence while it ran, so the flag is checked again
        // even when there is more to do.
        if (!more || s.IsFinished)
        {
            s.IsFinished = true;
            return;
        }

        var wait = s.Routine.Current;
        s.ResumeFrame = world.Time.FrameCount + 1;
        // A zero, negative or NaN wait means the next frame. Yielding 0.5 in frame 10 at time 2.0
        // resumes in the first unpaused frame from 11 on whose time reaches 2.5.
        s.ResumeAt = world.Time.Time + (wait > 0 ? wait : 0);
    }

    private static Action<Component>? Resolve(Type type, string name) => methodCache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        MethodInfo? method = null;
        for (var cur = t; cur != null && method == null; cur = cur.BaseType)
        {
            method = cur.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (method == null)
        {
            return null;
        }

        if (method.ReturnType == typeof(void) && method.DeclaringType is { IsValueType: false } declaring)
        {
            // A delegate bound to the method itself: no code is generated, so the first call of a name costs
            // a look-up rather than a compilation (a few milliseconds, in the frame that first asks).
            return (Action<Component>)bindOpen.MakeGenericMethod(declaring).Invoke(null, [method])!;
        }

        // A method that returns something: its result is dropped.
        var p = Expression.Parameter(typeof(Component), "c");
        var body = Expression.Call(Expression.Convert(p, t), method);
        return Expression.Lambda<Action<Component>>(body, p).Compile();
    });

    // Called as a virtual call on the component, as a direct call would be.
    private static Action<Component> BindOpen<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private struct DelayedCall(Component owner, string name, Action<Component> action, double due, float repeat)
    {
        public readonly Component Owner = owner;

        // A recycled component comes back with a higher generation; calls of its last life stay dropped.
        public readonly int Generation = owner.Generation;
        public readonly string Name = name;
        public readonly Action<Component> Action = action;
        public double Due = due;
        public readonly float Repeat = repeat;
        public bool Cancelled;

        /// <summary>
        /// Both parts are needed: a recycled component is alive again, but its generation no longer
        /// equals the one stored here.
        /// </summary>
        public readonly bool OwnerAlive => Owner.IsAlive && Owner.Generation == Generation;
    }
}

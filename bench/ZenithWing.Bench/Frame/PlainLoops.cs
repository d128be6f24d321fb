namespace ZenithWing.Bench.Frame;

/// <summary>
/// The same per-frame work as the engine's dispatch and scheduler, written as a game without an engine would:
/// an array of objects with a virtual step behind two flags, a list of due times and callbacks, and a list of
/// iterators. Only for comparison with the engine (see <see cref="DispatchBenchmark"/>).
/// </summary>
internal sealed class PlainLoops
{
    private readonly PlainStep[] steps;
    private readonly List<(double Due, Action<PlainLoops> Call)> calls;
    private readonly List<IEnumerator<float>> routines;
    private double now;

    public PlainLoops(int stepCount, int callCount, int routineCount)
    {
        steps = new PlainStep[stepCount];
        for (var i = 0; i < stepCount; i++)
        {
            steps[i] = new PlainStep();
        }

        calls = new List<(double, Action<PlainLoops>)>(callCount);
        for (var i = 0; i < callCount; i++)
        {
            calls.Add((0, CallAgain));
        }

        routines = new List<IEnumerator<float>>(routineCount);
        for (var i = 0; i < routineCount; i++)
        {
            routines.Add(Routine());
        }
    }

    public int Work { get; private set; }

    public void Steps()
    {
        var s = steps;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i].Enabled && s[i].Active)
            {
                s[i].Step();
            }
        }
    }

    public void DelayedCalls(float dt)
    {
        now += dt;
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Due <= now)
            {
                // Each call asks for itself again a frame later, as the engine's measured one does.
                calls[i] = (now + dt, c.Call);
                c.Call(this);
            }
        }
    }

    public void Routines()
    {
        for (var i = 0; i < routines.Count; i++)
        {
            routines[i].MoveNext();
        }
    }

    private static void CallAgain(PlainLoops loops) => loops.Work++;

    private IEnumerator<float> Routine()
    {
        while (true)
        {
            Work++;
            yield return 0f;
        }
    }

    private class PlainStep
    {
        public bool Enabled = true;
        public bool Active = true;

        public virtual void Step()
        {
        }
    }
}

using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// Keeps a hook that fails the same way again and again from flooding the log. The first failure of a
/// component's hook with a given exception type is one error line; repeats are counted, and the count is one
/// more line once the failure has stopped for a second's worth of frames, when the component goes, or when
/// the run ends (<see cref="World.ReportRepeatedFailures"/>).
/// </summary>
internal sealed class HookFailures(Log log)
{
    /// <summary>Frames without a repeat after which a failure counts as stopped and its count is written.</summary>
    public const int QuietFrames = 60;

    private readonly Dictionary<(Component, string, Type), Failure> byKey = [];
    private readonly List<(Component, string, Type)> written = [];

    /// <summary>True when the failure is new and its line should be written now.</summary>
    public bool Note(Component c, string hook, Exception e, long frame, string describe)
    {
        var key = (c, hook, e.GetType());
        if (byKey.TryGetValue(key, out var failure))
        {
            failure.Repeats++;
            failure.LastFrame = frame;
            return false;
        }

        byKey[key] = new Failure(describe, frame);
        return true;
    }

    /// <summary>Writes the counts of failures that have gone quiet; nothing to do (and no allocation) when none repeat.</summary>
    public void Sweep(long frame)
    {
        if (byKey.Count == 0)
        {
            return;
        }

        foreach (var (key, failure) in byKey)
        {
            if (frame - failure.LastFrame >= QuietFrames)
            {
                written.Add(key);
            }
        }

        Flush(written);
    }

    /// <summary>Writes and forgets the counts of one component's failures (it is going away).</summary>
    public void Forget(Component c)
    {
        if (byKey.Count == 0)
        {
            return;
        }

        foreach (var key in byKey.Keys)
        {
            if (ReferenceEquals(key.Item1, c))
            {
                written.Add(key);
            }
        }

        Flush(written);
    }

    /// <summary>Writes every count still open.</summary>
    public void FlushAll()
    {
        written.AddRange(byKey.Keys);
        Flush(written);
    }

    private void Flush(List<(Component, string, Type)> keys)
    {
        foreach (var key in keys)
        {
            var failure = byKey[key];
            byKey.Remove(key);
            if (failure.Repeats > 0)
            {
                var times = failure.Repeats == 1 ? "once more" : $"{failure.Repeats} more times";
                log.Error($"{failure.Describe} (repeated {times})");
            }
        }

        keys.Clear();
    }

    private sealed class Failure(string describe, long frame)
    {
        public string Describe { get; } = describe;

        public long LastFrame { get; set; } = frame;

        public int Repeats { get; set; }
    }
}

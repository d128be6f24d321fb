using System.Diagnostics.Tracing;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// Counts the runtime's allocation samples (one per ~100 KB allocated) by type name, on this process: a rough
/// picture of what allocates, given enough frames.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly List<(DateTime At, string Type)> samples = [];
    // Room for every measured step of a long run from the start: the list growing inside a measured step would be
    // counted as the game's.
    private readonly List<(DateTime From, DateTime To)> windows = new(1 << 21);
    private DateTime openedAt;

    /// <summary>Marks the start of a stretch whose samples count (a measured frame step).</summary>
    public void Open() => openedAt = DateTime.UtcNow;

    /// <summary>Marks the end of the stretch opened last.</summary>
    public void Close() => windows.Add((openedAt, DateTime.UtcNow));

    /// <summary>Samples taken inside the marked stretches, by type, most first.</summary>
    public List<KeyValuePair<string, int>> Counts()
    {
        var counts = new Dictionary<string, int>();
        lock (samples)
        {
            foreach (var (at, type) in samples)
            {
                var lo = 0;
                var hi = windows.Count - 1;
                while (lo <= hi)
                {
                    var mid = (lo + hi) / 2;
                    if (windows[mid].To < at)
                    {
                        lo = mid + 1;
                    }
                    else
                    {
                        hi = mid - 1;
                    }
                }

                if (lo < windows.Count && windows[lo].From <= at)
                {
                    counts[type] = counts.GetValueOrDefault(type) + 1;
                }
            }
        }

        return counts.OrderByDescending(p => p.Value).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
        {
            return;
        }

        var i = e.PayloadNames.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
        lock (samples)
        {
            samples.Add((e.TimeStamp.ToUniversalTime(), name));
        }
    }
}

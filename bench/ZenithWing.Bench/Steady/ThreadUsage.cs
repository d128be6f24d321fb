using System.Runtime.InteropServices;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// What the operating system counts for the calling thread (Linux; elsewhere <see cref="TryRead"/> says no):
/// its page faults, and how often it gave up the processor, by waiting (voluntary) or by being taken off it
/// for another thread (involuntary). Read before and after a step, it tells a slow step the game made from one
/// in which the machine ran something else. (The thread's processor time is counted in scheduler ticks, too
/// coarse for a step, so it is left out.)
/// </summary>
internal static partial class ThreadUsage
{
    private const int RusageThread = 1;

    /// <summary>The calling thread's counts so far, or false where they cannot be read.</summary>
    public static bool TryRead(out Sample sample)
    {
        sample = default;
        if (!OperatingSystem.IsLinux() || getrusage(RusageThread, out var u) != 0)
        {
            return false;
        }

        sample = new Sample(u.MinorFaults + u.MajorFaults, u.VoluntarySwitches, u.InvoluntarySwitches);
        return true;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrusage(int who, out Rusage usage);

    /// <summary>Counts of one thread at one moment: page faults, waits and preemptions.</summary>
    internal readonly record struct Sample(long Faults, long Waits, long Preemptions)
    {
        public static Sample operator -(Sample a, Sample b) =>
            new(a.Faults - b.Faults, a.Waits - b.Waits, a.Preemptions - b.Preemptions);
    }

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResidentSet;
        public long SharedMemory;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlockReads;
        public long BlockWrites;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}

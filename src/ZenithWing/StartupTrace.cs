using System.Diagnostics;
using System.Globalization;

namespace ZenithWing;

/// <summary>
/// With <c>ZENITH_WING_STARTUP_TRACE=1</c> in the environment, one line on standard error when the first frame
/// has been presented: how long after the process started it came, and when each step of the start-up
/// ended. For measuring start-up (docs/benchmarks.md); off otherwise, and never in the log.
/// </summary>
internal sealed class StartupTrace
{
    private readonly List<(string Step, double Ms)> marks = [];
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    private StartupTrace()
    {
    }

    public static StartupTrace? FromEnvironment() =>
        Environment.GetEnvironmentVariable("ZENITH_WING_STARTUP_TRACE") == "1" ? new StartupTrace() : null;

    public void Mark(string step) => marks.Add((step, Elapsed()));

    public void FirstFrame(TextWriter stderr)
    {
        var parts = string.Join(", ", marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Step} {m.Ms:0}")));
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame {Elapsed():0} ms after process start ({parts})"));
    }

    private double Elapsed() => (DateTime.UtcNow - processStart).TotalMilliseconds;
}

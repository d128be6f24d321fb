/*
 * Gives Probe a setting that content writes by member name; Slow has the value 0, so it is what a
 * Probe holds when mode isn't set.
 */
namespace ZenithWing.Platform.Tests.Content;

public enum ProbeMode
{
    Slow,
    Fast,
}

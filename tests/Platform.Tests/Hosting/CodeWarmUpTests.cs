/*
 * Checks that warming an assembly starts one background thread, and that a second request in the
 * same process gets null.
 */
using ZenithWing.Platform.Hosting;

namespace ZenithWing.Platform.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void An_assembly_is_warmed_once_per_process_on_a_background_thread_that_compiles_without_failing()
    {
        var assembly = typeof(CodeWarmUpTests).Assembly;

        // Must be the first request for this assembly in the process, or it would be null.
        var first = CodeWarmUp.Start([assembly]);
        var again = CodeWarmUp.Start([assembly]);

        Assert.NotNull(first);
        Assert.True(first.IsBackground);
        // Join returns false if the thread is still running after a minute.
        Assert.True(first.Join(TimeSpan.FromSeconds(60)));
        Assert.Null(again);
        Assert.True(CodeWarmUp.Warm(assembly) > 10);
    }
}

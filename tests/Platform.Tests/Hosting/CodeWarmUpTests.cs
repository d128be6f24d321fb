/*
 * Checks that warming an assembly compiles its methods ahead of use, on a background thread handed
 * out once per process. Both tests warm this same test assembly, one through the thread and one by
 * calling Warm directly.
 */
using System.Runtime;
using ZenithWing.Platform.Hosting;

namespace ZenithWing.Platform.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void An_assembly_is_warmed_once_per_process_on_a_background_thread_that_compiles_without_failing()
    {
        var assembly = typeof(CodeWarmUpTests).Assembly;

        // Read before it runs: a thread that has already finished has no background flag left to read.
        var first = CodeWarmUp.CreateThread([assembly]);
        // Null because CreateThread has already claimed the assembly, even though its thread has
        // not started.
        var again = CodeWarmUp.Start([assembly]);

        Assert.NotNull(first);
        Assert.True(first.IsBackground);
        first.Start();
        Assert.True(first.Join(TimeSpan.FromSeconds(60)));
        Assert.Null(again);
        Assert.True(CodeWarmUp.Warm(assembly) > 10);
    }

    [Fact]
    public void The_generic_types_an_assemblys_fields_hold_are_compiled_too()
    {
        CodeWarmUp.Warm(typeof(CodeWarmUpTests).Assembly);

        // An unchanged count across the loop proves nothing was compiled there. Ten adds also make
        // the list grow, so that path is covered.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var list = new List<WarmedValue>();
        for (var i = 0; i < 10; i++)
        {
            list.Add(new WarmedValue(i, i));
        }

        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal(10, list.Count);
    }
}

using System.Runtime;
using ZenithWing.Platform.Hosting;

namespace ZenithWing.Platform.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void An_assembly_is_warmed_once_per_process_on_a_background_thread_that_compiles_without_failing()
    {
        var assembly = typeof(CodeWarmUpTests).Assembly;

        var first = CodeWarmUp.Start([assembly]);
        var again = CodeWarmUp.Start([assembly]);

        Assert.NotNull(first);
        Assert.True(first.IsBackground);
        Assert.True(first.Join(TimeSpan.FromSeconds(60)));
        Assert.Null(again);
        Assert.True(CodeWarmUp.Warm(assembly) > 10);
    }

    [Fact]
    public void The_generic_types_an_assemblys_fields_hold_are_compiled_too()
    {
        CodeWarmUp.Warm(typeof(CodeWarmUpTests).Assembly);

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

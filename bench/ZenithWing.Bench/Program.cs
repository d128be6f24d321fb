using BenchmarkDotNet.Running;

namespace ZenithWing.Bench;

/// <summary>Runs the benchmarks picked on the command line, e.g. <c>--filter *Frame*</c>; see docs/benchmarks.md.</summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        if (!Drawing.DrawHarness.TryRun(args))
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        }
    }
}

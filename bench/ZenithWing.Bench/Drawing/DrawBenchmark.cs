/*
 * Opens an uncapped window and, for each sprite count, prints one table row comparing engine
 * frames with raw raylib frames. Run reads the options and owns the log and window; Measure does
 * the timing for one count, and Median condenses its samples. The world is presented but not
 * stepped between samples, so both sides keep drawing the same scene. The exit code is 1 when no
 * window opens, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Raylib;
using ZenithWing.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// Times whole frames (build, draw, swap) of N sprites through the engine and the same N through raw Raylib-cs
/// calls, alternating frame by frame in one window so both see the same machine, after a warm-up; reports the
/// medians, their ratio and the managed bytes an engine frame allocates.
/// </summary>
internal static class DrawBenchmark
{
    private const int WarmUpFrames = 60;
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    public static int Run(string[] args)
    {
        var frames = 300;
        int[] counts = [2000, 8000];
        // Options are read in pairs of name and value, so "--frames 100 --counts 500" takes two
        // passes, and a last argument with no value after it is not read.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--counts":
                    counts = [.. args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
            }
        }

        using var log = new Log(writeToStandardError: true);
        using var backend = RaylibBackend.TryOpen(
            new RaylibBackendOptions { Title = "Zenith Wing draw benchmark", Width = WindowWidth, Height = WindowHeight, TargetFps = 0, Sound = false },
            log);
        if (backend == null)
        {
            Console.Error.WriteLine("draw: no window (run it under a display, e.g. xvfb-run)");
            return 1;
        }

        Console.WriteLine($"Sprites | Engine median | Raw median | Engine / raw | Build list median | Engine bytes/frame | State changes");
        Console.WriteLine($"--------|---------------|------------|--------------|-------------------|--------------------|--------------");
        foreach (var count in counts)
        {
            Measure(backend, count, frames);
        }

        return 0;
    }

    private static void Measure(RaylibBackend backend, int count, int frames)
    {
        var world = SpriteField.Build(count);
        // This first Present fills LastFrame, which RawSprites copies its rectangles from. Every
        // raw sprite is drawn from the texture of command 0, so the field must use a single atlas.
        backend.Present(world);
        var list = backend.LastFrame;
        using var raw = new RawSprites(list, list[0].Texture!, world.Screen, GetScreenWidth(), GetScreenHeight());
        for (var i = 0; i < WarmUpFrames; i++)
        {
            backend.Present(world);
            raw.DrawFrame();
        }

        var engine = new double[frames];
        var rawTimes = new double[frames];
        var build = new double[frames];
        var scratch = new DrawList(count + 16);
        long allocated = 0;
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // The allocation counter is read outside the timed span, before the restart and after
            // the elapsed time is taken. It counts this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            backend.Present(world);
            engine[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            watch.Restart();
            raw.DrawFrame();
            rawTimes[i] = watch.Elapsed.TotalMilliseconds;

            watch.Restart();
            world.Rendering.BuildDrawList(scratch);
            build[i] = watch.Elapsed.TotalMilliseconds;
        }

        var e = Median(engine);
        var r = Median(rawTimes);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{count,7} | {e,10:0.00} ms | {r,7:0.00} ms | {e / r,12:0.000} | {Median(build),14:0.000} ms | {allocated / (double)frames,18:0.#} | {list.CountStateChanges(),18}"));
    }

    private static double Median(double[] values)
    {
        // Sorting a copy leaves the samples in frame order. With 300 values the result is index
        // 150, the upper of the two middle ones; an empty array would throw.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}

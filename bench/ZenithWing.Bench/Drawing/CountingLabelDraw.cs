/*
 * Run opens a window, builds a canvas with two labels, then changes, steps and presents them in a
 * loop. Around each frame it reads the thread's allocation counter, and it adds up the differences
 * once the warm-up is over. Only allocations on the calling thread are counted, so the text
 * changes, the step and the present must stay on it. The result is an average per frame; the exit
 * code is 1 only when no window opens.
 */
using System.Globalization;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Raylib;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// <c>draw-label [--frames N]</c>: a counter that changes every frame (outlined, shrinking to fit) and a
/// clock written once a second, stepped and presented in a real window; prints the managed bytes a frame
/// allocates, the window's measuring, encoding and drawing of the characters included. Goal: 0.
/// </summary>
internal static class CountingLabelDraw
{
    private const int WarmUpFrames = 120;

    public static int Run(string[] args)
    {
        var frames = 600;
        // The option counts only as the first argument and with a value after it; otherwise 600
        // frames are measured.
        if (args.Length >= 2 && args[0] == "--frames")
        {
            frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        }

        using var log = new Log(writeToStandardError: true);
        using var backend = RaylibBackend.TryOpen(new RaylibBackendOptions { Title = "Zenith Wing label benchmark", Width = 540, Height = 960, TargetFps = 0, Sound = false }, log);
        if (backend == null)
        {
            Console.Error.WriteLine("draw-label: no window (run it under a display, e.g. xvfb-run)");
            return 1;
        }

        var world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var counter = AddLabel(world, canvas, new Vec2(60f, 1780f), new Vec2(260f, 90f));
        counter.outlineWidth = 2f;
        counter.shrinkToFit = true;
        counter.alignment = TextAlignment.Left;
        var clock = AddLabel(world, canvas, new Vec2(390f, 1780f), new Vec2(300f, 90f));

        // Growing by 7 a frame, the number passes 1,000,000 on the 15th frame (999,900 + 105), so
        // its change from six to seven digits falls within the warm-up.
        var total = 999_900;
        long allocated = 0;
        // Reserved once outside the loop, because stack memory is released only when the method
        // returns.
        Span<char> text = stackalloc char[16];
        for (var i = 0; i < WarmUpFrames + frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            counter.SetNumber(total += 7);
            // At 60 steps a second this is once per simulated second: frame 120 writes 2.
            if (i % 60 == 0)
            {
                var seconds = i / 60;
                seconds.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
                clock.SetText(text[..n]);
            }

            world.Step(1f / 60f);
            backend.Present(world);
            // The first 120 frames run the same path uncounted, which keeps one-time costs such as
            // JIT and first-use buffers out of the average.
            if (i >= WarmUpFrames)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw-label: {allocated / (double)frames:0.##} bytes/frame over {frames} frames"));
        return 0;
    }

    private static Label AddLabel(World world, SceneObject canvas, Vec2 position, Vec2 size)
    {
        var o = world.CreateObject("Label");
        o.SetParent(canvas, keepWorldPose: false);
        var rect = o.AddComponent<UiRect>();
        rect.anchorMin = Vec2.Zero;
        rect.anchorMax = Vec2.Zero;
        rect.pivot = Vec2.Zero;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        var label = o.AddComponent<Label>();
        label.fontSize = 56f;
        return label;
    }
}

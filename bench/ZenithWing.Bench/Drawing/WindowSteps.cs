using System.Globalization;
using ZenithWing.Bench.Steady;
using ZenithWing.Game;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Raylib;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// <c>window-steps [--stage N] [--runs N] [--mute] [--unlimited]</c>: the stage's winning flight played in a
/// real window (each frame stepped and presented, at 60 frames a second unless <c>--unlimited</c>), then the
/// same flight headless in this process, in a world of its own; each <c>World.Step</c> is timed alone (the
/// present is not in it). It prints the median step of kill frames and of ordinary frames and their ratio, for
/// the window and headless side by side. One whole run of each warms up first.
/// </summary>
internal static class WindowSteps
{
    public static int Run(string[] args)
    {
        var stage = 1;
        var runs = 2;
        var mute = false;
        var unlimited = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--stage" when i + 1 < args.Length:
                    stage = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--runs" when i + 1 < args.Length:
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--mute":
                    mute = true;
                    break;
                case "--unlimited":
                    unlimited = true;
                    break;
                default:
                    Console.Error.WriteLine($"window-steps: unknown argument '{args[i]}'");
                    return 2;
            }
        }

        var script = StageScript.Load(stage);
        var log = new Log(writeToStandardError: false);
        using var backend = RaylibBackend.TryOpen(new RaylibBackendOptions { Title = "Zenith Wing steps", FixedDelta = script.Dt, TargetFps = unlimited ? 0 : 60, Sound = !mute }, log);
        if (backend == null)
        {
            Console.Error.WriteLine("window-steps: no window: " + string.Join("; ", log.Lines));
            return 1;
        }

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets);
        var c = CultureInfo.InvariantCulture;
        foreach (var windowed in new[] { true, false })
        {
            using var store = PreferenceStore.InMemory(log);
            var input = new ReplayInput(script.Path);
            var world = GameWorld.Create(new GameWorldOptions
            {
                Content = content,
                Assets = assets,
                Log = new Log(writeToStandardError: false),
                Store = store,
                Seed = script.Seed,
                Input = input,
                Audio = windowed ? backend.Audio : new SilentAudioSink(),
                Muted = mute,
            });
            var run = new StageRun(world, script, input, null);
            var kill = new List<double>();
            var ordinary = new List<double>();
            for (var r = 0; r <= runs; r++)
            {
                run.Start();
                while (!run.Ended)
                {
                    var step = run.Step();
                    if (windowed)
                    {
                        backend.Present(world);
                    }

                    if (r == 0 || step.Loading)
                    {
                        continue;
                    }

                    (step.Kill ? kill : ordinary).Add(step.Milliseconds);
                }
            }

            run.Finish();
            var k = Median(kill);
            var o = Median(ordinary);
            Console.WriteLine(string.Create(c, $"{(windowed ? "window" : "headless")}: kill-frame step {k:0.000} ms ({kill.Count} frames), ordinary step {o:0.000} ms ({ordinary.Count} frames), ratio {k / o:0.00}"));
        }

        return 0;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        values.Sort();
        return values[values.Count / 2];
    }
}

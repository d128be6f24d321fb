using System.Diagnostics;
using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Game.Combat;
using ZenithWing.Game.Player;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Raylib;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// <c>input-lag [--trials N]</c>: in a real window (run it under a display with xdotool), how many frames pass
/// between a key event and the first presented image that shows it, for P (the stage pauses), Space (a shot
/// leaves the fighter) and the right arrow (the fighter is drawn further right). Right after a frame is
/// presented the harness sends the key down with xdotool and waits for it to be sent; that frame's own event
/// poll has already run, so the next frame is already under way without it: the event is read by the frame
/// after, at the earliest. For each key the line gives the presents from the event to the first image that
/// shows it (2: the frame in flight, then the frame that read it and drew it), as median and worst over the trials.
/// </summary>
internal static class InputLag
{
    private const int MaxWait = 30;

    public static int Run(string[] args)
    {
        var trials = 10;
        if (args.Length == 2 && args[0] == "--trials")
        {
            trials = int.Parse(args[1], CultureInfo.InvariantCulture);
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("input-lag: usage: input-lag [--trials N]");
            return 2;
        }

        var log = new Log(writeToStandardError: false);
        using var backend = RaylibBackend.TryOpen(new RaylibBackendOptions { Title = "Zenith Wing input lag", FixedDelta = 1f / 60f, Sound = false }, log);
        if (backend == null)
        {
            Console.Error.WriteLine("input-lag: no window: " + string.Join("; ", log.Lines));
            return 1;
        }

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets);
        using var store = PreferenceStore.InMemory(log);
        var world = GameWorld.Create(new GameWorldOptions { Content = content, Assets = assets, Log = log, Store = store, Seed = 1, Input = backend.Input, Audio = backend.Audio });
        world.LoadSceneNow("Stage1");
        void Frame()
        {
            world.Step(backend.Clock.NextDelta());
            backend.Present(world);
        }

        for (var i = 0; i < 90; i++)
        {
            Frame();
        }

        var c = CultureInfo.InvariantCulture;
        var pause = new List<int>();
        var fire = new List<int>();
        var steer = new List<int>();
        for (var t = 0; t < trials; t++)
        {
            // P: pauses in the frame that reads it; a second tap resumes.
            pause.Add(Measure(Frame, "p", () => GamePause.IsPaused(world)));
            Xdo("keyup p");
            Settle(Frame);
            Xdo("key p");
            Settle(Frame);

            // Space: the frame that reads it fires.
            var shots = PlayerShots(world);
            fire.Add(Measure(Frame, "space", () => PlayerShots(world) > shots));
            Xdo("keyup space");
            Settle(Frame);

            // Right: the fighter is drawn further right than it was.
            var fighter = world.FindObjectOfType<PlayerScript>()?.SceneObject;
            var x = fighter != null ? DrawnPose.PositionOf(fighter).X : 0f;
            steer.Add(Measure(Frame, "Right", () => fighter != null && DrawnPose.PositionOf(fighter).X > x + 1e-4f));
            Xdo("keyup Right");
            Xdo("keydown Left");
            Settle(Frame);
            Xdo("keyup Left");
            Settle(Frame);
        }

        Console.WriteLine(string.Create(c, $"pause (P): {Summary(pause)}"));
        Console.WriteLine(string.Create(c, $"fire (Space): {Summary(fire)}"));
        Console.WriteLine(string.Create(c, $"steer (Right): {Summary(steer)}"));
        Console.WriteLine("presents from a key event to the first image showing it (2 = the frame in flight, then the frame that read it)");
        return 0;
    }

    private static int Measure(Action frame, string key, Func<bool> shows)
    {
        Xdo("keydown " + key);
        for (var n = 1; n <= MaxWait; n++)
        {
            frame();
            if (shows())
            {
                return n;
            }
        }

        return MaxWait + 1;
    }

    private static void Settle(Action frame)
    {
        for (var i = 0; i < 20; i++)
        {
            frame();
        }
    }

    private static int PlayerShots(World world)
    {
        var n = 0;
        foreach (var shot in world.FindObjectsOfType<ShotScript>())
        {
            if (!shot.isEnemyShot && shot.SceneObject.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    private static string Summary(List<int> presents)
    {
        var sorted = presents.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Count / 2]}, worst {sorted[^1]}, best {sorted[0]} presents over {sorted.Count} trials");
    }

    private static void Xdo(string what)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", what) { UseShellExecute = false }) ?? throw new InvalidOperationException("xdotool did not start");
        p.WaitForExit();
    }
}

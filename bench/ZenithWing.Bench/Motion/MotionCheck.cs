using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Game.Combat;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Motion;

/// <summary>
/// <c>motion [--stages 1,9] [--seconds S]</c>: how evenly shots move on the screen. Each stage is played for S
/// seconds (20 by default) at 60, 120 and 144 frames a second, the fighter firing where it stands, in a world
/// built as the program builds it. Every frame, each shot's drawn position is taken; over the frames in which
/// a shot flies straight (the same velocity for three frames, two fixed steps after it appeared, not moved by
/// code), the longest frame-to-frame step of its drawn position is set against the mean of its steps. The last
/// line, <c>motion: R60, R120, R144</c>, is the worst ratio over every shot and stage at each rate (1 is even
/// motion); the line above gives the same for the simulated positions, which move only on fixed steps.
/// </summary>
internal static class MotionCheck
{
    private static readonly int[] rates = [60, 120, 144];

    public static int Run(string[] args)
    {
        var stages = new List<int> { 1, 9 };
        var seconds = 20.0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--stages" when i + 1 < args.Length:
                    stages = [.. args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
                case "--seconds" when i + 1 < args.Length:
                    seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"motion: unknown argument '{args[i]}'");
                    return 2;
            }
        }

        var log = new Log(writeToStandardError: false);
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets);
        var drawn = new double[rates.Length];
        var simulated = new double[rates.Length];
        var c = CultureInfo.InvariantCulture;
        foreach (var stage in stages)
        {
            for (var r = 0; r < rates.Length; r++)
            {
                var result = Play(content, assets, stage, rates[r], seconds);
                drawn[r] = Math.Max(drawn[r], result.Drawn);
                simulated[r] = Math.Max(simulated[r], result.Simulated);
                Console.WriteLine(string.Create(c, $"Stage{stage} at {rates[r]} fps: {result.Shots} shots, {result.Steps} steps in straight flight; worst step over mean: drawn {result.Drawn:0.000}, simulated {result.Simulated:0.000}"));
            }
        }

        Console.WriteLine(string.Create(c, $"simulated positions: {simulated[0]:0.000}, {simulated[1]:0.000}, {simulated[2]:0.000}"));
        Console.WriteLine(string.Create(c, $"motion: {drawn[0]:0.000}, {drawn[1]:0.000}, {drawn[2]:0.000}"));
        return 0;
    }

    private static Result Play(ContentLibrary content, IAssetCatalog assets, int stage, int rate, double seconds)
    {
        var log = new Log(writeToStandardError: false);
        using var store = PreferenceStore.InMemory(log);
        var world = GameWorld.Create(new GameWorldOptions { Content = content, Assets = assets, Log = log, Store = store, Seed = 1, Input = new HoldFire() });
        if (!world.LoadSceneNow("Stage" + stage.ToString(CultureInfo.InvariantCulture)))
        {
            throw new InvalidOperationException($"Stage{stage} did not load");
        }

        var dt = 1f / rate;
        var tracks = new Dictionary<SceneObject, Track>(ReferenceEqualityComparer.Instance);
        var frames = (int)(seconds * rate);
        for (var f = 0; f < frames; f++)
        {
            world.Step(dt);
            foreach (var root in world.Roots)
            {
                Visit(world, root, tracks);
            }

            // A shot not seen this frame has gone; its record ends.
            foreach (var (o, t) in tracks)
            {
                if (t.SeenAt != world.Time.FrameCount)
                {
                    t.Reset();
                }
            }
        }

        var result = new Result();
        foreach (var t in tracks.Values)
        {
            t.Close(ref result);
        }

        return result;
    }

    private static void Visit(World world, SceneObject o, Dictionary<SceneObject, Track> tracks)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy)
        {
            return;
        }

        if (o.GetComponent<ShotScript>() != null && o.GetComponent<Body>() is { IsActiveAndEnabled: true } body && DrawnPose.IsDrawn(o))
        {
            if (!tracks.TryGetValue(o, out var t))
            {
                t = new Track();
                tracks[o] = t;
            }

            t.Add(world, o, body);
        }

        foreach (var child in o.Children)
        {
            Visit(world, child, tracks);
        }
    }

    private struct Result
    {
        public int Shots;
        public int Steps;
        public double Drawn;
        public double Simulated;
    }

    // One shot's flight: its drawn and simulated positions frame by frame while it flies straight.
    private sealed class Track
    {
        private readonly List<double> drawnSteps = [];
        private readonly List<double> simulatedSteps = [];
        private readonly List<(double Drawn, double Simulated)> finished = [];
        private int generation = -1;
        private long lastStep = -1;
        private int stepsSeen;
        private Vec2 velocity;
        private int sameVelocity;
        private Vec3 lastDrawn;
        private Vec3 lastSimulated;

        public long SeenAt { get; private set; }

        public void Add(World world, SceneObject o, Body body)
        {
            SeenAt = world.Time.FrameCount;
            if (o.Generation != generation || body.Velocity != velocity)
            {
                Reset();
                generation = o.Generation;
                velocity = body.Velocity;
            }

            // Fixed steps since it appeared (counted by the fixed clock's steps seen from here).
            var steps = (long)Math.Floor(world.Time.Time / 0.02);
            if (steps != lastStep)
            {
                stepsSeen++;
                lastStep = steps;
            }

            var drawn = DrawnPose.PositionOf(o);
            var simulated = o.Position;
            sameVelocity++;
            if (sameVelocity >= 3 && stepsSeen >= 3)
            {
                drawnSteps.Add(Distance(drawn, lastDrawn));
                simulatedSteps.Add(Distance(simulated, lastSimulated));
            }

            lastDrawn = drawn;
            lastSimulated = simulated;
        }

        public void Reset()
        {
            Finish();
            generation = -1;
            sameVelocity = 0;
            stepsSeen = 0;
            lastStep = -1;
        }

        public void Close(ref Result result)
        {
            Finish();
            foreach (var (d, s) in finished)
            {
                result.Shots++;
                result.Drawn = Math.Max(result.Drawn, d);
                result.Simulated = Math.Max(result.Simulated, s);
            }

            result.Steps += stepCount;
        }

        private int stepCount;

        private void Finish()
        {
            // A flight of a few frames says little about evenness; it needs at least a dozen steps.
            if (drawnSteps.Count >= 12)
            {
                finished.Add((Worst(drawnSteps), Worst(simulatedSteps)));
                stepCount += drawnSteps.Count;
            }

            drawnSteps.Clear();
            simulatedSteps.Clear();
        }

        private static double Worst(List<double> steps)
        {
            var mean = steps.Average();
            return mean > 0 ? steps.Max() / mean : 0;
        }

        private static double Distance(Vec3 a, Vec3 b)
        {
            double x = a.X - b.X, y = a.Y - b.Y;
            return Math.Sqrt((x * x) + (y * y));
        }
    }

    // The fighter fires where it stands: Space held from the first frame.
    private sealed class HoldFire : IInputSource
    {
        public void Poll(long frame, InputState state) => state.PressKey(Key.Space);
    }
}

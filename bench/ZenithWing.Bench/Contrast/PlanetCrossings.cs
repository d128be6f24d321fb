using System.Globalization;
using ZenithWing.Bench.Steady;
using ZenithWing.Game;
using ZenithWing.Game.Combat;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Contrast;

/// <summary>
/// <c>planet-crossings [STAGE...]</c> (stages 1-9 and "endless"; all by default): when each drifting planet
/// crosses the open field (under the HUD band, above the banner) in the flight <c>round-contrast</c> measures:
/// each stage replayed from its win script, the endless mode from its pilot, as the program plays them. A line
/// per crossing (its first and last frame in the field, and the frame, before the boss's fall, at which it stands
/// nearest the field's middle), then
/// <c>moments STAGE: F...</c>, the program's frame numbers of those middles, for <c>capture.sh</c> to add to
/// its moments so that every planet's crossing is measured. Each crossing's line also names the frame in which
/// an enemy round flies nearest the planet's middle, and where on the 540 x 960 screenshot; those frames are
/// among the moments too, so a round over each planet is measured where one flies over it.
/// </summary>
internal static class PlanetCrossings
{
    private const string EndlessScript = "endless-pilot.txt";
    private const int EndlessFrames = 6000;

    // The open field in viewport heights from the bottom: under the HUD band (170 of 960 px from the top)
    // and above the banner (90 px from the bottom).
    private const float FieldBottom = 90f / 960f;
    private const float FieldTop = 1f - (170f / 960f);

    public static int Run(string[] args)
    {
        var which = args.Length > 0 ? args : ["1", "2", "3", "4", "5", "6", "7", "8", "9", "endless"];
        var log = new Log(writeToStandardError: false);
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets);
        foreach (var name in which)
        {
            using var store = PreferenceStore.InMemory(log);
            if (name == "endless")
            {
                var path = Path.Combine(Path.GetDirectoryName(Pilots.WinScripts.PathOf(1))!, EndlessScript);
                Fly(name, "Endless", path, seed: 1, dt: 1f / 60f, [], EndlessFrames, content, assets, store);
            }
            else if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var stage))
            {
                var script = StageScript.Load(stage);
                Fly(name, script.Scene, script.Path, script.Seed, script.Dt, script.Prefs, script.WinFrame, content, assets, store);
            }
            else
            {
                Console.Error.WriteLine("usage: planet-crossings [STAGE...]   (1-9, endless)");
                return 2;
            }
        }

        return 0;
    }

    private sealed class Crossing(string name)
    {
        public string Name { get; } = name;

        public long First { get; set; } = -1;

        public long Last { get; set; }

        public long Middle { get; set; }

        public float Nearest { get; set; } = float.MaxValue;

        // The frame in which an enemy round lies nearest the planet's middle, well inside its disc, and where.
        public long Over { get; set; } = -1;

        public float OverDistance { get; set; } = float.MaxValue;

        public Vec2 OverAt { get; set; }
    }

    private static void Fly(
        string label,
        string scene,
        string path,
        int seed,
        float dt,
        IReadOnlyList<KeyValuePair<string, int>> prefs,
        long frames,
        ContentLibrary content,
        GameAssets assets,
        PreferenceStore store)
    {
        var c = CultureInfo.InvariantCulture;
        var input = new ReplayInput(path);
        var world = GameWorld.Create(new GameWorldOptions { Content = content, Assets = assets, Log = new Log(writeToStandardError: false), Store = store, Seed = seed, Input = input });
        foreach (var (key, value) in prefs)
        {
            world.Store.SetInt(key, value);
        }

        world.Random.Reseed(seed);
        if (!world.LoadSceneNow(scene))
        {
            throw new InvalidOperationException(scene + " did not load");
        }

        input.Restart(world.Time.FrameCount + 1);
        var open = new Dictionary<(SceneObject, int), Crossing>();
        var done = new List<Crossing>();
        var renderers = new List<SpriteRenderer>();
        var shots = new List<ShotScript>();
        var bullets = new List<ZenithWing.Game.PathSet.Projectile>();
        var rounds = new List<Vec3>();

        // A moment is taken before the last boss goes down: after it no round flies.
        var lastMoment = scene == "Endless" ? frames : frames - 200;

        // The program's frame N is the run's frame N - 1 here: its first frame loads the scene.
        for (long frame = 2; frame <= frames && world.SceneName == scene; frame++)
        {
            world.Step(dt);
            var camera = Camera.Main(world);
            if (camera == null)
            {
                continue;
            }

            renderers.Clear();
            world.FindObjectsOfType(renderers);
            shots.Clear();
            world.FindObjectsOfType(shots);
            bullets.Clear();
            world.FindObjectsOfType(bullets);
            rounds.Clear();
            foreach (var shot in shots)
            {
                if (shot.isEnemyShot && shot.SceneObject.ActiveInHierarchy)
                {
                    rounds.Add(shot.SceneObject.Position);
                }
            }

            foreach (var bullet in bullets)
            {
                if (bullet.enemyBullet && bullet.SceneObject.ActiveInHierarchy)
                {
                    rounds.Add(bullet.SceneObject.Position);
                }
            }
            foreach (var r in renderers)
            {
                var o = r.SceneObject;
                if (!o.Name.StartsWith("Planet", StringComparison.Ordinal) || !o.ActiveInHierarchy || o.Parent != null)
                {
                    continue;
                }

                var low = camera.WorldToViewportPoint(r.Bounds.Min);
                var high = camera.WorldToViewportPoint(r.Bounds.Max);
                if (high.Y < FieldBottom || low.Y > FieldTop || high.X < 0f || low.X > 1f)
                {
                    continue;
                }

                var key = (o, o.Generation);
                if (!open.TryGetValue(key, out var crossing))
                {
                    crossing = new Crossing(o.Name.Replace("(Clone)", "", StringComparison.Ordinal)) { First = frame, Middle = frame };
                    open[key] = crossing;
                }

                crossing.Last = frame;
                var off = MathF.Abs(((low.Y + high.Y) / 2f) - ((FieldBottom + FieldTop) / 2f)) + MathF.Abs(((low.X + high.X) / 2f) - 0.5f);
                if (off < crossing.Nearest && frame <= lastMoment)
                {
                    crossing.Nearest = off;
                    crossing.Middle = frame;
                }

                var centre = r.Bounds.Center;
                var reach = 0.8f * MathF.Min(r.Bounds.Extents.X, r.Bounds.Extents.Y);
                foreach (var at in rounds)
                {
                    var view = camera.WorldToViewportPoint(at);
                    var d = Vec2.Distance(new Vec2(at.X, at.Y), new Vec2(centre.X, centre.Y));
                    if (d < reach && d < crossing.OverDistance
                        && view.Y > FieldBottom + 0.05f && view.Y < FieldTop - 0.05f && view.X > 0.1f && view.X < 0.9f)
                    {
                        crossing.OverDistance = d;
                        crossing.Over = frame;
                        crossing.OverAt = new Vec2(view.X * 540f, (1f - view.Y) * 960f);
                    }
                }
            }

        }

        // A crossing is one planet's whole passage (a shake may take it out of the field and back for a frame).
        done.AddRange(open.Values);
        foreach (var x in done.OrderBy(x => x.First))
        {
            var over = x.Over < 0 ? "no round over it" : string.Create(c, $"a round over it in frame {x.Over} at ({x.OverAt.X:0}, {x.OverAt.Y:0}) px");
            Console.WriteLine(string.Create(c, $"{label}: {x.Name} in the field frames {x.First}-{x.Last} ({x.First * dt:0.0}-{x.Last * dt:0.0} s), middle {x.Middle}; {over}"));
        }

        var moments = done.Select(x => x.Middle).Concat(done.Where(x => x.Over >= 0).Select(x => x.Over)).Distinct().Order();
        Console.WriteLine($"moments {label}: {string.Join(' ', moments.Select(m => m.ToString(c)))}");
    }
}

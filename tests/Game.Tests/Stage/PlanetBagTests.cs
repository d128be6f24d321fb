/*
 * Checks the planets that drift past during a stage: when and in which order they appear, how they
 * move, and when copies are removed or used again. AddLevel sets up a Level1 with templates from
 * Planet, and Watch steps the world and notes each new copy among the root objects. The frame
 * counts rest on one schedule: the first planet after 10 s, then one every 2 s. Tests about
 * leaving the view also need a main camera, which they add themselves.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Stage;

public sealed class PlanetBagTests
{
    /// <summary>
    /// The mover's speed is left unset because the level is expected to give each copy its own
    /// planetsSpeed.
    /// </summary>
    private static Template Planet(string name, float x, bool recycle = false)
    {
        var o = new SceneObject(name) { LocalPosition = new Vec3(x, 12f, 0f) };
        o.AddComponent<DirectMoving>();
        return new Template(name, o, recycle);
    }

    /// <summary>
    /// Negative speeds drift down. A test may still change the speed afterwards, as long as it does
    /// so before the first step.
    /// </summary>
    private static Level1 AddLevel(World world, Template?[]? planets)
    {
        var level = world.CreateObject("Level").AddComponent<Level1>();
        level.planets = planets;
        level.planetsSpeed = -0.5f;
        level.timeBetweenPlanets = 2f;
        return level;
    }

    // Every planet copy in spawn order, with the frame time at which it appeared.
    private static List<(string Name, double Time, SceneObject Copy)> Watch(World world, float seconds)
    {
        // Remembers objects, not appearances, so a recycled copy that comes back would not be
        // listed a second time.
        var seen = new HashSet<SceneObject>();
        var spawns = new List<(string, double, SceneObject)>();
        var frames = (int)MathF.Round(seconds * 60f);
        for (var f = 0; f < frames; f++)
        {
            world.Step(Frame);
            foreach (var root in world.Roots)
            {
                if (root.Name.EndsWith("(Clone)", StringComparison.Ordinal) && seen.Add(root))
                {
                    spawns.Add((root.Name, world.Time.Time, root));
                }
            }
        }

        return spawns;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_cycle_shows_every_planet_once_the_first_after_ten_seconds_and_the_rest_apart_by_the_interval(int seed)
    {
        // The seed may change the order within a cycle, which is why the names are sorted before
        // they are compared.
        var world = new World(new WorldOptions { Seed = seed });
        AddLevel(world, [Planet("A", -2f), Planet("B", 0f), Planet("C", 2f)]);

        // 21 s covers the planets due at 10, 12, 14, 16, 18 and 20 s, which is two full cycles of
        // three.
        var spawns = Watch(world, 21f);

        Assert.Equal(6, spawns.Count);
        for (var k = 0; k < 6; k++)
        {
            // The tolerance is a little over one frame (0.0167 s), since a spawn can only show at
            // a frame's end.
            Assert.Equal(10.0 + (2.0 * k), spawns[k].Time, 0.02);
            Assert.Equal(-0.5f, spawns[k].Copy.GetComponent<DirectMoving>()!.speed);
            Assert.Null(spawns[k].Copy.Parent);
        }

        string[] cycle = ["A(Clone)", "B(Clone)", "C(Clone)"];
        Assert.Equal(cycle, spawns.Take(3).Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Equal(cycle, spawns.Skip(3).Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_copy_starts_where_its_template_stands_and_drifts_at_the_stage_speed()
    {
        var world = new World();
        AddLevel(world, [Planet("A", 3f)]);

        // The only planet so far came at 10 s and has drifted for about 0.5 s at 0.5 units a
        // second, so it stands near 11.75, inside the range below.
        var copy = Watch(world, 10.5f).Single().Copy;
        var start = copy.Position;
        world.StepFrames(60);

        Assert.Equal(3f, start.X);
        Assert.InRange(start.Y, 11.7f, 12f);
        Assert.Equal(start.Y - 0.5f, copy.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_planets_nothing_drifts_by_and_the_stage_runs_on(bool emptyArray)
    {
        var world = new World();
        var level = AddLevel(world, emptyArray ? [] : null);

        // Long enough to pass the first planet's time and ten intervals after it, with a null or
        // an empty array.
        var spawns = Watch(world, 30f);

        Assert.Empty(spawns);
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.True(level.IsAlive);
    }

    // Planets sent every 2 s for two minutes (55 in all) from 12 units above the view's centre.
    [Theory]
    [InlineData(-3f, 0, 5)] // falls through the view in about 8 s: only those on screen or on the way stay
    [InlineData(1f, 0, 1)] // climbs away from the view: never to be seen, gone at the next planet
    [InlineData(-0.01f, 55, 55)] // still on its way in after two minutes: every copy stays
    public void Planets_that_have_left_the_view_for_good_are_removed(float speed, int fewest, int most)
    {
        var world = new World();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vec3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var level = AddLevel(world, [Planet("A", 0f)]);
        // At -0.01 even the oldest copy sinks only about 1.1 units in its 110 s, from 12 to 10.9.
        level.planetsSpeed = speed;

        var spawns = Watch(world, 120f);

        // Spawns run from 10 s to 118 s in steps of 2 s, which makes 55, whether or not the copies
        // are still alive.
        Assert.Equal(55, spawns.Count);
        var alive = spawns.Count(s => s.Copy.IsAlive);
        Assert.InRange(alive, fewest, most);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    // The shipped planets recycle: one that has left the view for good comes back as a later planet.
    [Fact]
    public void Recycled_planets_come_back_from_the_template_pose_as_later_planets()
    {
        var world = new World();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vec3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var level = AddLevel(world, [Planet("A", 1f, recycle: true)]);
        level.planetsSpeed = -3f;
        // A life is an object together with its Generation, so the same object counts again each
        // time it is reused.
        var lives = new List<(SceneObject Copy, int Generation, Vec3 Start)>();
        for (var f = 0; f < 60 * 60; f++)
        {
            world.Step(Frame);
            foreach (var root in world.Roots)
            {
                if (root.Name == "A(Clone)" && !lives.Exists(l => l.Copy == root && l.Generation == root.Generation))
                {
                    lives.Add((root, root.Generation, root.Position));
                }
            }
        }

        // In 60 s planets are due from 10 s to 58 s, which makes 25 lives; at most six objects may
        // serve them all.
        Assert.Equal(25, lives.Count);
        Assert.InRange(lives.Select(l => l.Copy).Distinct().Count(), 1, 6);
        Assert.All(lives, l => Assert.Equal(1f, l.Start.X));
        // At 3 units a second one frame moves a planet 0.05, so a start this close to 12 shows
        // that a reused copy was put back at the template's place.
        Assert.All(lives, l => Assert.InRange(l.Start.Y, 11.9f, 12f));
        Assert.Equal(0, world.Log.ErrorCount);
    }
}

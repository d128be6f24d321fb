/*
 * Checks the two level controllers by stepping a world at 60 frames a second and counting what
 * they spawn. LevelController gets its schedule and power-up from templates built here, while
 * LevelController1 picks its waves from the stored content that WorldWithStoredWaves loads. Both
 * need a ship in the world, so each test adds one first, and two tests destroy it to see that
 * spawning stops. Times are checked through frame counts chosen to end clear of the next spawn.
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Game.Tests.Content;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.PathSet.PathSetFixture;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class LevelControllerTests
{
    private static Template WaveTemplate(string name)
    {
        // A looping wave stays, so the test can count it.
        var o = new SceneObject(name);
        o.AddComponent<Wave>().Loop = true;
        return new Template(name, o);
    }

    /// <summary>
    /// Same camera as the fixture's NewWorld, but with a content library read from the Content
    /// folder beside the test binaries. Wave's assembly is passed along with it, and
    /// LevelController1 has its stored waves to choose from only in a world made this way.
    /// </summary>
    private static World WorldWithStoredWaves(int seed = 1)
    {
        var content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), [typeof(Wave).Assembly], ShippedAssets.Assets);
        var world = new World(new WorldOptions { Seed = seed, Content = content });
        var camera = world.CreateObject("Main Camera");
        camera.Tag = ZenithWing.Platform.Rendering.Camera.MainCameraTag;
        camera.Position = new Vec3(0f, 0f, -10f);
        camera.AddComponent<ZenithWing.Platform.Rendering.Camera>();
        return world;
    }

    // The stored waves fly through the lower screen; a ship they cannot touch keeps the clock running.
    private static ZenithWing.Game.PathSet.Player Untouchable(ZenithWing.Game.PathSet.Player ship)
    {
        ship.GetComponent<ZenithWing.Platform.Physics.BoxCollider>()!.Enabled = false;
        return ship;
    }

    [Fact]
    public void Scheduled_waves_come_at_their_times_a_zero_time_in_the_first_frame_and_none_while_the_ship_is_gone()
    {
        var world = NewWorld();
        var ship = AddShip(world, new Vec3(0, -6, 0));
        var level = world.CreateObject("Level").AddComponent<LevelController>();
        level.enemyWaves =
        [
            new EnemyWaves { timeToStart = 0f, wave = WaveTemplate("Now") },
            new EnemyWaves { timeToStart = 1f, wave = WaveTemplate("Soon") },
            new EnemyWaves { timeToStart = 2f, wave = WaveTemplate("Late") },
        ];

        world.Step(Frame);
        Assert.Equal(1, CountAlive(world, "Now(Clone)"));
        // 62 frames have now run, 1.03 s, so the wave due at 1 s is out and the one due at 2 s is
        // not.
        world.StepFrames(61);
        Assert.Equal(1, CountAlive(world, "Soon(Clone)"));

        // The ship goes before the third wave is due; 90 more frames reach about 2.5 s, well past
        // its time, so a count of zero means the wave was held back and not merely late.
        world.Destroy(ship.SceneObject);
        world.StepFrames(90);
        Assert.Equal(0, CountAlive(world, "Late(Clone)"));
    }

    [Fact]
    public void Power_ups_fall_from_just_above_the_top_edge_inside_the_ships_borders_at_their_interval()
    {
        var world = NewWorld(seed: 7);
        AddShip(world, new Vec3(0, -6, 0));
        var bonus = new SceneObject("Bonus") { Tag = PathSetTags.Bonus };
        bonus.AddComponent<Bonus>();
        var level = world.CreateObject("Level").AddComponent<LevelController>();
        level.powerUp = new Template("Bonus", bonus);
        level.timeForNewPowerup = 2f;

        // 422 frames are just over 7 s: with an interval of 2 s the drops come at about 2, 4 and 6
        // s, and the next would need 8 s.
        world.StepFrames((60 * 7) + 2);

        var drops = world.Roots.Where(r => r.Name == "Bonus(Clone)").ToList();
        Assert.Equal(3, drops.Count);
        var borders = PlayerMoving.instance!.borders;
        Assert.All(drops, d =>
        {
            Assert.InRange(d.Position.X, borders.minX, borders.maxX);
            // The view reaches 9.6 units up from its centre. The template has no mover, so even
            // the oldest drop is still at the height where it was spawned.
            Assert.Equal(9.6f, d.Position.Y, 3);
        });
    }

    [Fact]
    public void A_random_stored_wave_comes_every_four_seconds_of_play_and_play_time_stands_still_without_the_ship()
    {
        var world = WorldWithStoredWaves();
        var ship = Untouchable(AddShip(world, new Vec3(0, -6, 0)));
        var level = world.CreateObject("Level").AddComponent<LevelController1>();

        var sent = new List<double>();
        var last = 0;
        // 790 frames are about 13.2 s, past the third wave at 12 s and well short of a fourth at
        // 16 s.
        for (var frame = 0; frame < (60 * 13) + 10; frame++)
        {
            world.Step(Frame);
            // The counter is compared after each frame, so a sending is timed to the frame in
            // which it happened; the rounding below absorbs that frame's width.
            if (level.RandomWavesSent != last)
            {
                last = level.RandomWavesSent;
                sent.Add(world.Time.Time);
            }
        }

        Assert.Equal(3, sent.Count);
        Assert.Equal([4.0, 8.0, 12.0], sent.Select(t => Math.Round(t)));
        Assert.Contains(world.Roots, r => r.Name.StartsWith("Wave_", StringComparison.Ordinal) && r.Name.EndsWith("(Clone)", StringComparison.Ordinal));

        world.Destroy(ship.SceneObject);
        world.Step(Frame);
        // Read one step after the ship is destroyed, so that the controller has already met a
        // world without it. The ten seconds that follow would otherwise bring at least two more
        // waves.
        var stoppedAt = level.GameTime;
        world.StepFrames(60 * 10);
        Assert.Equal(3, level.RandomWavesSent);
        Assert.Equal(stoppedAt, level.GameTime);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Harder_with_the_minutes_the_gaps_shorten_to_their_floor_and_the_waves_grow()
    {
        var world = WorldWithStoredWaves();
        Untouchable(AddShip(world, new Vec3(0, -6, 0)));
        var level = world.CreateObject("Level").AddComponent<LevelController1>();
        // These values make the change visible in a short run: the gap has a floor of 2 s, and a
        // wave may gain at most two copies.
        level.gapShrinkPerMinute = 1f;
        level.minWaveGap = 2f;
        level.extraCopiesPerMinute = 1f;
        level.maxExtraCopies = 2;

        var gaps = new List<double>();
        var last = 0;
        var lastTime = 0.0;
        // 14,400 frames are four minutes, long enough for the gap to come down from 4 s and stay
        // at its floor.
        for (var frame = 0; frame < 60 * 60 * 4; frame++)
        {
            world.Step(Frame);
            if (level.RandomWavesSent != last)
            {
                last = level.RandomWavesSent;
                // The first entry is measured from time zero, so it is the wait before the first
                // wave; the later ones are the times between two waves.
                gaps.Add(world.Time.Time - lastTime);
                lastTime = world.Time.Time;
            }
        }

        Assert.Equal(4.0, gaps[0], 0.05);
        // Only the last five gaps are averaged, since the earlier ones are still shrinking. The
        // range leaves room for waves that can only start on a frame.
        Assert.InRange(gaps[^5..].Average(), 1.95, 2.1);
        // DefaultIfEmpty gives 0 when no wave is live at the end, so the test then fails with its
        // message instead of an exception from Max.
        var widest = world.Roots.Where(r => r.Name.StartsWith("Wave_", StringComparison.Ordinal)).Select(r => r.GetComponent<Wave>()!.count).DefaultIfEmpty().Max();
        Assert.True(widest >= 5, $"largest live wave count {widest}");
    }
}

/*
 * Runs Wave components in a stepped world and follows the enemies they send out. AddWave gives
 * each wave its enemy template, path, timing and shooting values before the first step, since the
 * wave starts by itself when the world runs. The tests then look only at the results: when copies
 * appear, where they fly and whether the wave is still alive.
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.PathSet.PathSetFixture;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class WaveTests
{
    /// <summary>
    /// Speed 10 makes a flight last ten seconds, longer than either test runs, so no copy reaches
    /// the end of its path and drops out of the counts.
    /// </summary>
    private static Wave AddWave(World world, Template enemy, SceneObject[] points, int count, float timeBetween)
    {
        var wave = world.CreateObject("Wave").AddComponent<Wave>();
        wave.enemy = enemy;
        wave.count = count;
        wave.speed = 10f;
        wave.timeBetween = timeBetween;
        wave.pathPoints = points;
        wave.shooting = new Shooting { shotChance = 40, shotTimeMin = 1.5f, shotTimeMax = 2f };
        return wave;
    }

    [Fact]
    public void A_wave_sends_its_copies_one_after_another_down_the_same_path_then_removes_itself()
    {
        var world = NewWorld();
        var points = Points(world, new Vec3(-3, 9, 0), new Vec3(0, 2, 0), new Vec3(3, 9, 0));
        var wave = AddWave(world, EnemyTemplate(), points, count: 3, timeBetween: 0.5f);

        var seen = new List<(SceneObject Copy, double Time)>();
        var tracks = new Dictionary<SceneObject, List<Vec3>>();
        double? waveGone = null;
        for (var frame = 0; frame < 150; frame++)
        {
            world.Step(Frame);
            foreach (var root in world.Roots)
            {
                // A copy is entered in the frame in which it first appears, so entry i of each
                // track is that copy's position at the same age and tracks can be compared index
                // by index.
                if (root.Name == "Foe(Clone)" && !tracks.ContainsKey(root))
                {
                    tracks[root] = [];
                    seen.Add((root, world.Time.Time));
                }
            }

            foreach (var (copy, track) in tracks)
            {
                track.Add(copy.Position);
            }

            if (waveGone == null && !wave.IsAlive)
            {
                waveGone = world.Time.Time;
            }
        }

        Assert.Equal(3, seen.Count);
        Assert.Equal([0.0, 0.5, 1.0], seen.Select(s => Math.Round(s.Time - seen[0].Time, 2)));
        // Three copies 0.5 s apart go out at 0, 0.5 and 1 s. The wave also waits after the last
        // one, so it goes at 1.5 s, with a frame or so of tolerance.
        Assert.Equal(1.5, waveGone!.Value - seen[0].Time, 0.02);

        // Each copy starts on the first point and flies the same track, half a second behind the one before.
        var first = tracks[seen[0].Copy];
        foreach (var (copy, _) in seen)
        {
            var track = tracks[copy];
            Assert.Equal(points[0].Position, track[0]);
            // The last copy appears at about 1 s of the 2.5 s run, so it has some 90 positions and
            // 60 can be compared for all three.
            for (var i = 0; i < 60; i++)
            {
                Assert.True(Vec3.Approximately(first[i], track[i], 1e-3f), $"{copy} frame {i}");
            }

            Assert.Null(copy.Parent);
            var enemy = copy.GetComponent<Enemy>()!;
            // The template leaves these values alone, so finding them here shows that the wave
            // handed its own shooting settings to each copy.
            Assert.Equal((40, 1.5f, 2f), (enemy.shotChance, enemy.shotTimeMin, enemy.shotTimeMax));
        }
    }

    [Fact]
    public void A_looping_wave_stays_and_a_wave_in_test_mode_runs_again_three_seconds_after_each_run()
    {
        var world = NewWorld();
        var points = Points(world, new Vec3(0, 9, 0), new Vec3(0, -30, 0));
        var looping = AddWave(world, EnemyTemplate("Looper"), points, count: 1, timeBetween: 0.5f);
        looping.Loop = true;
        var repeating = AddWave(world, EnemyTemplate("Repeater"), points, count: 2, timeBetween: 0.5f);
        repeating.testMode = true;

        world.StepFrames(60 * 5);

        Assert.True(looping.IsAlive);
        Assert.True(repeating.IsAlive);
        // Loop keeps the wave object alive but sends no second round: after five seconds its
        // single copy is still the only one.
        Assert.Equal(1, CountAlive(world, "Looper(Clone)"));

        // Runs at 0 and 4 s (two copies, 0.5 s apart, then a 3 s pause after the last wait).
        Assert.Equal(4, CountAlive(world, "Repeater(Clone)"));
    }
}

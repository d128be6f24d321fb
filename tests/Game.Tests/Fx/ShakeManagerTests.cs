/*
 * Checks how shakes are started, paused, stopped and ended by the shake manager, and how they are
 * borrowed from and given back to the pool. Rig builds a fresh world for a test: a camera rig, a
 * manager with its clock and presets, and a pool of runner objects, stepped once so that the parts
 * are running. The tests then start shakes by preset name, step the world and compare the running
 * lists, the pool's map of used objects and the rig's position. World steps drive the progress of
 * a shake, so the number of frames stepped decides what a test sees.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>
/// A camera rig at (0, 0, -10) carrying the shake manager, its presets "A" (1 s) and "B" (2 s), and a pool of
/// <see cref="PoolSize"/> shake objects that makes no more.
/// </summary>
public sealed class ShakeManagerTests
{
    // Frames of 1/64 s add up to whole seconds exactly, so the frame in which a shake ends is known.
    private const float Frame = 1f / 64f;
    private const int PoolSize = 3;

    [Fact]
    public void A_preset_started_by_name_runs_its_duration_then_goes_back_to_the_pool()
    {
        var (world, manager, pool, rig) = Rig();

        var shake = manager.AddShake(new Vec3(1f, 2f, 0f), "A")!;

        Assert.True(shake.SceneObject.ActiveSelf);
        // The shake holds the preset object itself, not a copy, so the source position passed to
        // AddShake is written on the preset and is shared by shakes of the same name.
        Assert.Same(manager.ShakeInfoDict["A"], shake.Info);
        Assert.True(shake.Info!.IsPositionBased);
        Assert.Equal(new Vec3(1f, 2f, 0f), shake.Info.SourcePosition);
        Assert.Single(pool.allUsedMap);

        var moved = 0;
        // 64 frames of 1/64 s make up the preset's 1 s exactly. The shake is still listed after
        // them and leaves in the 65th step below.
        for (var i = 0; i < 64; i++)
        {
            world.Step(Frame);
            moved += rig.Position != new Vec3(0f, 0f, -10f) ? 1 : 0;
        }

        Assert.Contains(shake, manager.ShakeProcessors["A"]);
        // Samples are random, so the count is bounded rather than exact: at least 10 frames must
        // show movement, and at most 45 means the camera is at rest in 19 or more of the 64.
        Assert.InRange(moved, 10, 45);
        world.Step(Frame);

        Assert.Empty(manager.ShakeProcessors["A"]);
        Assert.False(shake.SceneObject.ActiveSelf);
        Assert.Empty(pool.allUsedMap);
        // The pool still owns its three objects, so the finished shake was switched off and kept,
        // neither destroyed nor replaced.
        Assert.Equal(PoolSize, pool.entries[0].objects.Count);
        Assert.Equal(new Vec3(0f, 0f, -10f), rig.Position);
        Assert.Equal(Quat.Identity, rig.Rotation);
    }

    [Fact]
    public void The_clock_pauses_every_shake_with_its_time_and_a_name_pauses_only_that_preset()
    {
        var (world, manager, _, rig) = Rig();
        var clock = manager.GetComponent<Clock>()!;
        var a = manager.AddShake("A")!;
        var b = manager.AddShake("B")!;
        world.StepFrames(6);

        clock.Pause();
        // Read after Pause and before the next step, so these are the times that must stay frozen
        // through the 120 steps.
        var left = (a.CurrentShakeDuration, b.CurrentShakeDuration);
        world.StepFrames(120);

        Assert.Equal(left, (a.CurrentShakeDuration, b.CurrentShakeDuration));
        Assert.Equal(new Vec3(0f, 0f, -10f), rig.Position);

        clock.Continue();
        // The clock runs again while preset A is held by name, so in the next six steps B alone
        // loses time.
        manager.SetPaused("A", true);
        world.StepFrames(6);

        Assert.Equal(left.Item1, a.CurrentShakeDuration);
        Assert.True(b.CurrentShakeDuration < left.Item2);

        manager.Continue("A");
        // Stopping a name with no running shakes must leave the others as they are; B is still
        // running at the end.
        manager.Stop("never started");
        // A has now run 6 + 60 steps and has used up its 1 s, while B has run 6 + 6 + 60 and is
        // still inside its 2 s.
        world.StepFrames(60);

        Assert.Empty(manager.ShakeProcessors["A"]);
        Assert.Single(manager.ShakeProcessors["B"]);
    }

    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    public void A_stopped_shake_ends_within_half_a_second(float left, float after)
    {
        var (_, manager, _, _) = Rig();
        var shake = manager.AddShake("B")!;
        shake.CurrentShakeDuration = left;

        // Stop shortens the time left to at most 0.5 s and does not lengthen it: 0.8 becomes 0.5,
        // while 0.3 stays 0.3.
        manager.Stop();

        Assert.Equal(after, shake.CurrentShakeDuration);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_new_sample_waits_for_its_time_unless_the_last_one_came_to_nothing(bool restingTarget, bool samples)
    {
        var (world, manager, _, _) = Rig();
        var shake = manager.AddShake("A")!;
        world.StepFrames(2);
        // The next sample is put far in the future, so a sample taken now cannot be due to the
        // time having come.
        shake.timeReady = 1_000f;
        // A zero target stands for a last sample that came to nothing; 0.2 on x is a target still
        // worth waiting for.
        shake.rndPos = restingTarget ? Vec3.Zero : new Vec3(0.2f, 0f, 0f);

        Assert.Equal(samples, shake.Actualize());
        // Taking a sample sets a new ready time, so a value below 1000 confirms what Actualize
        // returned.
        Assert.Equal(samples, shake.timeReady < 1_000f);
    }

    [Fact]
    public void A_shake_from_beyond_its_reach_never_moves_the_camera_but_still_runs_out()
    {
        var (world, manager, pool, rig) = Rig();
        var far = manager.AddShake(new Vec3(0f, 500f, 0f), "A")!;

        // 64 frames for the 1 s duration plus the one in which the shake ends, with the camera
        // checked after every step.
        for (var i = 0; i < 65; i++)
        {
            world.Step(Frame);
            Assert.Equal(new Vec3(0f, 0f, -10f), rig.Position);
        }

        Assert.False(far.SceneObject.ActiveSelf);
        Assert.Empty(pool.allUsedMap);
    }

    [Fact]
    public void Unknown_names_and_a_used_up_pool_start_nothing()
    {
        var (world, manager, pool, _) = Rig();

        Assert.Null(manager.AddShake("Nope"));
        Assert.Equal(1, world.Log.Count("CameraShake, sake info with this name does not exists: Nope"));

        // The world is not stepped between these calls, so no shake can end and free its object
        // before the pool is used up.
        for (var i = 0; i < PoolSize; i++)
        {
            Assert.NotNull(manager.AddShake("B"));
        }

        Assert.Null(manager.AddShake("A"));
        Assert.Equal(PoolSize, manager.ShakeProcessors["B"].Count);
        // A start that fails for want of a pool object must not leave an empty list under the
        // preset's name.
        Assert.False(manager.ShakeProcessors.ContainsKey("A"));

        Assert.Null(pool.GetInstance("Sparks"));
        Assert.True(world.Log.Contains("The name is not a part of the pool: Sparks"));
        // An object the pool did not hand out is ignored on return: the three borrowed ones stay
        // marked as used.
        pool.ReturnInstance(world.CreateObject("Stranger"));
        Assert.Equal(PoolSize, pool.allUsedMap.Count);
        // Of the refused calls above, just one is logged as an error.
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_presets_first_shake_in_play_makes_nothing_and_the_running_lists_keep_the_order_of_first_use()
    {
        // A first rig runs the same code once, so what is weighed below is the second rig's own doing; in
        // each, a first shake has the world's step lists grown to the size of a fight before the weighing.
        for (var round = 0; round < 2; round++)
        {
            var (world, manager, pool, _) = Rig();
            Assert.Empty(manager.ShakeProcessors);

            // The pool has room for all it may hand out from the start.
            var taken = new SceneObject[PoolSize];
            // The array is made before this reading, so its own memory is not counted against the
            // pool.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < PoolSize; i++)
            {
                taken[i] = pool.GetInstance(ShakeNames.PoolEntry)!;
            }

            var handing = GC.GetAllocatedBytesForCurrentThread() - before;
            // The copies go back before the shakes start, because the three shakes below need the
            // whole pool.
            Assert.All(taken, pool.ReturnInstance);
            Assert.True(round == 0 || handing == 0, $"{handing} bytes made handing out copies");

            // B's first shake falls outside the weighing, while A's first use falls inside it, so
            // making A's running list in play would show up as bytes.
            manager.AddShake("B");
            world.StepFrames(3, Frame);
            before = GC.GetAllocatedBytesForCurrentThread();
            manager.AddShake(new Vec3(1f, 0f, 0f), "A");
            manager.AddShake("B");
            world.StepFrames(3, Frame);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;

            // B stays ahead of A although a second B is started after A: the order follows the
            // first use of a name.
            Assert.Equal(["B", "A"], manager.ShakeProcessors.Keys);
            Assert.Equal(2, manager.ShakeProcessors["B"].Count);
            Assert.True(round == 0 || made == 0, $"{made} bytes made in play");
        }
    }

    private static (World World, ShakeManager Manager, IPool Pool, SceneObject Rig) Rig()
    {
        var world = new World();
        var rig = world.CreateObject("CameraRig");
        rig.Position = new Vec3(0f, 0f, -10f);
        rig.Tag = Camera.MainCameraTag;
        rig.AddComponent<Camera>();
        rig.AddComponent<MyCameraScript>();

        var shakes = world.CreateObject("Shakes");
        shakes.AddComponent<Clock>();
        var manager = shakes.AddComponent<ShakeManager>();
        AddPreset(shakes, "A", 1f);
        AddPreset(shakes, "B", 2f);

        var runner = new SceneObject("Runner");
        runner.AddComponent<ShakeProcessor>();
        var poolObject = world.CreateObject("Pool");
        // The pool is switched off while its entry is added, so that it does not start up with an
        // empty list; switching it on below lets it fill.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<IPool>();
        // With a minimum of three and a maximum of 0 the pool holds three copies and refuses a
        // fourth, as the used-up pool test shows.
        pool.entries.Add(new IPoolEntry { Name = ShakeNames.PoolEntry, Object = new Template("Runner", runner), MinNumber = PoolSize, MaxNumber = 0 });
        poolObject.SetActive(true);

        world.Step(Frame);
        return (world, manager, pool, rig);
    }

    // Strong enough to see: the full random range on x and y, and a sample every other frame or so.
    private static void AddPreset(SceneObject manager, string name, float seconds)
    {
        // The object's name is the key under which the manager lists the preset, and the preset
        // must be a child of the manager.
        var o = manager.World!.CreateObject(name);
        o.SetParent(manager, keepWorldPose: false);
        var info = o.AddComponent<ShakeInfo>();
        info.ShakeDuration = seconds;
        info.ShakeSampleTimeDistanceMin = 0.02f;
        info.ShakeSampleTimeDistanceMax = 0.05f;
        info.ShakeSpeed = Curve.Constant(60f);
        // A straight line of slope 1 from (-1, -1) to (1, 1) passes a random value through
        // unchanged: 0.5 gives 0.5.
        info.ShakeRangeWeightX = new Curve(new CurveKey(-1f, -1f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));
        info.ShakeRangeWeightY = new Curve(new CurveKey(-1f, -1f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));
    }
}

/*
 * Checks when destruction takes effect and which hooks it runs. Destroy only registers a request:
 * the target stays alive and can be found until the end of the frame, when disable hooks run, then
 * destroy hooks, and the references go dead. The tests step a TestWorld frame by frame and compare
 * the hook lines gathered in its sink or in a recorder's own log. Delayed requests are measured in
 * game time, so a time scale of zero holds them back.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Time;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class DestructionTests
{
    /// <summary>
    /// Drops the per-frame fixed and update lines, leaving the lifecycle hooks in the order they
    /// ran.
    /// </summary>
    private static string Join(IEnumerable<string> lines) =>
        string.Join(" ", lines.Where(l => !l.EndsWith(":fixed", StringComparison.Ordinal) && !l.EndsWith(":update", StringComparison.Ordinal)));

    [Fact]
    public void A_destroyed_object_is_still_found_for_the_rest_of_its_frame_and_gone_in_the_next()
    {
        var t = new TestWorld();
        var target = t.Live("Target", "target");
        var seen = new List<string>();

        void Look(string who)
        {
            seen.Add($"{who}: name={t.World.FindByName("Target") != null} type={t.World.FindObjectOfType<HookRecorder>() != null} alive={target.SceneObject.IsAlive}/{target.IsAlive}");
        }

        // Killer is created before Watcher and updates first, so in frame 2 Watcher looks at the
        // target after Destroy was called but before it took effect.
        t.Scripted("Killer", s => s.WhenUpdated = _ =>
        {
            if (t.FrameCount == 2)
            {
                t.World.Destroy(target.SceneObject);
                Look("killer");
            }
            else if (t.FrameCount == 3)
            {
                Look("next frame");
            }
        });
        t.Scripted("Watcher", s => s.WhenUpdated = _ =>
        {
            if (t.FrameCount == 2)
            {
                Look("watcher");
            }
        });

        t.StepFrames(3);

        Assert.Equal(
            ["killer: name=True type=True alive=True/True", "watcher: name=True type=True alive=True/True", "next frame: name=False type=False alive=False/False"],
            seen);
        Assert.DoesNotContain(target.SceneObject, t.World.Roots);
        // One update in frame 1 and one in frame 2, the frame of its destruction; none in frame 3.
        Assert.Equal(2, target.Log.Count(l => l == "target:update"));
    }

    [Fact]
    public void Children_go_with_their_parent_each_disabled_before_any_is_destroyed()
    {
        var t = new TestWorld();
        var p = t.Live("P", "p");
        var c = t.Live("C", "c", p.SceneObject);
        var g = t.Live("G", "g", c.SceneObject);
        var idle = t.Attach(c.SceneObject, "idle", enabled: false);
        t.Step();
        t.Sink.Clear();

        t.World.Destroy(p.SceneObject);
        // The grandchild is requested by itself and the parent twice, yet each hook must run once.
        t.World.Destroy(g.SceneObject);
        t.World.Destroy(p.SceneObject);
        t.Step();

        // The idle component was never enabled, so it has no disable line. It still gets its
        // destroy hook, because its object had been active.
        Assert.Equal("p:disable c:disable g:disable p:destroy c:destroy idle:destroy g:destroy", Join(t.Sink.Lines));
        Assert.All(new[] { p, c, g, idle }, r => Assert.False(r.IsAlive));
        Assert.All(new[] { p.SceneObject, c.SceneObject, g.SceneObject }, o => Assert.False(o.IsAlive));
        Assert.Null(t.World.FindByName("G"));
    }

    [Fact]
    public void An_object_that_never_became_active_is_destroyed_without_hooks()
    {
        var t = new TestWorld();
        // The copy is spawned inactive and never activated, so no creation hook ran and there is
        // nothing for a destroy hook to undo.
        var proto = TestWorld.Prototype("Dormant", "d", t.Sink, active: false);
        var copy = t.World.Spawn(proto.SceneObject);

        t.World.Destroy(copy);
        t.Step();

        Assert.False(copy.IsAlive);
        Assert.Empty(t.Sink.Lines);
    }

    [Fact]
    public void A_destroy_hook_may_destroy_other_objects_and_components_in_the_same_pass()
    {
        var t = new TestWorld();
        var other = t.Live("Other", "other");
        var bystander = t.Live("Bystander", "by");
        var spare = t.Attach(bystander.SceneObject, "spare");
        // The hook runs while the destruction pass is under way, so its requests arrive in the
        // middle of that pass. The last one names the object already being destroyed and must do
        // no harm.
        t.Scripted("Boss", s => s.WhenDestroyed = x =>
        {
            x.World!.Destroy(other.SceneObject);
            x.World.Destroy(spare);
            x.World.Destroy(x.SceneObject);
        });
        var boss = t.World.FindByName("Boss")!;
        t.Step();
        t.Sink.Clear();

        t.World.Destroy(boss);
        t.Step();

        Assert.False(boss.IsAlive);
        Assert.False(other.SceneObject.IsAlive);
        Assert.False(spare.IsAlive);
        Assert.True(bystander.IsAlive);
        // The lines are sorted because the order between the two targets is not part of the rule;
        // "destroy" precedes "disable" here by spelling alone.
        Assert.Equal(
            "other:destroy other:disable spare:destroy spare:disable",
            Join(t.Sink.Lines.Where(l => !l.StartsWith("by:", StringComparison.Ordinal)).Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// The frame is the delay divided by the frame length, rounded up: 0.25 / 0.1 = 2.5 gives frame
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.1f, 1f / 60f, 6)]
    [InlineData(1f / 60f, 1f / 60f, 1)]
    [InlineData(0.25f, 0.1f, 3)]
    public void Destroy_with_a_delay_takes_effect_at_the_end_of_the_frame_in_which_the_delay_ran_out(float delay, float frame, int expectedFrame)
    {
        var t = new TestWorld();
        var r = t.Live("Fx", "fx");

        t.World.Destroy(r.SceneObject, delay);
        t.StepFrames(expectedFrame - 1, frame);
        Assert.True(r.SceneObject.IsAlive);

        t.World.Step(frame);
        Assert.False(r.SceneObject.IsAlive);
        // The object still receives its update in the frame in which it is destroyed.
        Assert.Equal(expectedFrame, r.Updates);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_while_the_game_is_paused()
    {
        var t = new TestWorld();
        var r = t.Live("Fx", "fx");
        t.World.Destroy(r.SceneObject, 0.5f);

        t.StepFrames(10);
        // The 100 paused frames add nothing to the delay. The 10 frames before them and the 20
        // after make 30, the same count as for 0.5 seconds at 60 frames per second.
        t.World.Time.TimeScale = 0;
        t.StepFrames(100);
        Assert.True(r.SceneObject.IsAlive);

        t.World.Time.TimeScale = 1;
        t.StepFrames(19);
        Assert.True(r.SceneObject.IsAlive);
        t.Step();
        Assert.False(r.SceneObject.IsAlive);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_drops_its_delayed_calls()
    {
        var t = new TestWorld();
        var keep = t.Live("Ship", "keep");
        var gone = t.Attach(keep.SceneObject, "gone");
        var timer = keep.SceneObject.AddComponent<CallTarget>();
        t.Step();
        timer.Invoke("Fire", 0.1f);
        t.Sink.Clear();

        t.World.Destroy(gone);
        // A repeated request for the same component must not run its hooks twice.
        t.World.Destroy(gone);
        t.World.Destroy(timer);
        Assert.True(gone.IsAlive);
        t.Step();

        // The component gets one more update in the frame of the request, then its disable and
        // destroy hooks; its neighbour gets no lifecycle hook.
        Assert.Equal("keep:update gone:update gone:disable gone:destroy", string.Join(" ", t.Sink.Take().Where(l => !l.EndsWith(":fixed", StringComparison.Ordinal))));
        Assert.False(gone.IsAlive);
        Assert.True(keep.IsAlive);
        Assert.Same(keep, keep.SceneObject.GetComponent<HookRecorder>());
        Assert.DoesNotContain(gone, keep.SceneObject.Components);
        Assert.False(timer.IsInvoking("Fire"));

        // Runs on for several frames to show that the dropped call does not fire late and the
        // destroyed component gets no further updates.
        t.StepFrames(10);
        Assert.DoesNotContain("gone:update", t.Sink.Lines);
        Assert.Empty(timer.Fired);
        Assert.Equal(0, t.World.Scheduler.PendingCalls);
        Assert.Empty(t.Errors);
    }
}

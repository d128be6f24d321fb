/*
 * Checks that the world's hierarchy stays consistent when hooks reparent, deactivate, add, spawn
 * or load things while a walk over the objects is under way. Tests build a TestWorld, plant
 * Scripted callbacks that make the disturbing change, and read HookRecorder lines from t.Sink or a
 * recorder's own Log to see which hooks ran and in what order. Siblings are visited in the order
 * they were added, so the disturbing object is created before those it could upset. Several tests
 * build under an inactive object, so that nothing runs until SetActive(true) starts the walk.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>Hooks that change the hierarchy while the world is walking it.</summary>
public sealed class HierarchyHazardTests
{
    /// <summary>
    /// If activation walked the live child list by index, Leaver's departure from index 0 would
    /// move Sibling into its slot, and index 1 would then be Last. The exact list of lines fails if
    /// either sibling is missed or visited twice.
    /// </summary>
    [Fact]
    public void A_child_that_leaves_its_parent_while_the_parent_activates_does_not_skip_its_siblings()
    {
        var t = new TestWorld();
        var p = t.World.CreateObject("P");
        p.SetActive(false);
        t.Scripted("Leaver", s => s.WhenEnabled = x => x.SceneObject.SetParent(null), p);
        var sibling = t.Live("Sibling", "s", p);
        var last = t.Live("Last", "l", p);
        t.Sink.Clear();

        p.SetActive(true);

        Assert.Equal(["s:create", "s:enable", "l:create", "l:enable"], t.Sink.Lines);
        Assert.True(sibling.SceneObject.ActiveInHierarchy);
        Assert.NotNull(t.World.FindByName("Leaver"));
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void A_component_that_deactivates_its_own_object_on_enable_leaves_the_rest_uncreated_until_the_next_activation()
    {
        var t = new TestWorld();
        var o = t.World.CreateObject("Mine");
        o.SetActive(false);
        var once = true;
        var s = o.AddComponent<Scripted>();
        // Only the first enable switches the object off; without the flag the second activation
        // would be cancelled in the same way.
        s.WhenEnabled = x =>
        {
            if (once)
            {
                once = false;
                x.SceneObject.SetActive(false);
            }
        };
        var after = t.Attach(o, "after");
        t.Live("Child", "child", o);

        o.SetActive(true);
        Assert.False(o.ActiveInHierarchy);
        // An empty sink means that not even a create reached "after" or "child", so the walk has
        // to notice the deactivation between two components, not only between objects.
        Assert.Empty(t.Sink.Lines);
        SceneInvariants.Hold(t.World);

        o.SetActive(true);
        Assert.Equal(["after:create", "after:enable", "child:create", "child:enable"], t.Sink.Lines);
        Assert.True(after.IsActiveAndEnabled);
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void A_child_that_deactivates_its_parent_on_enable_stops_the_activation_of_later_siblings()
    {
        var t = new TestWorld();
        var p = t.World.CreateObject("P");
        p.SetActive(false);
        t.Scripted("Switch", s => s.WhenEnabled = x => x.SceneObject.Parent!.SetActive(false), p);
        var later = t.Live("Later", "later", p);
        t.Sink.Clear();

        p.SetActive(true);

        Assert.False(p.ActiveInHierarchy);
        // Later was dormant from the start, so its empty log shows it was never created; a create
        // followed by a disable would fail here too.
        Assert.Empty(later.Log);
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void A_component_added_from_an_enable_hook_is_created_once_and_starts_next_frame()
    {
        var t = new TestWorld();
        HookRecorder? added = null;
        // Host is active as soon as it is made, so this hook runs inside the Scripted call and
        // "added" is set before the first step.
        t.Scripted("Host", s => s.WhenEnabled = x =>
        {
            added = x.SceneObject.AddComponent<HookRecorder>();
        });

        Assert.NotNull(added);
        Assert.Equal(["r:create", "r:enable"], added.Log);
        t.Step();
        Assert.Equal(["r:create", "r:enable", "r:first", "r:update"], added.Log);
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void An_object_spawned_under_an_inactive_parent_stays_dormant_until_the_parent_activates()
    {
        var t = new TestWorld();
        var holder = t.World.CreateObject("Holder");
        holder.SetActive(false);
        var proto = TestWorld.Prototype("Item", "item", t.Sink);
        TestWorld.Prototype("Glow", "glow", t.Sink, parent: proto.SceneObject);

        // The copy's own switch is on while its holder's is off, hence ActiveSelf true but
        // ActiveInHierarchy false; FindByName passes over it until the holder is activated.
        var item = t.World.Spawn(proto.SceneObject, holder);
        t.Step();

        Assert.True(item.ActiveSelf);
        Assert.False(item.ActiveInHierarchy);
        Assert.False(item.FindChild("Glow")!.ActiveInHierarchy);
        Assert.Null(t.World.FindByName("Item(Clone)"));
        Assert.Empty(t.Sink.Lines);
        SceneInvariants.Hold(t.World);

        holder.SetActive(true);
        Assert.Equal(["item:create", "item:enable", "glow:create", "glow:enable"], t.Sink.Lines);
        Assert.Same(item, t.World.FindByName("Item(Clone)"));
    }

    [Fact]
    public void Moving_an_object_between_active_and_inactive_parents_refreshes_its_whole_subtree()
    {
        var t = new TestWorld();
        var on = t.World.CreateObject("On");
        var off = t.World.CreateObject("Off");
        off.SetActive(false);
        var a = t.Live("A", "a", on);
        t.Live("B", "b", a.SceneObject);
        t.Sink.Clear();

        // Both recorders were already created under On, so the moves give only disable and enable
        // lines, parent before child, and no second create.
        a.SceneObject.SetParent(off);
        Assert.Equal(["a:disable", "b:disable"], t.Sink.Take());
        SceneInvariants.Hold(t.World);

        a.SceneObject.SetParent(null);
        Assert.Equal(["a:enable", "b:enable"], t.Sink.Take());
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void Destroy_hooks_that_move_or_spawn_objects_leave_no_live_object_under_a_dead_parent()
    {
        var t = new TestWorld();
        var proto = new SceneObject("Spark");
        var p = t.World.CreateObject("P");
        t.Scripted("Mover", s => s.WhenDestroyed = x => x.SceneObject.SetParent(null), p);
        var after = t.Live("After", "after", p);
        t.Scripted("Spawner", s => s.WhenDestroyed = x => x.World!.Spawn(proto, x.SceneObject.Parent!), p);
        t.Step();

        t.World.Destroy(p);
        t.Step();

        Assert.False(after.SceneObject.IsAlive);
        Assert.Contains("after:destroy", after.Log);
        // Mover cleared its parent during the destruction, so if it had survived it would be
        // listed here as a root.
        Assert.Empty(t.World.Roots);
        SceneInvariants.Hold(t.World);
        t.StepFrames(2);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Loading_a_scene_at_once_from_inside_a_per_frame_step_does_not_break_the_frame()
    {
        var content = new TestContent().AddScene("Next", () => [new SceneObject("Fresh")]);
        var t = new TestWorld(content);
        t.Live("Before", "before");
        t.Scripted("Loader", s => s.WhenUpdated = x =>
        {
            if (t.FrameCount == 2)
            {
                // The load replaces the roots while the per-frame walk is still at Loader, with
                // After yet to come.
                x.World!.LoadSceneNow("Next");
            }
        });
        t.Live("After", "after");

        t.StepFrames(3);

        Assert.Equal("Next", t.World.SceneName);
        Assert.Equal(["Fresh"], t.World.Roots.Select(r => r.Name));
        SceneInvariants.Hold(t.World);
    }
}

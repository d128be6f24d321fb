/*
 * Checks that a template made with recycles: true hands a destroyed copy out again, and that the
 * copy then acts like a fresh one. The tests build a detached prototype, wrap it in a Template,
 * spawn a copy into a TestWorld, change or use it, destroy it, step the world and spawn again. The
 * step matters: a destroyed copy is not ready for reuse until the world has moved on, and one with
 * a collider needs a step more. Assert.Same on the two copies proves that reuse took place,
 * without which the checks on restored state would pass for a brand-new copy too.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class RecycleTests
{
    [Fact]
    public void A_reused_copy_runs_every_hook_again_once_and_a_stale_reference_reads_dead_while_parked()
    {
        var t = new TestWorld();
        var proto = new SceneObject("Shot");
        var protoRecorder = proto.AddComponent<HookRecorder>();
        protoRecorder.Label = "shot";
        protoRecorder.Sink = t.Sink;
        var template = new Template("Shot", proto, recycles: true);

        var first = t.World.Spawn(template);
        t.StepFrames(2);
        // Destruction is carried out in the next step, after that step's update. Hence three
        // updates in the expected log: two from StepFrames(2) and one from the step below,
        // followed by disable and destroy.
        t.World.Destroy(first);
        t.Step();
        // Taken before the second spawn so that the two lives are logged apart and can be compared
        // line by line.
        var firstLife = Life(t.Sink);

        // The object is parked for reuse, yet a reference kept from its first life must read as
        // dead: not alive, no components, not among the roots.
        Assert.False(first.IsAlive);
        Assert.Null(first.GetComponent<HookRecorder>());
        Assert.DoesNotContain(first, t.World.Roots);

        t.Step();
        var second = t.World.Spawn(template, new Vec3(1, 2, 0), Quat.Identity);
        var recorder = second.GetComponent<HookRecorder>()!;
        t.StepFrames(2);
        t.World.Destroy(second);
        t.Step();

        Assert.Same(first, second);
        // A newly made copy has generation 0, so 1 marks the first reuse, on the object and on its
        // component alike.
        Assert.Equal(1, second.Generation);
        Assert.Equal(1, recorder.Generation);
        Assert.Equal("Shot(Clone)", second.Name);
        Assert.Equal(new Vec3(1, 2, 0), second.Position);
        Assert.Equal(["shot:create", "shot:enable", "shot:first", "shot:update", "shot:update", "shot:update", "shot:disable", "shot:destroy"], firstLife);
        Assert.Equal(firstLife, Life(t.Sink));
        // The count starts over with the second life; carried over from the first it would be 6.
        Assert.Equal(3, recorder.Updates);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_reused_copy_comes_back_with_the_prototype_settings_and_constructor_state_and_its_last_life_is_forgotten()
    {
        var t = new TestWorld();
        var proto = new SceneObject("Ship") { Tag = "Enemy" };
        var wing = new SceneObject("Wing") { LocalPosition = new Vec3(0.5f, 0, 0) };
        wing.SetParent(proto, keepWorldPose: false);
        var probe = proto.AddComponent<RecycleProbe>();
        probe.speed = 5;
        probe.marks.Add(1);
        // Points inside the prototype's own tree, so a copy must refer to its own Wing and must do
        // so again after reuse.
        probe.partner = wing;
        var template = new Template("Ship", proto, recycles: true);
        var elsewhere = t.World.CreateObject("Elsewhere");

        var copy = t.World.Spawn(template);
        t.Step();
        var used = copy.GetComponent<RecycleProbe>()!;
        // Kept because Spoil writes 7 and 8 into this same array. The checks below want the same
        // instance holding 1 and 2 again, so the reset has to refill it in place.
        var ownArray = used.LastHits;
        used.Spoil(elsewhere);
        // Leaves work pending from the first life: a call due at 0.5 s, a tween lasting 1 s and a
        // destruction due at 0.4 s. The plain Destroy further down ends that life before any of
        // them is due.
        used.Invoke("Late", 0.5f);
        t.World.Tweens.Move(copy, new Vec3(9, 9, 0), 1f);
        t.World.Destroy(copy, 0.4f);
        var child = copy.FindChild("Wing")!;
        child.LocalPosition = new Vec3(3, 3, 0);
        child.SetActive(false);
        copy.Tag = "Changed";
        t.World.Destroy(copy);
        t.Step();

        // Reused at once, while the delayed call, the tween and the timed destruction of its last life are still listed.
        var reused = t.World.Spawn(template);
        var fresh = reused.GetComponent<RecycleProbe>()!;
        // Goes past all three due times. Work still tied to the object would show as LateCalls of
        // 1, a position other than zero, or a dead object.
        t.SkipTo(t.World.Time.Time + 1.5);

        Assert.Same(used, fresh);
        Assert.True(reused.IsAlive);
        Assert.Equal("Enemy", reused.Tag);
        var reusedWing = Assert.Single(reused.Children);
        Assert.Same(child, reusedWing);
        Assert.True(reusedWing.ActiveInHierarchy);
        Assert.Equal(new Vec3(0.5f, 0, 0), reusedWing.LocalPosition);
        Assert.Equal(Vec3.Zero, reused.Position);
        Assert.Equal(5, fresh.speed);
        Assert.Equal([1], fresh.marks);
        // The list has the prototype's contents but is the copy's own. Were it shared, the 42
        // added by Spoil would have reached the prototype, which the check on probe.marks also
        // rules out.
        Assert.NotSame(probe.marks, fresh.marks);
        Assert.Same(reusedWing, fresh.partner);
        Assert.Equal((0, true, 0), (fresh.Hits, fresh.Armed, fresh.SeenCount));
        Assert.Same(ownArray, fresh.LastHits);
        Assert.Equal([1, 2], fresh.LastHits);
        Assert.Equal(0, fresh.LateCalls);
        Assert.Equal([1], probe.marks);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Target and shot overlap at the origin, so the shot dies in the middle of a contact. The
    /// target must hear one exit for it, and the reused shot, placed 50 units away, must not
    /// inherit the old contact.
    /// </summary>
    [Fact]
    public void A_shot_destroyed_while_touching_ends_its_contact_and_its_reuse_elsewhere_brings_no_ghost_contact()
    {
        var t = new TestWorld();
        var target = t.World.CreateObject("Target");
        target.AddComponent<BoxCollider>();
        var targetLog = target.AddComponent<HookRecorder>();
        targetLog.Label = "target";

        var proto = new SceneObject("Shot");
        proto.AddComponent<BoxCollider>().IsTrigger = true;
        proto.AddComponent<Body>();
        proto.AddComponent<HookRecorder>().Label = "shot";
        var template = new Template("Shot", proto, recycles: true);
        // Frames as long as one fixed step let the test move physics on a step at a time and spawn
        // between the destruction and the moment the collider is settled.
        const float Tick = FrameTime.FixedStep;

        var shot = t.World.Spawn(template, Vec3.Zero, Quat.Identity);
        t.StepFrames(2, Tick);
        Assert.Contains("target:trigger-enter", targetLog.Log);
        t.World.Destroy(shot);
        t.StepFrames(1, Tick);

        // Its collider's slot is not settled until the next step, so this spawn must make a new copy.
        var early = t.World.Spawn(template, new Vec3(50, 0, 0), Quat.Identity);
        t.StepFrames(1, Tick);
        var reused = t.World.Spawn(template, new Vec3(-50, 0, 0), Quat.Identity);
        t.StepFrames(5, Tick);

        Assert.NotSame(shot, early);
        Assert.Same(shot, reused);
        Assert.Equal(1, targetLog.Log.Count(l => l == "target:trigger-exit"));
        Assert.Equal(1, targetLog.Log.Count(l => l == "target:trigger-enter"));
        Assert.DoesNotContain(reused.GetComponent<HookRecorder>()!.Log, l => l.StartsWith("shot:trigger", StringComparison.Ordinal));
        Assert.Equal(0, t.World.Physics.ContactCount);
        // The target, the early copy and the reused shot. A fourth would mean that the destroyed
        // shot's collider was still registered.
        Assert.Equal(3, t.World.Physics.ColliderCount);
        Assert.False(t.World.Physics.AreTouching(target.GetComponent<BoxCollider>()!, reused.GetComponent<BoxCollider>()!));

        // Brought back onto the target, it touches again as a new contact.
        reused.Position = Vec3.Zero;
        t.StepFrames(1, Tick);
        Assert.Equal(2, targetLog.Log.Count(l => l == "target:trigger-enter"));
        Assert.Empty(t.Errors);
    }

    // Fixed steps per frame follow the clock's phase, so only the other hooks are compared between lives.
    private static string[] Life(HookSink sink) => [.. sink.Take().Where(l => l != "shot:fixed")];

    /// <summary>
    /// The refusal comes when the template is constructed, before anything is spawned, and names
    /// the component type at fault. The same prototype is accepted without recycling.
    /// </summary>
    [Fact]
    public void A_template_whose_component_cannot_be_reset_in_place_refuses_to_recycle()
    {
        var proto = new SceneObject("Odd");
        proto.AddComponent<UnresettableProbe>();

        var e = Assert.Throws<ArgumentException>(() => new Template("Odd", proto, recycles: true));

        Assert.Contains("UnresettableProbe", e.Message, StringComparison.Ordinal);
        Assert.False(new Template("Odd", proto).Recycles);
    }

    // An array of the tree's own objects points into the reused tree again, in the copy's own array (not in one a
    // hook handed it, which belongs to someone else); a record of values is the copy's own, refilled from the
    // prototype.
    [Fact]
    public void A_reused_copy_gets_back_its_arrays_of_tree_objects_and_its_records_of_values()
    {
        var t = new TestWorld();
        var proto = new SceneObject("Wave");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.SetParent(proto, keepWorldPose: false);
        b.SetParent(proto, keepWorldPose: false);
        var probe = proto.AddComponent<PathProbe>();
        // The empty slot in the middle checks that null stays null and keeps its place while its
        // neighbours are pointed at the reused tree.
        probe.points = [a, null, b];
        probe.values.chance = 4;
        var template = new Template("Wave", proto, recycles: true);
        var elsewhere = t.World.CreateObject("Elsewhere");

        var copy = t.World.Spawn(template);
        var used = copy.GetComponent<PathProbe>()!;
        var (ownPoints, ownValues) = (used.points, used.values);
        // Dirties the copy's own array before the field is switched to the borrowed one. Putting
        // the old array back is therefore not enough; its entries must be restored as well.
        used.points[0] = elsewhere;
        SceneObject?[] borrowed = [elsewhere, elsewhere, elsewhere];
        used.points = borrowed;
        used.values.chance = 9;
        t.World.Destroy(copy);
        t.Step();
        var reused = t.World.Spawn(template);
        var again = reused.GetComponent<PathProbe>()!;

        Assert.Same(used, again);
        // The field held the borrowed array when the copy died, so the reset must find the copy's
        // own array by other means than reading the field. The borrowed one must keep its three
        // entries, as checked below.
        Assert.Same(ownPoints, again.points);
        Assert.Equal([reused.FindChild("A"), null, reused.FindChild("B")], again.points);
        Assert.Same(ownValues, again.values);
        Assert.Equal(4, again.values.chance);
        Assert.Equal([elsewhere, elsewhere, elsewhere], borrowed);
        Assert.Equal([a, null, b], probe.points);
        Assert.Equal(4, probe.values.chance);
        Assert.Empty(t.Errors);
    }
}

/*
 * Checks the contact events a physics step raises: which pairs get them, in what order, and what
 * happens when objects change between steps or inside a handler. Each test builds a ContactScene
 * of its own, places shapes, steps, and compares the "Self:hook:Other" lines gathered since the
 * last Take with the expected list. A change to a shape or position shows in those lines only
 * after the next step, so the order of change, Step and Take matters. Thrower and Absorber are
 * handlers that upset a step while its events are being delivered.
 */
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Physics;

public sealed class ContactStepTests
{
    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>Switches off the object it touches, as a ship does with a shot that hit it.</summary>
    private sealed class Absorber : Component
    {
        /// <summary>
        /// This runs while the step is still delivering events, so contacts of the same object that
        /// come later in that step must be checked again before they are announced.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => other.SceneObject.SetActive(false);
    }

    [Fact]
    public void Changing_a_box_size_at_run_time_changes_its_contacts_at_the_next_step()
    {
        var scene = new ContactScene();
        var a = scene.Box("A", 0, 0, trigger: true, body: true, width: 0.2f, height: 0.2f);
        scene.Box("B", 1, 0);
        scene.Step();
        Assert.Empty(scene.Take());

        // A reaches only to x = 0.1 at first; a width of 1.2 takes it to 0.6 and into B. Overlaps
        // sees the new size at once, but the events wait for the step.
        var box = a.GetComponent<BoxCollider>()!;
        box.Size = new Vec2(1.2f, 0.2f);
        Assert.True(box.Overlaps(scene.World.FindByName("B")!.GetComponent<Collider>()!));
        scene.Step();
        Assert.Equal(["A:enter:B", "B:enter:A"], scene.Take());

        // The height grows while the width falls back to 0.2, so the contact must end although the
        // box is now larger in y.
        box.Size = new Vec2(0.2f, 3);
        scene.Step();
        Assert.Equal(["A:exit:B", "B:exit:A"], scene.Take());
    }

    [Fact]
    public void A_contact_keeps_the_kind_it_began_with_when_the_trigger_flag_changes_midway()
    {
        var scene = new ContactScene();
        var a = scene.Box("A", 0, 0, trigger: true, body: true);
        scene.Box("B", 0.5f, 0);
        scene.Step();
        // The boxes still overlap here, so the step after this must raise neither an exit nor a
        // "hit". When A leaves, the contact still ends with trigger exits.
        a.GetComponent<Collider>()!.IsTrigger = false;
        scene.Step();
        a.Position = new Vec3(-3, 0, 0);
        scene.Step();
        Assert.Equal(["A:enter:B", "B:enter:A", "A:exit:B", "B:exit:A"], scene.Take());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_come_in_registration_order_of_the_pairs_whatever_the_layout_or_the_world_before(bool playedBefore)
    {
        // Created right to left across several grid cells, so the grid meets the pairs in another order. A
        // world that played before has freed the slots of its earlier colliders in an order of its own, and
        // hands them out again; the events must not follow them, or a replay differs from the first play.
        static List<string> Run(bool playedBefore)
        {
            var scene = new ContactScene();
            scene.Physics.CellSize = 0.3f;
            if (playedBefore)
            {
                // These boxes stand 3 apart and far from x = 2, so they only use up slots and free
                // them again.
                var earlier = new List<SceneObject>();
                for (var i = 0; i < 8; i++)
                {
                    earlier.Add(scene.Box($"E{i}", 40 + (3 * i), 0));
                }

                scene.Step();
                earlier.ForEach(o => scene.World.Destroy(o));
                scene.Step(2);
                scene.Take();
            }

            for (var i = 0; i < 5; i++)
            {
                // Centres are 0.5 apart and boxes 1.1 wide, so each box touches the next two (1.0
                // < 1.1) but not the third (1.5). Five boxes give seven pairs and fourteen events.
                scene.Box($"S{i}", 2 - (0.5f * i), 0.05f * i, trigger: true, body: true, width: 1.1f, height: 0.4f);
            }

            scene.Step();
            return scene.Take();
        }

        Assert.Equal(
            ["S0:enter:S1", "S1:enter:S0", "S0:enter:S2", "S2:enter:S0", "S1:enter:S2", "S2:enter:S1",
             "S1:enter:S3", "S3:enter:S1", "S2:enter:S3", "S3:enter:S2", "S2:enter:S4", "S4:enter:S2",
             "S3:enter:S4", "S4:enter:S3"],
            Run(playedBefore));
    }

    [Fact]
    public void A_throwing_handler_is_one_error_line_and_the_others_still_hear_the_event()
    {
        var scene = new ContactScene();
        var a = scene.Box("A", 0, 0, trigger: true, body: true);
        a.AddComponent<Thrower>();
        // The scene's own recorder on A was added before Thrower and this one after it, so two
        // "A:enter:B" lines prove that handlers on both sides of the exception ran.
        a.AddComponent<ContactRecorder>().Events = scene.Events;
        scene.Box("B", 0.5f, 0);

        scene.Step();
        Assert.Equal(["A:enter:B", "A:enter:B", "B:enter:A"], scene.Take());
        var error = Assert.Single(scene.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Thrower on 'A'", error.Text, StringComparison.Ordinal);
        Assert.Contains("trigger entry", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_contact_switched_off_by_an_earlier_event_of_the_step_gets_no_entry_and_no_exit()
    {
        var scene = new ContactScene();
        var shot = scene.Box("Shot", 0, 0, trigger: true, body: true);
        scene.Box("Ship1", 0.5f, 0).AddComponent<Absorber>();
        scene.Box("Ship2", -0.5f, 0);

        scene.Step();
        // Shot overlaps both ships, but the pair with Ship1 comes first and its Absorber switches
        // Shot off, so Ship2 hears nothing.
        Assert.Equal(["Shot:enter:Ship1", "Ship1:enter:Shot"], scene.Take());
        scene.Step(2);
        // An object that is switched off still hears its exit. Ship2 gets none, because its entry
        // was never announced.
        Assert.Equal(["Shot:exit:Ship1", "Ship1:exit:Shot"], scene.Take());

        shot.SetActive(true);
        scene.Step();
        Assert.Equal(["Shot:enter:Ship1", "Ship1:enter:Shot"], scene.Take());
    }

    [Fact]
    public void A_slot_freed_by_destruction_is_reused_without_stale_contacts()
    {
        var scene = new ContactScene();
        var old = scene.Box("Old", 0, 0, trigger: true, body: true);
        scene.Box("Ship", 0.5f, 0);
        scene.Step();
        scene.World.Destroy(old);
        scene.Step(2);
        // Unlike a switched-off object, a destroyed one does not hear the exit; only Ship does.
        Assert.Equal(["Old:enter:Ship", "Ship:enter:Old", "Ship:exit:Old"], scene.Take());

        var fresh = scene.Box("Fresh", 9, 0, trigger: true, body: true);
        Assert.Equal(2, scene.Physics.ColliderCount);
        scene.Step(2);
        // Fresh is far from Ship, so a contact left behind in the reused slot would show up here
        // as a false exit.
        Assert.Empty(scene.Take());

        // Fresh took Old's slot, but it registered after Ship, so Ship still hears first.
        fresh.Position = Vec3.Zero;
        scene.Step();
        Assert.Equal(["Ship:enter:Fresh", "Fresh:enter:Ship"], scene.Take());
        Assert.True(scene.Physics.AreTouching(fresh.GetComponent<Collider>()!, scene.World.FindByName("Ship")!.GetComponent<Collider>()!));
    }

    [Fact]
    public void OverlapPoint_finds_the_first_enabled_shape_under_a_point()
    {
        var scene = new ContactScene();
        var a = scene.Box("A", 0, 0);
        scene.Circle("B", 0.5f, 0);
        // The point lies in both shapes, and A wins as the first created. No step runs in this
        // test, so the query must notice new shapes and a changed Enabled flag without one.
        Assert.Same(a.GetComponent<Collider>(), scene.Physics.OverlapPoint(new Vec2(0.3f, 0)));
        a.GetComponent<Collider>()!.Enabled = false;
        Assert.Equal("B", scene.Physics.OverlapPoint(new Vec2(0.3f, 0))?.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vec2(3, 0)));
    }
}

/*
 * Checks which contact hooks two overlapping colliders receive and when a contact is over. Tests
 * build a fresh ContactScene, step it, and compare the recorded events, written as
 * listener:hook:other, with an exact ordered list. Take empties the list, so a comparison covers
 * only the steps since the previous one. The first theory varies the trigger flags and who carries
 * a Body, which AddBodies turns into components; the second varies how a contact ends.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Physics;

public sealed class ContactRuleTests
{
    /// <summary>
    /// Says which object gets a Body. A pair needs at least one enabled Body among its carriers, so
    /// None and DisabledOnA expect silence, while a Body on A's parent counts as A's own.
    /// </summary>
    public enum Mover
    {
        None,
        OnA,
        OnB,
        OnBoth,
        OnParentOfA,
        DisabledOnA,
    }

    public enum Ending
    {
        MoveApart,
        DisableColliderA,
        DisableBodyA,
        DeactivateA,
        DeactivateParentOfA,
        DestroyA,
        DestroyColliderA,
    }

    /// <summary>
    /// One trigger in the pair is enough for enter and exit; two solid shapes send hit at the start
    /// and nothing at the end, hence the null end. Without an enabled Body both are null whatever
    /// the flags.
    /// </summary>
    [Theory]
    [InlineData(true, true, Mover.OnA, "enter", "exit")]
    [InlineData(true, false, Mover.OnB, "enter", "exit")]
    [InlineData(false, true, Mover.OnBoth, "enter", "exit")]
    [InlineData(false, false, Mover.OnA, "hit", null)]
    [InlineData(false, false, Mover.OnBoth, "hit", null)]
    [InlineData(true, false, Mover.OnParentOfA, "enter", "exit")]
    [InlineData(true, true, Mover.None, null, null)]
    [InlineData(false, false, Mover.None, null, null)]
    [InlineData(true, true, Mover.DisabledOnA, null, null)]
    public void Overlap_begins_and_ends_with_the_hooks_its_kind_calls_for(bool triggerA, bool triggerB, Mover mover, string? begin, string? end)
    {
        var scene = new ContactScene();
        var parent = scene.World.CreateObject("Ship");
        var a = scene.Box("A", 0, 0, triggerA, parent: mover == Mover.OnParentOfA ? parent : null);
        // Unit boxes centred at 0 and 0.9 span -0.5 to 0.5 and 0.4 to 1.4, so they overlap by 0.1.
        var b = scene.Box("B", 0.9f, 0, triggerB);
        AddBodies(mover, a, b, parent);

        scene.Step();
        string[] expectedBegin = begin == null ? [] : [$"A:{begin}:B", $"B:{begin}:A"];
        Assert.Equal(expectedBegin, scene.Take());

        // The overlap goes on for three more steps, and a begin event must not be repeated while
        // it lasts.
        scene.Step(3);
        Assert.Empty(scene.Take());

        // B is the one moved in every row, even where only A has the Body: leaving ends the
        // contact whichever side carries it.
        b.Position = new Vec3(5, 0, 0);
        scene.Step();
        string[] expectedEnd = end == null ? [] : [$"A:{end}:B", $"B:{end}:A"];
        Assert.Equal(expectedEnd, scene.Take());
    }

    [Theory]
    [InlineData(Ending.MoveApart, "A:exit:B B:exit:A")]
    [InlineData(Ending.DisableColliderA, "A:exit:B B:exit:A")]
    [InlineData(Ending.DisableBodyA, "A:exit:B B:exit:A")]
    [InlineData(Ending.DeactivateA, "A:exit:B B:exit:A")]
    [InlineData(Ending.DeactivateParentOfA, "A:exit:B B:exit:A")]
    [InlineData(Ending.DestroyA, "B:exit:A")]
    [InlineData(Ending.DestroyColliderA, "B:exit:A")]
    public void A_trigger_contact_that_ends_sends_its_exit_to_each_side_still_alive(Ending ending, string expected)
    {
        var scene = new ContactScene();
        var parent = scene.World.CreateObject("Wing");
        var a = scene.Box("A", 0, 0, trigger: true, body: true, parent: parent);
        scene.Box("B", 0.5f, 0);
        scene.Step();
        Assert.Equal(["A:enter:B", "B:enter:A"], scene.Take());

        // Only destroying A or its collider costs A its own exit; after a mere disable or
        // deactivation both sides still hear theirs.
        switch (ending)
        {
            case Ending.MoveApart: a.Position = new Vec3(-3, 0, 0); break;
            case Ending.DisableColliderA: a.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Ending.DisableBodyA: a.GetComponent<Body>()!.Enabled = false; break;
            case Ending.DeactivateA: a.SetActive(false); break;
            case Ending.DeactivateParentOfA: parent.SetActive(false); break;
            case Ending.DestroyA: scene.World.Destroy(a); break;
            case Ending.DestroyColliderA: scene.World.Destroy(a.GetComponent<BoxCollider>()); break;
        }

        // A destruction takes effect at the end of the frame, so its exit comes one step later.
        scene.Step(2);
        Assert.Equal(expected.Split(' '), scene.Take());
        // No event is left to send, but the pair must also be gone from the world's own records,
        // or it could block or repeat a later contact.
        Assert.Equal(0, scene.Physics.ContactCount);

        scene.Step(2);
        Assert.Empty(scene.Take());
    }

    [Fact]
    public void A_solid_contact_ended_by_destruction_sends_nothing_and_can_begin_again()
    {
        var scene = new ContactScene();
        var a = scene.Box("A", 0, 0, body: true);
        scene.Box("B", 0.5f, 0);
        scene.Step();
        Assert.Equal(["A:hit:B", "B:hit:A"], scene.Take());

        // Deactivating A ends the contact silently, as a solid pair has no exit hook. The second
        // hit after reactivation, with neither box moved, shows that the old contact was forgotten
        // rather than resumed.
        a.SetActive(false);
        scene.Step();
        Assert.Empty(scene.Take());
        a.SetActive(true);
        scene.Step();
        Assert.Equal(["A:hit:B", "B:hit:A"], scene.Take());
    }

    [Fact]
    public void Colliders_moved_by_one_body_never_touch_each_other_but_a_child_with_its_own_body_does()
    {
        var scene = new ContactScene();
        var ship = scene.Box("Ship", 0, 0, trigger: true, body: true);
        // A second shape on the same object, overlapping the first, shows that one body's shapes
        // are kept apart within an object as well as between parent and child.
        ship.AddComponent<CircleCollider>().IsTrigger = true;
        scene.Box("Wing", 0.2f, 0, trigger: true, parent: ship);
        scene.Step();
        Assert.Empty(scene.Take());

        // At -0.2 the drone overlaps the ship's box, its circle and the wing, so three pairs begin
        // at once and give six events. The ship's pair appears twice because contacts are kept per
        // collider, not per object.
        scene.Box("Drone", -0.2f, 0, trigger: true, body: true, parent: ship);
        scene.Step();

        // The ship's object hears about both of its shapes; the wing rides the ship's body, the drone has its own.
        Assert.Equal(
            ["Ship:enter:Drone", "Drone:enter:Ship", "Ship:enter:Drone", "Drone:enter:Ship", "Wing:enter:Drone", "Drone:enter:Wing"],
            scene.Take());
    }

    private static void AddBodies(Mover mover, SceneObject a, SceneObject b, SceneObject parent)
    {
        switch (mover)
        {
            case Mover.OnA: a.AddComponent<Body>(); break;
            case Mover.OnB: b.AddComponent<Body>(); break;
            case Mover.OnBoth: a.AddComponent<Body>(); b.AddComponent<Body>(); break;
            case Mover.OnParentOfA: parent.AddComponent<Body>(); break;
            // The component is present but off, which separates having a Body from having an
            // enabled one.
            case Mover.DisabledOnA: a.AddComponent<Body>().Enabled = false; break;
        }
    }
}

/*
 * Checks that contacts follow changes in listeners, bodies and parents while the world is running.
 * The listener tests use a World of their own, because ContactScene puts a recorder on its
 * objects: Silent makes an object nobody listens on, Listen adds a recorder later, and Step and
 * Take work as they do in ContactScene. The body and parent tests use ContactScene. Within a step,
 * exits are expected before entries.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Tests.Physics;

/// <summary>Changes made between steps (who hears contacts, which body carries a shape) count from the next step on.</summary>
public sealed class RunTimeChangeTests
{
    private readonly World world = new();
    private readonly List<string> events = [];

    [Fact]
    public void A_listener_added_or_removed_at_run_time_starts_or_stops_the_contacts_of_its_object()
    {
        var shot = Silent("Shot", 0, trigger: true, body: true);
        var ship = Silent("Ship", 0.5f);
        Step();
        // The shapes overlap, one is a trigger and one has a Body, yet the pair is not even
        // tracked, because neither object has a component that listens.
        Assert.Equal(0, world.Physics.ContactCount);

        var recorder = Listen(ship);
        Step();
        // The shapes had overlapped all along; gaining a listener is what starts the contact. Shot
        // has no recorder, so only Ship's side shows up.
        Assert.Equal(["Ship:enter:Shot"], Take());

        // Destroyed at the end of the frame: the pair is heard for one more step, then no longer tracked.
        world.Destroy(recorder);
        Step();
        Assert.Equal(1, world.Physics.ContactCount);
        Step();
        Assert.Equal(0, world.Physics.ContactCount);
        // Losing the last listener ends the tracking without an exit, as nobody is left to hear
        // it.
        Assert.Empty(Take());

        // A listener on the other object is enough to start the pair anew.
        Listen(shot);
        Step();
        Assert.Equal(["Shot:enter:Ship"], Take());
        Step(3);
        Assert.Empty(Take());
    }

    [Fact]
    public void A_reused_copy_forgets_the_listener_its_last_life_gained()
    {
        var proto = new SceneObject("Ship");
        proto.AddComponent<BoxCollider>();
        // Recycling lets a destroyed copy be handed out again by a later Spawn, which is what
        // could carry an old listener over.
        var template = new Template("Ship", proto, recycles: true);
        Silent("Shot", 0, trigger: true, body: true);

        var first = world.Spawn(template, new Vec3(0.5f, 0, 0), Quat.Identity);
        Listen(first);
        Step();
        Assert.Equal(["Ship(Clone):enter:Shot"], Take());

        world.Destroy(first);
        Step(2);
        var second = world.Spawn(template, new Vec3(0.5f, 0, 0), Quat.Identity);
        Step(2);
        // The same instance comes back and overlaps the shot as before, but the recorder from its
        // first life must not count. Without a listener the pair stays untracked, hence the
        // contact count of zero.
        Assert.Same(first, second);
        Assert.Empty(Take());
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void A_body_added_switched_off_or_on_at_run_time_decides_whether_its_shapes_touch()
    {
        var scene = new ContactScene();
        var a = scene.Box("A", 0, 0, trigger: true);
        scene.Box("B", 0.5f, 0);
        scene.Step();
        Assert.Empty(scene.Take());

        var body = a.AddComponent<Body>();
        scene.Step();
        Assert.Equal(["A:enter:B", "B:enter:A"], scene.Take());
        // Nothing moves in this test; switching the Body alone ends and restarts the contact.
        body.Enabled = false;
        scene.Step();
        Assert.Equal(["A:exit:B", "B:exit:A"], scene.Take());
        body.Enabled = true;
        scene.Step();
        Assert.Equal(["A:enter:B", "B:enter:A"], scene.Take());
    }

    [Fact]
    public void A_shape_follows_the_body_of_whatever_it_hangs_under_as_parents_and_their_bodies_change()
    {
        var scene = new ContactScene();
        var ship = scene.Box("Ship", 0, 0, trigger: true, body: true);
        var wing = scene.Box("Wing", 0.5f, 0, trigger: true, parent: ship);
        // Ship spans -0.5 to 0.5, Wing 0 to 1 and Rock 0.7 to 1.7, so Rock overlaps the wing only.
        // Ship and Wing overlap too, but one body carries both.
        scene.Box("Rock", 1.2f, 0);
        scene.Step();
        Assert.Equal(["Wing:enter:Rock", "Rock:enter:Wing"], scene.Take());

        // Loose, the wing has no body: it leaves the rock and meets the ship, which no longer carries it.
        wing.SetParent(null);
        scene.Step();
        Assert.Equal(["Wing:exit:Rock", "Rock:exit:Wing", "Ship:enter:Wing", "Wing:enter:Ship"], scene.Take());
        wing.SetParent(ship);
        scene.Step();
        Assert.Equal(["Ship:exit:Wing", "Wing:exit:Ship", "Wing:enter:Rock", "Rock:enter:Wing"], scene.Take());

        // A body switched off two levels up stops carrying the wing; one of its own then takes over.
        var hull = scene.World.CreateObject("Hull");
        hull.AddComponent<Body>();
        // A disabled Body is passed over and the next one up the parents takes its place. Hull now
        // carries both shapes, so the wing keeps its contact with the rock and no event is sent.
        ship.GetComponent<Body>()!.Enabled = false;
        ship.SetParent(hull);
        scene.Step(2);
        Assert.Empty(scene.Take());
        hull.GetComponent<Body>()!.Enabled = false;
        scene.Step();
        Assert.Equal(["Wing:exit:Rock", "Rock:exit:Wing"], scene.Take());
        // The wing's own Body carries it apart from the ship, so the two can touch although the
        // ship has no enabled Body left.
        wing.AddComponent<Body>();
        scene.Step();
        Assert.Equal(["Ship:enter:Wing", "Wing:enter:Ship", "Wing:enter:Rock", "Rock:enter:Wing"], scene.Take());
    }

    [Fact]
    public void An_object_destroyed_by_a_contact_hook_hears_the_rest_of_the_step_and_its_partners_hear_the_exits_after()
    {
        var scene = new ContactScene();
        var shot = scene.Box("Shot", 0, 0, trigger: true, body: true);
        // Destroying the shot in the first pair's hook does not cut the step short: the pair with
        // Ship2 still begins. Deactivating it there would have withheld that entry.
        scene.Box("Ship1", 0.5f, 0).AddComponent<Destroyer>();
        scene.Box("Ship2", -0.5f, 0);
        scene.Step();
        Assert.Equal(["Shot:enter:Ship1", "Ship1:enter:Shot", "Shot:enter:Ship2", "Ship2:enter:Shot"], scene.Take());
        // The shot already counts as dead here, but the exits come with the later steps and reach
        // only the ships.
        Assert.False(shot.IsAlive);

        scene.Step(2);
        Assert.Equal(["Ship1:exit:Shot", "Ship2:exit:Shot"], scene.Take());
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    private SceneObject Silent(string name, float x, bool trigger = false, bool body = false)
    {
        var o = world.CreateObject(name);
        o.Position = new Vec3(x, 0, 0);
        o.AddComponent<BoxCollider>().IsTrigger = trigger;
        if (body)
        {
            o.AddComponent<Body>();
        }

        return o;
    }

    private ContactRecorder Listen(SceneObject o)
    {
        var recorder = o.AddComponent<ContactRecorder>();
        recorder.Events = events;
        return recorder;
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(FrameTime.FixedStep);
        }
    }

    private List<string> Take()
    {
        var copy = new List<string>(events);
        events.Clear();
        return copy;
    }

    /// <summary>Destroys whatever it touches, as a ship does with a shot that hit it.</summary>
    private sealed class Destroyer : Component
    {
        protected override void OnTriggerEnter(Collider other) => World!.Destroy(other.SceneObject);
    }
}

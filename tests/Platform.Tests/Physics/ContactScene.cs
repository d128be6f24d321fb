/*
 * Builds small physics worlds for the contact tests and collects what their objects hear. Box and
 * Circle create an object, add its collider, and pass it to Finish, which adds the optional Body
 * and the recorder. A test then calls Step to let the physics run and Take to read and empty the
 * shared list.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Tests.Physics;

/// <summary>A world of named objects with colliders, each with a recorder writing to one shared event list.</summary>
public sealed class ContactScene
{
    public World World { get; } = new();

    /// <summary>
    /// One list for all recorders keeps the order of events between objects, not just within one.
    /// Recorders hold this very instance, so it is cleared and never replaced.
    /// </summary>
    public List<string> Events { get; } = [];

    public PhysicsWorld Physics => World.Physics;

    public SceneObject Box(string name, float x, float y, bool trigger = false, bool body = false, float width = 1, float height = 1, SceneObject? parent = null)
    {
        var o = Object(name, x, y, parent);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vec2(width, height);
        box.IsTrigger = trigger;
        return Finish(o, body);
    }

    public SceneObject Circle(string name, float x, float y, float radius = 0.5f, bool trigger = false, bool body = false)
    {
        var o = Object(name, x, y, null);
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return Finish(o, body);
    }

    /// <summary>Frames of exactly one fixed step each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime.FixedStep);
        }
    }

    /// <summary>The events recorded since the last call.</summary>
    public List<string> Take()
    {
        // The copy comes first because clearing would also empty a list already handed to the
        // test.
        var copy = new List<string>(Events);
        Events.Clear();
        return copy;
    }

    private SceneObject Object(string name, float x, float y, SceneObject? parent)
    {
        var o = World.CreateObject(name);
        if (parent != null)
        {
            // Parenting comes before placing, so the position set below is the final one.
            o.SetParent(parent, keepWorldPose: false);
        }

        o.Position = new Vec3(x, y, 0);
        return o;
    }

    private SceneObject Finish(SceneObject o, bool body)
    {
        if (body)
        {
            o.AddComponent<Body>();
        }

        o.AddComponent<ContactRecorder>().Events = Events;
        return o;
    }
}

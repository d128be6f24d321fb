/*
 * Checks RenderModeControl, which fades a ship's active renderers to an alpha of 0.1 two seconds
 * after its start and brings them back to 1 at five seconds. The constructor builds the scene, and
 * since xUnit makes a new instance for each test, no test sees another's materials. Tests move
 * time with RunTo and then compare renderers against the shared material.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>A faded ship: its own sprite, an active and an inactive child, and a bystander sharing the material.</summary>
public sealed class RenderModeControlTests
{
    private const float Frame = 1f / 60f;
    private static readonly Rgba paint = new(0.2f, 0.4f, 0.6f, 1f);

    private readonly World world = new();
    private readonly Material shared = new("Hull") { Color = paint };
    private readonly SpriteRenderer body;
    private readonly SpriteRenderer wing;
    private readonly SpriteRenderer lamp;
    private readonly SpriteRenderer bystander;
    private readonly double start;

    public RenderModeControlTests()
    {
        var ship = world.CreateObject("Ship");
        body = Painted(ship);
        wing = Painted(Child(ship, "Wing"));
        var lampObject = Child(ship, "Lamp");
        lamp = Painted(lampObject);
        lampObject.SetActive(false);
        bystander = Painted(world.CreateObject("Bystander"));
        ship.AddComponent<RenderModeControl>();
        world.Step(Frame);
        // The clock is read after the control's first frame, so times given to RunTo count from
        // its start and not from the creation of the world.
        start = world.Time.Time;
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var child = world.CreateObject(name);
        child.SetParent(parent);
        return child;
    }

    private SpriteRenderer Painted(SceneObject o)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.SharedMaterial = shared;
        return r;
    }

    private void RunTo(double secondsAfterStart)
    {
        // The loop stops at the first frame at or past the target, so it can overshoot by up to
        // one frame. The tests therefore look 0.05 s, or three frames, either side of a change.
        while (world.Time.Time < start + secondsAfterStart)
        {
            world.Step(Frame);
        }
    }

    // Read without taking a copy, so an untouched renderer stays on the shared material.
    private static void AssertFaded(SpriteRenderer r, float alpha)
    {
        var m = r.SharedMaterial!;
        // A faded renderer must own its material; painting the shared one would fade the bystander
        // as well.
        Assert.True(r.HasOwnMaterial);
        Assert.Equal(new Rgba(paint.R, paint.G, paint.B, alpha), m.Color);
        Assert.True(m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);
    }

    private void AssertUntouched(SpriteRenderer r)
    {
        Assert.False(r.HasOwnMaterial);
        Assert.Same(shared, r.SharedMaterial);
    }

    [Fact]
    public void Active_renderers_fade_to_a_tenth_at_2_s_and_nothing_changes_before()
    {
        RunTo(1.95);
        AssertUntouched(body);
        AssertUntouched(wing);

        RunTo(2.05);
        AssertFaded(body, 0.1f);
        AssertFaded(wing, 0.1f);
        AssertUntouched(lamp);
        AssertUntouched(bystander);
        Assert.Equal(paint, shared.Color);
    }

    [Fact]
    public void At_5_s_everything_active_returns_to_full_opacity_but_stays_transparent_and_a_late_child_joins_in()
    {
        RunTo(3);
        // The lamp wakes between the two changes. It stays untouched until 5 s, because renderers
        // are handled at those two moments and not as they become active.
        lamp.SceneObject.SetActive(true);

        RunTo(4.95);
        AssertFaded(body, 0.1f);
        AssertUntouched(lamp);

        RunTo(5.05);
        AssertFaded(body, 1f);
        AssertFaded(wing, 1f);
        AssertFaded(lamp, 1f);
        AssertUntouched(bystander);

        // Well past both changes the ship is still opaque, so the fade doesn't repeat.
        RunTo(12);
        AssertFaded(body, 1f);
    }
}

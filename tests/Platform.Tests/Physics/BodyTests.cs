/*
 * Checks how Body moves its object during World.Step, alone and under a moving parent, and that
 * spawned copies keep body and collider settings. In a fixed step the components' OnFixedUpdate
 * runs first and the bodies move afterwards. Placer uses that order to set a position which the
 * body then adds to.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>Puts its object somewhere in its fixed step, which runs before the bodies move.</summary>
    private sealed class Placer : Component
    {
        /// <summary>
        /// While null, Placer leaves the object where the body put it.
        /// </summary>
        public Vec3? Target;

        protected override void OnFixedUpdate()
        {
            if (Target.HasValue)
            {
                SceneObject.Position = Target.Value;
            }
        }
    }

    [Fact]
    public void A_body_adds_its_velocity_to_wherever_its_object_is_each_fixed_step()
    {
        var world = new World();
        var o = world.CreateObject("Shot");
        o.Position = new Vec3(1, 2, 5);
        var body = o.AddComponent<Body>();
        body.Velocity = new Vec2(10, -5);
        body.AngularVelocity = 90;
        var placer = o.AddComponent<Placer>();

        // The expected values imply a step of 0.02 s: 10 * 0.02 = 0.2, -5 * 0.02 = -0.1 and 90 *
        // 0.02 = 1.8 degrees.
        world.Step(FrameTime.FixedStep);
        Assert.True(Vec3.Approximately(new Vec3(1.2f, 1.9f, 5), o.Position), o.Position.ToString());
        Assert.Equal(1.8f, o.EulerAngles.Z, 3);

        // Code that places the object wins; the body moves on from there.
        placer.Target = new Vec3(-4, 0, 0);
        world.Step(FrameTime.FixedStep);
        Assert.True(Vec3.Approximately(new Vec3(-3.8f, -0.1f, 0), o.Position), o.Position.ToString());

        // A frame too short for a fixed step does not move it.
        placer.Target = null;
        world.Step(FrameTime.FixedStep / 2);
        Assert.True(Vec3.Approximately(new Vec3(-3.8f, -0.1f, 0), o.Position), o.Position.ToString());

        // The earlier half step is still banked. The next two full steps each run one fixed step,
        // with the body disabled and then its object inactive, and leave the half over. The last
        // half step completes one more, so the body moves exactly once, from -3.8 to -3.6.
        body.Enabled = false;
        world.Step(FrameTime.FixedStep);
        body.Enabled = true;
        o.SetActive(false);
        world.Step(FrameTime.FixedStep);
        o.SetActive(true);
        world.Step(FrameTime.FixedStep / 2);
        Assert.True(Vec3.Approximately(new Vec3(-3.6f, -0.2f, 0), o.Position), o.Position.ToString());
    }

    [Fact]
    public void A_body_under_a_moving_parent_moves_by_both_velocities_in_world_space()
    {
        var world = new World();
        var parent = world.CreateObject("Carrier");
        parent.RotateZ(90);
        parent.AddComponent<Body>().Velocity = new Vec2(0, 1);
        var child = world.CreateObject("Drone");
        child.SetParent(parent, keepWorldPose: false);
        child.AddComponent<Body>().Velocity = new Vec2(1, 0);

        // Fifty steps make one second. The parent carries the child up by 1 and the child adds 1
        // to the right; were its velocity read in the parent's turned space, it would end at (0,
        // 2).
        world.StepFrames(50, FrameTime.FixedStep);
        Assert.True(Vec3.Approximately(new Vec3(1, 1, 0), child.Position, 1e-3f), child.Position.ToString());
    }

    [Fact]
    public void A_copied_body_and_collider_keep_their_settings()
    {
        var world = new World();
        // The prototype is constructed directly, not through the world, so the collider count
        // below covers just the copy's box and circle.
        var proto = new SceneObject("Shot");
        proto.AddComponent<Body>().Velocity = new Vec2(0, 7);
        var box = proto.AddComponent<BoxCollider>();
        box.Size = new Vec2(0.1f, 0.3f);
        box.Offset = new Vec2(0, 0.2f);
        box.IsTrigger = true;
        var circle = proto.AddComponent<CircleCollider>();
        circle.Radius = 2;

        var copy = world.Spawn(proto);
        Assert.Equal(new Vec2(0, 7), copy.GetComponent<Body>()!.Velocity);
        var copiedBox = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vec2(0.1f, 0.3f), new Vec2(0, 0.2f), true), (copiedBox.Size, copiedBox.Offset, copiedBox.IsTrigger));
        Assert.Equal(2, copy.GetComponent<CircleCollider>()!.Radius);
        Assert.Equal(2, world.Physics.ColliderCount);
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Rendering;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class DrawnPoseTests
{
    /// <summary>Moves its object by code: in its fixed step (before the bodies move) or in its per-frame step.</summary>
    private sealed class Mover : Component
    {
        public Vec3? InFixedStep;
        public Vec3? InFrame;
        public float? TurnInFrame;

        protected override void OnFixedUpdate()
        {
            if (InFixedStep is { } p)
            {
                SceneObject.Position = p;
                InFixedStep = null;
            }
        }

        protected override void OnUpdate()
        {
            if (InFrame is { } p)
            {
                SceneObject.Position = p;
                InFrame = null;
            }

            if (TurnInFrame is { } t)
            {
                SceneObject.RotateZ(t);
                TurnInFrame = null;
            }
        }
    }

    private static (World World, SceneObject Shot, Body Body, Mover Mover) Flying(Vec2 velocity)
    {
        var world = new World();
        var o = world.CreateObject("Shot");
        var body = o.AddComponent<Body>();
        body.Velocity = velocity;
        var mover = o.AddComponent<Mover>();
        return (world, o, body, mover);
    }

    // At any rate, even one slower than the fixed step, a body flying straight is drawn the same distance
    // further every frame, while its simulated position moves only on fixed steps.
    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(30)]
    [InlineData(45)]
    public void A_body_in_straight_flight_is_drawn_moving_evenly_at_any_rate(int rate)
    {
        var (world, shot, _, _) = Flying(new Vec2(10f, -5f));
        var dt = 1f / rate;
        world.StepFrames(3, dt);
        var last = DrawnPose.PositionOf(shot);
        var simulatedSteps = new HashSet<float>();
        var lastSimulated = shot.Position;
        for (var f = 0; f < rate; f++)
        {
            world.Step(dt);
            var drawn = DrawnPose.PositionOf(shot);
            Assert.Equal(10f * dt, drawn.X - last.X, 3);
            Assert.Equal(-5f * dt, drawn.Y - last.Y, 3);
            simulatedSteps.Add(MathF.Round(shot.Position.X - lastSimulated.X, 4));
            last = drawn;
            lastSimulated = shot.Position;
        }

        // The simulation itself still moves in steps of 0.02 s (and none in some frames, at a rate above 50).
        Assert.All(simulatedSteps, s => Assert.Equal(0f, s % 0.2f, 3));
    }

    [Fact]
    public void Drawn_between_the_last_two_fixed_step_states_at_the_frame_time()
    {
        var (world, shot, body, _) = Flying(new Vec2(10f, 0f));
        body.AngularVelocity = 90f;

        // One step (to x = 0.2, turned 1.8 degrees) and a quarter of the next: drawn a quarter of the way.
        world.Step(FrameTime.FixedStep * 1.25f);
        Assert.Equal(0.25f, world.Time.FixedStepFraction, 3);
        Assert.Equal(0.2f, shot.Position.X, 4);
        DrawnPose.Of(shot, out var position, out var rotation);
        Assert.Equal(0.05f, position.X, 4);
        Assert.Equal(0.45f, rotation.EulerAngles.Z, 3);

        // Paused, the drawing holds still where it was.
        world.Time.TimeScale = 0f;
        world.StepFrames(5, FrameTime.FixedStep / 3);
        Assert.Equal(0.05f, DrawnPose.PositionOf(shot).X, 4);
    }

    // Drawing reads the state and never writes it: a world that is drawn every frame plays out like one never drawn.
    [Fact]
    public void Drawing_leaves_the_simulation_as_it_is()
    {
        var (drawnWorld, drawnShot, _, _) = Flying(new Vec2(7f, 3f));
        var (plainWorld, plainShot, _, _) = Flying(new Vec2(7f, 3f));
        for (var f = 0; f < 200; f++)
        {
            drawnWorld.Step(1f / 144f);
            plainWorld.Step(1f / 144f);
            _ = DrawnPose.PositionOf(drawnShot);
            Assert.Equal(plainShot.Position, drawnShot.Position);
        }
    }

    public enum Jump
    {
        SetInFrame,
        SetInFixedStep,
        SwitchedOffAndOnElsewhere,
        Spawned,
    }

    // A jump is drawn at once: the object shows at (or, for a jump in its fixed step, within one step of) its new
    // place, never partway back along the jump.
    [Theory]
    [InlineData(Jump.SetInFrame)]
    [InlineData(Jump.SetInFixedStep)]
    [InlineData(Jump.SwitchedOffAndOnElsewhere)]
    [InlineData(Jump.Spawned)]
    public void A_jump_is_drawn_at_its_new_place(Jump jump)
    {
        var (world, shot, body, mover) = Flying(new Vec2(10f, 0f));
        world.StepFrames(4, 1f / 60f);
        var place = new Vec3(-50f, 30f, 0f);
        switch (jump)
        {
            case Jump.SetInFrame:
                mover.InFrame = place;
                break;
            case Jump.SetInFixedStep:
                mover.InFixedStep = place;
                break;
            case Jump.SwitchedOffAndOnElsewhere:
                // As a pooled copy is taken back: parked, then placed and switched on again.
                shot.SetActive(false);
                world.Step(1f / 144f);
                shot.Position = place;
                shot.SetActive(true);
                break;
            case Jump.Spawned:
                shot = world.CreateObject("Fresh");
                shot.Position = place;
                shot.AddComponent<Body>().Velocity = body.Velocity;
                break;
        }

        // A frame with a fixed step in it, so the step's hook runs and the body moves on from the new place.
        world.Step(FrameTime.FixedStep);
        var drawn = DrawnPose.PositionOf(shot);
        if (jump == Jump.SetInFrame)
        {
            // Moved after the frame's fixed steps: drawn exactly there.
            Assert.Equal(place, drawn);
        }
        else
        {
            // At most the first step onwards from the new place, along the flight.
            Assert.Equal(place.Y, drawn.Y, 4);
            Assert.InRange(drawn.X - place.X, 0f, (10f * FrameTime.FixedStep) + 1e-4f);
        }

        // From there it moves on evenly.
        var last = DrawnPose.PositionOf(shot);
        for (var f = 0; f < 10; f++)
        {
            world.Step(1f / 144f);
            var next = DrawnPose.PositionOf(shot);
            Assert.InRange(next.X - last.X, 0f, (10f / 144f) + 1e-4f);
            last = next;
        }
    }

    [Fact]
    public void A_turn_by_code_keeps_the_drawn_position_in_step_and_draws_the_rotation_as_set()
    {
        var (world, shot, body, mover) = Flying(new Vec2(10f, 0f));
        body.AngularVelocity = 90f;
        world.Step(FrameTime.FixedStep * 1.5f);
        mover.TurnInFrame = 30f;
        world.Step(0f);
        DrawnPose.Of(shot, out var position, out var rotation);
        Assert.Equal(shot.Rotation.EulerAngles.Z, rotation.EulerAngles.Z, 3);
        Assert.Equal(0.1f, position.X, 4);
    }

    // What rides on a body is drawn with it (a gun on a ship, a turret with a still body of its own on a moving
    // boss); the camera and what per-frame code moves are drawn where they are.
    [Fact]
    public void Children_of_a_body_are_drawn_with_it_and_the_camera_stays_where_it_is()
    {
        var scene = new RenderScene();
        var world = scene.World;
        var boss = world.CreateObject("Boss");
        boss.AddComponent<Body>().Velocity = new Vec2(0f, -10f);
        var turret = scene.AddSprite("Turret", new Vec3(1f, 0f, 0f));
        turret.SceneObject.SetParent(boss);
        turret.SceneObject.AddComponent<Body>();
        world.Step(FrameTime.FixedStep * 1.5f);

        Assert.Equal(-0.2f, turret.SceneObject.Position.Y, 4);
        Assert.Equal(-0.1f, DrawnPose.PositionOf(turret.SceneObject).Y, 4);
        Assert.Equal(scene.Camera.SceneObject.Position, DrawnPose.PositionOf(scene.Camera.SceneObject));

        // The sprite is drawn at its drawn place (the camera looks at the origin; 100 pixels a unit), while the
        // bounds the game asks about stay at the simulated one.
        var c = scene.Build()[0];
        var reference = new RenderScene();
        reference.AddSprite("Still", new Vec3(1f, -0.1f, 0f));
        RenderAssert.Close(reference.Build()[0].Center, c.Center);
        Assert.Equal(-0.2f, turret.Bounds.Center.Y, 4);
    }
}

/*
 * Covers the two ways objects move here: MoveScript, which drives a Body along a direction or
 * towards a target, and DirectMoving, which shifts an object along its own up axis. AddMover
 * builds the smallest object a MoveScript is tested on, and each test sets a direction or target
 * before stepping. The target tests tell three endings apart: reached, already covered at the
 * start, and destroyed on the way. They differ in what is left in direction, and so in whether the
 * mover goes on.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Combat;

public sealed class MovementTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The circle's radius of 0.5 matters to the target tests, since a target counts as reached
    /// once the collider covers its point.
    /// </summary>
    private static MoveScript AddMover(World world, Vec3 at)
    {
        var o = world.CreateObject("Mover");
        o.Position = at;
        o.AddComponent<Body>();
        o.AddComponent<CircleCollider>().Radius = 0.5f;
        return o.AddComponent<MoveScript>();
    }

    [Fact]
    public void With_its_defaults_and_no_target_a_mover_flies_at_minus_ten_units_a_second_along_x()
    {
        var world = new World();
        var mover = AddMover(world, Vec3.Zero);

        world.StepFrames(60);

        Assert.Equal(new Vec2(-10f, 0f), mover.GetComponent<Body>()!.Velocity);
        // Compared to one decimal place, because sixty float steps of a sixtieth of a second need
        // not add up to exactly ten.
        Assert.Equal(-10f, mover.SceneObject.Position.X, 1);
        Assert.Equal(0f, mover.SceneObject.Position.Y);
    }

    [Fact]
    public void A_mover_with_a_target_flies_straight_at_it_then_drops_it_and_stands_still()
    {
        var world = new World();
        var mover = AddMover(world, Vec3.Zero);
        var target = world.CreateObject("Target");
        // A 3-4-5 triangle: the target is 5 units away in the unit direction (0.6, 0.8).
        target.Position = new Vec3(3f, 4f, 0f);
        mover.target = target;

        world.StepFrames(3);
        // Taken after three frames, about half a unit into the flight, while the target is still
        // ahead. The next 60 frames are more than the remaining way needs.
        var heading = (Vec2)mover.SceneObject.Position;
        world.StepFrames(60);

        Assert.True(Vec2.Approximately(new Vec2(0.6f, 0.8f), heading.Normalized, 1e-3f), $"{heading}");
        Assert.Null(mover.target);
        Assert.Equal(Vec2.Zero, mover.direction);
        Assert.Equal(Vec2.Zero, mover.GetComponent<Body>()!.Velocity);
        // Arrival means that the target lies under the collider, not that the two centres meet.
        Assert.True(mover.GetComponent<Collider>()!.ContainsPoint(new Vec2(3f, 4f)));
    }

    [Fact]
    public void A_target_already_under_the_collider_is_dropped_and_the_mover_keeps_its_own_direction()
    {
        var world = new World();
        var mover = AddMover(world, Vec3.Zero);
        mover.direction = new Vec2(0f, 1f);
        var target = world.CreateObject("Target");
        // At 0.2 from the centre the point is already inside the 0.5 radius. The target is dropped
        // without a chase, so direction stays (0, 1) and gives a velocity of (0, 10), unlike an
        // arrival after flight, which zeroes it.
        target.Position = new Vec3(0.2f, 0f, 0f);
        mover.target = target;

        world.StepFrames(60);

        Assert.Null(mover.target);
        Assert.Equal(new Vec2(0f, 10f), mover.GetComponent<Body>()!.Velocity);
    }

    [Fact]
    public void A_destroyed_target_counts_as_none_and_the_cleared_direction_leaves_the_mover_still()
    {
        var world = new World();
        var mover = AddMover(world, Vec3.Zero);
        var target = world.CreateObject("Target");
        // Far enough that two frames cannot reach it, so the target is lost by its destruction and
        // not by arrival.
        target.Position = new Vec3(0f, 50f, 0f);
        mover.target = target;
        world.StepFrames(2);

        world.Destroy(target);
        world.StepFrames(2);
        var stoppedAt = mover.SceneObject.Position;
        world.StepFrames(60);

        // Losing the target does not bring back the default flight along -x.
        Assert.Equal(Vec2.Zero, mover.GetComponent<Body>()!.Velocity);
        Assert.Equal(stoppedAt, mover.SceneObject.Position);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(180f, 0f, -2f)]
    [InlineData(90f, -2f, 0f)]
    public void Direct_moving_follows_the_objects_own_up_axis(float degrees, float dx, float dy)
    {
        var world = new World();
        var o = world.CreateObject("Planet");
        o.LocalRotation = Quat.Euler(0f, 0f, degrees);
        o.AddComponent<DirectMoving>().speed = 2f;
        // One frame passes before the start point is taken, so that the distance covers 60 full
        // frames: 2 units a second for one second. At 90 degrees the up axis points along -x,
        // which gives (-2, 0).
        world.Step(Frame);
        var start = o.Position;

        world.StepFrames(60);

        var moved = o.Position - start;
        Assert.True(Vec3.Approximately(new Vec3(dx, dy, 0f), moved, 1e-3f), $"{moved}");
    }
}

/*
 * Checks the mapping between local and world poses, and how SetParent and Spawn use it. Most tests
 * start from a two-level chain with rotation and uneven scale, because an error in the order of
 * scale, rotation and offset would not show under plain parents. Expected values are worked out by
 * hand or compared with TransformPoint and its inverse.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Mathx;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class TransformTests
{
    // A chain with rotation, uneven scale and offsets at each level, so every term of the mapping counts.
    private static (World World, SceneObject Grand, SceneObject Parent) RotatedScaledChain()
    {
        var world = new World();
        var grand = world.CreateObject("Grand");
        grand.LocalPosition = new Vec3(10, 5, 0);
        grand.LocalRotation = Quat.Euler(0, 0, 90);
        grand.LocalScale = new Vec3(2, 3, 1);
        var parent = world.CreateObject("Parent");
        parent.SetParent(grand, keepWorldPose: false);
        // Set after attaching, so these are local values. In the world this point is (16, 7):
        // scaled by (2, 3) to (2, -6), turned 90 degrees to (6, 2), then moved by (10, 5).
        parent.LocalPosition = new Vec3(1, -2, 0);
        parent.LocalRotation = Quat.Euler(0, 0, 30);
        parent.LocalScale = new Vec3(0.5f, 2, 1);
        return (world, grand, parent);
    }

    [Fact]
    public void Local_position_maps_through_rotated_scaled_parents()
    {
        var (world, grand, _) = RotatedScaledChain();
        var child = world.CreateObject("Child");
        child.SetParent(grand, keepWorldPose: false);

        child.LocalPosition = new Vec3(1, 0, 0);

        // Scale first (1,0)->(2,0), then turn 90 degrees -> (0,2), then offset.
        MathAssert.Close(new Vec3(10, 7, 0), child.Position);
        // TransformPoint must agree with the position a real child gets from the same local point.
        MathAssert.Close(new Vec3(10, 7, 0), grand.TransformPoint(new Vec3(1, 0, 0)));
    }

    [Theory]
    [InlineData(4, -2)]
    [InlineData(0, 0)]
    [InlineData(-13.5, 7.25)]
    public void World_position_and_rotation_round_trip_under_a_rotated_scaled_parent(float x, float y)
    {
        var (world, _, parent) = RotatedScaledChain();
        var child = world.CreateObject("Child");
        child.SetParent(parent, keepWorldPose: false);

        // Position and rotation are set in world terms, so the setters must run the parent mapping
        // backwards.
        child.Position = new Vec3(x, y, 0);
        child.Rotation = Quat.Euler(0, 0, 45);

        MathAssert.Close(new Vec3(x, y, 0), child.Position);
        MathAssert.SameRotation(Quat.Euler(0, 0, 45), child.Rotation);
        MathAssert.Close(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        // The parents turn by 90 + 30 = 120 degrees together, so a world angle of 45 needs a local
        // angle of -75.
        MathAssert.Angles(new Vec3(0, 0, 45 - 120), child.LocalEulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var (world, grand, parent) = RotatedScaledChain();
        var ship = world.CreateObject("Ship");
        ship.Position = new Vec3(3, 4, 0);
        ship.EulerAngles = new Vec3(0, 0, 10);

        ship.SetParent(parent);
        MathAssert.Close(new Vec3(3, 4, 0), ship.Position);
        MathAssert.SameRotation(Quat.Euler(0, 0, 10), ship.Rotation);

        ship.SetParent(grand);
        MathAssert.Close(new Vec3(3, 4, 0), ship.Position);
        MathAssert.SameRotation(Quat.Euler(0, 0, 10), ship.Rotation);
        // The ship has passed through both scaled parents, and its world scale must still come out
        // as 1.
        MathAssert.Close(Vec3.One, ship.LossyScale);

        var local = ship.LocalPosition;
        // Without keeping the pose, the local numbers stay the same and the ship moves in the
        // world to wherever the new parent maps them.
        ship.SetParent(parent, keepWorldPose: false);
        MathAssert.Close(local, ship.LocalPosition);
        MathAssert.Close(parent.TransformPoint(local), ship.Position);

        // Detaching keeps the world pose by default and makes the ship a root again.
        ship.SetParent(null);
        MathAssert.Close(parent.TransformPoint(local), ship.Position);
        Assert.Contains(ship, world.Roots);
    }

    [Fact]
    public void Spawning_at_a_world_pose_under_a_rotated_parent_lands_at_that_pose()
    {
        var (world, _, parent) = RotatedScaledChain();

        // The pose is given in world terms, so it must be converted to local values under the
        // parent and not simply stored as the local pose.
        var shot = world.Spawn(new SceneObject("Shot"), new Vec3(-1, 8, 0), Quat.Euler(0, 0, -90), parent);

        Assert.Same(parent, shot.Parent);
        MathAssert.Close(new Vec3(-1, 8, 0), shot.Position);
        MathAssert.SameRotation(Quat.Euler(0, 0, -90), shot.Rotation);
    }

    [Fact]
    public void A_parent_cannot_go_under_its_own_descendant()
    {
        var (world, grand, parent) = RotatedScaledChain();

        // Would close a loop in the tree. The call is refused with one log line and both links
        // stay as they were.
        grand.SetParent(parent);

        Assert.Null(grand.Parent);
        Assert.Same(grand, parent.Parent);
        Assert.Single(world.Log.Lines);
    }
}

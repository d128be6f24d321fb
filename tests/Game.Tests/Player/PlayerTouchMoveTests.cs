/*
 * Checks dragging the ship with the pointer: when a press takes control, how far a drag carries
 * the ship and what a release ends. Stage places the ship before a camera 10 units away and routes
 * input through a TestPointer, whose queued actions arrive with the next frame. A press and a move
 * therefore need a step each. On this screen 100 pixels equal one world unit.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Player;

public sealed class PlayerTouchMoveTests
{
    // The screen's centre lies on the camera's axis: its world point is (0, 0, -10), exactly.
    private static readonly Vec2 centre = new(540f, 960f);

    /// <summary>
    /// The hash is constant so that two vectors equal within the tolerance can't get different hash
    /// codes.
    /// </summary>
    private static readonly IEqualityComparer<Vec3> near =
        EqualityComparer<Vec3>.Create((a, b) => Vec3.Approximately(a, b, 1e-4f), _ => 0);

    private static (World World, SceneObject Ship, TestPointer Pointer) Stage(Vec3 shipAt)
    {
        var world = NewWorld(out _);
        AddCamera(world);
        AddServices(world);
        var ship = AddPlayer(world, shipAt).SceneObject;
        world.Step(Frame);
        return (world, ship, new TestPointer(world));
    }

    /// <summary>
    /// The pointer's world point is at depth -10 and the ship at 0, so the squared distance is x² +
    /// 100: 109 for x = 3, 100.25 for 0.5 and 101 for 1. Control is still taken at 101 and refused
    /// at 109.
    /// </summary>
    [Theory]
    [InlineData(3f, "dis:109", false)]
    [InlineData(0.5f, "dis:100.25", true)]
    [InlineData(1f, "dis:101", true)]
    public void A_press_takes_control_only_within_the_squared_distance_that_counts_the_cameras_depth(
        float shipX, string line, bool takesControl)
    {
        var (world, ship, pointer) = Stage(new Vec3(shipX, 0f, 0f));

        pointer.Press(centre);
        world.Step(Frame);
        pointer.Move(centre + new Vec2(0f, 200f));
        world.Step(Frame);

        Assert.Equal(1, world.Log.Count(line));
        var expectedY = takesControl ? 2f : 0f;
        Assert.Equal(expectedY, ship.Position.Y, 4);
        Assert.Equal(shipX, ship.Position.X, 4);
    }

    [Fact]
    public void A_drag_moves_the_ship_by_the_pointers_displacement_and_stops_where_the_clamped_pointer_stands()
    {
        var (world, ship, pointer) = Stage(new Vec3(0.5f, 0f, 0f));
        pointer.Press(centre);
        world.Step(Frame);

        // The move is (-1, 3) in world units, which takes the ship from (0.5, 0) to (-0.5, 3).
        pointer.Move(centre + new Vec2(-100f, 300f));
        world.Step(Frame);
        Assert.Equal(new Vec3(-0.5f, 3f, 0f), ship.Position, near);

        // Past the top-right corner the pointer is held at (5.4, 9.6); the ship keeps its offset and so
        // stands beyond the edge by it.
        pointer.Move(new Vec2(3000f, 5000f));
        world.Step(Frame);
        Assert.Equal(new Vec3(5.9f, 9.6f, 0f), ship.Position, near);

        // The pointer is held at (-5.4, -9.6) here, and the ship's offset of 0.5 puts it at x =
        // -4.9, inside the edge this time.
        pointer.Move(new Vec2(-3000f, -5000f));
        world.Step(Frame);
        Assert.Equal(new Vec3(-4.9f, -9.6f, 0f), ship.Position, near);
    }

    [Fact]
    public void After_a_release_a_press_far_from_the_ship_leaves_it_where_it_was()
    {
        var (world, ship, pointer) = Stage(new Vec3(0.5f, 0f, 0f));
        pointer.Press(centre);
        world.Step(Frame);
        pointer.Move(centre + new Vec2(0f, 100f));
        world.Step(Frame);
        pointer.Release();
        world.Step(Frame);
        var dropped = ship.Position;

        // This press is at (4, -6) in the world with the ship at (0.5, 1), a squared distance of
        // 161.25 with depth, so it is out of reach.
        pointer.Press(centre + new Vec2(400f, -600f));
        world.Step(Frame);
        pointer.Move(centre + new Vec2(-300f, 300f));
        world.StepFrames(5);

        Assert.Equal(new Vec3(0.5f, 1f, 0f), dropped, near);
        // Compared exactly, without the tolerance, since a ship nobody holds must not move at all.
        Assert.Equal(dropped, ship.Position);
    }
}

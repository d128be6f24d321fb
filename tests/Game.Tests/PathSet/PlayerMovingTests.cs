/*
 * Puts fingers on the screen and checks how far PlayerMoving carries the ship. Touch points are
 * made from world positions through the camera, so each expected position can be given in world
 * units.
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using static ZenithWing.Game.Tests.PathSet.PathSetFixture;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class PlayerMovingTests
{
    [Fact]
    public void One_finger_draws_the_ship_at_thirty_units_a_second_to_where_it_stops_two_fingers_hold_it_and_the_borders_always_hold()
    {
        var world = NewWorld();
        var ship = AddShip(world, new Vec3(0, 0, 0)).SceneObject;
        world.Step(Frame);
        var camera = Camera.Main(world)!;
        Vec2 ScreenOf(float x, float y)
        {
            var p = camera.WorldToScreenPoint(new Vec3(x, y, 0f));
            return new Vec2(p.X, p.Y);
        }

        world.Input.SetTouches([ScreenOf(0, -6)]);
        world.Step(Frame);
        // 30 units a second is 0.5 in one frame; the 5.5 units left need 11 frames, so the 20
        // below are ample.
        Assert.Equal(-0.5f, ship.Position.Y, 3);
        world.StepFrames(20);
        Assert.Equal(-6f, ship.Position.Y, 3);

        world.Input.SetTouches([ScreenOf(3, -6), ScreenOf(-3, -6)]);
        world.StepFrames(10);
        Assert.Equal(0f, ship.Position.X, 3);

        // Far outside the borders (1.5 from the view's edges): the ship goes as far as they allow.
        world.Input.SetTouches([ScreenOf(50, -50)]);
        world.StepFrames(60);
        // Half the view is 5.4 by 9.6 units, which puts this corner at (3.9, -8.1).
        Assert.Equal(new Vec3(5.4f - 1.5f, -9.6f + 1.5f, 0f), ship.Position);
    }
}

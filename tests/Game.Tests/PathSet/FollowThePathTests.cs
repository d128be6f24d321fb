/*
 * Drives FollowThePath frame by frame in a world built in code and checks where the flyer is, how
 * it is turned and when it ends. Follower builds each flyer: it sets the fields first and calls
 * SetPath last, because the path is fixed at that call. The tests then step the world and compare
 * the flyer with positions worked out from speed, where speed / 100 is the share of the path flown
 * per second.
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.PathSet.PathSetFixture;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class FollowThePathTests
{
    private static FollowThePath Follower(World world, SceneObject[] points, float speed, bool rotationByPath = false, bool loop = false)
    {
        var o = world.CreateObject("Flyer");
        // The odd starting turn of 33 degrees lets a test see that SetPath resets the rotation;
        // from an unturned start, the check for Quat.Identity would prove nothing.
        o.Rotation = Quat.Euler(0f, 0f, 33f);
        var f = o.AddComponent<FollowThePath>();
        f.path = points;
        f.speed = speed;
        f.rotationByPath = rotationByPath;
        f.loop = loop;
        f.SetPath();
        return f;
    }

    [Fact]
    public void At_speed_20_the_whole_path_takes_five_seconds_however_long_it_is_and_the_flyer_goes_in_the_first_frame_past_its_end()
    {
        var world = NewWorld();
        var points = Points(world, new Vec3(0, 8, 0), new Vec3(3, 0, 0), new Vec3(-40, -30, 0));
        var f = Follower(world, points, 20f);
        Assert.Equal(new Vec3(0, 8, 0), f.SceneObject.Position);
        Assert.Equal(Quat.Identity, f.SceneObject.Rotation);

        // 300 frames of 1/60 s reach t = 1 up to rounding; the frame after takes t past it.
        world.StepFrames(299);
        // After 299 of 300 frames t is about 0.997, so the flyer is alive and within half a unit
        // of the last point.
        Assert.True(f.IsAlive);
        Assert.True(Vec3.Distance(new Vec3(-40, -30, 0), f.SceneObject.Position) < 0.5f);
        world.StepFrames(2);
        Assert.False(f.IsAlive);
    }

    [Fact]
    public void The_path_is_taken_when_it_is_set_later_moves_of_the_points_change_nothing()
    {
        var world = NewWorld();
        var points = Points(world, new Vec3(0, 0, 0), new Vec3(0, -10, 0));
        var f = Follower(world, points, 10f);
        // Moved after SetPath: at speed 10, 300 frames give t = 0.5, the midpoint (0, -5, 0) of
        // the points as they first stood.
        points[1].Position = new Vec3(50, 50, 0);

        world.StepFrames(300);

        Assert.True(Vec3.Approximately(new Vec3(0, -5, 0), f.SceneObject.Position, 0.05f));
    }

    [Fact]
    public void Turned_along_the_curve_the_flyer_leads_with_its_down_axis_and_flying_straight_down_it_is_unturned()
    {
        var world = NewWorld();
        var down = Follower(world, Points(world, new Vec3(2, 9, 0), new Vec3(2, -9, 0)), 25f, rotationByPath: true);
        var swoop = Follower(world, Points(world, new Vec3(4, 10, 0), new Vec3(3, 4, 0), new Vec3(0, 1, 0), new Vec3(-4, 3, 0), new Vec3(-8, 7, 0)), 12f, rotationByPath: true);

        // 200 frames end before either path does: speed 25 takes 240 frames and speed 12 takes
        // 500, so both flyers are still alive at each check.
        for (var frame = 0; frame < 200; frame++)
        {
            var before = swoop.SceneObject.Position;
            world.Step(Frame);
            var travel = (swoop.SceneObject.Position - before).Normalized;
            var leading = swoop.SceneObject.Rotation * Vec3.Down;
            // The dot product of two unit vectors is the cosine of their angle, so 0.98 allows
            // about 11 degrees between one frame's straight step and the curve's direction.
            Assert.True(Vec3.Dot(travel, leading) > 0.98f, $"frame {frame}: travel {travel}, down axis {leading}");
            Assert.True(Quat.Angle(Quat.Identity, down.SceneObject.Rotation) < 0.01f, $"frame {frame}: {down.SceneObject.Rotation}");
        }
    }

    [Fact]
    public void A_looping_flyer_on_a_closed_path_goes_round_and_starts_again_from_the_first_point()
    {
        var world = NewWorld();
        var ring = Points(world, new Vec3(0, 3, 0), new Vec3(3, 0, 0), new Vec3(0, -3, 0), new Vec3(-3, 0, 0), new Vec3(0, 3, 0));
        var f = Follower(world, ring, 50f, loop: true);

        // Two rounds of 2 s each: the flyer keeps flying, and it stays on the ring's curve the whole time.
        for (var frame = 0; frame < 250; frame++)
        {
            world.Step(Frame);
            // The points lie 3 units from the origin, so the distance from it shows a flyer that
            // cuts across or leaves the ring.
            var r = new Vec2(f.SceneObject.Position.X, f.SceneObject.Position.Y).Length;
            Assert.InRange(r, 2.5f, 3.6f);
        }

        Assert.True(f.IsAlive);
        // 250 frames are 4.17 s, two rounds of 2 s and 0.17 s of the third, so about 0.08 of the
        // path is flown.
        Assert.InRange(f.PathPercent, 0f, 0.2f);
    }

    [Fact]
    public void A_path_of_fewer_than_two_points_is_one_error_line_and_the_flyer_stays_where_it_is()
    {
        var world = NewWorld();
        var f = Follower(world, Points(world, new Vec3(1, 1, 0)), 20f);
        // Read after Follower has already called SetPath, so the last check covers the ten frames
        // that follow the refused path.
        var start = f.SceneObject.Position;

        world.StepFrames(10);

        Assert.Equal(1, world.Log.ErrorCount);
        Assert.False(f.movingIsActive);
        Assert.Equal(start, f.SceneObject.Position);
    }
}

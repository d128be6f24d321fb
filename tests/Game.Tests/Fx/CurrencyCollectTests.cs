/*
 * Checks the flight of one coin icon under UICurrencyCollect: its length, its two way points, its
 * landing and its place in the drawing order. Scene makes the parent and target, Icon adds an icon
 * at a given point, and InitAnimation launches it towards the target. An optional SetFlyParam call
 * comes before the launch. The world is then stepped in 1/64 s frames until the icon reaches a
 * point or is removed.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

public sealed class CurrencyCollectTests
{
    // Frames of 1/64 s add up without rounding, so a flight's end falls cleanly between two frames.
    private const float Tick = 1f / 64f;

    private static (World World, SceneObject Parent, SceneObject Target) Scene()
    {
        var world = new World();
        var parent = world.CreateObject("CoinParent");
        // A root created after the parent, so finding the parent last later on proves that the
        // launch moved it.
        world.CreateObject("Later");
        var target = world.CreateObject("CoinBg");
        target.Position = new Vec3(120f, 1800f, 0f);
        return (world, parent, target);
    }

    private static UICurrencyCollect Icon(World world, SceneObject parent, Vec3 at)
    {
        var icon = world.CreateObject("Coin");
        icon.SetParent(parent);
        icon.Position = at;
        // The sibling follows the icon for the same reason: the icon is not the last child until
        // its launch makes it so.
        world.CreateObject("Sibling").SetParent(parent);
        return icon.AddComponent<UICurrencyCollect>();
    }

    /// <summary>
    /// Counts the frame in which the object goes, so removal in the first step gives 1. An object
    /// still alive after 999 frames gives -1, which no expected count equals.
    /// </summary>
    private static int FramesUntilRemoved(World world, SceneObject o)
    {
        for (var frames = 1; frames < 1000; frames++)
        {
            world.Step(Tick);
            if (!o.IsAlive)
            {
                return frames;
            }
        }

        return -1;
    }

    /// <summary>
    /// The timed cases fit 0.7 times the parameter plus 0.6 s of fixed parts: 0.5 gives 0.95 s and
    /// 2 gives 2 s. Without SetFlyParam the flight takes 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.3f)]
    [InlineData(0.5f, 0.95f)]
    [InlineData(2f, 2f)]
    [InlineData(null, 1.2f)]
    public void The_icon_is_removed_when_its_flight_ends(float? time, float seconds)
    {
        var (world, parent, target) = Scene();
        var fly = Icon(world, parent, new Vec3(500f, 500f, 0f));

        if (time is { } t)
        {
            fly.SetFlyParam(t);
        }

        fly.InitAnimation(target);

        // A flight ending within a frame is seen at that frame's end, so the count rounds up: 1.3
        // s is 83.2 frames and gives 84, while 2 s is exactly 128.
        Assert.Equal((int)MathF.Ceiling(seconds / Tick), FramesUntilRemoved(world, fly.SceneObject));
    }

    [Fact]
    public void The_icon_passes_its_two_way_points_and_lands_where_the_target_stood_at_launch()
    {
        var (world, parent, target) = Scene();
        var fly = Icon(world, parent, new Vec3(500f, 400f, 0f));
        fly.SetFlyParam(1f);
        fly.InitAnimation(target);
        var landing = target.Position;
        target.Position = new Vec3(1000f, 0f, 0f);
        // The detour is random, so it is read back from the first way point; the second must lie
        // at the same offset from the screen's middle.
        var offset = fly._v_middle[0] - new Vec3(500f, 400f, 0f);

        // 0.3 s out, a 0.1 s rest, 0.2 s across, a 0.3 s rest, 0.4 s in.
        world.StepFrames(22, Tick);
        // 22 frames are 0.344 s, inside the first rest. The next 18 make 0.625 s, inside the
        // second, and 43 more make 1.297 s, just before the landing.
        AssertNear(fly._v_middle[0], fly.SceneObject.Position);
        world.StepFrames(18, Tick);
        AssertNear(fly.midScreenPos + offset, fly.SceneObject.Position);
        Assert.Equal(fly.midScreenPos + offset, fly._v_middle2[0]);
        world.StepFrames(43, Tick);
        AssertNear(landing, fly.SceneObject.Position, 10f);
        Assert.True(fly.SceneObject.IsAlive);
        Assert.Equal(landing, fly._v_end[0]);
        Assert.Equal(landing, fly._endPos);
    }

    [Fact]
    public void Each_icon_draws_its_own_detour_up_and_to_either_side_and_comes_to_the_top()
    {
        var (world, parent, target) = Scene();
        var start = new Vec3(300f, 300f, 0f);
        var icons = Enumerable.Range(0, 200).Select(_ => Icon(world, parent, start)).ToList();

        foreach (var fly in icons)
        {
            fly.InitAnimation(target);
            Assert.Same(fly.SceneObject, parent.Children[^1]);
        }

        Assert.Same(parent, world.Roots[^1]);
        var offsets = icons.Select(i => i._v_middle[0] - i._startPos1).ToList();
        // Sideways the detour runs from -200 to 249 and upwards from 50 to 249, in whole pixels,
        // so an icon never starts by dropping.
        Assert.All(offsets, o => Assert.InRange(o.X, -200f, 249f));
        Assert.All(offsets, o => Assert.InRange(o.Y, 50f, 249f));
        Assert.All(offsets, o => Assert.Equal(MathF.Round(o.X), o.X));
        Assert.Contains(offsets, o => o.X < 0f);
        Assert.True(offsets.Select(o => o.Y).Distinct().Count() > 50);
    }

    [Fact]
    public void Without_a_target_the_icon_ends_its_flight_at_the_middle_of_the_screen()
    {
        var (world, parent, target) = Scene();
        world.Destroy(target);
        // The frame completes the destruction, so the launch receives a reference to an object
        // that is gone, not null.
        world.Step(Tick);
        var fly = Icon(world, parent, new Vec3(500f, 400f, 0f));

        fly.InitAnimation(target);

        // The second way point serves as the end, so the last leg covers no distance but still
        // takes its time: 1.2 s is 76.8 frames, removed at 77.
        Assert.Equal(fly._v_middle2[0], fly._v_end[0]);
        Assert.Equal(77, FramesUntilRemoved(world, fly.SceneObject));
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 0.01f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/*
 * Checks the geometry of single colliders: overlap, point containment and bounds under turning,
 * scaling and offsets. Make turns a short text into a placed collider, so a table row reads as a
 * picture of the case. The expected answers are worked out by hand, and many rows come in pairs on
 * either side of a limit. No test steps the world, so shapes must answer from their current pose.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Physics;

public sealed class ShapeTests
{
    /// <summary>A collider as text: "box w h" or "circle r", then optional "at x y", "turn deg", "scale sx sy", "offset ox oy".</summary>
    private static Collider Make(World world, string text)
    {
        var words = text.Split(' ');
        var o = world.CreateObject(text);
        Collider collider;
        int i;
        if (words[0] == "box")
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vec2(F(words[1]), F(words[2]));
            collider = box;
            // The index of the first option: words 0 to 2 hold "box", the width and the height. A
            // circle has one number less.
            i = 3;
        }
        else
        {
            o.AddComponent<CircleCollider>().Radius = F(words[1]);
            collider = o.GetComponent<CircleCollider>()!;
            i = 2;
        }

        // Each option moves the index over its own numbers, and the loop then steps to the next
        // keyword. In "box 1 1 at 1.2 0" the keyword is word 3, the numbers are words 4 and 5, and
        // the loop ends at 6. C# evaluates arguments from left to right, so x is read before y.
        for (; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "at": o.Position = new Vec3(F(words[++i]), F(words[++i]), 0); break;
                case "turn": o.RotateZ(F(words[++i])); break;
                case "scale": o.LocalScale = new Vec3(F(words[++i]), F(words[++i]), 1); break;
                case "offset": collider.Offset = new Vec2(F(words[++i]), F(words[++i])); break;
                // A mistyped option fails the row instead of quietly testing a shape without it.
                default: throw new ArgumentException(words[i]);
            }
        }

        return collider;
    }

    /// <summary>
    /// The fixed culture keeps "0.5" from being read differently where the decimal sign is a comma.
    /// </summary>
    private static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Limits follow from adding reaches along the line between centres. Two boxes turned by 45
    /// degrees reach 0.707 each, so they meet below 1.414: 1.4 touches and 1.5 does not. Scale acts
    /// before the turn, so a box stretched along x and turned by 90 degrees is long along y. A
    /// negative scale mirrors but keeps the size. Offsets are scaled and turned too: offset 1 at
    /// scale 2 puts the circle's centre at 2.
    /// </summary>
    [Theory]
    [InlineData("box 1 1", "box 1 1 at 1.2 0", false)]
    [InlineData("box 1 1 turn 45", "box 1 1 at 1.2 0", true)]         // the corner reaches 0.707
    [InlineData("box 1 1 turn 45", "box 1 1 at 1.2 1.2", false)]      // bounds overlap, shapes do not
    [InlineData("box 1 1 turn 45", "box 1 1 at 1.4 0 turn 45", true)]
    [InlineData("box 1 1 turn 45", "box 1 1 at 1.5 0 turn 45", false)]
    [InlineData("box 1 1 turn 30", "box 1 1 at 1.05 0.6 turn -20", false)]
    [InlineData("box 1 1 turn 30", "box 1 1 at 0.95 0.5 turn -20", true)]
    [InlineData("box 4 0.2 turn 90", "box 0.2 0.2 at 0 1.9", true)]   // a quarter turn swaps the sides
    [InlineData("box 4 0.2 turn 90", "box 0.2 0.2 at 1.9 0", false)]
    [InlineData("box 1 1 scale 3 1", "box 1 1 at 1.8 0", true)]
    [InlineData("box 1 1 scale -3 1", "box 1 1 at 1.8 0", true)]
    [InlineData("box 1 1 scale 3 1 turn 90", "box 1 1 at 1.8 0", false)]
    [InlineData("box 1 1 offset 2 0 turn 90", "box 1 1 at 0 2", true)]
    [InlineData("box 1 1 offset 2 0 turn 90", "box 1 1 at 2 0", false)]
    [InlineData("circle 0.5", "box 1 1 at 0.9 0", true)]
    [InlineData("circle 0.5", "box 1 1 at 0.9 0.9", false)]          // bounds overlap, the corner is 0.57 away
    [InlineData("circle 0.5", "box 1 1 at 1.1 0 turn 45", true)]
    [InlineData("circle 0.5", "box 1 1 at 1.25 0 turn 45", false)]
    [InlineData("circle 0.5", "circle 0.5 at 0.99 0", true)]
    [InlineData("circle 0.5", "circle 0.5 at 0.7 0.72", false)]
    [InlineData("circle 0.5 scale 1 3", "circle 0.5 at 1.9 0", true)] // stays round with the larger scale
    [InlineData("circle 0.5 scale 1 3", "circle 0.5 at 2.1 0", false)]
    [InlineData("circle 0.5 offset 1 0 scale 2 2", "circle 0.1 at 2.5 0", true)]
    public void Overlaps_is_exact_for_turned_scaled_and_offset_shapes(string first, string second, bool expected)
    {
        var world = new World();
        var a = Make(world, first);
        var b = Make(world, second);
        // Both directions are asked because the answer must not depend on which shape is the
        // caller, above all for a circle against a box.
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    /// <summary>
    /// A unit box turned by 45 degrees holds the points with |x| + |y| up to 0.707, so (0.6, 0) is
    /// inside and (0.45, 0.45), at 0.9, is not. An offset of (0, 2) turned by 90 degrees ends at
    /// (-2, 0).
    /// </summary>
    [Theory]
    [InlineData("box 1 1 turn 45", 0.6f, 0f, true)]
    [InlineData("box 1 1 turn 45", 0.45f, 0.45f, false)]
    [InlineData("box 2 1 at 3 3", 3.99f, 3.4f, true)]
    [InlineData("box 2 1 at 3 3", 3.2f, 3.6f, false)]
    [InlineData("box 1 1 scale 1 4", 0.1f, 1.9f, true)]
    [InlineData("circle 0.5", 0.3f, 0.3f, true)]
    [InlineData("circle 0.5", 0.4f, 0.4f, false)]
    [InlineData("circle 1 offset 0 2 turn 90", -2f, 0f, true)]
    [InlineData("circle 1 offset 0 2 turn 90", 0f, 2f, false)]
    public void ContainsPoint_follows_the_placed_shape(string shape, float x, float y, bool expected)
    {
        var world = new World();
        Assert.Equal(expected, Make(world, shape).ContainsPoint(new Vec2(x, y)));
    }

    /// <summary>
    /// The circle uses the larger scale without its sign: 0.5 times 3 gives a radius of 1.5 around
    /// x = 1, so -0.5 to 2.5. The tolerance covers the rounded 0.7071 and float error in the turns.
    /// </summary>
    [Theory]
    [InlineData("box 2 1 at 1 1", -0f, 0.5f, 2f, 1.5f)]
    [InlineData("box 1 1 turn 45", -0.7071f, -0.7071f, 0.7071f, 0.7071f)]
    [InlineData("box 2 1 turn 90 scale 1 2", -1f, -1f, 1f, 1f)]
    [InlineData("circle 0.5 at 1 0 scale 2 -3", -0.5f, -1.5f, 2.5f, 1.5f)]
    public void Bounds_enclose_the_placed_shape(string shape, float minX, float minY, float maxX, float maxY)
    {
        var world = new World();
        var bounds = Make(world, shape).Bounds;
        Assert.True(Vec2.Approximately(new Vec2(minX, minY), bounds.Min, 1e-4f), bounds.ToString());
        Assert.True(Vec2.Approximately(new Vec2(maxX, maxY), bounds.Max, 1e-4f), bounds.ToString());
    }

    [Fact]
    public void A_child_collider_follows_its_parents_turn_and_scale()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Position = new Vec3(1, 1, 0);
        parent.RotateZ(90);
        parent.LocalScale = new Vec3(2, 2, 1);
        var child = world.CreateObject("Child");
        child.SetParent(parent, keepWorldPose: false);
        // The parent doubles (1, 0) to (2, 0), turns it to (0, 2) and adds its own (1, 1), so the
        // child sits at (1, 3). Its size becomes 2 by 1, then 1 wide and 2 high once turned.
        child.LocalPosition = new Vec3(1, 0, 0);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vec2(1, 0.5f);

        // Local x now points up the world y axis, every length doubled.
        Assert.True(Vec2.Approximately(new Vec2(0.5f, 2f), box.Bounds.Min, 1e-4f), box.Bounds.ToString());
        Assert.True(Vec2.Approximately(new Vec2(1.5f, 4f), box.Bounds.Max, 1e-4f), box.Bounds.ToString());
    }
}

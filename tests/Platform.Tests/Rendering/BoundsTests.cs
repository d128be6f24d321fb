/*
 * Checks the box arithmetic of Bounds: corners, growth, intersection and containment. Boxes are
 * built from a centre and half sizes, or from two corners, and their surface counts as part of
 * them.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void Corners_size_and_encapsulation_agree()
    {
        // The corners are mixed up on x and y, so the smaller value has to be picked for each axis
        // on its own.
        var b = Bounds.FromMinMax(new Vec3(2f, 3f, 0f), new Vec3(-2f, -1f, 1f));

        Assert.Equal(new Vec3(-2f, -1f, 0f), b.Min);
        Assert.Equal(new Vec3(2f, 3f, 1f), b.Max);
        Assert.Equal(new Vec3(4f, 4f, 1f), b.Size);

        // Vec3.One is a half size: the second box spans -5 to -3 on y and -1 to 1 on z, which
        // lowers both minima.
        var grown = b.Encapsulate(new Vec3(5f, 0f, 0f)).Encapsulate(new Bounds(new Vec3(0f, -4f, 0f), Vec3.One));
        Assert.Equal(new Vec3(-2f, -5f, -1f), grown.Min);
        Assert.Equal(new Vec3(5f, 3f, 1f), grown.Max);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 0f, true)] // touching faces count
    [InlineData(2.01f, 0f, false)]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(1.5f, 2.5f, false)]
    public void Intersects_counts_overlap_and_touch(float dx, float dy, bool expected)
    {
        // Each box reaches 1 from its centre, so they touch at a distance of 2.
        var a = new Bounds(Vec3.Zero, Vec3.One);
        var b = new Bounds(new Vec3(dx, dy, 0f), Vec3.One);

        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, b.Intersects(a));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.001f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.5f, false)]
    public void Contains_includes_the_surface(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, new Bounds(Vec3.Zero, Vec3.One).Contains(new Vec3(x, y, z)));
}

/*
 * Checks the software painter: filling paths with paints, blending, glow, noise and the copy into
 * a texture. Most tests build a path, fill a small canvas and read pixels back. Pixels hold
 * premultiplied colour with alpha in W, and an opaque fill gives each pixel an alpha equal to the
 * share of it that is covered. The sum of alpha is therefore the painted area, which is compared
 * with areas worked out by geometry.
 */
using System.Numerics;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing.Platform.Tests.Rendering.Painting;

public class PaintCanvasTests
{
    private static readonly SolidPaint white = new(Rgba.White);

    /// <summary>
    /// The areas follow from simple shapes: the L is 20 * 6 + 6 * 14 = 204, and the arrow is a
    /// triangle of 392 less a notch of 140. Of the square that starts at 27, only 5 by 5 pixels lie
    /// on the 32-pixel canvas. For nested squares the winding decides: wound alike the inner one
    /// counts 2 and stays filled, wound the other way it counts 0 and becomes a hole of 100.
    /// </summary>
    public static TheoryData<string, Vector2[][], FillRule, float> Polygons => new()
    {
        // name, outlines, rule, expected area in pixels
        { "square on fractional corners", [Square(3.3f, 4.6f, 10f)], FillRule.NonZero, 100f },
        { "concave L", [[new(2, 2), new(22, 2), new(22, 8), new(8, 8), new(8, 22), new(2, 22)]], FillRule.NonZero, 204f },
        { "concave arrow", [[new(16, 30), new(30, 2), new(16, 12), new(2, 2)]], FillRule.EvenOdd, 252f },
        { "hole by even-odd", [Square(2, 2, 20), Square(7, 7, 10)], FillRule.EvenOdd, 300f },
        { "same-wound nest merges by non-zero", [Square(2, 2, 20), Square(7, 7, 10)], FillRule.NonZero, 400f },
        { "reverse-wound nest cuts by non-zero", [Square(2, 2, 20), [.. Square(7, 7, 10).Reverse()]], FillRule.NonZero, 300f },
        { "half off the left edge", [Square(-5, 4, 10)], FillRule.NonZero, 50f },
        { "half off the top and right", [Square(27, 27, 10)], FillRule.NonZero, 25f },
    };

    [Theory]
    [InlineData(3.5f, 10.3f, 9.8f)]
    [InlineData(10f, 16f, 16f)]
    [InlineData(14.7f, 16.2f, 15.9f)]
    public void A_filled_circle_covers_pi_r_squared_with_soft_edges(float radius, float cx, float cy)
    {
        var canvas = new PaintCanvas(32, 32);
        var path = new PathBuilder();
        path.AddCircle(new Vector2(cx, cy), radius);

        canvas.Fill(path, white);

        var alphas = canvas.Pixels.ToArray().Select(p => p.W).ToArray();
        Assert.Equal(MathF.PI * radius * radius, alphas.Sum(), MathF.PI * radius * radius * 0.005f);
        // Partly covered pixels must exist. A circle with hard edges could still come close to the
        // right area.
        Assert.Contains(alphas, a => a is > 0.1f and < 0.9f);
        Assert.All(alphas, a => Assert.InRange(a, 0f, 1f));
    }

    // Stars with many tips build their outline off the stack; with inner = outer radius the star is a circle.
    [Theory]
    [InlineData(5)]
    [InlineData(1024)]
    public void A_star_with_as_many_tips_as_a_recipe_allows_fills_like_its_circle(int tips)
    {
        var canvas = new PaintCanvas(32, 32);
        var path = new PathBuilder();
        path.AddStar(new Vector2(16f, 16f), tips, 12f, 12f);

        canvas.Fill(path, white);

        var area = canvas.Pixels.ToArray().Sum(p => p.W);
        // With equal radii the outline is a regular polygon of 2 * tips corners, whose area is
        // tips * r² * sin(pi / tips). For 5 tips that is about 222.5, well below the 452.4 of the
        // circle, so the test compares with the polygon.
        var polygon = tips * 144f * MathF.Sin(MathF.PI / tips);
        Assert.Equal(polygon, area, polygon * 0.005f);
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Polygons_fill_their_exact_area(string name, Vector2[][] outlines, FillRule rule, float area)
    {
        var canvas = new PaintCanvas(32, 32);
        var path = new PathBuilder();
        foreach (var outline in outlines)
        {
            path.AddPolygon(outline);
        }

        canvas.Fill(path, white, rule: rule);

        Assert.True(MathF.Abs(Sum(canvas) - area) < 0.01f, $"{name}: {Sum(canvas)} instead of {area}");
    }

    [Fact]
    public void A_self_crossing_star_is_solid_by_non_zero_and_hollow_by_even_odd()
    {
        var star = new PathBuilder();
        var c = new Vector2(16, 16);
        // Each corner lies 144 degrees after the last, which draws a five-pointed star in one
        // crossing line. The line winds twice round the middle and once round each arm.
        star.AddPolygon([.. Enumerable.Range(0, 5).Select(i => c + (14f * new Vector2(MathF.Sin(i * 4 * MathF.PI / 5), MathF.Cos(i * 4 * MathF.PI / 5))))]);
        var solid = new PaintCanvas(32, 32);
        var hollow = new PaintCanvas(32, 32);

        solid.Fill(star, white, rule: FillRule.NonZero);
        hollow.Fill(star, white, rule: FillRule.EvenOdd);

        Assert.Equal(1f, solid.GetPixel(16, 16).A, 3);
        Assert.Equal(0f, hollow.GetPixel(16, 16).A, 3);
        // This pixel lies in the left arm, where the winding is 1 and even-odd fills as well.
        Assert.Equal(1f, hollow.GetPixel(9, 18).A, 3);
    }

    [Fact]
    public void A_shape_wholly_off_the_canvas_leaves_nothing_behind_for_the_next_fill()
    {
        var canvas = new PaintCanvas(16, 16);
        var path = new PathBuilder();
        path.AddPolygon(Square(20, 3, 5));
        canvas.Fill(path, white);
        path.Clear();
        path.AddPolygon(Square(-9, 3, 5));
        canvas.Fill(path, white);
        // One square lies right of the canvas and one left of it. Coverage left over from either
        // would also add to the 16 expected below.
        Assert.Equal(0f, Sum(canvas));

        path.Clear();
        path.AddPolygon(Square(2.5f, 2.5f, 4));
        canvas.Fill(path, white);

        Assert.Equal(16f, Sum(canvas), 3);
    }

    [Fact]
    public void A_mirrored_half_fills_without_a_seam_and_mirrors_its_gradient()
    {
        var canvas = new PaintCanvas(20, 10);
        // Only the right half is drawn, and the axis at x = 10 supplies the left. The two halves
        // meet on that line, so a seam would show as alpha below 1 in column 9 or 10.
        var path = new PathBuilder { MirrorAxis = 10f };
        path.AddPolygon(Square(10, 0, 10));
        var ramp = new ColorRamp([(0f, Rgba.Red), (1f, Rgba.Blue)]);

        canvas.Fill(path, new LinearGradientPaint(new Vector2(10, 0), new Vector2(20, 0), ramp));

        for (var x = 0; x < 10; x++)
        {
            Assert.Equal(1f, canvas.GetPixel(x, 5).A, 4);
            // Column x mirrors column 19 - x, so red lies at the middle and blue at both outer
            // edges.
            Assert.Equal(canvas.GetPixel(19 - x, 5), canvas.GetPixel(x, 5));
        }

        Assert.True(canvas.GetPixel(10, 5).R > 0.9f);
        Assert.True(canvas.GetPixel(0, 5).B > 0.9f);
    }

    [Fact]
    public void Gradients_reach_their_end_colours_and_hold_them_beyond()
    {
        // The linear gradients run from 8 to 56 on canvases 64 long, so the first and last pixels
        // lie beyond the ends and must hold the end colours.
        var ramp = new ColorRamp([(0f, Rgba.FromHex("#102030")), (0.5f, Rgba.White), (1f, Rgba.FromHex("#FF8000"))]);
        var wide = new PaintCanvas(40, 64);
        var across = new PaintCanvas(64, 4);
        var round = new PaintCanvas(41, 41);
        var everywhere = new PathBuilder();
        everywhere.AddPolygon(Square(-1, -1, 70));

        // A vertical gradient takes the wide row path; a horizontal one the per-pixel path.
        wide.Fill(everywhere, new LinearGradientPaint(new Vector2(0, 8), new Vector2(0, 56), ramp));
        across.Fill(everywhere, new LinearGradientPaint(new Vector2(8, 0), new Vector2(56, 0), ramp));
        round.Fill(everywhere, new RadialGradientPaint(new Vector2(20.5f, 20.5f), 16f, ramp));

        Assert.Equal(Rgba32.From(Rgba.FromHex("#102030")), Rgba32.From(wide.GetPixel(3, 0)));
        Assert.Equal(Rgba32.From(Rgba.FromHex("#FF8000")), Rgba32.From(wide.GetPixel(39, 63)));
        Assert.All(Enumerable.Range(0, 40), x => Assert.Equal(wide.GetPixel(0, 31), wide.GetPixel(x, 31)));
        Assert.Equal(Rgba32.From(Rgba.FromHex("#102030")), Rgba32.From(across.GetPixel(0, 2)));
        Assert.Equal(Rgba32.From(Rgba.FromHex("#FF8000")), Rgba32.From(across.GetPixel(63, 2)));
        // The centre 20.5 is the middle of pixel 20, so the distance there is 0. The corner is
        // about 28 away, well beyond the radius of 16.
        Assert.Equal(Rgba32.From(Rgba.FromHex("#102030")), Rgba32.From(round.GetPixel(20, 20)));
        Assert.Equal(Rgba32.From(Rgba.FromHex("#FF8000")), Rgba32.From(round.GetPixel(0, 0)));
    }

    /// <summary>
    /// The source is blue at half alpha, premultiplied to (0, 0, 0.5, 0.5), over opaque red. Normal
    /// gives source + red * (1 - 0.5). Add gives the plain sum, so alpha reaches 1.5 and is not
    /// clamped on the canvas. Atop first scales the source by the alpha below, which is 1 here, and
    /// Erase keeps only red * (1 - 0.5).
    /// </summary>
    [Theory]
    [InlineData(PaintBlend.Normal, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(PaintBlend.Add, 1f, 0f, 0.5f, 1.5f)]
    [InlineData(PaintBlend.Atop, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(PaintBlend.Erase, 0.5f, 0f, 0f, 0.5f)]
    public void Blend_modes_combine_premultiplied_colours(PaintBlend blend, float r, float g, float b, float a)
    {
        var canvas = new PaintCanvas(4, 4);
        var all = new PathBuilder();
        all.AddPolygon(Square(0, 0, 4));
        var left = new PathBuilder();
        left.AddPolygon(Square(0, 0, 2));
        canvas.Fill(left, new SolidPaint(Rgba.Red));

        canvas.Fill(all, new SolidPaint(new Rgba(0f, 0f, 1f, 0.5f)), blend);

        var p = canvas.Pixels[0];
        Assert.Equal(new Vector4(r, g, b, a), p);
        var outside = canvas.Pixels[3];
        // Pixel 3 was empty before the second fill. Normal and Add paint there, but Atop and Erase
        // need something below and leave it empty.
        Assert.Equal(blend is PaintBlend.Normal or PaintBlend.Add ? 0.5f : 0f, outside.W);
    }

    [Fact]
    public void A_stroked_ring_covers_its_band_and_a_glow_fades_outside_the_shape()
    {
        var canvas = new PaintCanvas(64, 64);
        var ring = new PathBuilder();
        ring.AddRing(new Vector2(32, 32), 20f, 20f, 4f);
        canvas.Fill(ring, white);
        // The area of a band is its middle circumference times its width: 2 * pi * 20 * 4, about
        // 502.7.
        Assert.Equal(2f * MathF.PI * 20f * 4f, Sum(canvas), 2f);

        var dot = new PaintCanvas(64, 64);
        var path = new PathBuilder();
        path.AddCircle(new Vector2(32, 32), 6f);
        dot.Fill(path, white);
        var lit = new PaintCanvas(64, 64);
        // The halo goes to a canvas without the dot, so all alpha read below belongs to the glow.
        // The points lie 2 and 10 pixels outside the dot's edge.
        lit.Glow(dot, new PaintCanvas(64, 64), 8f, Rgba.Cyan, 1f, Vector2.Zero, PaintBlend.Add);

        var near = lit.GetPixel(32 + 8, 32).A;
        var far = lit.GetPixel(32 + 16, 32).A;
        Assert.True(near > far && far > 0f, $"halo alpha {near} near, {far} far");
        Assert.Equal(0f, lit.GetPixel(0, 0).A);
    }

    [Fact]
    public void Copying_to_a_texture_writes_straight_alpha_bytes_bottom_row_first()
    {
        var canvas = new PaintCanvas(2, 2);
        var bottom = new PathBuilder();
        bottom.AddPolygon([new(0, 0), new(2, 0), new(2, 1), new(0, 1)]);
        canvas.Fill(bottom, new SolidPaint(new Rgba(1f, 0.5f, 0f, 0.5f)));
        var texture = new Texture(4, 4);

        canvas.CopyTo(texture, 1, 1);

        // The canvas holds (0.5, 0.25, 0, 0.5), so the copy must divide by alpha to get 255 and
        // 128 back.
        Assert.Equal(new Rgba32(255, 128, 0, 128), texture.GetPixel(1, 1));
        Assert.Equal(Rgba32.Transparent, texture.GetPixel(1, 2));
        // Two columns from x = 3 would need a texture 5 wide, and this one has 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.CopyTo(texture, 3, 0));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_different_for_another_and_within_zero_to_one()
    {
        var a = Enumerable.Range(0, 200).Select(i => ValueNoise.Fractal(i * 0.37f, i * 0.11f, 7, 4)).ToArray();
        var again = Enumerable.Range(0, 200).Select(i => ValueNoise.Fractal(i * 0.37f, i * 0.11f, 7, 4)).ToArray();
        var other = Enumerable.Range(0, 200).Select(i => ValueNoise.Fractal(i * 0.37f, i * 0.11f, 8, 4)).ToArray();

        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        Assert.All(a, v => Assert.InRange(v, 0f, 1f));
        // A constant would pass the range check, so the values must also spread.
        Assert.True(a.Max() - a.Min() > 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tiled_noise_meets_itself_across_the_edges_of_the_picture(bool tiled)
    {
        const int size = 64;
        var ramp = new ColorRamp([(0f, Rgba.Black), (1f, Rgba.White)]);
        var paint = new NoisePaint(ramp, 24f, 5) { Warp = 0.6f, Tile = tiled ? new Vector2(size, size) : Vector2.Zero };
        var canvas = new PaintCanvas(size, size);
        var path = new PathBuilder();
        path.AddPolygon(Square(0, 0, size));
        canvas.Fill(path, paint);

        // Across the seams (last row to first, last column to first) the picture changes about as little as
        // between neighbouring rows and columns inside it.
        float Step(int x0, int y0, int x1, int y1) => MathF.Abs(canvas.GetPixel(x0, y0).R - canvas.GetPixel(x1, y1).R);
        var inside = Enumerable.Range(0, size).SelectMany(i => Enumerable.Range(0, size - 1).Select(j => (Step(i, j, i, j + 1) + Step(j, i, j + 1, i)) / 2f)).Average();
        var seam = Enumerable.Range(0, size).Select(i => (Step(i, size - 1, i, 0) + Step(size - 1, i, 0, i)) / 2f).Average();

        // Works both ways: the tiled picture must have a smooth seam, and the untiled one must
        // fail the same measure, which proves that the measure can see a seam.
        Assert.True(tiled == (seam < inside * 2f), $"seam {seam}, inside {inside}");
    }

    /// <summary>
    /// The corners run counter-clockwise with y up, and the non-zero cases depend on that order
    /// being the same for each square.
    /// </summary>
    private static Vector2[] Square(float x, float y, float size) => [new(x, y), new(x + size, y), new(x + size, y + size), new(x, y + size)];

    private static float Sum(PaintCanvas canvas)
    {
        var sum = 0f;
        foreach (var p in canvas.Pixels)
        {
            sum += p.W;
        }

        return sum;
    }
}

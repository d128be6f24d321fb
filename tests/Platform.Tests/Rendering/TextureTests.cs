/*
 * Checks the picture types against each other: textures and their pixel order, sprites cut from
 * them, the atlas that packs them, and the letterbox that fits a logical screen into a window.
 * Pixel coordinates and sprite rectangles count y from the bottom, while the pixel buffer and
 * SourceTopDown count from the top, and many of the expected numbers follow from that turn. The
 * tests share only two colours and the Overlap helper.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Tests.Rendering;

public class TextureTests
{
    private static readonly Rgba32 red = new(255, 0, 0);
    private static readonly Rgba32 blue = new(0, 0, 255);

    [Fact]
    public void Pixel_coordinates_start_bottom_left_while_the_buffer_is_top_row_first()
    {
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, red);
        t.SetPixel(2, 1, Rgba.Blue);

        Assert.Equal(red, t.GetPixel(0, 0));
        // The bottom row is the second in the buffer, so (0, 0) is at 1 * 3 + 0 = 3 and (2, 1), in
        // the top row, is at 2. Row takes y from the bottom, as SetPixel does.
        Assert.Equal(red, t.Pixels[3]);
        Assert.Equal(blue, t.Pixels[2]);
        Assert.Equal(blue, t.Row(1)[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(3, 0, red));
    }

    [Fact]
    public void Blocks_go_in_and_out_bottom_row_first_and_apply_bumps_the_version()
    {
        var t = new Texture(4, 4);
        t.Fill(new Rgba32(9, 9, 9));
        // The first two entries go to y = 2 and the last two to y = 3, from x = 1 on.
        Rgba32[] block = [red, red, blue, blue];
        t.SetPixels(1, 2, 2, 2, block);
        var back = new Rgba32[4];
        t.GetPixels(1, 2, 2, 2, back);

        Assert.Equal(block, back);
        Assert.Equal(red, t.GetPixel(2, 2));
        Assert.Equal(blue, t.GetPixel(1, 3));
        Assert.Equal(new Rgba32(9, 9, 9), t.GetPixel(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels(3, 3, 2, 2, block));

        // Painting alone leaves the version at 0. Each Apply adds one, even with no painting in
        // between.
        Assert.Equal(0, t.Version);
        t.Apply();
        t.Apply();
        Assert.Equal(2, t.Version);
    }

    [Fact]
    public void Pixels_let_go_after_upload_are_a_fault_to_paint_or_read_and_only_art_painted_once_lets_them_go()
    {
        var painted = new Texture(2, 1);
        // A texture not marked ReleaseAfterUpload refuses to let go and keeps its pixels.
        Assert.Throws<InvalidOperationException>(painted.ReleasePixels);
        Assert.True(painted.HasPixels);

        var art = new Texture(2, 1) { ReleaseAfterUpload = true };
        art.ReleasePixels();
        Assert.False(art.HasPixels);
        Assert.Throws<InvalidOperationException>(() => art.SetPixel(0, 0, red));
        Assert.Throws<InvalidOperationException>(() => art.GetPixel(0, 0));
        // Pixels is a span, which a lambda can't return as an object, so the test asks for its
        // length.
        Assert.Throws<InvalidOperationException>(() => art.Pixels.Length);
    }

    [Fact]
    public void Sprites_measure_their_size_and_source_from_the_rectangle_and_pivot()
    {
        var t = new Texture(512, 256);
        var s = Sprite.Create(t, new PixelRect(10, 20, 200, 50), new Vec2(0.25f, 1f));

        // At 100 pixels a unit, 200 x 50 is 2 x 0.5. The lower corner is minus pivot times size,
        // (-0.25 * 2, -1 * 0.5), and the top-down y is 256 - 20 - 50 = 186.
        Assert.Equal(new Vec2(2f, 0.5f), s.Size);
        Assert.Equal(new Vec2(-0.5f, -0.5f), s.LocalMin);
        Assert.Equal(new PixelRect(10, 186, 200, 50), s.SourceTopDown);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, new PixelRect(400, 0, 200, 10), Vec2.Zero));
    }

    [Fact]
    public void The_atlas_packs_pictures_apart_copies_their_pixels_and_opens_a_page_when_full()
    {
        var atlas = new TextureAtlas("art", pageSize: 64, padding: 2);
        var picture = new Texture(20, 10);
        picture.Fill(red);
        picture.SetPixel(19, 9, blue);

        var sprites = new List<Sprite>();
        for (var i = 0; i < 7; i++)
        {
            sprites.Add(atlas.Add($"p{i}", picture, new Vec2(0.5f, 0.5f)));
        }

        // 24 x 14 with padding: two a shelf, four shelves a page.
        Assert.Single(atlas.Pages);
        // The eighth picture fills the first page, so the ninth has to open the second.
        sprites.Add(atlas.Add("p7", picture, Vec2.Zero));
        sprites.Add(atlas.Add("p8", picture, Vec2.Zero));
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Same(atlas.Pages[1], sprites[8].Texture);

        for (var i = 0; i < sprites.Count; i++)
        {
            for (var j = i + 1; j < sprites.Count; j++)
            {
                // Rectangles on different pages may have the same coordinates, so only those on
                // one page are compared.
                if (sprites[i].Texture == sprites[j].Texture)
                {
                    Assert.False(Overlap(sprites[i].Rect, sprites[j].Rect), $"{sprites[i].Name} overlaps {sprites[j].Name}");
                }
            }
        }

        var r = sprites[3].Rect;
        var page = sprites[3].Texture;
        Assert.Equal(red, page.GetPixel(r.X, r.Y));
        Assert.Equal(blue, page.GetPixel(r.XMax - 1, r.YMax - 1));
        // XMax and YMax lie just outside the picture. The atlas repeats the edge pixels one pixel
        // into the padding, and the next pixel out stays transparent.
        Assert.Equal(blue, page.GetPixel(r.XMax, r.YMax));
        Assert.Equal(Rgba32.Transparent, page.GetPixel(r.XMax + 1, r.Y));
        Assert.Same(sprites[3], atlas.Find("p3"));
        Assert.Throws<ArgumentException>(() => atlas.Add("huge", new Texture(70, 10), Vec2.Zero));
    }

    [Theory]
    [InlineData(1080, 1920, 540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(1080, 1920, 1080, 2400, 1f, 0f, 240f)]
    [InlineData(1920, 1080, 1920, 1200, 1f, 0f, 60f)]
    [InlineData(800, 600, 1600, 1600, 2f, 0f, 200f)]
    public void Letterbox_fits_the_logical_screen_and_maps_points_both_ways(
        int screenWidth, int screenHeight, int w, int h, float scale, float offsetX, float offsetY)
    {
        var screen = new LogicalScreen(screenWidth, screenHeight);
        // The scale is the smaller of the two ratios and the rest is split evenly. For 1080 x 1920
        // in 1920 x 1080 that is 1080 / 1920 = 0.5625, a width of 607.5 and bars of (1920 - 607.5)
        // / 2 = 656.25.
        var fit = Letterbox.Fit(screen, w, h);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offsetX, fit.OffsetX, 2);
        Assert.Equal(offsetY, fit.OffsetY, 2);
        // Logical y runs up and window y runs down, so the logical top left corner lands exactly
        // on the offsets.
        RenderAssert.Close(new Vec2(offsetX, offsetY), fit.LogicalToWindow(new Vec2(0f, screen.Height)));
        RenderAssert.Close(new Vec2(100f, 200f), fit.WindowToLogical(fit.LogicalToWindow(new Vec2(100f, 200f))));
    }

    /// <summary>
    /// XMax and YMax are exclusive, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}

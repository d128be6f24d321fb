/*
 * Build makes a camera, paints the atlas, scatters the sprites with a seeded generator and steps
 * the world once before handing it over. The same count and seed give the same layout, so runs can
 * be compared. All sprites share one texture, which RawSprites and DrawBenchmark rely on when they
 * draw the field from a single atlas.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Drawing;

/// <summary>A world of N sprite renderers scattered over the screen, all cut from one 256 x 256 atlas of 32-pixel cells.</summary>
internal static class SpriteField
{
    /// <summary>Cell size in texture pixels.</summary>
    public const int Cell = 32;

    private const int AtlasSide = 256;

    public static World Build(int count, int seed = 7)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vec3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Rgba(0.02f, 0.03f, 0.08f);

        var sprites = PaintAtlas();
        var random = new SeededRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var o = world.CreateObject("Sprite");
            // The 1080 x 1920 screen shows 10.8 x 19.2 units, so these ranges keep each centre on
            // screen, though an edge may stick out.
            o.Position = new Vec3(random.Range(-5.2f, 5.2f), random.Range(-9.4f, 9.4f), 0f);
            o.Rotation = Quat.Euler(0f, 0f, random.Range(0f, 360f));
            // Neighbours in creation order take different cells, and the 65th sprite starts again
            // at cell 0.
            o.AddComponent<SpriteRenderer>().Sprite = sprites[i % sprites.Length];
        }

        world.Step(1f / 60f);
        return world;
    }

    // 64 cells, each a disc in its own colour, at 50 pixels a unit: 64 logical pixels, 32 window pixels at 540 x 960.
    private static Sprite[] PaintAtlas()
    {
        var atlas = new Texture(AtlasSide, AtlasSide, "bench-atlas");
        var sprites = new Sprite[(AtlasSide / Cell) * (AtlasSide / Cell)];
        var n = 0;
        for (var cy = 0; cy < AtlasSide; cy += Cell)
        {
            for (var cx = 0; cx < AtlasSide; cx += Cell)
            {
                // Each channel stays within a byte: red and green reach at most 64 + 191 = 255,
                // and blue falls from 255 to 31. At cx = 96, red is 64 + 288 % 192 = 160.
                var colour = new Rgba32((byte)(64 + (cx * 3 % 192)), (byte)(64 + (cy * 5 % 192)), (byte)(255 - cx), 255);
                for (var y = 0; y < Cell; y++)
                {
                    for (var x = 0; x < Cell; x++)
                    {
                        // The half pixel measures from pixel centres, so offsets run evenly from
                        // -15.5 to 15.5 and the disc is symmetric.
                        var dx = x - (Cell / 2) + 0.5f;
                        var dy = y - (Cell / 2) + 0.5f;
                        // Squared distances avoid a root: a corner gives 480.5, above 256, and
                        // stays transparent.
                        var inside = (dx * dx) + (dy * dy) <= (Cell / 2) * (Cell / 2);
                        atlas.SetPixel(cx + x, cy + y, inside ? colour : Rgba32.Transparent);
                    }
                }

                sprites[n++] = Sprite.Create(atlas, new PixelRect(cx, cy, Cell, Cell), new Vec2(0.5f, 0.5f), 50f);
            }
        }

        atlas.Apply();
        return sprites;
    }
}

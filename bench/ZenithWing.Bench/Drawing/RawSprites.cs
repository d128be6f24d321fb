/*
 * Turns an engine draw list into arrays of raylib arguments once, in the constructor, so that
 * DrawFrame does nothing but issue the calls. The window must be open from construction until
 * Dispose, since the texture lives in its graphics context. The layout is fixed for the window
 * size passed in.
 */
using System.Numerics;
using Raylib_cs;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using static Raylib_cs.Raylib;
using EngineTexture = ZenithWing.Platform.Rendering.Texture;

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// The same sprites as an engine frame, drawn the way a hand-written raylib program would: window-space
/// rectangles worked out once, then one DrawTexturePro a sprite from its own copy of the atlas.
/// </summary>
internal sealed unsafe class RawSprites : IDisposable
{
    private readonly Texture2D texture;
    /// <summary>
    /// Parallel arrays: index i in all four describes one sprite, in the order of the engine's
    /// commands.
    /// </summary>
    private readonly Rectangle[] sources;
    private readonly Rectangle[] targets;
    private readonly Vector2[] origins;
    private readonly float[] angles;
    private readonly Color clear;

    public RawSprites(DrawList frame, EngineTexture atlas, LogicalScreen screen, int windowWidth, int windowHeight)
    {
        // The pixels stay pinned only for the upload, as raylib copies them to the graphics card
        // and keeps no pointer.
        fixed (Rgba32* pixels = atlas.Pixels)
        {
            texture = LoadTextureFromImage(new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        var box = Letterbox.Fit(screen, windowWidth, windowHeight);
        var commands = frame.Commands;
        sources = new Rectangle[commands.Length];
        targets = new Rectangle[commands.Length];
        origins = new Vector2[commands.Length];
        angles = new float[commands.Length];
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var centre = box.LogicalToWindow(c.Center);
            var w = c.Size.X * box.Scale;
            var h = c.Size.Y * box.Scale;
            sources[i] = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
            targets[i] = new Rectangle(centre.X, centre.Y, w, h);
            // DrawTexturePro puts the origin point at the target's X and Y and turns around it, so
            // half the size centres the sprite: 40 by 20 at (100, 50) covers x 80 to 120.
            origins[i] = new Vector2(w * 0.5f, h * 0.5f);
            // Raylib turns clockwise for positive degrees, so the engine's angle changes sign.
            angles[i] = -c.Rotation;
        }

        var (r, g, b, a) = frame.ClearColor.ToBytes();
        clear = new Color(r, g, b, a);
    }

    public int Count => sources.Length;

    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(clear);
        for (var i = 0; i < sources.Length; i++)
        {
            DrawTexturePro(texture, sources[i], targets[i], origins[i], angles[i], Color.White);
        }

        EndDrawing();
    }

    public void Dispose() => UnloadTexture(texture);
}

using System.Numerics;
using Raylib_cs;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using static Raylib_cs.Raylib;
using EngineBlend = ZenithWing.Platform.Rendering.BlendMode;
using EngineTexture = ZenithWing.Platform.Rendering.Texture;
using RaylibBlend = Raylib_cs.BlendMode;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Turns a <see cref="DrawList"/> into raylib draw calls straight into the window, through a
/// <see cref="Letterbox"/>: no render target, one call per command, the blend mode switched only when it
/// changes, textures uploaded when their version moves. Call <see cref="Draw"/> between BeginDrawing and
/// EndDrawing on the thread that owns the window. Drawing allocates nothing once the list has settled.
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    private readonly FontBook fonts;
    private readonly List<EngineTexture> uploaded = [];
    private EngineBlend blend = EngineBlend.Alpha;

    /// <summary>A renderer using <paramref name="fontFile"/> for every font (the built-in font when it is missing). Needs an open window.</summary>
    public DrawListRenderer(string fontFile)
    {
        fonts = new FontBook(fontFile);
    }

    /// <summary>Whether the TrueType face loaded; false: text uses raylib's built-in font.</summary>
    public bool HasTypeface => fonts.HasTypeface;

    /// <summary>Textures uploaded so far.</summary>
    public int UploadedTextures => uploaded.Count;

    /// <summary>
    /// Clears the window to the list's clear colour, draws every command in order inside the letterboxed area,
    /// and paints the bars black. <paramref name="windowWidth"/> and <paramref name="windowHeight"/> are the
    /// window's size in the units <paramref name="box"/> was fitted to.
    /// </summary>
    public void Draw(DrawList list, Letterbox box, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        UploadChanged(list);
        ClearBackground(ToColor(list.ClearColor));
        if (box.Scale <= 0f)
        {
            return;
        }

        var areaWidth = (int)MathF.Round(box.Screen.Width * box.Scale);
        var areaHeight = (int)MathF.Round(box.Screen.Height * box.Scale);
        var left = (int)MathF.Round(box.OffsetX);
        var top = (int)MathF.Round(box.OffsetY);
        BeginScissorMode(left, top, areaWidth, areaHeight);
        DrawCommands(list.Commands, box);
        SetBlend(EngineBlend.Alpha);
        EndScissorMode();
        DrawBars(left, top, areaWidth, areaHeight, windowWidth, windowHeight);
    }

    /// <summary>
    /// Uploads <paramref name="textures"/> now and draws one pixel of the first (into the back buffer, which the
    /// next frame clears), so the first frame neither uploads nor waits for the driver to build its sprite
    /// drawing: for the time a window waits for its first scene.
    /// </summary>
    public void Preload(IEnumerable<EngineTexture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        UploadedTexture? first = null;
        foreach (var t in textures)
        {
            Upload(t);
            first ??= t.BackendHandle as UploadedTexture;
        }

        if (first != null)
        {
            SetBlend(EngineBlend.Alpha);
            DrawTexturePro(first.Gpu, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>
    /// Unloads every texture uploaded and the font; engine textures and fonts forget their handles. Pictures whose
    /// pixels were let go after upload (<see cref="EngineTexture.ReleaseAfterUpload"/>) go with it: one window a
    /// process, as the game has, never needs them again, and reading them back would cost the end of every run
    /// about 50 MiB and the time to copy them.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in uploaded)
        {
            if (t.BackendHandle is UploadedTexture u && u.Owner == this)
            {
                UnloadTexture(u.Gpu);
                t.BackendHandle = null;
            }
        }

        uploaded.Clear();
        fonts.Dispose();
    }

    private static Color ToColor(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private static void DrawBars(int left, int top, int width, int height, int windowWidth, int windowHeight)
    {
        if (left > 0)
        {
            DrawRectangle(0, 0, left, windowHeight, Color.Black);
            DrawRectangle(left + width, 0, windowWidth - left - width, windowHeight, Color.Black);
        }

        if (top > 0)
        {
            DrawRectangle(0, 0, windowWidth, top, Color.Black);
            DrawRectangle(0, top + height, windowWidth, windowHeight - top - height, Color.Black);
        }
    }

    private void DrawCommands(ReadOnlySpan<DrawCommand> commands, Letterbox box)
    {
        EngineTexture? lastTexture = null;
        var gpu = default(Texture2D);
        var scale = box.Scale;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Blend != blend)
            {
                SetBlend(c.Blend);
            }

            switch (c.Kind)
            {
                case DrawKind.Sprite when c.Texture != null:
                    if (c.Texture != lastTexture)
                    {
                        lastTexture = c.Texture;
                        gpu = ((UploadedTexture)c.Texture.BackendHandle!).Gpu;
                    }

                    DrawSprite(in c, gpu, box, scale);
                    break;
                case DrawKind.FilledRect:
                    DrawFilledRect(in c, box, scale);
                    break;
                case DrawKind.Text when !c.Text.IsEmpty:
                    DrawText(in c, box, scale);
                    break;
            }
        }
    }

    private static void DrawSprite(in DrawCommand c, Texture2D gpu, Letterbox box, float scale)
    {
        var centre = box.LogicalToWindow(c.Center);
        var w = c.Size.X * scale;
        var h = c.Size.Y * scale;
        var s = c.Source;
        var source = new Rectangle(s.X, s.Y, c.FlipX ? -s.Width : s.Width, c.FlipY ? -s.Height : s.Height);

        // The window is y-down, so a counter-clockwise turn in logical space is a negative angle here.
        DrawTexturePro(gpu, source, new Rectangle(centre.X, centre.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), -c.Rotation, ToColor(c.Color));
    }

    private static void DrawFilledRect(in DrawCommand c, Letterbox box, float scale)
    {
        var centre = box.LogicalToWindow(c.Center);
        var w = c.Size.X * scale;
        var h = c.Size.Y * scale;
        DrawRectanglePro(new Rectangle(centre.X, centre.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), -c.Rotation, ToColor(c.Color));
    }

    private void DrawText(in DrawCommand c, Letterbox box, float scale)
    {
        var font = c.Font;
        if (font != null)
        {
            fonts.Adopt(font);
        }

        var size = c.FontSize;
        if (size <= 0f)
        {
            return;
        }

        var length = fonts.Encode(c.Text.Span);
        var lines = fonts.CountLines(length);
        var blockHeight = size + ((lines - 1) * size * FontBook.LineHeight);
        var boxBottom = c.BottomLeft.Y;
        var boxTop = boxBottom + c.Size.Y;
        var top = c.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => boxTop,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => boxBottom + blockHeight,
            _ => boxBottom + ((c.Size.Y + blockHeight) * 0.5f),
        };

        var colour = ToColor(c.Color);
        for (var start = 0; start <= length; top -= size * FontBook.LineHeight)
        {
            var end = fonts.Line(start, length);
            var width = fonts.LineWidth(start, size);
            var x = c.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => c.BottomLeft.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => c.BottomLeft.X + c.Size.X - width,
                _ => c.BottomLeft.X + ((c.Size.X - width) * 0.5f),
            };
            var at = box.LogicalToWindow(new Vec2(x, top));
            fonts.DrawLine(start, new Vector2(at.X, at.Y), size * scale, colour);
            start = end + 1;
        }
    }

    private void SetBlend(EngineBlend next)
    {
        if (next == EngineBlend.Opaque)
        {
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            BeginBlendMode(RaylibBlend.Custom);
        }
        else
        {
            BeginBlendMode(next switch
            {
                EngineBlend.Additive => RaylibBlend.Additive,
                EngineBlend.Multiply => RaylibBlend.Multiplied,
                _ => RaylibBlend.Alpha,
            });
        }

        blend = next;
    }

    private void UploadChanged(DrawList list)
    {
        EngineTexture? last = null;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            var t = commands[i].Texture;
            if (t != null && t != last)
            {
                last = t;
                Upload(t);
            }
        }
    }

    private void Upload(EngineTexture t)
    {
        var handle = t.BackendHandle as UploadedTexture;
        if (handle != null && handle.Owner == this && handle.Version == t.Version && handle.Smooth == t.Smooth)
        {
            return;
        }

        if (handle == null || handle.Owner != this || handle.Version != t.Version)
        {
            fixed (Rgba32* pixels = t.Pixels)
            {
                if (handle == null || handle.Owner != this)
                {
                    // The engine stores rows top first, as GL wants them, so the buffer goes up as it is.
                    var image = new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    handle = new UploadedTexture(this, LoadTextureFromImage(image));
                    SetTextureWrap(handle.Gpu, TextureWrap.Clamp);
                    t.BackendHandle = handle;
                    uploaded.Add(t);
                }
                else
                {
                    UpdateTexture(handle.Gpu, pixels);
                }
            }

            // Art painted once lives on the graphics card alone from now on.
            if (t.ReleaseAfterUpload)
            {
                t.ReleasePixels();
            }
        }

        SetTextureFilter(handle.Gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        handle.Version = t.Version;
        handle.Smooth = t.Smooth;
    }
}

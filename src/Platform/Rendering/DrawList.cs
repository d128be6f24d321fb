using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The frame's drawing, in order: what the backend turns into draw calls. Build it with
/// <see cref="RenderSystem.BuildDrawList"/> after <c>World.Step</c>, then, in the backend:
/// <list type="number">
/// <item>clear the window to <see cref="ClearColor"/> (bars included);</item>
/// <item>upload any texture whose <see cref="Texture.Version"/> differs from the one it holds;</item>
/// <item>walk <see cref="Commands"/> front to back (later commands on top), mapping logical pixels into the
/// window with a <see cref="Letterbox"/> (scale and flip y, straight into the window, no render target);</item>
/// <item>batch runs of consecutive commands with the same texture and blend mode; the world's sprites come
/// from one atlas page, so runs are long.</item>
/// </list>
/// The list owns one growing array of commands, reused frame after frame; once it has grown to the frame's
/// size, building allocates nothing. Keep one list per backend and pass it every frame.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] items;
    private int count;
    private int highWater;

    // Text handed over as characters (a label's buffer, which changes in place) is copied here, so the list
    // holds the frame as it was built; reused frame after frame like the commands.
    private char[] chars = new char[1024];
    private int charCount;

    /// <summary>An empty list with room for <paramref name="capacity"/> commands before it grows.</summary>
    public DrawList(int capacity = 1024)
    {
        items = new DrawCommand[Math.Max(1, capacity)];
    }

    /// <summary>Commands in the list.</summary>
    public int Count => count;

    /// <summary>How many of the first commands came from the world pass; screen-space layers follow.</summary>
    public int WorldCount { get; internal set; }

    /// <summary>The main camera's background colour, or black without a camera.</summary>
    public Rgba ClearColor { get; set; } = Rgba.Black;

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, count);

    /// <summary>One command by index.</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref items[index];
        }
    }

    /// <summary>Empties the list, keeping its storage. Slots are wiped as they are reused (see <see cref="ReleaseUnused"/>).</summary>
    public void Clear()
    {
        highWater = Math.Max(highWater, count);
        count = 0;
        charCount = 0;
        WorldCount = 0;
    }

    /// <summary>Drops the textures and strings still held by slots past <see cref="Count"/> from longer earlier frames.</summary>
    public void ReleaseUnused()
    {
        if (highWater > count)
        {
            Array.Clear(items, count, highWater - count);
        }

        highWater = count;
    }

    /// <summary>A fresh command at the end, to fill in place.</summary>
    public ref DrawCommand Append()
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var c = ref items[count++];
        c = default;
        return ref c;
    }

    /// <summary>
    /// Appends a textured quad spanning <paramref name="origin"/> + s * <paramref name="right"/> + t * <paramref name="up"/>
    /// for s, t in 0..1, with the source's bottom-left at <paramref name="origin"/> before flips.
    /// </summary>
    public void AddSprite(Texture texture, PixelRect sourceTopDown, Vec2 origin, Vec2 right, Vec2 up, bool flipX, bool flipY, Rgba color, BlendMode blend, Material? material = null)
    {
        ref var c = ref Append();
        c.Kind = DrawKind.Sprite;
        c.Texture = texture;
        c.Source = sourceTopDown;
        c.Color = color;
        c.Blend = blend;
        c.Material = material;
        SetQuad(ref c, origin, right, up, flipX, flipY);
    }

    /// <summary>Appends a filled quad (same geometry as <see cref="AddSprite"/>).</summary>
    public void AddFilledRect(Vec2 origin, Vec2 right, Vec2 up, Rgba color, BlendMode blend = BlendMode.Alpha)
    {
        ref var c = ref Append();
        c.Kind = DrawKind.FilledRect;
        c.Color = color;
        c.Blend = blend;
        SetQuad(ref c, origin, right, up, false, false);
    }

    /// <summary>Appends an axis-aligned filled rectangle from its bottom-left corner and size.</summary>
    public void AddFilledRect(Vec2 bottomLeft, Vec2 size, Rgba color) =>
        AddFilledRect(bottomLeft, new Vec2(size.X, 0f), new Vec2(0f, size.Y), color);

    /// <summary>Appends text aligned inside an axis-aligned box given by its bottom-left corner and size.</summary>
    public void AddText(Font font, string text, float fontSize, Rgba color, Vec2 bottomLeft, Vec2 size, TextAlignment alignment)
    {
        AppendText(font, text.AsMemory(), fontSize, color, bottomLeft, size, alignment);
    }

    /// <summary>Appends text given as characters, copied into the list, so their owner may change them before the frame is drawn.</summary>
    public void AddText(Font font, ReadOnlySpan<char> text, float fontSize, Rgba color, Vec2 bottomLeft, Vec2 size, TextAlignment alignment)
    {
        if (charCount + text.Length > chars.Length)
        {
            // Commands already added keep the old array, which still holds their characters.
            chars = new char[Math.Max(charCount + text.Length, chars.Length * 2)];
            charCount = 0;
        }

        text.CopyTo(chars.AsSpan(charCount));
        var copy = new ReadOnlyMemory<char>(chars, charCount, text.Length);
        charCount += text.Length;
        AppendText(font, copy, fontSize, color, bottomLeft, size, alignment);
    }

    private void AppendText(Font font, ReadOnlyMemory<char> text, float fontSize, Rgba color, Vec2 bottomLeft, Vec2 size, TextAlignment alignment)
    {
        ref var c = ref Append();
        c.Kind = DrawKind.Text;
        c.Font = font;
        c.Text = text;
        c.FontSize = fontSize;
        c.Color = color;
        c.Alignment = alignment;
        c.Blend = BlendMode.Alpha;
        SetQuad(ref c, bottomLeft, new Vec2(size.X, 0f), new Vec2(0f, size.Y), false, false);
    }

    /// <summary>How often the texture or blend mode changes along the list: the number of batches a backend needs, minus one.</summary>
    public int CountStateChanges()
    {
        var changes = 0;
        for (var i = 1; i < count; i++)
        {
            if (items[i].Texture != items[i - 1].Texture || items[i].Blend != items[i - 1].Blend || items[i].Kind != items[i - 1].Kind)
            {
                changes++;
            }
        }

        return changes;
    }

    private static void SetQuad(ref DrawCommand c, Vec2 origin, Vec2 right, Vec2 up, bool flipX, bool flipY)
    {
        Vec2 bl = origin, br = origin + right, tr = origin + right + up, tl = origin + up;
        if (flipX)
        {
            (bl, br) = (br, bl);
            (tl, tr) = (tr, tl);
        }

        if (flipY)
        {
            (bl, tl) = (tl, bl);
            (br, tr) = (tr, br);
        }

        c.BottomLeft = bl;
        c.BottomRight = br;
        c.TopRight = tr;
        c.TopLeft = tl;
        c.Center = origin + ((right + up) * 0.5f);
        c.Size = new Vec2(right.Length, up.Length);
        c.Rotation = MathF.Atan2(right.Y, right.X) * MathHelpers.Rad2Deg;

        // A mirroring transform (negative scale on one axis) reads, once turned by Rotation, as a vertical flip.
        var mirrored = (right.X * up.Y) - (right.Y * up.X) < 0f;
        c.FlipX = flipX;
        c.FlipY = flipY ^ mirrored;
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// An image the game paints in memory and the backend uploads. Pixel coordinates have their origin at the
/// bottom-left pixel, y up, like the world and the logical screen; the buffer itself is stored top row first
/// (<see cref="Pixels"/>), which is the order a graphics card wants, so the upload needs no flip.
/// </summary>
/// <remarks>
/// Painting changes only memory. <see cref="Apply"/> bumps <see cref="Version"/>; the backend keeps the version
/// it last uploaded (in <see cref="BackendHandle"/>) and uploads again when they differ. Textures are shared
/// assets: copies of an object point at the same texture.
/// </remarks>
public sealed class Texture : ISharedAsset
{
    private Rgba32[]? pixels;

    /// <summary>A transparent texture of the given size.</summary>
    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        pixels = new Rgba32[width * height];
    }

    /// <summary>
    /// Whether the backend may let the pixels go once it has uploaded them (art painted once at start-up): the
    /// graphics card's copy is then the only one, and it goes with the window. Painting such a texture after that,
    /// or drawing it in another window, is a fault (said by <see cref="InvalidOperationException"/>). False for a
    /// texture painted again in play.
    /// </summary>
    public bool ReleaseAfterUpload { get; set; }

    /// <summary>False once the backend has let the pixels go (<see cref="ReleaseAfterUpload"/>).</summary>
    public bool HasPixels => pixels != null;

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs and content references.</summary>
    public string Name { get; set; }

    /// <summary>Bumped by every <see cref="Apply"/>; 0 until the first.</summary>
    public int Version { get; private set; }

    /// <summary>Sample with smoothing (true) or take the nearest pixel (false); the backend honours it.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Owned by the backend (its uploaded texture and the version it holds); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The raw buffer, top row first, <see cref="Width"/> pixels a row. Writes count once <see cref="Apply"/> is called.</summary>
    public Span<Rgba32> Pixels => Buffer;

    /// <summary>One row by its y (0 = bottom), for fast painting.</summary>
    public Span<Rgba32> Row(int y)
    {
        CheckRow(y);
        return Buffer.AsSpan((Height - 1 - y) * Width, Width);
    }

    /// <summary>The pixel at (x, y), y from the bottom.</summary>
    public Rgba32 GetPixel(int x, int y) => Buffer[IndexOf(x, y)];

    /// <summary>Sets the pixel at (x, y), y from the bottom.</summary>
    public void SetPixel(int x, int y, Rgba32 colour) => Buffer[IndexOf(x, y)] = colour;

    /// <summary>Sets the pixel at (x, y) from a float colour.</summary>
    public void SetPixel(int x, int y, Rgba colour) => Buffer[IndexOf(x, y)] = Rgba32.From(colour);

    /// <summary>
    /// Copies a block in: <paramref name="block"/> holds <paramref name="width"/> x <paramref name="height"/> pixels,
    /// bottom row first, landing with its bottom-left pixel at (x, y).
    /// </summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Rgba32> block)
    {
        CheckBlock(x, y, width, height, block.Length);
        for (var row = 0; row < height; row++)
        {
            block.Slice(row * width, width).CopyTo(Row(y + row).Slice(x, width));
        }
    }

    /// <summary>Replaces the whole image; <paramref name="image"/> is bottom row first, like <see cref="SetPixel(int, int, Rgba32)"/> indexes.</summary>
    public void SetPixels(ReadOnlySpan<Rgba32> image) => SetPixels(0, 0, Width, Height, image);

    /// <summary>Copies a block out, bottom row first (the layout <see cref="SetPixels(int, int, int, int, ReadOnlySpan{Rgba32})"/> takes).</summary>
    public void GetPixels(int x, int y, int width, int height, Span<Rgba32> block)
    {
        CheckBlock(x, y, width, height, block.Length);
        for (var row = 0; row < height; row++)
        {
            Row(y + row).Slice(x, width).CopyTo(block.Slice(row * width, width));
        }
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Rgba32 colour) => Buffer.AsSpan().Fill(colour);

    /// <summary>Sets every pixel of a rectangle (bottom-left corner at its X, Y) to one colour.</summary>
    public void Fill(PixelRect area, Rgba32 colour)
    {
        CheckBlock(area.X, area.Y, area.Width, area.Height, area.Width * area.Height);
        for (var row = 0; row < area.Height; row++)
        {
            Row(area.Y + row).Slice(area.X, area.Width).Fill(colour);
        }
    }

    /// <summary>Marks the painting done: the backend uploads the pixels before the next frame it draws.</summary>
    public void Apply() => Version++;

    /// <summary>The backend has uploaded the pixels and lets them go (only when <see cref="ReleaseAfterUpload"/>).</summary>
    public void ReleasePixels()
    {
        if (!ReleaseAfterUpload)
        {
            throw new InvalidOperationException($"{this} is painted again in play; its pixels stay");
        }

        pixels = null;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";

    private Rgba32[] Buffer => pixels ?? throw new InvalidOperationException($"{this}: its pixels are on the graphics card only");

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}");
        }

        return ((Height - 1 - y) * Width) + x;
    }

    private void CheckRow(int y)
    {
        if ((uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(y), $"Row {y} lies outside 0..{Height - 1}");
        }
    }

    private void CheckBlock(int x, int y, int width, int height, int length)
    {
        if (!new PixelRect(x, y, width, height).FitsIn(Width, Height))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}) {width}x{height} lies outside {Width}x{Height}");
        }

        if (length < width * height)
        {
            throw new ArgumentException($"A {width}x{height} block needs {width * height} pixels, got {length}");
        }
    }
}

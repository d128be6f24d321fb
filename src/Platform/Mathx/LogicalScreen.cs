namespace ZenithWing.Platform.Mathx;

/// <summary>
/// The logical screen a world's frames are laid out on, in pixels, origin at the bottom-left, y up, whatever
/// the size of the window that finally shows it (a window fits it in with <c>Letterbox.Fit</c>). Each world has
/// one (<c>World.Screen</c>, set by <c>WorldOptions.Screen</c>); cameras, canvases, the input and the ad overlay
/// read it there.
/// </summary>
public readonly record struct LogicalScreen
{
    /// <summary>A screen of the given size in logical pixels; both must be positive.</summary>
    public LogicalScreen(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>A portrait phone screen, 1080 x 1920: what a world is laid out on unless told otherwise.</summary>
    public static LogicalScreen Default { get; } = new(1080, 1920);

    /// <summary>Logical width in pixels.</summary>
    public int Width { get; }

    /// <summary>Logical height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width over height (0.5625 for the default screen).</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>The logical size as a vector.</summary>
    public Vec2 Size => new(Width, Height);

    /// <summary>The logical centre ((540, 960) for the default screen).</summary>
    public Vec2 Center => new(Width * 0.5f, Height * 0.5f);
}

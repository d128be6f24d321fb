using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The logical screen every frame is laid out on: 1080 x 1920 pixels, origin at the bottom-left, y up,
/// whatever the size of the window that finally shows it (see <see cref="Letterbox"/>).
/// </summary>
public static class Screen
{
    /// <summary>Logical width in pixels.</summary>
    public const int Width = 1080;

    /// <summary>Logical height in pixels.</summary>
    public const int Height = 1920;

    /// <summary>Width over height (0.5625).</summary>
    public const float Aspect = (float)Width / Height;

    /// <summary>The logical size as a vector.</summary>
    public static Vec2 Size => new(Width, Height);

    /// <summary>The logical centre, (540, 960).</summary>
    public static Vec2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>How the logical screen fits, scaled and letterboxed, into a window of the given size.</summary>
    public static Letterbox FitInto(int windowWidth, int windowHeight) => Letterbox.Fit(windowWidth, windowHeight);
}

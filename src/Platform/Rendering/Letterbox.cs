using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The uniform scale and bar offsets that show a logical screen inside a window without distortion.
/// Window coordinates follow the usual desktop convention (origin top-left, y down); logical coordinates
/// have their origin bottom-left, y up. The backend maps draw commands out with <see cref="LogicalToWindow"/>
/// and pointer positions back in with <see cref="WindowToLogical"/>.
/// </summary>
public readonly struct Letterbox(LogicalScreen screen, float scale, float offsetX, float offsetY)
{
    /// <summary>The logical screen shown.</summary>
    public readonly LogicalScreen Screen = screen;

    /// <summary>Window pixels per logical pixel.</summary>
    public readonly float Scale = scale;

    /// <summary>Width of the left bar in window pixels.</summary>
    public readonly float OffsetX = offsetX;

    /// <summary>Height of the top bar in window pixels.</summary>
    public readonly float OffsetY = offsetY;

    /// <summary>The largest fit of <paramref name="screen"/> into a window; a degenerate window gives scale 0.</summary>
    public static Letterbox Fit(LogicalScreen screen, int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(screen, 0f, 0f, 0f);
        }

        var scale = MathF.Min((float)windowWidth / screen.Width, (float)windowHeight / screen.Height);
        return new Letterbox(screen, scale, (windowWidth - (screen.Width * scale)) * 0.5f, (windowHeight - (screen.Height * scale)) * 0.5f);
    }

    /// <summary>A logical point (bottom-left origin) in window pixels (top-left origin).</summary>
    public Vec2 LogicalToWindow(Vec2 logical) => new(OffsetX + (logical.X * Scale), OffsetY + ((Screen.Height - logical.Y) * Scale));

    /// <summary>A window point in logical pixels; points on the bars land outside the logical screen.</summary>
    public Vec2 WindowToLogical(Vec2 window) =>
        Scale <= 0f ? Vec2.Zero : new Vec2((window.X - OffsetX) / Scale, Screen.Height - ((window.Y - OffsetY) / Scale));
}

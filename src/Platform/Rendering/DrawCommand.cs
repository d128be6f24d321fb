using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// One thing to draw, in logical screen pixels (origin bottom-left, y up). Every kind carries its
/// quad twice, so the backend may use whichever its drawing calls like:
/// <list type="bullet">
/// <item>the four corners <see cref="BottomLeft"/> .. <see cref="TopLeft"/>: where the source rectangle's
/// corners land, flips and mirroring already applied (for a quad or two-triangle call);</item>
/// <item><see cref="Center"/>, <see cref="Size"/>, <see cref="Rotation"/> with <see cref="FlipX"/> and
/// <see cref="FlipY"/> (for a "rotated rectangle from a source rectangle" call; a flip is a negative source
/// width or height there).</item>
/// </list>
/// <see cref="Rotation"/> is in degrees, counter-clockwise in the y-up logical space; a y-down window API wants
/// its negation. A plain data record written by <see cref="DrawList"/>; the backend only reads it.
/// </summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;

    /// <summary>How pixels combine with the screen.</summary>
    public BlendMode Blend;

    /// <summary>The texture of a sprite; none for other kinds.</summary>
    public Texture? Texture;

    /// <summary>The sprite's texels, measured from the texture's top-left pixel (the order <see cref="Texture.Pixels"/> is stored in).</summary>
    public PixelRect Source;

    /// <summary>Where the source's bottom-left corner lands.</summary>
    public Vec2 BottomLeft;

    /// <summary>Where the source's bottom-right corner lands.</summary>
    public Vec2 BottomRight;

    /// <summary>Where the source's top-right corner lands.</summary>
    public Vec2 TopRight;

    /// <summary>Where the source's top-left corner lands.</summary>
    public Vec2 TopLeft;

    /// <summary>The quad's centre.</summary>
    public Vec2 Center;

    /// <summary>The quad's width and height (never negative).</summary>
    public Vec2 Size;

    /// <summary>Degrees counter-clockwise (y up) about <see cref="Center"/>.</summary>
    public float Rotation;

    /// <summary>Mirror the source left to right before rotating.</summary>
    public bool FlipX;

    /// <summary>Mirror the source top to bottom before rotating.</summary>
    public bool FlipY;

    /// <summary>Tint (sprites) or fill colour (rectangles, text), alpha included.</summary>
    public Rgba Color;

    /// <summary>The material it came from, for backends that honour keywords or properties; may be none.</summary>
    public Material? Material;

    /// <summary>The font of a text command.</summary>
    public Font? Font;

    /// <summary>The characters of a text command: a string's, or the list's own copy, which lasts until the list is cleared.</summary>
    public ReadOnlyMemory<char> Text;

    /// <summary>Text size in logical pixels.</summary>
    public float FontSize;

    /// <summary>Where the text sits inside the quad.</summary>
    public TextAlignment Alignment;
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A picture cut from a texture: a pixel rectangle (bottom-left origin, like the texture's pixel coordinates),
/// a pivot (0..1 across the rectangle, the point that sits on the object's position) and a scale of pixels per
/// world unit. Immutable and shared between every renderer that shows it.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    /// <summary>The usual scale: 100 texture pixels to one world unit.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture texture, PixelRect rect, Vec2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
        SourceTopDown = new PixelRect(rect.X, texture.Height - rect.YMax, rect.Width, rect.Height);
    }

    /// <summary>The texture the picture lives in (an atlas page, usually).</summary>
    public Texture Texture { get; }

    /// <summary>The picture's pixels in the texture, bottom-left origin.</summary>
    public PixelRect Rect { get; }

    /// <summary>The same rectangle measured from the texture's top edge, as the backend samples it.</summary>
    public PixelRect SourceTopDown { get; }

    /// <summary>The anchor point: (0, 0) bottom-left, (0.5, 0.5) centre, (1, 1) top-right.</summary>
    public Vec2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A name for content references and logs.</summary>
    public string Name { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vec2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The bottom-left corner relative to the pivot, in world units at scale 1.</summary>
    public Vec2 LocalMin => new(-Pivot.X * Rect.Width / PixelsPerUnit, -Pivot.Y * Rect.Height / PixelsPerUnit);

    /// <summary>The top-right corner relative to the pivot, in world units at scale 1.</summary>
    public Vec2 LocalMax => LocalMin + Size;

    /// <summary>Cuts a sprite from a texture. The rectangle must lie within the texture and not be empty.</summary>
    public static Sprite Create(Texture texture, PixelRect rect, Vec2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || !rect.FitsIn(texture.Width, texture.Height))
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} does not fit in {texture}");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        return new Sprite(texture, rect, pivot, pixelsPerUnit, name ?? texture.Name);
    }

    /// <summary>A sprite showing the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture) => Create(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vec2(0.5f, 0.5f));

    /// <inheritdoc/>
    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}

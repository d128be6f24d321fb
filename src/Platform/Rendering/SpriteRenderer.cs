using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's pose: the sprite's pivot on the position, turned by the rotation, sized by
/// the scale at the sprite's pixels per unit. Settings: "sprite", "flipX", "flipY" and those of <see cref="Renderer"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [Setting]
    private Sprite? sprite;

    [Setting]
    private bool flipX;

    [Setting]
    private bool flipY;

    // The pose captured for this frame's draw, so the hierarchy is walked once per sprite.
    private Vec3 origin;
    private Vec3 axisX;
    private Vec3 axisY;

    /// <summary>The picture; none draws nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Mirror the picture left to right.</summary>
    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    /// <summary>Mirror the picture top to bottom.</summary>
    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>The world box around the rotated, scaled picture; a point at the position without a sprite.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (sprite == null)
            {
                return new Bounds(SceneObject.Position, Vec3.Zero);
            }

            CapturePose(sprite, drawn: false);
            return BoxOfPose();
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => sprite != null;

    /// <inheritdoc/>
    protected internal override bool PrepareDraw(in ViewVolume volume)
    {
        if (sprite == null)
        {
            return false;
        }

        CapturePose(sprite, drawn: true);
        return volume.Intersects(BoxOfPose());
    }

    /// <inheritdoc/>
    protected internal override void AddDrawCommands(DrawList list, in ScreenProjection projection)
    {
        var s = sprite!;
        list.AddSprite(
            s.Texture,
            s.SourceTopDown,
            projection.ToScreen(origin),
            projection.ToScreenVector(axisX),
            projection.ToScreenVector(axisY),
            flipX,
            flipY,
            EffectiveColor,
            EffectiveBlend,
            CurrentMaterial);
    }

    // The pose the simulation sees (the bounds the game asks for), or the one drawn at the frame's time.
    private void CapturePose(Sprite s, bool drawn)
    {
        var o = SceneObject;
        Vec3 position;
        Quat rotation;
        if (drawn)
        {
            DrawnPose.Of(o, out position, out rotation);
        }
        else
        {
            position = o.Position;
            rotation = o.Rotation;
        }

        var scale = o.LossyScale;
        var min = s.LocalMin;
        var size = s.Size;
        origin = position + (rotation * new Vec3(min.X * scale.X, min.Y * scale.Y, 0f));
        axisX = rotation * new Vec3(size.X * scale.X, 0f, 0f);
        axisY = rotation * new Vec3(0f, size.Y * scale.Y, 0f);
    }

    private Bounds BoxOfPose()
    {
        var center = origin + ((axisX + axisY) * 0.5f);
        var extents = new Vec3(
            (MathF.Abs(axisX.X) + MathF.Abs(axisY.X)) * 0.5f,
            (MathF.Abs(axisX.Y) + MathF.Abs(axisY.Y)) * 0.5f,
            (MathF.Abs(axisX.Z) + MathF.Abs(axisY.Z)) * 0.5f);
        return new Bounds(center, extents);
    }
}

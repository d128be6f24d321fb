using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// Draws the canvases after the world: canvases in ascending sort order, and within each the objects in
/// hierarchy order (a parent before its children, siblings in order), so the last sibling is on top, as hit
/// testing expects. Images become sprites (or filled rectangles without a sprite) and labels become text, each
/// multiplied by the state tint of a button on the same object. It reads the scene as it stands after the
/// frame and allocates nothing.
/// </summary>
/// <remarks>The world's <see cref="UiSystem"/> makes one and registers it with <c>world.Rendering</c> when the world is built.</remarks>
public sealed class UiDrawLayer : IDrawLayer
{
    private readonly UiSystem ui;

    internal UiDrawLayer(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>The font of labels that name none; the backend maps it to its built-in typeface.</summary>
    public Font DefaultFont { get; set; } = new("default");

    /// <inheritdoc/>
    public void AddDrawCommands(DrawList list)
    {
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                DrawChildren(list, c.SceneObject);
            }
        }
    }

    private void DrawChildren(DrawList list, SceneObject parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null)
            {
                continue;
            }

            var rect = child.GetComponent<UiRect>();
            if (rect != null)
            {
                DrawObject(list, child, rect);
            }

            DrawChildren(list, child);
        }
    }

    private void DrawObject(DrawList list, SceneObject o, UiRect rect)
    {
        var button = o.GetComponent<Button>();
        var tint = button != null && button.IsActiveAndEnabled ? button.Tint : Rgba.White;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled)
            {
                continue;
            }

            if (comps[i] is Image image)
            {
                DrawImage(list, o, rect, image, image.color * tint);
            }
            else if (comps[i] is Label label)
            {
                DrawLabel(list, o, rect, label, label.color * tint);
            }
        }
    }

    private static void DrawImage(DrawList list, SceneObject o, UiRect rect, Image image, Rgba color)
    {
        // A clear image is a common invisible pointer blocker; it needs no command.
        if (color.A <= 0f)
        {
            return;
        }

        var r = rect.LocalRect;
        var origin = (Vec2)o.TransformPoint(new Vec3(r.X, r.Y, 0f));
        var right = (Vec2)o.TransformPoint(new Vec3(r.XMax, r.Y, 0f)) - origin;
        var up = (Vec2)o.TransformPoint(new Vec3(r.X, r.YMax, 0f)) - origin;
        var sprite = image.sprite;
        if (sprite != null)
        {
            list.AddSprite(sprite.Texture, sprite.SourceTopDown, origin, right, up, false, false, color, BlendMode.Alpha);
        }
        else
        {
            list.AddFilledRect(origin, right, up, color);
        }
    }

    private void DrawLabel(DrawList list, SceneObject o, UiRect rect, Label label, Rgba color)
    {
        if (string.IsNullOrEmpty(label.text) || color.A <= 0f)
        {
            return;
        }

        var box = rect.GetWorldRect();
        var font = label.font ?? DefaultFont;
        var size = label.DrawnSize(font, label.fontSize * MathF.Abs(o.LossyScale.Y), box.Size.X);
        var w = label.outlineWidth;
        if (w > 0f)
        {
            var outline = label.outlineColor.WithAlpha(label.outlineColor.A * color.A);
            for (var k = 0; k < 4; k++)
            {
                var offset = new Vec2((k & 1) == 0 ? -w : w, (k & 2) == 0 ? -w : w);
                list.AddText(font, label.text, size, outline, box.Min + offset, box.Size, label.alignment);
            }
        }

        list.AddText(font, label.text, size, color, box.Min, box.Size, label.alignment);
    }
}

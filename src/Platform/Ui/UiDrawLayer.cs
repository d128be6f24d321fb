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
    // The focus highlight: bright corner brackets just outside the button with a soft glow round them,
    // readable on the dark panels and on the coloured buttons alike.
    private const float FocusGap = 8f;
    private const float FocusWidth = 8f;
    private static readonly Rgba focusColor = new(1f, 0.84f, 0.25f);
    private static readonly Rgba focusGlow = new(1f, 0.7f, 0.1f, 0.35f);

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
            if (rect != null)
            {
                DrawFocus(list, child, rect);
            }
        }
    }

    // Over the focused button and its caption: the button lit up, and gold corner brackets round it that
    // breathe in and out a little. Brackets suit every shape of button, pills, cards and tiles alike. Drawn
    // right after the button, so a panel drawn later still covers them.
    private void DrawFocus(DrawList list, SceneObject o, UiRect rect)
    {
        var nav = ui.Navigator;
        var focused = nav.Focused;
        if (!nav.Visible || focused == null || focused.SceneObject != o)
        {
            return;
        }

        var pulse = 0.5f + (0.5f * MathF.Sin((float)(ui.UnscaledTime * 5.0)));
        var box = rect.GetWorldRect();
        if (o.GetComponent<Image>() is { sprite: { } sprite } image && image.IsActiveAndEnabled)
        {
            list.AddSprite(sprite.Texture, sprite.SourceTopDown, box.Min, new Vec2(box.Width, 0f), new Vec2(0f, box.Height), false, false,
                Rgba.White.WithAlpha(0.16f + (0.14f * pulse)), BlendMode.Additive);
        }

        var outset = FocusGap + (4f * pulse);
        var arm = MathF.Min(MathF.Min(box.Width, box.Height) * 0.45f, 54f);
        DrawBrackets(list, box, outset + 3f, arm + 6f, FocusWidth + 6f, focusGlow.WithAlpha(focusGlow.A * (0.6f + (0.4f * pulse))));
        DrawBrackets(list, box, outset, arm, FocusWidth, Rgba.Lerp(focusColor, Rgba.White, 0.3f * pulse));
    }

    private static void DrawBrackets(DrawList list, Rect box, float outset, float arm, float width, Rgba color)
    {
        var x0 = box.X - outset;
        var y0 = box.Y - outset;
        var x1 = box.XMax + outset;
        var y1 = box.YMax + outset;
        var h = new Vec2(arm, width);
        var v = new Vec2(width, arm - width);
        list.AddFilledRect(new Vec2(x0, y0), h, color);
        list.AddFilledRect(new Vec2(x0, y0 + width), v, color);
        list.AddFilledRect(new Vec2(x1 - arm, y0), h, color);
        list.AddFilledRect(new Vec2(x1 - width, y0 + width), v, color);
        list.AddFilledRect(new Vec2(x0, y1 - width), h, color);
        list.AddFilledRect(new Vec2(x0, y1 - arm), v, color);
        list.AddFilledRect(new Vec2(x1 - arm, y1 - width), h, color);
        list.AddFilledRect(new Vec2(x1 - width, y1 - arm), v, color);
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
        // Drawn from the label's characters, so a counter written in place costs no string.
        var text = label.Characters;
        if (text.IsEmpty || color.A <= 0f)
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
                list.AddText(font, text, size, outline, box.Min + offset, box.Size, label.alignment);
            }
        }

        list.AddText(font, text, size, color, box.Min, box.Size, label.alignment);
    }
}

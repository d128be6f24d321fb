using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Ui;

/// <summary>Text inside its UI rectangle, placed by <see cref="alignment"/> (centred by default).</summary>
/// <remarks>Labels do not catch the pointer unless <see cref="UiGraphic.raycastTarget"/> is set, so a label on a button leaves the press to the button.</remarks>
public sealed class Label : UiGraphic
{
    /// <summary>The text; "\n" breaks lines.</summary>
    public string text = "";

    /// <summary>The typeface (by name in content); none uses <see cref="UiDrawLayer.DefaultFont"/>.</summary>
    public Font? font;

    /// <summary>The height of a line in pixels.</summary>
    public float fontSize = 36f;

    /// <summary>Where the text sits in the rectangle: row and column.</summary>
    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>The outline's width in pixels; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>The outline's colour.</summary>
    public Rgba outlineColor = Rgba.Black;

    /// <summary>Text wider than the rectangle is drawn smaller, so that it fits; it is never drawn larger than <see cref="fontSize"/>.</summary>
    public bool shrinkToFit;

    // The last fit worked out, so a label whose text stays the same measures nothing per frame.
    private string? fittedText;
    private float fittedFor;
    private float fittedWidth;
    private float fittedSize;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The size to draw at: <paramref name="size"/>, or less when <see cref="shrinkToFit"/> and the text is wider than <paramref name="width"/>.</summary>
    public float DrawnSize(Font font, float size, float width)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!shrinkToFit || size <= 0f || width <= 0f)
        {
            return size;
        }

        if (!ReferenceEquals(text, fittedText) || fittedFor != size || fittedWidth != width)
        {
            var measured = font.MeasureText(text, size).Width;
            fittedSize = measured > width ? size * width / measured : size;
            fittedText = text;
            fittedFor = size;
            fittedWidth = width;
        }

        return fittedSize;
    }
}

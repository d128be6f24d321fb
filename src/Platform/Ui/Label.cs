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

    public Label()
    {
        raycastTarget = false;
    }
}

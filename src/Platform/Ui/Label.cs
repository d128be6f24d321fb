using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Ui;

/// <summary>Text inside its UI rectangle, centred vertically and aligned across by <see cref="alignment"/>.</summary>
/// <remarks>Labels do not catch the pointer unless <see cref="UiGraphic.raycastTarget"/> is set, so a label on a button leaves the press to the button.</remarks>
public sealed class Label : UiGraphic
{
    /// <summary>The text; "\n" breaks lines.</summary>
    public string text = "";

    /// <summary>The font's name in the asset catalogue; empty uses the default font.</summary>
    public string font = "";

    /// <summary>The height of a line in pixels.</summary>
    public float fontSize = 36f;

    /// <summary>Left, centre or right within the rectangle.</summary>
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

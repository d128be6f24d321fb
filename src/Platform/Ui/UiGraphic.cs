using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>Something drawn in a UI rectangle on the same object: a colour, and whether it catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>The colour (a tint for images); a button on the same object multiplies its state tint in.</summary>
    public Rgba color = Rgba.White;

    /// <summary>When set, the graphic's rectangle catches the pointer and hides what is under it from presses.</summary>
    public bool raycastTarget = true;
}

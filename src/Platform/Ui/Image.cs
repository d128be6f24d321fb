using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Ui;

/// <summary>A sprite stretched over its UI rectangle, tinted by <see cref="UiGraphic.color"/>; with no sprite, a filled rectangle.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>The picture (by name in content); none fills the rectangle with the colour.</summary>
    public Sprite? sprite;
}

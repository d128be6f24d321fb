namespace ZenithWing.Platform.Ui;

/// <summary>A sprite stretched over its UI rectangle, tinted by <see cref="UiGraphic.color"/>; with no sprite, a filled rectangle.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>The sprite's name in the asset catalogue; empty fills the rectangle with the colour.</summary>
    public string sprite = "";
}

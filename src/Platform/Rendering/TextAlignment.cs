namespace ZenithWing.Platform.Rendering;

/// <summary>Where text sits inside its box: the row (top, middle, bottom) and the column (left, centre, right).</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

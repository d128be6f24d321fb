namespace ZenithWing.Platform.Ui;

/// <summary>Where a label's lines sit across its rectangle; lines are always centred vertically.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

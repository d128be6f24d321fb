namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>Which parts of a path whose outlines cross or nest count as inside.</summary>
public enum FillRule
{
    /// <summary>Inside wherever the outlines wind round the point at all: overlapping outlines merge.</summary>
    NonZero,

    /// <summary>Inside where an odd number of outlines enclose the point: nested outlines cut holes.</summary>
    EvenOdd,
}

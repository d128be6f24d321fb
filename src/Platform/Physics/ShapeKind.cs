namespace ZenithWing.Platform.Physics;

/// <summary>Which overlap test a world shape needs.</summary>
internal enum ShapeKind : byte
{
    /// <summary>A box whose sides run along the world axes: its bounds are the shape.</summary>
    AlignedBox,

    /// <summary>A box at any other angle.</summary>
    OrientedBox,

    /// <summary>A circle.</summary>
    Circle,
}

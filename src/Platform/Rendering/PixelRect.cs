namespace ZenithWing.Platform.Rendering;

/// <summary>A rectangle of whole pixels: the corner at (X, Y) and a size. Which corner depends on the space (see its user).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>One past the last column.</summary>
    public int XMax => X + Width;

    /// <summary>One past the last row.</summary>
    public int YMax => Y + Height;

    /// <summary>True when the rectangle lies within a width x height area.</summary>
    public bool FitsIn(int width, int height) => X >= 0 && Y >= 0 && Width >= 0 && Height >= 0 && XMax <= width && YMax <= height;
}

using System.Globalization;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Ui;

/// <summary>An axis-aligned rectangle in logical screen pixels (origin bottom-left, y up).</summary>
public readonly struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    /// <summary>The left edge.</summary>
    public readonly float X = x;

    /// <summary>The bottom edge.</summary>
    public readonly float Y = y;

    /// <summary>The width; may be negative when anchors and size ask for it, and then nothing is inside.</summary>
    public readonly float Width = width;

    /// <summary>The height; may be negative when anchors and size ask for it, and then nothing is inside.</summary>
    public readonly float Height = height;

    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The top edge.</summary>
    public float YMax => Y + Height;

    /// <summary>The bottom-left corner.</summary>
    public Vec2 Min => new(X, Y);

    /// <summary>The top-right corner.</summary>
    public Vec2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vec2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vec2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>The rectangle spanning two corners given in any order.</summary>
    public static Rect FromCorners(Vec2 a, Vec2 b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }

    /// <summary>True when the point is inside or on the edge.</summary>
    public bool Contains(Vec2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public bool Equals(Rect other) => X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Rect(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}

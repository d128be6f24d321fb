namespace ZenithWing.Platform.Rendering;

/// <summary>
/// The six inward-facing planes of a camera's view box in world space, in the order left, right, bottom,
/// top, near, far. Built by <see cref="Camera.ViewVolume"/>; a value, so taking one per frame allocates nothing.
/// </summary>
public readonly struct ViewVolume(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
{
    /// <summary>Number of planes.</summary>
    public const int PlaneCount = 6;

    public readonly Plane Left = left;

    public readonly Plane Right = right;

    public readonly Plane Bottom = bottom;

    public readonly Plane Top = top;

    public readonly Plane Near = near;

    public readonly Plane Far = far;

    /// <summary>A plane by index in the order left, right, bottom, top, near, far.</summary>
    public Plane this[int index] => index switch
    {
        0 => Left,
        1 => Right,
        2 => Bottom,
        3 => Top,
        4 => Near,
        5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// True when the box is at least partly inside every plane. Conservative: a box near a corner of the volume
    /// may pass while lying just outside, which costs a wasted draw, never a missing one.
    /// </summary>
    public static bool TestBoxInside(ReadOnlySpan<Plane> planes, Bounds box)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            if (IsFullyBehind(planes[i], box))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The six planes into <paramref name="destination"/> (at least six long).</summary>
    public void CopyTo(Span<Plane> destination)
    {
        if (destination.Length < PlaneCount)
        {
            throw new ArgumentException("Six planes are needed", nameof(destination));
        }

        destination[0] = Left;
        destination[1] = Right;
        destination[2] = Bottom;
        destination[3] = Top;
        destination[4] = Near;
        destination[5] = Far;
    }

    /// <summary>Same test as <see cref="TestBoxInside"/> against this volume.</summary>
    public bool Intersects(Bounds box) =>
        !IsFullyBehind(Left, box) && !IsFullyBehind(Right, box) && !IsFullyBehind(Bottom, box)
        && !IsFullyBehind(Top, box) && !IsFullyBehind(Near, box) && !IsFullyBehind(Far, box);

    // The box corner furthest along the normal decides: if even that one is behind, the whole box is.
    private static bool IsFullyBehind(Plane p, Bounds box)
    {
        var n = p.Normal;
        var e = box.Extents;
        var reach = (MathF.Abs(n.X) * e.X) + (MathF.Abs(n.Y) * e.Y) + (MathF.Abs(n.Z) * e.Z);
        return p.GetDistanceToPoint(box.Center) + reach < 0f;
    }
}

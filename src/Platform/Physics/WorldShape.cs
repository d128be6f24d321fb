using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world for one step: its bounds first (the broad phase reads only those),
/// then what the exact test needs. Boxes keep their unit x axis and half extents; circles their radius.
/// </summary>
internal struct WorldShape
{
    // A box turned by less than this (as the sine of its angle) is treated as axis-aligned; far below what shows on screen.
    private const float AlignedEpsilon = 1e-6f;

    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;
    public float CenterX;
    public float CenterY;
    public float AxisX;
    public float AxisY;
    public float HalfX;
    public float HalfY;
    public ShapeKind Kind;

    public readonly BoundingBox Bounds => new(new Vec2(MinX, MinY), new Vec2(MaxX, MaxY));

    public readonly float Radius => HalfX;

    /// <summary>A box centred on <paramref name="center"/> whose local x axis points along the unit vector <paramref name="axis"/>.</summary>
    public static WorldShape Box(Vec2 center, Vec2 axis, float halfX, float halfY)
    {
        halfX = MathF.Abs(halfX);
        halfY = MathF.Abs(halfY);
        var s = new WorldShape { CenterX = center.X, CenterY = center.Y };
        float extentX;
        float extentY;
        if (MathF.Abs(axis.Y) < AlignedEpsilon || MathF.Abs(axis.X) < AlignedEpsilon)
        {
            // Quarter turns keep the box aligned with the world; only its extents swap.
            var quarterTurn = MathF.Abs(axis.X) < AlignedEpsilon;
            extentX = quarterTurn ? halfY : halfX;
            extentY = quarterTurn ? halfX : halfY;
            s.Kind = ShapeKind.AlignedBox;
            s.AxisX = 1f;
            s.AxisY = 0f;
            s.HalfX = extentX;
            s.HalfY = extentY;
        }
        else
        {
            var ax = MathF.Abs(axis.X);
            var ay = MathF.Abs(axis.Y);
            extentX = (ax * halfX) + (ay * halfY);
            extentY = (ay * halfX) + (ax * halfY);
            s.Kind = ShapeKind.OrientedBox;
            s.AxisX = axis.X;
            s.AxisY = axis.Y;
            s.HalfX = halfX;
            s.HalfY = halfY;
        }

        s.MinX = center.X - extentX;
        s.MaxX = center.X + extentX;
        s.MinY = center.Y - extentY;
        s.MaxY = center.Y + extentY;
        return s;
    }

    public static WorldShape Circle(Vec2 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Circle,
            CenterX = center.X,
            CenterY = center.Y,
            AxisX = 1f,
            HalfX = radius,
            HalfY = radius,
            MinX = center.X - radius,
            MaxX = center.X + radius,
            MinY = center.Y - radius,
            MaxY = center.Y + radius,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public readonly bool Contains(Vec2 point)
    {
        var dx = point.X - CenterX;
        var dy = point.Y - CenterY;
        if (Kind == ShapeKind.Circle)
        {
            return (dx * dx) + (dy * dy) <= HalfX * HalfX;
        }

        // Project onto the box's own axes (x along the axis, y along its left-hand perpendicular).
        var lx = (dx * AxisX) + (dy * AxisY);
        var ly = (dy * AxisX) - (dx * AxisY);
        return MathF.Abs(lx) <= HalfX && MathF.Abs(ly) <= HalfY;
    }

    /// <summary>The exact test; edges that only touch count as overlapping.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => a.BoundsOverlap(b) && OverlapWithinBounds(a, b);

    /// <summary>The exact test for two shapes whose bounds are known to meet (the broad phase has seen to it).</summary>
    public static bool OverlapWithinBounds(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Circle)
        {
            return b.Kind == ShapeKind.Circle ? CirclesOverlap(a, b) : CircleOverlapsBox(a, b);
        }

        if (b.Kind == ShapeKind.Circle)
        {
            return CircleOverlapsBox(b, a);
        }

        // Two aligned boxes are their own bounds, already tested above.
        return (a.Kind == ShapeKind.AlignedBox && b.Kind == ShapeKind.AlignedBox) || BoxesOverlap(a, b);
    }

    private static bool CirclesOverlap(in WorldShape a, in WorldShape b)
    {
        var dx = b.CenterX - a.CenterX;
        var dy = b.CenterY - a.CenterY;
        var r = a.HalfX + b.HalfX;
        return (dx * dx) + (dy * dy) <= r * r;
    }

    private static bool CircleOverlapsBox(in WorldShape circle, in WorldShape box)
    {
        var dx = circle.CenterX - box.CenterX;
        var dy = circle.CenterY - box.CenterY;
        var lx = (dx * box.AxisX) + (dy * box.AxisY);
        var ly = (dy * box.AxisX) - (dx * box.AxisY);

        // The nearest point of the box to the circle's centre, in the box's frame.
        var ex = lx - Math.Clamp(lx, -box.HalfX, box.HalfX);
        var ey = ly - Math.Clamp(ly, -box.HalfY, box.HalfY);
        return (ex * ex) + (ey * ey) <= circle.HalfX * circle.HalfX;
    }

    // Separating axes: two boxes are apart exactly when one of the four side normals separates their projections.
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var dx = b.CenterX - a.CenterX;
        var dy = b.CenterY - a.CenterY;

        // All four without short cuts: which axis separates moving shapes changes from step to step, so the
        // early outs would mostly be mispredicted.
        return !(Separates(a.AxisX, a.AxisY, a.HalfX, dx, dy, b)
            | Separates(-a.AxisY, a.AxisX, a.HalfY, dx, dy, b)
            | Separates(b.AxisX, b.AxisY, b.HalfX, dx, dy, a)
            | Separates(-b.AxisY, b.AxisX, b.HalfY, dx, dy, a));
    }

    private static bool Separates(float nx, float ny, float ownHalf, float dx, float dy, in WorldShape other)
    {
        var distance = MathF.Abs((dx * nx) + (dy * ny));
        var alongX = MathF.Abs((other.AxisX * nx) + (other.AxisY * ny));
        var alongY = MathF.Abs((-other.AxisY * nx) + (other.AxisX * ny));
        return distance > ownHalf + (other.HalfX * alongX) + (other.HalfY * alongY);
    }
}

using System.Numerics;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Collects closed outlines (in canvas pixels, y up) for one fill. Curves are flattened to within a tenth of a
/// pixel. With <see cref="MirrorAxis"/> set, every outline is also added mirrored across that vertical line and
/// reversed, so a half-drawn symmetric ship fills without a seam down its middle.
/// </summary>
public sealed class PathBuilder
{
    private const float Tolerance = 0.1f;
    private readonly List<Vector2> points = [];
    private readonly List<int> starts = [];
    private float originalSumX;
    private int originalCount;

    /// <summary>x of the vertical line outlines are mirrored across, or none.</summary>
    public float? MirrorAxis { get; set; }

    /// <summary>Number of outlines collected.</summary>
    public int ContourCount => starts.Count;

    /// <summary>True when the outlines added so far (before mirroring) lie mostly right of <see cref="MirrorAxis"/>.</summary>
    public bool DrawnOnRight => originalSumX >= (MirrorAxis ?? 0f) * originalCount;

    internal List<Vector2> Points => points;

    internal List<int> Starts => starts;

    /// <summary>Forgets every outline (the mirror axis stays).</summary>
    public void Clear()
    {
        points.Clear();
        starts.Clear();
        originalSumX = 0f;
        originalCount = 0;
    }

    /// <summary>A closed outline through the points; the last joins the first.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length < 3)
        {
            return;
        }

        Append(outline, reverse: false);
    }

    /// <summary>A closed curve through the points (a Catmull-Rom spline), for hulls and wings without corners.</summary>
    public void AddSmoothPolygon(ReadOnlySpan<Vector2> through)
    {
        var n = through.Length;
        if (n < 3)
        {
            return;
        }

        var flat = new List<Vector2>(n * 8);
        for (var i = 0; i < n; i++)
        {
            var p0 = through[(i - 1 + n) % n];
            var p1 = through[i];
            var p2 = through[(i + 1) % n];
            var p3 = through[(i + 2) % n];
            var steps = Math.Clamp((int)(Vector2.Distance(p1, p2) / 3f), 2, 24);
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var t2 = t * t;
                var t3 = t2 * t;
                flat.Add(0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3)));
            }
        }

        Append(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(flat), reverse: false);
    }

    /// <summary>An ellipse round <paramref name="center"/>, turned by <paramref name="rotation"/> radians; clockwise unless <paramref name="counterClockwise"/>.</summary>
    public void AddEllipse(Vector2 center, float radiusX, float radiusY, float rotation = 0f, bool counterClockwise = false)
    {
        if (radiusX <= 0f || radiusY <= 0f)
        {
            return;
        }

        var n = SegmentsFor(MathF.Max(radiusX, radiusY), MathF.Tau);
        Span<Vector2> ring = n <= 1024 ? stackalloc Vector2[n] : new Vector2[n];
        var (sin, cos) = MathF.SinCos(rotation);

        // Corners pushed out a little so the polygon has the ellipse's area rather than falling short of it.
        var grow = MathF.Sqrt(MathF.Tau / (n * MathF.Sin(MathF.Tau / n)));
        for (var i = 0; i < n; i++)
        {
            var a = (counterClockwise ? 1f : -1f) * MathF.Tau * i / n;
            var (s, c) = MathF.SinCos(a);
            var x = c * radiusX * grow;
            var y = s * radiusY * grow;
            ring[i] = center + new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos));
        }

        Append(ring, reverse: false);
    }

    /// <summary>A circle; clockwise unless <paramref name="counterClockwise"/>.</summary>
    public void AddCircle(Vector2 center, float radius, bool counterClockwise = false) =>
        AddEllipse(center, radius, radius, 0f, counterClockwise);

    /// <summary>A band between two ellipses round one centre: the outline of a circle or ellipse drawn with a width.</summary>
    public void AddRing(Vector2 center, float radiusX, float radiusY, float width, float rotation = 0f)
    {
        var half = width * 0.5f;
        AddEllipse(center, radiusX + half, radiusY + half, rotation);
        AddEllipse(center, radiusX - half, radiusY - half, rotation, counterClockwise: true);
    }

    /// <summary>
    /// A rectangle with its bottom-left corner at (x, y) and corners rounded by <paramref name="radius"/>,
    /// turned by <paramref name="rotation"/> radians round its centre.
    /// </summary>
    public void AddRoundedRect(float x, float y, float width, float height, float radius, float rotation = 0f, bool counterClockwise = false)
    {
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var arc = r > 0f ? SegmentsFor(r, MathF.PI / 2f) : 1;
        var outline = new Vector2[4 * (arc + 1)];
        var centre = new Vector2(x + (width / 2f), y + (height / 2f));
        Vector2[] corners = [new(x + width - r, y + r), new(x + width - r, y + height - r), new(x + r, y + height - r), new(x + r, y + r)];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            var startAngle = (c - 1) * MathF.PI / 2f;
            for (var i = 0; i <= arc; i++)
            {
                var a = startAngle + (MathF.PI / 2f * i / arc);
                outline[k++] = corners[c] + (r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }

        Turn(outline, centre, rotation);
        Append(outline, reverse: !counterClockwise);
    }

    /// <summary>A band of <paramref name="width"/> between two rounded rectangles: a frame.</summary>
    public void AddRoundedRectRing(float x, float y, float width, float height, float radius, float lineWidth, float rotation = 0f)
    {
        var h = lineWidth * 0.5f;
        AddRoundedRect(x - h, y - h, width + lineWidth, height + lineWidth, radius + h, rotation);
        AddRoundedRect(x + h, y + h, width - lineWidth, height - lineWidth, MathF.Max(radius - h, 0f), rotation, counterClockwise: true);
    }

    /// <summary>A star with <paramref name="tips"/> points, the first straight up unless turned by <paramref name="rotation"/> radians.</summary>
    public void AddStar(Vector2 center, int tips, float outerRadius, float innerRadius, float rotation = 0f)
    {
        tips = Math.Max(tips, 2);
        Span<Vector2> outline = tips <= 256 ? stackalloc Vector2[tips * 2] : new Vector2[tips * 2];
        for (var i = 0; i < tips * 2; i++)
        {
            var a = rotation + (MathF.PI / 2f) - (MathF.PI * i / tips);
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = center + (r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }

        Append(outline, reverse: false);
    }

    /// <summary>
    /// The outline of a line through the points drawn <paramref name="width"/> wide with round ends and joins,
    /// as overlapping pieces wound the same way (fill it with <see cref="FillRule.NonZero"/>).
    /// </summary>
    public void AddStroke(ReadOnlySpan<Vector2> line, float width, bool closed = false)
    {
        if (line.Length == 0 || width <= 0f)
        {
            return;
        }

        var half = width * 0.5f;
        var count = closed ? line.Length : line.Length - 1;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i < count; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Length];
            var d = b - a;
            var length = d.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            var n = new Vector2(-d.Y, d.X) * (half / length);
            quad[0] = a + n;
            quad[1] = b + n;
            quad[2] = b - n;
            quad[3] = a - n;
            Append(quad, reverse: false);
        }

        foreach (var p in line)
        {
            AddCircle(p, half);
        }
    }

    private static int SegmentsFor(float radius, float sweep)
    {
        var step = radius <= Tolerance ? MathF.PI / 2f : MathF.Acos(1f - (Tolerance / radius)) * 2f;
        return Math.Clamp((int)MathF.Ceiling(sweep / step), 3, 2048);
    }

    private static void Turn(Span<Vector2> outline, Vector2 centre, float rotation)
    {
        if (rotation == 0f)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(rotation);
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i] - centre;
            outline[i] = centre + new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
        }
    }

    private void Append(ReadOnlySpan<Vector2> outline, bool reverse)
    {
        starts.Add(points.Count);
        for (var i = 0; i < outline.Length; i++)
        {
            points.Add(outline[reverse ? outline.Length - 1 - i : i]);
            originalSumX += outline[i].X;
        }

        originalCount += outline.Length;

        if (MirrorAxis is { } axis)
        {
            starts.Add(points.Count);
            for (var i = 0; i < outline.Length; i++)
            {
                var p = outline[reverse ? i : outline.Length - 1 - i];
                points.Add(new Vector2((2f * axis) - p.X, p.Y));
            }
        }
    }
}

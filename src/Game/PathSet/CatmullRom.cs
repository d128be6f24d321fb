using ZenithWing.Platform.Mathx;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// The uniform Catmull-Rom curve the waves fly: it passes through every control point, each segment gets the
/// same share of the curve parameter whatever its length, and a closed path runs smoothly through its seam.
/// </summary>
public static class CatmullRom
{
    /// <summary>Points closer than this count as the same point when telling a closed path.</summary>
    public const float SamePointDistance = 0.00001f;

    /// <summary>
    /// The path points with one guide point added at each end: the end point mirrored through its neighbour,
    /// or, for a closed path, the points on the other side of the seam. Needs at least two points.
    /// </summary>
    public static Vec3[] CreatePoints(Vec3[] path)
    {
        var n = path.Length;
        var q = new Vec3[n + 2];
        Array.Copy(path, 0, q, 1, n);
        q[0] = q[1] + (q[1] - q[2]);
        q[n + 1] = q[n] + (q[n] - q[n - 1]);
        if (Vec3.Distance(q[1], q[n]) < SamePointDistance)
        {
            q[0] = q[n - 1];
            q[n + 1] = q[2];
        }

        return q;
    }

    /// <summary>The curve point at parameter <paramref name="t"/>: 0 is the first path point, 1 the last; past 1 the last segment goes on.</summary>
    public static Vec3 Interpolate(Vec3[] q, float t)
    {
        var segments = q.Length - 3;
        var i = Math.Min((int)MathF.Floor(t * segments), segments - 1);
        var u = (t * segments) - i;
        var a = q[i];
        var b = q[i + 1];
        var c = q[i + 2];
        var d = q[i + 3];
        return 0.5f * ((2f * b) + ((c - a) * u) + (((2f * a) - (5f * b) + (4f * c) - d) * (u * u)) + ((-a + (3f * b) - (3f * c) + d) * (u * u * u)));
    }
}

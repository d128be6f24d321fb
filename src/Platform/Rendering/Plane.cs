using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A plane as a unit normal and a signed offset: the points p with <c>Dot(Normal, p) + Distance == 0</c>.
/// Points on the side the normal faces have a positive distance; view-volume planes face inwards.
/// </summary>
public readonly struct Plane(Vec3 normal, float distance)
{
    /// <summary>The unit normal.</summary>
    public readonly Vec3 Normal = normal;

    /// <summary>The offset along the normal, so that <c>-Normal * Distance</c> lies on the plane.</summary>
    public readonly float Distance = distance;

    /// <summary>The plane with this normal through <paramref name="point"/>; the normal is normalised.</summary>
    public static Plane FromNormalAndPoint(Vec3 normal, Vec3 point)
    {
        var n = normal.Normalized;
        return new Plane(n, -Vec3.Dot(n, point));
    }

    /// <summary>Signed distance of a point: positive on the side the normal faces.</summary>
    public float GetDistanceToPoint(Vec3 point) => Vec3.Dot(Normal, point) + Distance;

    /// <summary>True when the point lies on the side the normal faces.</summary>
    public bool GetSide(Vec3 point) => GetDistanceToPoint(point) > 0f;

    /// <inheritdoc/>
    public override string ToString() => $"Plane(n={Normal}, d={Distance:0.###})";
}

namespace ZenithWing.Platform.Mathx;

/// <summary>
/// A value over time defined by keys joined with cubic Hermite segments, used for tuning data such as
/// spawn rates or fade-outs. Outside the keyed range the curve holds its first or last value.
/// </summary>
/// <remarks>
/// Keys with equal times are kept in insertion order, which gives a step: the later key wins from that time on.
/// <see cref="Evaluate"/> does not allocate.
/// </remarks>
public sealed class Curve
{
    private readonly List<CurveKey> keys;

    /// <summary>Creates a curve from keys in any order; they are sorted by time.</summary>
    public Curve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = new List<CurveKey>(keys.Length);
        Keys = this.keys.AsReadOnly();
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys in ascending time order.</summary>
    public IReadOnlyList<CurveKey> Keys { get; }

    /// <summary>A straight line from (<paramref name="t0"/>, <paramref name="v0"/>) to (<paramref name="t1"/>, <paramref name="v1"/>).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>Inserts a key with flat tangents, keeping the keys sorted.</summary>
    /// <returns>The index the key was stored at.</returns>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>Inserts a key, keeping the keys sorted.</summary>
    /// <returns>The index the key was stored at.</returns>
    public int AddKey(CurveKey key)
    {
        var index = UpperBound(key.Time);
        keys.Insert(index, key);
        return index;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        // Written as a negation so NaN lands here instead of in the segment search.
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        var last = keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        // time lies strictly inside the keyed range, so the segment exists and has a positive length.
        var next = UpperBound(time);
        var k0 = keys[next - 1];
        var k1 = keys[next];
        var dt = k1.Time - k0.Time;
        var s = (time - k0.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * k0.Value) + (h10 * dt * k0.OutTangent) + (h01 * k1.Value) + (h11 * dt * k1.InTangent);
    }

    // Index of the first key whose time is greater than the given one.
    private int UpperBound(float time)
    {
        var lo = 0;
        var hi = keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}

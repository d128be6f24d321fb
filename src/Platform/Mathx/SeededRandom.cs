namespace ZenithWing.Platform.Mathx;

/// <summary>The one seeded generator behind all game randomness, so a run replays exactly with the same seed.</summary>
public sealed class SeededRandom
{
    private System.Random rng;

    /// <summary>Starts the sequence from <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence over from a new seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive)
        {
            (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        }

        // Draw over 2^24 + 1 steps so that both ends can come up.
        var step = rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return minInclusive + (maxInclusive - minInclusive) * step;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public Vec3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.SqrLength <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A uniformly distributed point inside the unit circle.</summary>
    public Vec2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vec2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.SqrLength <= 1f)
            {
                return p;
            }
        }
    }
}

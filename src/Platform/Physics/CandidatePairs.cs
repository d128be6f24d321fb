namespace ZenithWing.Platform.Physics;

/// <summary>The pairs of shape indices the broad phase found, lower index first; the buffer is kept and only grows.</summary>
internal sealed class CandidatePairs
{
    private int[] pairs = new int[256];

    public int Count { get; private set; }

    /// <summary>The first shape index of pair <paramref name="n"/> (always the lower one).</summary>
    public int First(int n) => pairs[2 * n];

    /// <summary>The second shape index of pair <paramref name="n"/>.</summary>
    public int Second(int n) => pairs[(2 * n) + 1];

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="capacity"/> pairs.</summary>
    public void Reserve(int capacity)
    {
        if (pairs.Length < 2 * capacity)
        {
            Array.Resize(ref pairs, 2 * capacity);
        }
    }

    public void Add(int i, int j)
    {
        if (2 * (Count + 1) > pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        pairs[2 * Count] = Math.Min(i, j);
        pairs[(2 * Count) + 1] = Math.Max(i, j);
        Count++;
    }
}

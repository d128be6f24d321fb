using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// The broad phase: cells of one fixed size, hashed into a table sized by the number of entries, filled by
/// counting sort with the shapes that listen for contacts; the others look up the cells they cover. Its cost
/// follows the number of shapes and the cells they cover, never how far apart they are. It yields every pair of shapes whose bounds overlap and of which at least one listens for contacts,
/// once each, lower index first. All buffers are kept between steps and only grow.
/// </summary>
internal sealed class SpatialHash
{
    // A shape covering more cells than this (a huge trigger, say) is tested against every other shape
    // instead of being written into each of its cells.
    private const int MaxCellsPerShape = 256;

    // Cell coordinates are clamped to this, so a shape far beyond any play area still gets a cell.
    private const float MaxCellCoordinate = 1 << 29;

    private static readonly int lanes = Vector256<float>.Count;

    private int[] bucketStart = new int[65];
    private int[] bucketFill = new int[65];

    // The bucket lists, one entry per listening shape per cell it covers, with the cell and the shape's bounds
    // copied alongside so a bucket is scanned front to back, several entries at a time, without reaching into
    // the shapes.
    private int[] entryShape = [];
    private long[] entryCell = [];
    private float[] entryMinX = [];
    private float[] entryMinY = [];
    private float[] entryMaxX = [];
    private float[] entryMaxY = [];

    // Per shape: the first and last cell column and row its bounds cover.
    private int[] ranges = new int[256];
    private int[] large = new int[16];
    private int[] pairs = new int[256];
    private int pairCount;

    /// <summary>Candidate pairs found by the last <see cref="FindPairs"/>.</summary>
    public int PairCount => pairCount;

    /// <summary>The first shape index of candidate pair <paramref name="n"/> (always the lower one).</summary>
    public int First(int n) => pairs[2 * n];

    /// <summary>The second shape index of candidate pair <paramref name="n"/>.</summary>
    public int Second(int n) => pairs[(2 * n) + 1];

    /// <summary>
    /// Finds the candidate pairs among the first <paramref name="count"/> shapes; <paramref name="listens"/>
    /// says which of them have a component that receives contact events (pairs of two that do not are skipped).
    /// </summary>
    public void FindPairs(WorldShape[] shapes, bool[] listens, int count, float cellSize)
    {
        pairCount = 0;
        if (count < 2)
        {
            return;
        }

        var inverse = 1f / cellSize;
        Grow(ref ranges, 4 * count);
        var total = 0;
        var largeCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            var x0 = Cell(s.MinX, inverse);
            var x1 = Cell(s.MaxX, inverse);
            var y0 = Cell(s.MinY, inverse);
            var y1 = Cell(s.MaxY, inverse);
            ranges[4 * i] = x0;
            ranges[(4 * i) + 1] = y0;
            ranges[(4 * i) + 2] = x1;
            ranges[(4 * i) + 3] = y1;
            var covered = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
            if (covered > MaxCellsPerShape)
            {
                Grow(ref large, largeCount + 1);
                large[largeCount++] = i;

                // Marked so the cell passes leave it out.
                ranges[(4 * i) + 2] = x0 - 1;
                continue;
            }

            if (listens[i])
            {
                total += (int)covered;
            }
        }

        var buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, 4 * total)));
        var mask = buckets - 1;
        Grow(ref bucketStart, buckets + 1);
        Grow(ref bucketFill, buckets + 1);
        Array.Clear(bucketStart, 0, buckets + 1);

        // Only the listening shapes are filed; the silent ones look up the cells they cover afterwards. Count
        // the entries of each bucket; bucketStart[b + 1] holds the count of bucket b for the prefix sum.
        for (var i = 0; i < count; i++)
        {
            if (!listens[i])
            {
                continue;
            }

            int x0 = ranges[4 * i], y0 = ranges[(4 * i) + 1], x1 = ranges[(4 * i) + 2], y1 = ranges[(4 * i) + 3];
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    bucketStart[(Hash(x, y) & mask) + 1]++;
                }
            }
        }

        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }

        EnsureEntries(total);
        Array.Copy(bucketStart, bucketFill, buckets);
        Fill(shapes, listens, count, mask);

        for (var b = 0; b < buckets; b++)
        {
            var start = bucketStart[b];
            var end = bucketStart[b + 1];
            if (end - start > 1)
            {
                ScanBucket(start, end);
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (!listens[i])
            {
                LookUp(shapes, i, mask);
            }
        }

        for (var n = 0; n < largeCount; n++)
        {
            PairLarge(shapes, listens, count, large[n], n);
        }
    }

    private void Fill(WorldShape[] shapes, bool[] listens, int count, int mask)
    {
        for (var i = 0; i < count; i++)
        {
            if (!listens[i])
            {
                continue;
            }

            ref readonly var s = ref shapes[i];
            int x0 = ranges[4 * i], y0 = ranges[(4 * i) + 1], x1 = ranges[(4 * i) + 2], y1 = ranges[(4 * i) + 3];
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var e = bucketFill[Hash(x, y) & mask]++;
                    entryShape[e] = i;
                    entryCell[e] = CellKey(x, y);
                    entryMinX[e] = s.MinX;
                    entryMinY[e] = s.MinY;
                    entryMaxX[e] = s.MaxX;
                    entryMaxY[e] = s.MaxY;
                }
            }
        }
    }

    // Tests each entry against the rest of its bucket a vector's width at a time; the entry arrays are padded
    // by one vector, and lanes past the bucket's end are masked off.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ScanBucket(int start, int end)
    {
        for (var k = start; k < end - 1; k++)
        {
            var aMinX = Vector256.Create(entryMinX[k]);
            var aMinY = Vector256.Create(entryMinY[k]);
            var aMaxX = Vector256.Create(entryMaxX[k]);
            var aMaxY = Vector256.Create(entryMaxY[k]);
            for (var l = k + 1; l < end; l += lanes)
            {
                var apart = Vector256.GreaterThan(Load(entryMinX, l), aMaxX)
                    | Vector256.LessThan(Load(entryMaxX, l), aMinX)
                    | Vector256.GreaterThan(Load(entryMinY, l), aMaxY)
                    | Vector256.LessThan(Load(entryMaxY, l), aMinY);
                var hits = ~apart.ExtractMostSignificantBits() & LaneMask(end - l);
                while (hits != 0)
                {
                    var m = l + BitOperations.TrailingZeroCount(hits);
                    hits &= hits - 1;
                    Report(k, m);
                }
            }
        }
    }

    private static Vector256<float> Load(float[] values, int at) => Vector256.Create(new ReadOnlySpan<float>(values, at, lanes));

    private static uint LaneMask(int remaining) => remaining >= lanes ? (1u << lanes) - 1 : (1u << remaining) - 1;

    private void Report(int k, int m)
    {
        int i = entryShape[k], j = entryShape[m];
        var cell = entryCell[k];

        // Entries of other cells share a bucket by hashing only. A pair that shares several cells is reported
        // only in the cell holding the lower-left corner of the overlap of its bounds, which both cover.
        if (i == j || entryCell[m] != cell
            || CellKey(Math.Max(ranges[4 * i], ranges[4 * j]), Math.Max(ranges[(4 * i) + 1], ranges[(4 * j) + 1])) != cell)
        {
            return;
        }

        Add(Math.Min(i, j), Math.Max(i, j));
    }

    // A silent shape meets the listening ones filed in the cells it covers, each pair in one cell only.
    private void LookUp(WorldShape[] shapes, int i, int mask)
    {
        int x0 = ranges[4 * i], y0 = ranges[(4 * i) + 1], x1 = ranges[(4 * i) + 2], y1 = ranges[(4 * i) + 3];
        ref readonly var s = ref shapes[i];
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var b = Hash(x, y) & mask;
                var cell = CellKey(x, y);
                for (int e = bucketStart[b], end = bucketStart[b + 1]; e < end; e++)
                {
                    if (entryCell[e] != cell
                        || entryMinX[e] > s.MaxX || entryMaxX[e] < s.MinX || entryMinY[e] > s.MaxY || entryMaxY[e] < s.MinY)
                    {
                        continue;
                    }

                    var j = entryShape[e];
                    if (Math.Max(x0, ranges[4 * j]) == x && Math.Max(y0, ranges[(4 * j) + 1]) == y)
                    {
                        Add(Math.Min(i, j), Math.Max(i, j));
                    }
                }
            }
        }
    }

    // A large shape meets every other shape here: the small ones, and the large ones after it in the list.
    private void PairLarge(WorldShape[] shapes, bool[] listens, int count, int big, int bigIndex)
    {
        ref readonly var a = ref shapes[big];
        for (var i = 0; i < count; i++)
        {
            if (i == big || (IsLarge(i) && LargeIndexOf(i) <= bigIndex) || (!listens[big] && !listens[i]) || !a.BoundsOverlap(shapes[i]))
            {
                continue;
            }

            Add(Math.Min(i, big), Math.Max(i, big));
        }
    }

    private bool IsLarge(int i) => ranges[(4 * i) + 2] < ranges[4 * i];

    private int LargeIndexOf(int shape) => Array.IndexOf(large, shape);

    private void Add(int lower, int higher)
    {
        if (2 * (pairCount + 1) > pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        pairs[2 * pairCount] = lower;
        pairs[(2 * pairCount) + 1] = higher;
        pairCount++;
    }

    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    private static int Hash(int x, int y) => (int)(((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u) ^ ((uint)y >> 15));

    private static int Cell(float value, float inverse)
    {
        var v = MathF.Floor(value * inverse);
        return v < -MaxCellCoordinate ? (int)-MaxCellCoordinate : v > MaxCellCoordinate ? (int)MaxCellCoordinate : (int)v;
    }

    private void EnsureEntries(int total)
    {
        var needed = total + lanes;
        if (entryShape.Length >= needed)
        {
            return;
        }

        var length = Math.Max(needed, entryShape.Length * 2);
        entryShape = new int[length];
        entryCell = new long[length];
        entryMinX = new float[length];
        entryMinY = new float[length];
        entryMaxX = new float[length];
        entryMaxY = new float[length];
    }

    private static void Grow(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// The silent shapes that cover at most two cells each way (shots, mostly), each filed once under its first
/// cell in a hashed table, with their bounds in parallel arrays. A listening shape looks up the cells it covers
/// and, where a small shape reaching into it can start there, the column to their left and the row below, and
/// tests each bucket eight entries at a time. Each small shape sits in one cell, so no pair is
/// found twice, and the listening shapes (a few hundred) do the look-ups instead of the thousands of shots.
/// </summary>
internal sealed class SmallShapeTable
{
    private const int Lanes = 8;

    private int count;
    private int mask;
    private float inverse;

    // The widest and tallest filed shape: how far left of and below a listening shape one can start.
    private float reachX;
    private float reachY;
    private int[] pendingShape = new int[64];
    private int[] pendingBucket = new int[64];

    // bucketStart[b] is where bucket b starts and bucketStart[b + 1] where it ends.
    private int[] bucketStart = new int[66];

    // Sorted by bucket; padded so a look-up may read a full vector past the last entry.
    private float[] minX = new float[64 + Lanes];
    private float[] minY = new float[64 + Lanes];
    private float[] maxX = new float[64 + Lanes];
    private float[] maxY = new float[64 + Lanes];
    private int[] shape = new int[64 + Lanes];

    /// <summary>True when a shape with this cell range is small enough to be filed here.</summary>
    public static bool Fits(CellRange r) => r.X1 - r.X0 <= 1 && r.Y1 - r.Y0 <= 1;

    /// <summary>Starts a step with room for up to <paramref name="capacity"/> shapes.</summary>
    /// <summary>Makes room for <paramref name="capacity"/> shapes in a step, so filing that many grows nothing.</summary>
    public void Reserve(int capacity)
    {
        if (pendingShape.Length < capacity)
        {
            Array.Resize(ref pendingShape, capacity);
            Array.Resize(ref pendingBucket, capacity);
        }

        var buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, capacity)));
        if (bucketStart.Length < buckets + 2)
        {
            bucketStart = new int[buckets + 2];
        }

        if (shape.Length < capacity + Lanes)
        {
            var size = (2 * capacity) + Lanes;
            minX = new float[size];
            minY = new float[size];
            maxX = new float[size];
            maxY = new float[size];
            shape = new int[size];
        }
    }

    public void Begin(int capacity)
    {
        count = 0;
        var buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, capacity)));
        mask = buckets - 1;
        if (bucketStart.Length < buckets + 2)
        {
            bucketStart = new int[buckets + 2];
        }

        // Counted one place up, so that filing (which moves each start to its bucket's end) leaves
        // bucketStart[b] at the start of bucket b.
        Array.Clear(bucketStart, 0, buckets + 2);
    }

    /// <summary>Notes a small shape whose first cell is (x, y); <see cref="Build"/> files them all.</summary>
    public void Add(int index, int x, int y)
    {
        if (count == pendingShape.Length)
        {
            var size = count * 2;
            Array.Resize(ref pendingShape, size);
            Array.Resize(ref pendingBucket, size);
        }

        var b = CellRange.Hash(x, y) & mask;
        pendingShape[count] = index;
        pendingBucket[count] = b;
        bucketStart[b + 2]++;
        count++;
    }

    /// <summary>Files the noted shapes by counting sort on their bucket (counted as they were noted).</summary>
    public void Build(WorldShape[] shapes, float inverseCellSize)
    {
        inverse = inverseCellSize;
        if (shape.Length < count + Lanes)
        {
            var size = (2 * count) + Lanes;
            minX = new float[size];
            minY = new float[size];
            maxX = new float[size];
            maxY = new float[size];
            shape = new int[size];
        }

        for (var b = 2; b <= mask + 2; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        var width = 0f;
        var height = 0f;
        for (var n = 0; n < count; n++)
        {
            var at = bucketStart[pendingBucket[n] + 1]++;
            var i = pendingShape[n];
            ref readonly var s = ref shapes[i];
            minX[at] = s.MinX;
            minY[at] = s.MinY;
            maxX[at] = s.MaxX;
            maxY[at] = s.MaxY;
            shape[at] = i;
            width = MathF.Max(width, s.MaxX - s.MinX);
            height = MathF.Max(height, s.MaxY - s.MinY);
        }

        // A little over, to cover the rounding of the sizes and of the subtraction in the look-up.
        reachX = width * 1.001f;
        reachY = height * 1.001f;
    }

    /// <summary>Adds a pair for every filed shape whose bounds meet those of listening shape <paramref name="index"/>.</summary>
    public void Query(int index, in WorldShape s, CellRange r, CandidatePairs pairs)
    {
        if (count == 0)
        {
            return;
        }

        var lowX = Vector256.Create(s.MinX);
        var lowY = Vector256.Create(s.MinY);
        var highX = Vector256.Create(s.MaxX);
        var highY = Vector256.Create(s.MaxY);

        // A small shape that meets this one has its first cell at most one column left and one row below, and
        // only where one of the filed sizes, set off from this shape's low edge, reaches into that column or row.
        var x0 = CellRange.Cell(s.MinX - reachX - (MathF.Abs(s.MinX) * 1e-6f), inverse) < r.X0 ? r.X0 - 1 : r.X0;
        var y0 = CellRange.Cell(s.MinY - reachY - (MathF.Abs(s.MinY) * 1e-6f), inverse) < r.Y0 ? r.Y0 - 1 : r.Y0;
        for (var y = y0; y <= r.Y1; y++)
        {
            var rowY = Vector256.Create((float)y);
            for (var x = x0; x <= r.X1; x++)
            {
                var b = CellRange.Hash(x, y) & mask;
                var end = bucketStart[b + 1];
                var columnX = Vector256.Create((float)x);
                for (var k = bucketStart[b]; k < end; k += Lanes)
                {
                    var hit = Vector256.LessThanOrEqual(Load(minX, k), highX)
                        & Vector256.GreaterThanOrEqual(Load(maxX, k), lowX)
                        & Vector256.LessThanOrEqual(Load(minY, k), highY)
                        & Vector256.GreaterThanOrEqual(Load(maxY, k), lowY)
                        & Vector256.Equals(CellRange.CellsOf(Load(minX, k), inverse), columnX)
                        & Vector256.Equals(CellRange.CellsOf(Load(minY, k), inverse), rowY);
                    var bits = hit.ExtractMostSignificantBits();

                    // Lanes past the bucket's end belong to other buckets (or are padding).
                    if (end - k < Lanes)
                    {
                        bits &= (1u << (end - k)) - 1;
                    }

                    while (bits != 0)
                    {
                        pairs.Add(index, shape[k + BitOperations.TrailingZeroCount(bits)]);
                        bits &= bits - 1;
                    }
                }
            }
        }
    }

    // The arrays are padded by a vector past the last entry, so the read stays inside them.
    private static Vector256<T> Load<T>(T[] array, int at)
        where T : struct => Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(array), (nuint)at);
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// The broad phase: a uniform grid laid over the bounds of this step's shapes, filled by counting sort.
/// It yields every pair of shapes whose bounds overlap, once each, lower index first. All buffers are
/// kept between steps and only grow.
/// </summary>
internal sealed class UniformGrid
{
    // Beyond this many cells a side, cells grow instead: a far-off straggler must not make the grid huge.
    private const int MaxCellsPerAxis = 256;

    private static readonly int lanes = Vector256<float>.Count;

    private int[] cellStart = new int[64];
    private int[] cellFill = new int[64];

    // The cell lists, one entry per shape per cell it covers, with the shape's bounds copied alongside so a
    // cell is scanned front to back, several entries at a time, without reaching into the shapes.
    private int[] entryShape = [];
    private float[] entryMinX = [];
    private float[] entryMinY = [];
    private float[] entryMaxX = [];
    private float[] entryMaxY = [];

    // Per shape: the first and last cell column and row its bounds cover.
    private int[] ranges = new int[256];
    private int[] pairs = new int[256];
    private int pairCount;

    /// <summary>Candidate pairs found by the last <see cref="FindPairs"/>.</summary>
    public int PairCount => pairCount;

    /// <summary>The first shape index of candidate pair <paramref name="n"/> (always the lower one).</summary>
    public int First(int n) => pairs[2 * n];

    /// <summary>The second shape index of candidate pair <paramref name="n"/>.</summary>
    public int Second(int n) => pairs[(2 * n) + 1];

    /// <summary>Finds the candidate pairs among the first <paramref name="count"/> shapes, which all lie within <paramref name="extent"/>.</summary>
    public void FindPairs(WorldShape[] shapes, int count, float cellSize, BoundingBox extent)
    {
        pairCount = 0;
        if (count < 2)
        {
            return;
        }

        float minX = extent.Min.X, minY = extent.Min.Y, maxX = extent.Max.X, maxY = extent.Max.Y;
        var size = MathF.Max(cellSize, MathF.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        var inverse = 1f / size;
        var columns = Math.Min(MaxCellsPerAxis, (int)((maxX - minX) * inverse) + 1);
        var rows = Math.Min(MaxCellsPerAxis, (int)((maxY - minY) * inverse) + 1);
        var cells = columns * rows;
        Grow(ref cellStart, cells + 1);
        Grow(ref cellFill, cells + 1);
        Grow(ref ranges, 4 * count);
        Array.Clear(cellStart, 0, cells + 1);

        // Count how many shapes cover each cell; cellStart[c + 1] holds the count of cell c for the prefix sum.
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            var x0 = Cell(s.MinX, minX, inverse, columns);
            var x1 = Cell(s.MaxX, minX, inverse, columns);
            var y0 = Cell(s.MinY, minY, inverse, rows);
            var y1 = Cell(s.MaxY, minY, inverse, rows);
            ranges[4 * i] = x0;
            ranges[(4 * i) + 1] = y0;
            ranges[(4 * i) + 2] = x1;
            ranges[(4 * i) + 3] = y1;
            for (var y = y0; y <= y1; y++)
            {
                var row = y * columns;
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[row + x + 1]++;
                }
            }

            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }

        for (var c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        EnsureEntries(total);
        Array.Copy(cellStart, cellFill, cells);
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            int x0 = ranges[4 * i], y0 = ranges[(4 * i) + 1], x1 = ranges[(4 * i) + 2], y1 = ranges[(4 * i) + 3];
            for (var y = y0; y <= y1; y++)
            {
                var row = y * columns;
                for (var x = x0; x <= x1; x++)
                {
                    var e = cellFill[row + x]++;
                    entryShape[e] = i;
                    entryMinX[e] = s.MinX;
                    entryMinY[e] = s.MinY;
                    entryMaxX[e] = s.MaxX;
                    entryMaxY[e] = s.MaxY;
                }
            }
        }

        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var c = (y * columns) + x;
                if (cellStart[c + 1] - cellStart[c] > 1)
                {
                    ScanCell(cellStart[c], cellStart[c + 1], x, y);
                }
            }
        }
    }

    // Tests one entry against the rest of its cell a vector's width at a time; the entry arrays are padded by
    // one vector, and lanes past the cell's end are masked off.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ScanCell(int start, int end, int x, int y)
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
                    Report(entryShape[k], entryShape[m], x, y);
                }
            }
        }
    }

    private static Vector256<float> Load(float[] values, int at) => Vector256.Create(new ReadOnlySpan<float>(values, at, lanes));

    private static uint LaneMask(int remaining) => remaining >= lanes ? (1u << lanes) - 1 : (1u << remaining) - 1;

    private void Report(int i, int j, int x, int y)
    {
        // A pair that shares several cells is reported only in the cell holding the lower-left corner of the
        // overlap of its bounds, which both of them cover; no set is needed to drop repeats.
        if (Math.Max(ranges[4 * i], ranges[4 * j]) != x || Math.Max(ranges[(4 * i) + 1], ranges[(4 * j) + 1]) != y)
        {
            return;
        }

        if (2 * (pairCount + 1) > pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        // Entries are filled in shape order, so the earlier entry is the lower shape index.
        pairs[2 * pairCount] = i;
        pairs[(2 * pairCount) + 1] = j;
        pairCount++;
    }

    private static int Cell(float value, float origin, float inverse, int cells)
    {
        var c = (int)((value - origin) * inverse);
        return c < 0 ? 0 : c >= cells ? cells - 1 : c;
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

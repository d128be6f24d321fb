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

    private int[] cellStart = new int[64];
    private int[] cellFill = new int[64];
    private int[] entries = new int[256];

    // Per shape: the first and last cell column and row its bounds cover.
    private int[] ranges = new int[256];
    private int[] pairs = new int[256];

    /// <summary>Candidate pairs found by the last <see cref="FindPairs"/>.</summary>
    public int PairCount { get; private set; }

    /// <summary>The first shape index of candidate pair <paramref name="n"/> (always the lower one).</summary>
    public int First(int n) => pairs[2 * n];

    /// <summary>The second shape index of candidate pair <paramref name="n"/>.</summary>
    public int Second(int n) => pairs[(2 * n) + 1];

    public void FindPairs(WorldShape[] shapes, int count, float cellSize)
    {
        PairCount = 0;
        if (count < 2)
        {
            return;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            minX = MathF.Min(minX, s.MinX);
            minY = MathF.Min(minY, s.MinY);
            maxX = MathF.Max(maxX, s.MaxX);
            maxY = MathF.Max(maxY, s.MaxY);
        }

        var size = MathF.Max(cellSize, MathF.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        var inverse = 1f / size;
        var columns = Math.Min(MaxCellsPerAxis, (int)((maxX - minX) * inverse) + 1);
        var rows = Math.Min(MaxCellsPerAxis, (int)((maxY - minY) * inverse) + 1);
        var cells = columns * rows;
        EnsureCells(cells + 1);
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

        Grow(ref entries, total);
        Array.Copy(cellStart, cellFill, cells);
        for (var i = 0; i < count; i++)
        {
            int x0 = ranges[4 * i], y0 = ranges[(4 * i) + 1], x1 = ranges[(4 * i) + 2], y1 = ranges[(4 * i) + 3];
            for (var y = y0; y <= y1; y++)
            {
                var row = y * columns;
                for (var x = x0; x <= x1; x++)
                {
                    entries[cellFill[row + x]++] = i;
                }
            }
        }

        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var c = (y * columns) + x;
                ScanCell(shapes, cellStart[c], cellStart[c + 1], x, y);
            }
        }
    }

    private void ScanCell(WorldShape[] shapes, int start, int end, int x, int y)
    {
        for (var k = start; k < end - 1; k++)
        {
            var i = entries[k];
            ref readonly var a = ref shapes[i];
            var ax0 = ranges[4 * i];
            var ay0 = ranges[(4 * i) + 1];
            for (var l = k + 1; l < end; l++)
            {
                var j = entries[l];

                // A pair that shares several cells is reported only in the cell holding the lower-left corner
                // of the overlap of its bounds, which both of them cover; no set is needed to drop repeats.
                if (Math.Max(ax0, ranges[4 * j]) != x || Math.Max(ay0, ranges[(4 * j) + 1]) != y)
                {
                    continue;
                }

                if (!a.BoundsOverlap(shapes[j]))
                {
                    continue;
                }

                if (2 * (PairCount + 1) > pairs.Length)
                {
                    Array.Resize(ref pairs, pairs.Length * 2);
                }

                pairs[2 * PairCount] = i;
                pairs[(2 * PairCount) + 1] = j;
                PairCount++;
            }
        }
    }

    private static int Cell(float value, float origin, float inverse, int cells)
    {
        var c = (int)((value - origin) * inverse);
        return c < 0 ? 0 : c >= cells ? cells - 1 : c;
    }

    private void EnsureCells(int needed)
    {
        Grow(ref cellStart, needed);
        Grow(ref cellFill, needed);
    }

    private static void Grow(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}

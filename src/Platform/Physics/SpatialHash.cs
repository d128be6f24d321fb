using System.Numerics;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// The broad phase: cells of one fixed size, hashed into tables sized by the number of entries. The shapes that
/// listen for contacts are filed in every cell they cover and meet each other there; the silent small shapes
/// (shots) are filed once each in a <see cref="SmallShapeTable"/> that the listening shapes look up; the
/// other silent shapes look up the cells they cover. Its cost follows the number of shapes and the cells they
/// cover, never how far apart they are. It yields every pair of shapes whose bounds overlap and of which at
/// least one listens, once each, lower index first. All buffers are kept between steps and only grow.
/// </summary>
internal sealed class SpatialHash
{
    // A shape covering more cells than this (a huge trigger, say) is tested against every other shape
    // instead of being written into each of its cells.
    private const int MaxCellsPerShape = 256;

    private readonly SmallShapeTable small = new();
    private readonly CandidatePairs pairs = new();

    private int[] bucketStart = new int[65];
    private int[] bucketFill = new int[65];

    // One entry per listening shape per cell it covers, with everything a test needs in one place, so a
    // look-up reads one small record instead of reaching into several arrays and the shapes.
    private Entry[] entries = [];
    private int[] listeners = new int[64];
    private CellRange[] listenerRanges = new CellRange[64];
    private int[] wide = new int[64];
    private CellRange[] wideRanges = new CellRange[64];
    private int[] large = new int[16];
    private float inverse;
    private int listenerCount;
    private int wideCount;
    private int largeCount;
    private int total;

    /// <summary>Candidate pairs found by the last <see cref="FindPairs"/>.</summary>
    public int PairCount => pairs.Count;

    /// <summary>The first shape index of candidate pair <paramref name="n"/> (always the lower one).</summary>
    public int First(int n) => pairs.First(n);

    /// <summary>The second shape index of candidate pair <paramref name="n"/>.</summary>
    public int Second(int n) => pairs.Second(n);

    /// <summary>Makes room for <paramref name="capacity"/> small shapes a step (the shots a scene has reserved).</summary>
    public void Reserve(int capacity)
    {
        small.Reserve(capacity);
        pairs.Reserve(capacity * CandidatesPerShape);
        Grow(ref listeners, capacity);
        Grow(ref listenerRanges, capacity);
        Grow(ref wide, capacity);
        Grow(ref wideRanges, capacity);

        // A listening shape is filed in every cell it covers, seldom more than four.
        var cells = capacity * 4;
        Grow(ref entries, cells);
        var buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, 4 * cells)));
        Grow(ref bucketStart, buckets + 1);
        Grow(ref bucketFill, buckets + 1);
    }

    // Candidate pairs a step may find for each shape, as room made ahead: a shot or ship seldom shares its
    // cells with more than a few others.
    private const int CandidatesPerShape = 2;

    /// <summary>Starts a step's filing of at most <paramref name="capacity"/> shapes; <see cref="Add"/> then takes each as it is placed.</summary>
    public void Begin(float cellSize, int capacity)
    {
        inverse = 1f / cellSize;
        pairs.Clear();
        small.Begin(capacity);
        listenerCount = 0;
        wideCount = 0;
        largeCount = 0;
        total = 0;
    }

    /// <summary>
    /// Takes shape <paramref name="index"/> (indices count up from 0 each step); <paramref name="listens"/> says
    /// whether it has a component that receives contact events (pairs of two that do not are skipped).
    /// </summary>
    public void Add(int index, in WorldShape s, bool listens)
    {
        var r = CellRange.Of(s, inverse);
        if (r.Cells > MaxCellsPerShape)
        {
            Grow(ref large, largeCount + 1);
            large[largeCount++] = index;
        }
        else if (listens)
        {
            Put(ref listeners, ref listenerRanges, listenerCount++, index, r);
            total += (int)r.Cells;
        }
        else if (SmallShapeTable.Fits(r))
        {
            small.Add(index, r.X0, r.Y0);
        }
        else
        {
            Put(ref wide, ref wideRanges, wideCount++, index, r);
        }
    }

    /// <summary>Finds the candidate pairs among the <paramref name="count"/> shapes added since <see cref="Begin"/>.</summary>
    public void FindPairs(WorldShape[] shapes, bool[] listens, int count)
    {
        if (count < 2)
        {
            return;
        }

        var mask = FileListeners(shapes);
        small.Build(shapes, inverse);
        for (var n = 0; n < listenerCount; n++)
        {
            var i = listeners[n];
            small.Query(i, shapes[i], listenerRanges[n], pairs);
        }

        for (var n = 0; n < wideCount; n++)
        {
            var i = wide[n];
            LookUp(shapes[i], i, wideRanges[n], mask);
        }

        for (var n = 0; n < largeCount; n++)
        {
            PairLarge(shapes, listens, count, n);
        }
    }

    // Files the listening shapes in every cell they cover (counting sort on the bucket) and pairs those that
    // share a bucket; returns the bucket mask for the look-ups.
    private int FileListeners(WorldShape[] shapes)
    {
        var buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, 4 * total)));
        var mask = buckets - 1;
        Grow(ref bucketStart, buckets + 1);
        Grow(ref bucketFill, buckets + 1);
        Grow(ref entries, total);
        Array.Clear(bucketStart, 0, buckets + 1);

        // Count the entries of each bucket; bucketStart[b + 1] holds the count of bucket b for the prefix sum.
        for (var n = 0; n < listenerCount; n++)
        {
            var r = listenerRanges[n];
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var x = r.X0; x <= r.X1; x++)
                {
                    bucketStart[(CellRange.Hash(x, y) & mask) + 1]++;
                }
            }
        }

        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }

        Array.Copy(bucketStart, bucketFill, buckets);
        for (var n = 0; n < listenerCount; n++)
        {
            var i = listeners[n];
            var r = listenerRanges[n];
            ref readonly var s = ref shapes[i];
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var x = r.X0; x <= r.X1; x++)
                {
                    entries[bucketFill[CellRange.Hash(x, y) & mask]++] = new Entry(CellRange.Key(x, y), s, i, r.X0, r.Y0);
                }
            }
        }

        for (var b = 0; b < buckets; b++)
        {
            if (bucketStart[b + 1] - bucketStart[b] > 1)
            {
                ScanBucket(bucketStart[b], bucketStart[b + 1]);
            }
        }

        return mask;
    }

    // Listening shapes filed in one bucket meet each other here.
    private void ScanBucket(int start, int end)
    {
        for (var k = start; k < end - 1; k++)
        {
            ref readonly var a = ref entries[k];
            for (var m = k + 1; m < end; m++)
            {
                ref readonly var b = ref entries[m];
                if (b.Cell == a.Cell && Overlap(a, b.MinX, b.MinY, b.MaxX, b.MaxY) && IsHome(a.Cell, a.X0, a.Y0, b.X0, b.Y0))
                {
                    pairs.Add(a.Shape, b.Shape);
                }
            }
        }
    }

    // A silent shape too big for the small table meets the listening ones filed in the cells it covers.
    private void LookUp(in WorldShape s, int i, CellRange r, int mask)
    {
        for (var y = r.Y0; y <= r.Y1; y++)
        {
            for (var x = r.X0; x <= r.X1; x++)
            {
                var b = CellRange.Hash(x, y) & mask;
                var cell = CellRange.Key(x, y);
                for (int e = bucketStart[b], end = bucketStart[b + 1]; e < end; e++)
                {
                    ref readonly var en = ref entries[e];
                    if (en.Cell == cell && Overlap(en, s.MinX, s.MinY, s.MaxX, s.MaxY) && IsHome(cell, r.X0, r.Y0, en.X0, en.Y0))
                    {
                        pairs.Add(i, en.Shape);
                    }
                }
            }
        }
    }

    // A large shape meets every other shape here: the small ones, and the large ones after it in the list.
    private void PairLarge(WorldShape[] shapes, bool[] listens, int count, int n)
    {
        var big = large[n];
        ref readonly var a = ref shapes[big];
        for (var i = 0; i < count; i++)
        {
            if (i == big || (!listens[big] && !listens[i]) || !a.BoundsOverlap(shapes[i]))
            {
                continue;
            }

            var other = Array.IndexOf(large, i, 0, largeCount);
            if (other < 0 || other > n)
            {
                pairs.Add(i, big);
            }
        }
    }

    // Without short cuts: where shots move, whether two bounds meet changes from step to step and defeats the
    // branch predictor, so four compares and one branch beat four branches.
    private static bool Overlap(in Entry e, float minX, float minY, float maxX, float maxY) =>
        (e.MinX <= maxX) & (e.MaxX >= minX) & (e.MinY <= maxY) & (e.MaxY >= minY);

    // A pair that shares several cells is reported only in the cell holding the lower-left corner of the
    // overlap of its cell ranges, which both cover; no set is needed to drop repeats.
    private static bool IsHome(long cell, int ax, int ay, int bx, int by) => CellRange.Key(Math.Max(ax, bx), Math.Max(ay, by)) == cell;

    private static void Put(ref int[] indices, ref CellRange[] ranges, int at, int shape, CellRange r)
    {
        Grow(ref indices, at + 1);
        Grow(ref ranges, at + 1);
        indices[at] = shape;
        ranges[at] = r;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    /// <summary>One listening shape in one cell: the cell, the shape's bounds, its index and where its cells start.</summary>
    private readonly struct Entry(long cell, in WorldShape s, int shape, int x0, int y0)
    {
        public readonly long Cell = cell;
        public readonly float MinX = s.MinX;
        public readonly float MinY = s.MinY;
        public readonly float MaxX = s.MaxX;
        public readonly float MaxY = s.MaxY;
        public readonly int Shape = shape;
        public readonly int X0 = x0;
        public readonly int Y0 = y0;
    }
}

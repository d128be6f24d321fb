using System.Runtime.CompilerServices;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Turns closed outlines into per-pixel coverage with exact area anti-aliasing: each edge adds the signed area
/// it sweeps to the cells it crosses, and a running sum along a row gives the winding at every pixel. Outlines
/// that share an edge in opposite directions cancel exactly, which is what makes mirrored halves seamless.
/// </summary>
internal sealed class CoverageRasterizer
{
    private float[] cells = [];
    private int width;
    private int height;
    private int stride;
    private int minRow;
    private int maxRow;
    private int minCol;
    private int maxCol;

    /// <summary>Starts a new shape on a width x height grid.</summary>
    public void Begin(int width, int height)
    {
        this.width = width;
        this.height = height;
        stride = width + 2;
        var needed = stride * height;
        if (cells.Length < needed)
        {
            cells = new float[needed];
        }

        minRow = int.MaxValue;
        maxRow = -1;
        minCol = int.MaxValue;
        maxCol = -1;
    }

    /// <summary>The rows and columns the shape touched, or false when it lies wholly off the grid.</summary>
    public bool TryGetBounds(out int rowFrom, out int rowTo, out int colFrom, out int colTo)
    {
        rowFrom = minRow;
        rowTo = Math.Min(maxRow, height - 1);
        colFrom = Math.Max(minCol, 0);
        colTo = Math.Min(maxCol, width - 1);
        return maxRow >= minRow && colTo >= colFrom && rowTo >= rowFrom;
    }

    /// <summary>Adds one edge of a closed outline; x outside the grid is folded onto its border without changing the winding inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddEdge(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1 || float.IsNaN(x0 + y0 + x1 + y1))
        {
            return;
        }

        // Split where the edge crosses the left or right border, so every piece lies within one band and can be clamped.
        Span<float> ts = stackalloc float[4];
        var count = 0;
        ts[count++] = 0f;
        AddCrossing(ts, ref count, x0, x1, 0f);
        AddCrossing(ts, ref count, x0, x1, width);
        if (count == 3 && ts[1] > ts[2])
        {
            (ts[1], ts[2]) = (ts[2], ts[1]);
        }

        ts[count++] = 1f;
        for (var i = 0; i + 1 < count; i++)
        {
            var ta = ts[i];
            var tb = ts[i + 1];
            var xa = Math.Clamp(x0 + ((x1 - x0) * ta), 0f, width);
            var ya = y0 + ((y1 - y0) * ta);
            var xb = Math.Clamp(x0 + ((x1 - x0) * tb), 0f, width);
            var yb = y0 + ((y1 - y0) * tb);
            Accumulate(xa, ya, xb, yb);
        }
    }

    /// <summary>
    /// Writes the coverage (0..1) of row <paramref name="row"/> for columns colFrom..colFrom+coverage.Length-1 and
    /// clears the row's cells, ready for the next shape. Rows must be read once each, every touched row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ResolveRow(int row, int colFrom, Span<float> coverage, FillRule rule)
    {
        var line = cells.AsSpan(row * stride, stride);
        var acc = 0f;
        var start = Math.Max(minCol, 0);
        for (var x = start; x < colFrom; x++)
        {
            acc += line[x];
            line[x] = 0f;
        }

        for (var i = 0; i < coverage.Length; i++)
        {
            var x = colFrom + i;
            acc += line[x];
            line[x] = 0f;
            var a = MathF.Abs(acc);
            if (rule == FillRule.EvenOdd)
            {
                a %= 2f;
                if (a > 1f)
                {
                    a = 2f - a;
                }
            }

            coverage[i] = a > 1f ? 1f : a;
        }

        var end = Math.Min(maxCol + 1, stride - 1);
        for (var x = colFrom + coverage.Length; x <= end; x++)
        {
            line[x] = 0f;
        }
    }

    private static void AddCrossing(Span<float> ts, ref int count, float x0, float x1, float at)
    {
        if ((x0 < at && x1 > at) || (x0 > at && x1 < at))
        {
            ts[count++] = (at - x0) / (x1 - x0);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Accumulate(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1)
        {
            return;
        }

        var dir = 1f;
        if (y0 > y1)
        {
            dir = -1f;
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
        }

        if (y1 <= 0f || y0 >= height)
        {
            return;
        }

        var dxdy = (x1 - x0) / (y1 - y0);
        var x = x0;
        if (y0 < 0f)
        {
            x -= y0 * dxdy;
        }

        var rowFrom = Math.Max(0, (int)MathF.Floor(y0));
        var rowTo = Math.Min(height, (int)MathF.Ceiling(y1));
        minRow = Math.Min(minRow, rowFrom);
        maxRow = Math.Max(maxRow, rowTo - 1);
        for (var y = rowFrom; y < rowTo; y++)
        {
            var dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            var xNext = Math.Clamp(x + (dxdy * dy), 0f, width);
            var d = dy * dir;
            var left = MathF.Min(x, xNext);
            var right = MathF.Max(x, xNext);
            var leftFloor = MathF.Floor(left);
            var li = (int)leftFloor;
            var ri = (int)MathF.Ceiling(right);
            var line = y * stride;
            minCol = Math.Min(minCol, li);
            if (ri <= li + 1)
            {
                // The edge stays within one column: split its sweep between this cell and the next.
                var mid = (0.5f * (x + xNext)) - leftFloor;
                cells[line + li] += d - (d * mid);
                cells[line + li + 1] += d * mid;
                maxCol = Math.Max(maxCol, li + 1);
            }
            else
            {
                var s = 1f / (right - left);
                var lf = left - leftFloor;
                var a0 = 0.5f * s * (1f - lf) * (1f - lf);
                var rf = right - ri + 1f;
                var am = 0.5f * s * rf * rf;
                cells[line + li] += d * a0;
                if (ri == li + 2)
                {
                    cells[line + li + 1] += d * (1f - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - lf);
                    cells[line + li + 1] += d * (a1 - a0);
                    for (var xi = li + 2; xi < ri - 1; xi++)
                    {
                        cells[line + xi] += d * s;
                    }

                    var a2 = a1 + ((ri - li - 3) * s);
                    cells[line + ri - 1] += d * (1f - a2 - am);
                }

                cells[line + ri] += d * am;
                maxCol = Math.Max(maxCol, ri);
            }

            x = xNext;
        }
    }
}

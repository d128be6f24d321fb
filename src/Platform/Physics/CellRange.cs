using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ZenithWing.Platform.Physics;

/// <summary>The first and last cell column and row a shape's bounds cover, and how cells are hashed.</summary>
internal readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
{
    // Cell coordinates are clamped to this, so a shape far beyond any play area still gets a cell.
    private const float MaxCellCoordinate = 1 << 29;

    public long Cells => ((long)X1 - X0 + 1) * ((long)Y1 - Y0 + 1);

    /// <summary>The same as <see cref="Cell"/> on each edge, all four at once: this runs for every shape in every step.</summary>
    public static CellRange Of(in WorldShape s, float inverse)
    {
        var edges = Vector128.Create(MemoryMarshal.CreateReadOnlySpan(in s.MinX, 4));
        var cells = Vector128.Floor(edges * inverse);
        cells = Vector128.Min(Vector128.Max(cells, Vector128.Create(-MaxCellCoordinate)), Vector128.Create(MaxCellCoordinate));
        var c = Vector128.ConvertToInt32(cells);
        return new CellRange(c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// The cells of eight coordinates at once, as floats (exactly the values <see cref="Cell"/> converts), so a
    /// look-up can tell which cell a filed edge is in without storing it.
    /// </summary>
    public static Vector256<float> CellsOf(Vector256<float> values, float inverse) =>
        Vector256.Min(Vector256.Max(Vector256.Floor(values * inverse), Vector256.Create(-MaxCellCoordinate)), Vector256.Create(MaxCellCoordinate));

    public static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    public static int Hash(int x, int y) => (int)(((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u) ^ ((uint)y >> 15));

    /// <summary>The cell column or row holding a coordinate: monotonic in it, so bounds that meet have cell ranges that meet.</summary>
    public static int Cell(float value, float inverse)
    {
        var v = MathF.Floor(value * inverse);
        return v < -MaxCellCoordinate ? (int)-MaxCellCoordinate : v > MaxCellCoordinate ? (int)MaxCellCoordinate : (int)v;
    }
}

using System.Runtime.Intrinsics;

namespace ZenithWing.Platform.Physics;

/// <summary>The first and last cell column and row a shape's bounds cover, and how cells are hashed.</summary>
internal readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
{
    // Cell coordinates are clamped to this, so a shape far beyond any play area still gets a cell.
    private const float MaxCellCoordinate = 1 << 29;

    public long Cells => ((long)X1 - X0 + 1) * ((long)Y1 - Y0 + 1);

    // Four scalar cells: loading the edges as one vector measured slower here.
    public static CellRange Of(in WorldShape s, float inverse) =>
        new(Cell(s.MinX, inverse), Cell(s.MinY, inverse), Cell(s.MaxX, inverse), Cell(s.MaxY, inverse));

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

/*
 * Checks how GridLayout sizes and places child rectangles, by building a grid on a UiFixture
 * canvas, stepping a frame and comparing positions as text. Constraints, alignment and children
 * are set before ui.Frame(), since positions are read only after that step. MakeGrid supplies the
 * common grid, and Centres joins the positions into one string, so a failed comparison shows the
 * whole arrangement.
 */
using System.Globalization;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public class GridLayoutTests
{
    // The grid is 340 x 400 at the screen's lower-left corner; cells are 100 x 100 with 10 across and 20 down
    // between them, so three columns fit. Expected: each child's centre, in sibling order.
    [Theory]
    [InlineData(GridConstraint.Flexible, 2, UiAlignment.UpperLeft, 5, "50,350 160,350 270,350 50,230 160,230")]
    [InlineData(GridConstraint.FixedColumnCount, 2, UiAlignment.UpperLeft, 5, "50,350 160,350 50,230 160,230 50,110")]
    [InlineData(GridConstraint.FixedRowCount, 2, UiAlignment.UpperLeft, 5, "50,350 160,350 270,350 50,230 160,230")]
    [InlineData(GridConstraint.FixedColumnCount, 1, UiAlignment.UpperLeft, 2, "50,350 50,230")]
    [InlineData(GridConstraint.Flexible, 2, UiAlignment.MiddleCenter, 2, "115,200 225,200")]
    [InlineData(GridConstraint.FixedColumnCount, 2, UiAlignment.LowerRight, 3, "180,170 290,170 180,50")]
    [InlineData(GridConstraint.FixedColumnCount, 4, UiAlignment.UpperCenter, 2, "115,350 225,350")]
    public void Children_are_placed_in_cells_from_the_upper_left(GridConstraint constraint, int count, UiAlignment alignment, int children, string expected)
    {
        var ui = new UiFixture();
        var grid = MakeGrid(ui);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.childAlignment = alignment;
        var cells = new List<UiRect>();
        for (var i = 0; i < children; i++)
        {
            // The grid must overwrite this 7 x 7 size, or the check for 100 x 100 below fails.
            cells.Add(ui.Rect($"Cell{i}", grid.SceneObject, size: new(7, 7)));
        }

        ui.Frame();

        // Alignment moves the block of used cells. With LowerRight, two columns and three children
        // it is 210 x 220, so its left edge is 340 - 210 = 130 and the first centre is 180,170.
        Assert.Equal(expected, Centres(cells));
        Assert.All(cells, c => Assert.Equal(new Vec2(100, 100), c.Size));
    }

    [Fact]
    public void Inactive_children_are_skipped_and_sibling_order_decides_the_cells()
    {
        var ui = new UiFixture();
        var grid = MakeGrid(ui);
        var a = ui.Rect("A", grid.SceneObject);
        var b = ui.Rect("B", grid.SceneObject);
        var c = ui.Rect("C", grid.SceneObject, pivot: new(0, 1));
        b.SceneObject.SetActive(false);
        ui.Frame();
        // C pivots on its upper-left corner, so in the second cell, free while B is inactive, it
        // reports 110,400.
        Assert.Equal("50,350 110,400", Centres([a, c]));

        // The order is now B, C, A, which sends A to the third cell at x = 270.
        a.SceneObject.SetAsLastSibling();
        b.SceneObject.SetActive(true);
        ui.Frame();
        Assert.Equal("50,350 110,400 270,350", Centres([b, c, a]));
    }

    private static GridLayout MakeGrid(UiFixture ui)
    {
        var r = ui.Rect("Grid", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, size: new(340, 400));
        var grid = r.SceneObject.AddComponent<GridLayout>();
        grid.cellSize = new Vec2(100, 100);
        grid.spacing = new Vec2(10, 20);
        return grid;
    }

    // Pivot points, which are the centres for the default pivot.
    private static string Centres(IEnumerable<UiRect> rects) =>
        string.Join(" ", rects.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.SceneObject.Position.X:0.##},{r.SceneObject.Position.Y:0.##}")));
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// Places the active children of its object that have a UI rectangle in a grid of equal cells, in sibling
/// order: from the upper-left corner, left to right, then row by row downwards. The block of cells is aligned
/// inside the object's rectangle (or the screen, on a canvas) by <see cref="childAlignment"/>.
/// </summary>
/// <remarks>
/// It runs in every layout pass and owns its children's anchors, size and position: each child is pinned to
/// the grid's upper-left corner at <see cref="cellSize"/>, so moving a child from code lasts until the next pass.
/// </remarks>
public sealed class GridLayout : Component
{
    /// <summary>The size of every cell in pixels.</summary>
    public Vec2 cellSize = new(100f, 100f);

    /// <summary>The gap between columns (x) and between rows (y) in pixels.</summary>
    public Vec2 spacing;

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint constraint = GridConstraint.Flexible;

    /// <summary>The column count or row count for the fixed constraints (at least 1).</summary>
    public int constraintCount = 2;

    /// <summary>Where the block of cells sits inside the rectangle.</summary>
    public UiAlignment childAlignment = UiAlignment.UpperLeft;

    internal void Arrange(in LayoutFrame frame)
    {
        var children = SceneObject.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (PlacedRect(children[i]) != null)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        var columns = Columns(count, frame.Size.X);
        var usedColumns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        var step = cellSize + spacing;
        var block = new Vec2((usedColumns * step.X) - spacing.X, (rows * step.Y) - spacing.Y);
        var (h, v) = Factors(childAlignment);
        var offset = new Vec2((frame.Size.X - block.X) * h, (frame.Size.Y - block.Y) * v);

        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = PlacedRect(children[i]);
            if (rect == null)
            {
                continue;
            }

            var col = index % columns;
            var row = index / columns;
            index++;
            var left = offset.X + (col * step.X);
            var top = offset.Y + (row * step.Y);
            var anchored = new Vec2(left + (rect.pivot.X * cellSize.X), -top - ((1f - rect.pivot.Y) * cellSize.Y));
            rect.Drive(anchored, cellSize);
        }
    }

    private int Columns(int count, float width)
    {
        var fixedCount = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return fixedCount;
            case GridConstraint.FixedRowCount:
                return (count + fixedCount - 1) / fixedCount;
            default:
                var step = cellSize.X + spacing.X;
                return step <= 0f ? count : Math.Max(1, (int)MathF.Floor((width + spacing.X + 1e-3f) / step));
        }
    }

    private static UiRect? PlacedRect(SceneObject child) => child.ActiveSelf && child.GetComponent<Canvas>() == null ? child.GetComponent<UiRect>() : null;

    private static (float H, float V) Factors(UiAlignment a) => a switch
    {
        UiAlignment.UpperLeft => (0f, 0f),
        UiAlignment.UpperCenter => (0.5f, 0f),
        UiAlignment.UpperRight => (1f, 0f),
        UiAlignment.MiddleLeft => (0f, 0.5f),
        UiAlignment.MiddleCenter => (0.5f, 0.5f),
        UiAlignment.MiddleRight => (1f, 0.5f),
        UiAlignment.LowerLeft => (0f, 1f),
        UiAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}

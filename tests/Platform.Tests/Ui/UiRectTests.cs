/*
 * Checks how UiRect turns anchors, pivot, anchored position and size into a world rectangle, and
 * how that result stays in step with the scene object's own position. Tests build rectangles
 * through a new UiFixture, whose root area is 1080 by 1920 with its origin at the lower corner,
 * then call Frame before reading layout results. The spawn test is the exception: it reads the
 * position with no frame in between. Expected numbers are worked out by hand from the root or
 * parent size, so changing the fixture's canvas size breaks them.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

/// <summary>
/// Size is the anchor span times the parent size plus sizeDelta, and the pivot point sits at the
/// anchors, interpolated by pivot, plus the anchored position. In the sixth row, width is 1080 - 40
/// = 1040 and the pivot is at x = 540, so the left edge is 540 - 0.5 * 1040 = 20.
/// </summary>
public class UiRectTests
{
    [Theory]
    // anchorMin    anchorMax    pivot        anchoredPos   sizeDelta      expected x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 490f, 910f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 50f, 10f, 20f, 200f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 40f, 970f, 1870f, 100f, 40f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 50f, -60f, 300f, 80f, 50f, 1780f, 300f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -100f, 20f, 50f, 1040f, 1820f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 120f, 0f, 30f, 1080f, 120f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 15f, 25f, -100f, -100f, 15f, 25f, 980f, 1820f)]
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var r = ui.Rect("R", anchorMin: new(minX, minY), anchorMax: new(maxX, maxY), pivot: new(pivotX, pivotY), position: new(posX, posY), size: new(sizeX, sizeY));
        ui.Frame();

        AssertRect(new Rect(x, y, w, h), r.GetWorldRect());
        // The object's position is the pivot point, not the rectangle's corner, hence the offset
        // by pivot times size.
        Assert.True(Vec2.Approximately(new Vec2(x + (pivotX * w), y + (pivotY * h)), (Vec2)r.SceneObject.Position, 1e-3f));
        Assert.True(Vec2.Approximately(new Vec2(w, h), r.Size, 1e-3f));
    }

    [Fact]
    public void Nested_rectangles_lay_out_in_their_parent_and_follow_its_scale()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, position: new(100, 200), size: new(400, 300));
        var inset = ui.Rect("Inset", panel.SceneObject, anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: new(-20, -20));
        // Anchor and pivot both at the upper corner make the two corners coincide: inset ends at
        // (490, 490), so this 50-unit square starts at (440, 440).
        var corner = ui.Rect("Corner", inset.SceneObject, anchorMin: Vec2.One, anchorMax: Vec2.One, pivot: Vec2.One, size: new(50, 50));
        ui.Frame();

        AssertRect(new Rect(110, 210, 380, 280), inset.GetWorldRect());
        AssertRect(new Rect(440, 440, 50, 50), corner.GetWorldRect());

        // Scaling works about the panel's pivot at (100, 200), so the inset's 10-unit margin
        // becomes 20 and its 380 by 280 size doubles.
        panel.SceneObject.LocalScale = new Vec3(2, 2, 1);
        ui.Frame();
        AssertRect(new Rect(120, 220, 760, 560), inset.GetWorldRect());
        Assert.True(inset.ContainsScreenPoint(new Vec2(870, 770)));
        // This point lay inside the inset before scaling, so a hit test using the old rectangle
        // would fail here.
        Assert.False(inset.ContainsScreenPoint(new Vec2(115, 215)));
    }

    [Fact]
    public void Setting_anchored_position_or_moving_the_object_both_stick()
    {
        var ui = new UiFixture();
        var r = ui.Rect("R", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, position: new(100, 100));
        ui.Frame();

        r.anchoredPosition = new Vec2(300, 400);
        ui.Frame();
        Assert.Equal(new Vec3(300, 400, 0), r.SceneObject.Position);

        // A tween or game code moving the object each frame is not pulled back to the anchored position.
        for (var i = 1; i <= 3; i++)
        {
            r.SceneObject.Position = new Vec3(300 + (10 * i), 400, 0);
            ui.Frame();
            Assert.Equal(new Vec3(300 + (10 * i), 400, 0), r.SceneObject.Position);
        }

        // The last direct move, to x = 330, must have been written back into the anchored
        // position.
        Assert.True(Vec2.Approximately(new Vec2(330, 400), r.anchoredPosition));
    }

    [Fact]
    public void Children_follow_a_parent_that_moves_or_changes_size()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, size: new(400, 300));
        var close = ui.Rect("Close", panel.SceneObject, anchorMin: Vec2.One, anchorMax: Vec2.One, pivot: Vec2.One, size: new(40, 40));
        ui.Frame();
        Assert.Equal(new Vec3(400, 300, 0), close.SceneObject.Position);

        panel.SetSize(600, 500);
        ui.Frame();
        Assert.Equal(new Vec3(600, 500, 0), close.SceneObject.Position);

        panel.SceneObject.Position = new Vec3(50, 60, 0);
        ui.Frame();
        Assert.Equal(new Vec3(650, 560, 0), close.SceneObject.Position);
        // Only the parent moved, so the child's offset from its anchor must not absorb that
        // movement.
        Assert.Equal(Vec2.Zero, close.anchoredPosition);
    }

    [Fact]
    public void A_spawned_copy_is_placed_from_its_anchors_at_once()
    {
        var ui = new UiFixture();
        var proto = new SceneObject("Popup");
        var pr = proto.AddComponent<UiRect>();
        pr.anchorMin = pr.anchorMax = Vec2.One;
        pr.anchoredPosition = new Vec2(-100, -50);

        var copy = ui.World.Spawn(proto, ui.Canvas.SceneObject);

        // No Frame call comes first, so Spawn itself must have applied the layout: 1080 - 100 =
        // 980 and 1920 - 50 = 1870.
        Assert.Equal(new Vec3(980, 1870, 0), copy.Position);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 1e-3f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

/*
 * Checks which object World.Ui.HitTest returns for a screen point when images overlap, nest or sit
 * on different canvases. The theory builds one fixed scene, applies the single change named by its
 * first argument, steps a frame and compares the hit object's name, with null for no hit. A second
 * test follows a hit on a child image up to its button through UiSystem.ButtonOf.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public class HitTestTests
{
    // Background fills the screen. A (200..400) and B (250..450) overlap around y = 300; B is the later sibling.
    // A has a small Icon child (230..250) left of the overlap, and a Caption label (not a raycast target) over both.
    // A second canvas, Overlay, has a Badge at (1000, 1800) and sorts below the main canvas unless raised.
    [Theory]
    [InlineData("", 210f, 300f, "A")]
    [InlineData("", 240f, 300f, "Icon")]
    [InlineData("", 390f, 300f, "B")]
    [InlineData("", 440f, 300f, "B")]
    [InlineData("", 600f, 300f, "Background")]
    [InlineData("", 1000f, 1800f, "Background")]
    [InlineData("B inactive", 390f, 300f, "A")]
    [InlineData("B button disabled", 390f, 300f, "A")]
    [InlineData("A not interactable", 210f, 300f, "Background")]
    [InlineData("A not interactable", 240f, 300f, "Background")]
    [InlineData("Icon not a target", 240f, 300f, "A")]
    [InlineData("Panel inactive", 240f, 300f, "Background")]
    [InlineData("Overlay raised", 1000f, 1800f, "Badge")]
    [InlineData("Overlay raised", 240f, 300f, "Icon")]
    [InlineData("Background not a target", 1000f, 1000f, null)]
    public void The_topmost_active_target_wins(string change, float x, float y, string? expected)
    {
        var ui = new UiFixture();
        ui.Canvas.sortOrder = 10;
        var bg = ui.Rect("Background", anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero);
        var bgImage = bg.SceneObject.AddComponent<Image>();
        var panel = ui.Rect("Panel", anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero);
        var a = ui.Button("A", new Vec2(300, 300), new Vec2(200, 100), panel.SceneObject);
        var b = ui.Button("B", new Vec2(350, 300), new Vec2(200, 100), panel.SceneObject);
        // The icon's centre is 300 - 60 = 240, so it ends at x = 250, just where B begins; a point
        // at 240 therefore tests the child against its parent without B.
        var icon = ui.Rect("Icon", a.SceneObject, position: new(-60, 0), size: new(20, 20));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        var caption = ui.Rect("Caption", panel.SceneObject, anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero);
        // The label covers the screen as the last child of Panel, so it would win nearly all the
        // main canvas cases if labels took hits.
        caption.SceneObject.AddComponent<Label>();

        var overlay = ui.World.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.sortOrder = 5;
        ui.Rect("Badge", overlay.SceneObject, anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, position: new(1000, 1800)).SceneObject.AddComponent<Image>();

        switch (change)
        {
            case "B inactive": b.SceneObject.SetActive(false); break;
            case "B button disabled": b.Enabled = false; b.SceneObject.GetComponent<Image>()!.raycastTarget = false; break;
            // Only the button changes, yet neither its own image nor the Icon below it is expected
            // to take the hit; both points fall through to Background.
            case "A not interactable": a.interactable = false; break;
            case "Icon not a target": iconImage.raycastTarget = false; break;
            case "Panel inactive": panel.SceneObject.SetActive(false); break;
            case "Overlay raised": overlay.sortOrder = 20; break;
            case "Background not a target": bgImage.raycastTarget = false; break;
            case "": break;
            // A misspelt change name fails here instead of silently testing the unchanged scene.
            default: throw new ArgumentException(change);
        }

        ui.Frame();

        Assert.Equal(expected, ui.World.Ui.HitTest(new Vec2(x, y))?.Name);
    }

    [Fact]
    public void A_hit_on_a_child_belongs_to_the_button_above_it()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", new Vec2(540, 960), new Vec2(300, 120));
        ui.Rect("Glyph", button.SceneObject, size: new(40, 40)).SceneObject.AddComponent<Image>();
        ui.Frame();

        // The glyph spans 520 to 560 across and lies over the button's own image, so the child is
        // hit first.
        var hit = ui.World.Ui.HitTest(new Vec2(540, 960));

        Assert.Equal("Glyph", hit?.Name);
        Assert.Same(button, UiSystem.ButtonOf(hit));
    }
}

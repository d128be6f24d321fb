/*
 * Checks the draw commands the UI produces: their order, colours, rectangles and text. Each test
 * builds a scene with UiFixture, steps a frame so that layout and button states are current, then
 * calls Draw to collect a new DrawList. Describe reduces a list to colour names and "Text", which
 * is why the order test gives its images distinct colours.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public class UiDrawLayerTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_and_objects_in_hierarchy_order_after_the_world()
    {
        var ui = new UiFixture();
        ui.Canvas.sortOrder = 5;
        var panel = ui.Rect("Panel", anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero);
        panel.SceneObject.AddComponent<Image>().color = Rgba.Blue;
        var first = ui.Button("First", new Vec2(300, 300), new Vec2(200, 100), panel.SceneObject);
        var caption = ui.Rect("Caption", first.SceneObject, anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero).SceneObject.AddComponent<Label>();
        caption.text = "Go";
        var second = ui.Button("Second", new Vec2(600, 300), new Vec2(200, 100), panel.SceneObject);
        second.SceneObject.GetComponent<Image>()!.color = Rgba.Green;
        // Neither this inactive image nor the fully clear one below may add a command, so both are
        // missing from the expected lists.
        ui.Rect("Hidden", panel.SceneObject).SceneObject.AddComponent<Image>().SceneObject.SetActive(false);
        ui.Rect("Blocker", panel.SceneObject).SceneObject.AddComponent<Image>().color = Rgba.Clear;
        // This canvas keeps its default sort order, which must come below 5 for Sky to be drawn
        // first.
        var backdrop = ui.World.CreateObject("Backdrop").AddComponent<Canvas>();
        ui.Rect("Sky", backdrop.SceneObject).SceneObject.AddComponent<Image>().color = Rgba.Cyan;

        ui.Frame();
        Assert.Equal(["Cyan", "Blue", "White", "Text", "Green"], Describe(Draw(ui)));

        // Moving First behind its siblings takes its caption along, so "White" and "Text" stay
        // together after "Green". Raising the backdrop from its default to 9 moves "Cyan" from
        // first to last.
        first.SceneObject.SetAsLastSibling();
        backdrop.sortOrder = 9;
        ui.Frame();
        Assert.Equal(["Blue", "Green", "White", "Text", "Cyan"], Describe(Draw(ui)));
    }

    [Theory]
    [InlineData("normal", 1f, 1f)]
    [InlineData("pressed", 0.78f, 1f)]
    [InlineData("disabled", 0.78f, 0.5f)]
    public void A_button_tints_its_image_by_its_state(string state, float grey, float alpha)
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", new Vec2(540, 960), new Vec2(300, 120));
        button.SceneObject.GetComponent<Image>()!.color = new Rgba(1f, 0.5f, 1f);
        switch (state)
        {
            // Down steps a frame itself, whereas the other two cases call Frame on their own.
            case "pressed": ui.Down(new Vec2(540, 960)); break;
            case "disabled": button.interactable = false; ui.Frame(); break;
            default: ui.Frame(); break;
        }

        var c = Draw(ui)[0].Color;

        // The tint multiplies the image's colour: pressed turns (1, 0.5, 1) into 0.78 red and 0.39
        // green. Only the disabled state lowers alpha, to 0.5.
        Assert.True(Near(grey, c.R) && Near(grey * 0.5f, c.G) && Near(alpha, c.A), c.ToString());
    }

    [Fact]
    public void Images_cover_their_rectangle_and_labels_draw_their_text_in_it()
    {
        var ui = new UiFixture();
        var texture = new Texture(64, 32, "atlas");
        var sprite = Sprite.Create(texture, new PixelRect(0, 0, 16, 16), new Vec2(0.5f, 0.5f));
        var icon = ui.Rect("Icon", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, position: new(100, 200), size: new(80, 40));
        icon.SceneObject.AddComponent<Image>().sprite = sprite;
        // The scale doubles the width from 80 to 160 and, with the pivot at the lower-left corner,
        // only the right edge moves: 100 + 160 = 260.
        icon.SceneObject.LocalScale = new Vec3(2, 1, 1);
        var score = ui.Rect("Score", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, position: new(10, 1800), size: new(500, 100));
        var label = score.SceneObject.AddComponent<Label>();
        label.text = "1200";
        label.alignment = TextAlignment.Left;
        label.outlineWidth = 3;
        ui.Frame();

        var list = Draw(ui);

        var s = list[0];
        Assert.Equal((DrawKind.Sprite, (Texture?)texture, sprite.SourceTopDown), (s.Kind, s.Texture, s.Source));
        Assert.Equal((new Vec2(100, 200), new Vec2(260, 240)), (s.BottomLeft, s.TopRight));
        // One sprite, four outline copies and the text make six.
        Assert.Equal(6, list.Count);
        for (var i = 1; i <= 4; i++)
        {
            Assert.Equal((DrawKind.Text, Rgba.Black), (list[i].Kind, list[i].Color));
        }

        // The text comes after its black outline copies, so it is painted over them. Neither size
        // nor font was set, so 36 and DefaultFont are the label's defaults.
        var t = list[5];
        Assert.Equal((DrawKind.Text, "1200", 36f, TextAlignment.Left), (t.Kind, t.Text.ToString(), t.FontSize, t.Alignment));
        Assert.Same(ui.World.Ui.DrawLayer.DefaultFont, t.Font);
        Assert.Equal((new Vec2(10, 1800), new Vec2(510, 1900)), (t.BottomLeft, t.TopRight));
    }

    // The estimate without a window sets each character 0.55 em wide: "12345" at 40 px is 110 px.
    [Theory]
    [InlineData("12345", false, 40f)]
    [InlineData("12345", true, 40f)]
    [InlineData("1234567890", false, 40f)]
    [InlineData("1234567890", true, 20f)]
    public void A_label_that_shrinks_to_fit_draws_long_text_smaller_and_short_text_as_set(string text, bool shrink, float drawn)
    {
        var ui = new UiFixture();
        var rect = ui.Rect("Score", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, position: new(10, 10), size: new(110, 50));
        var label = rect.SceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 40f;
        label.shrinkToFit = shrink;
        ui.Frame();

        // Five characters fill the 110 px exactly and must stay at 40; ten need 220 px, so
        // shrinking halves the size to 20.
        var t = Assert.Single(Draw(ui).Commands.ToArray(), c => c.Kind == DrawKind.Text);

        Assert.Equal(drawn, t.FontSize, 0.01f);
    }

    private static DrawList Draw(UiFixture ui)
    {
        var list = new DrawList();
        ui.World.Rendering.BuildDrawList(list);
        return list;
    }

    private static List<string> Describe(DrawList list)
    {
        var names = new List<string>();
        foreach (var c in list.Commands)
        {
            // Text is recognised by kind before colour, so a white label is not listed as "White".
            // An unlisted colour appears as its own text, which makes a mismatch readable.
            names.Add(c.Kind == DrawKind.Text ? "Text" : c.Color == Rgba.Blue ? "Blue" : c.Color == Rgba.Green ? "Green" : c.Color == Rgba.Cyan ? "Cyan" : c.Color == Rgba.White ? "White" : c.Color.ToString());
        }

        return names;
    }

    /// <summary>
    /// Tinting multiplies floats, so exact equality would be too strict.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
}

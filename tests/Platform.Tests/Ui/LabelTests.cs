/*
 * Checks that Label gives the same result whether its text is set as a string, as characters or as
 * a number. Plain labels are enough for the conversion, caching and buffer tests; the drawing
 * tests put a label on a UiFixture canvas and inspect the commands that Draw collects. The last
 * test follows character-only text through copying, recycling and the state dump, where a stale or
 * missing string would show.
 */
using System.Text.Json;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public sealed class LabelTests
{
    [Theory]
    [InlineData(0L, "", "", "0")]
    [InlineData(1234L, "", "", "1234")]
    [InlineData(-56L, "", "", "-56")]
    [InlineData(3L, "Lv:", "", "Lv:3")]
    [InlineData(100L, "", "%", "100%")]
    [InlineData(12L, "Need ", " more", "Need 12 more")]
    [InlineData(long.MinValue, "", "", "-9223372036854775808")]
    [InlineData(long.MaxValue, "Coins: ", " in all", "Coins: 9223372036854775807 in all")]
    public void A_number_reads_back_as_plain_decimal_digits_with_its_prefix_and_suffix(long value, string prefix, string suffix, string expected)
    {
        var label = new Label();

        label.SetNumber(value, prefix, suffix);

        Assert.Equal(expected, label.text);
        Assert.Equal(expected, label.Characters.ToString());
    }

    [Fact]
    public void The_string_is_made_once_when_read_and_again_only_after_a_change()
    {
        var label = new Label();
        label.SetNumber(41);
        var first = label.text;

        label.SetNumber(41);
        // The same characters arrive by another route, so the string already made must survive
        // both calls.
        label.SetText("41");
        Assert.Same(first, label.text);

        label.SetNumber(42);
        Assert.Equal("42", label.text);
        Assert.NotSame(first, label.text);

        label.text = "PAUSED";
        Assert.Equal("PAUSED", label.Characters.ToString());
        label.SetNumber(7);
        Assert.Equal("7", label.text);

        // Here the string came first; setting a number with equal characters must not replace it.
        var fromContent = new Label { text = "0" };
        var shown = fromContent.text;
        fromContent.SetNumber(0);
        Assert.Same(shown, fromContent.text);
    }

    [Fact]
    public void The_buffer_grows_for_long_text_and_keeps_its_contents_when_handed_its_own_characters()
    {
        var label = new Label();
        label.SetNumber(5);
        var longPrefix = new string('x', 300);

        // The text is 300 + 19 + 1 = 320 characters long.
        label.SetNumber(long.MaxValue, longPrefix, "!");
        Assert.Equal(longPrefix + "9223372036854775807!", label.text);

        // The source is a slice of the label's own characters, so the copy must still be right
        // when source and destination overlap.
        label.SetText(label.Characters[..4]);
        Assert.Equal("xxxx", label.text);

        label.SetText(new string('y', 1000));
        // One character after a thousand shows that the length shrinks too and no old characters
        // trail behind.
        label.SetNumber(9);
        Assert.Equal("9", label.text);
    }

    [Fact]
    public void Empty_text_draws_nothing_whether_set_as_a_string_or_as_characters()
    {
        var fresh = new Label { text = "x" };
        fresh.SetText([]);
        Assert.Equal("", fresh.text);

        var ui = new UiFixture();
        var label = AddLabel(ui);

        label.SetNumber(3);
        label.SetText([]);
        ui.Frame();
        Assert.Equal("", label.text);
        Assert.Equal(0, Draw(ui).Count);

        // Text is put back first, so the null assignment has something to clear; null must then
        // read as an empty string.
        label.SetNumber(3);
        label.text = null!;
        ui.Frame();
        Assert.Equal("", label.text);
        Assert.Equal(0, Draw(ui).Count);
    }

    [Fact]
    public void A_built_frame_keeps_the_characters_it_was_built_with_and_the_next_one_shows_the_change()
    {
        var ui = new UiFixture();
        var label = AddLabel(ui);
        label.outlineWidth = 2f;
        label.SetNumber(99);
        ui.Frame();
        var before = Draw(ui);

        label.SetNumber(100);

        // The earlier list is checked after the label has changed, so its commands must not show
        // the label's new characters.
        Assert.All(before.Commands.ToArray(), c => Assert.Equal("99", c.Text.ToString()));
        var after = Draw(ui);
        // An outlined label takes four outline commands plus the text itself. No frame is stepped
        // after SetNumber(100), so the new characters must be picked up while the list is built.
        Assert.Equal(5, after.Count);
        Assert.All(after.Commands.ToArray(), c => Assert.Equal("100", c.Text.ToString()));
    }

    // The estimate without a window sets each character 0.55 em wide, so five digits at 40 px are 110 px.
    [Fact]
    public void A_label_that_shrinks_to_fit_measures_again_when_its_characters_change()
    {
        var ui = new UiFixture();
        var label = AddLabel(ui, width: 110f);
        label.fontSize = 40f;
        label.shrinkToFit = true;

        label.SetNumber(12345);
        ui.Frame();
        Assert.Equal(40f, TextSize(ui), 0.01f);

        // Ten digits at 40 px need 220 px, twice the width, so the size halves to 20.
        label.SetNumber(1234567890);
        ui.Frame();
        Assert.Equal(20f, TextSize(ui), 0.01f);

        // Going back to one digit shows that the reduced size is not kept for later text.
        label.SetNumber(1);
        ui.Frame();
        Assert.Equal(40f, TextSize(ui), 0.01f);
    }

    [Fact]
    public void Copies_reuse_and_the_state_dump_carry_text_that_was_only_written_as_characters()
    {
        var ui = new UiFixture();
        var label = AddLabel(ui);
        label.SetNumber(250, "Lv:");

        var copy = ui.World.Spawn(label.SceneObject).GetComponent<Label>()!;
        Assert.Equal("Lv:250", copy.text);

        var prototype = new SceneObject("Counter");
        prototype.AddComponent<UiRect>();
        var prototypeLabel = prototype.AddComponent<Label>();
        var template = new Template("Counter", prototype, recycles: true);
        var spawned = ui.World.Spawn(template, label.SceneObject);
        spawned.GetComponent<Label>()!.SetNumber(8000);
        // The prototype changes after the first spawn, so the 7 read later can only come from
        // copying it again on reuse, not from the instance's old 8000.
        prototypeLabel.SetNumber(7);
        ui.World.Destroy(spawned);
        ui.Frame();
        var reused = ui.World.Spawn(template, label.SceneObject);
        Assert.Same(spawned, reused);
        Assert.Equal("7", reused.GetComponent<Label>()!.text);

        label.SetNumber(251, "Lv:");
        // No read of label.text comes between SetNumber and the dump, so the dump itself must
        // produce the string, under the name "text" and not "textValue".
        using var dump = JsonDocument.Parse(StateDump.Render(ui.World, seed: 1));
        var fields = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "Canvas/Label")
            .GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Label").GetProperty("fields");
        Assert.Equal("Lv:251", fields.GetProperty("text").GetString());
        Assert.False(fields.TryGetProperty("textValue", out _));
    }

    private static Label AddLabel(UiFixture ui, float width = 400f) =>
        ui.Rect("Label", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, pivot: Vec2.Zero, position: new(10, 10), size: new(width, 50)).SceneObject.AddComponent<Label>();

    /// <summary>
    /// Assert.Single also requires exactly one text command, so this helper suits only labels
    /// without an outline.
    /// </summary>
    private static float TextSize(UiFixture ui) => Assert.Single(Draw(ui).Commands.ToArray(), c => c.Kind == DrawKind.Text).FontSize;

    private static DrawList Draw(UiFixture ui)
    {
        var list = new DrawList();
        ui.World.Rendering.BuildDrawList(list);
        return list;
    }
}

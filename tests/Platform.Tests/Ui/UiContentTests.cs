/*
 * Writes a small scene as JSON into a temporary folder, loads it by name through a content
 * library, and checks the result in a running world. The one test follows the scene from text to
 * laid-out rectangles, then drives the fixture's pointer to see a button's press reach a method on
 * another object. The log is shared by the library and the world, so load problems show up in the
 * assertions.
 */
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Ui;

public class UiContentTests
{
    private const string Menu = """
        { "objects": [
          { "name": "Shop", "components": [{ "type": "PressReceiver" }] },
          { "name": "Canvas", "components": [{ "type": "Canvas", "sortOrder": 3 }],
            "children": [
              { "name": "Grid", "components": [
                  { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0],
                    "anchoredPosition": [0, 100], "sizeDelta": [0, 300] },
                  { "type": "GridLayout", "cellSize": [200, 200], "spacing": [20, 0],
                    "constraint": "FixedColumnCount", "constraintCount": 2, "childAlignment": "UpperCenter" }],
                "children": [
                  { "name": "Buy", "components": [
                      { "type": "UiRect" }, { "type": "Image", "color": "#FFCC00" },
                      { "type": "Button", "onPressTarget": { "ref": "Shop" }, "onPressMethod": "Select", "onPressArgument": "2" }] },
                  { "name": "Locked", "components": [
                      { "type": "UiRect" }, { "type": "Image" }, { "type": "Button", "interactable": false }],
                    "children": [{ "name": "Caption", "components": [
                      { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      { "type": "Label", "text": "Soon", "fontSize": 48, "alignment": "Right" }] }] }
                ] }
            ] }
        ] }
        """;

    [Fact]
    public void A_menu_written_as_content_lays_out_and_its_button_calls_the_bound_method()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Scenes"));
        File.WriteAllText(folder.File("Scenes/Menu.json"), Menu);
        var log = new Log(writeToStandardError: false);
        var ui = new UiFixture(new WorldOptions { Content = new ContentLibrary(folder.Path, [typeof(UiContentTests).Assembly]), Log = log });

        Assert.True(ui.World.LoadSceneNow("Menu"), string.Join("\n", log.Lines));
        ui.Frame();

        var canvas = ui.World.FindByName("Canvas")!;
        var buy = canvas.FindChild("Grid/Buy")!.GetComponent<UiRect>()!;
        var locked = canvas.FindChild("Grid/Locked")!.GetComponent<UiRect>()!;
        // The grid spans the canvas width from y 100 to 400, so a 200-high cell in its top row is
        // centred at 400 - 100 = 300. Two columns and the gap take 200 + 20 + 200 = 420; centred
        // on x 540 they start at 330, giving centres 430 and 650.
        Assert.Equal(new Vec3(430, 300, 0), buy.SceneObject.Position);
        Assert.Equal(new Vec3(650, 300, 0), locked.SceneObject.Position);
        Assert.Equal(ButtonState.Disabled, locked.GetComponent<Button>()!.State);

        // Down and Up each run their own frame, so the press and the release reach the button in
        // separate steps.
        ui.Down(new Vec2(430, 300));
        ui.Up();

        Assert.Equal(["select:2"], ui.World.FindByName("Shop")!.GetComponent<PressReceiver>()!.Calls);
        // Catches errors that were logged although loading returned true.
        Assert.Equal(0, log.ErrorCount);
    }
}

/*
 * Checks how a button turns pointer input into states and presses. UiFixture feeds the pointer and
 * runs frames, and the tests read the button's State and Tint, what its press listeners recorded,
 * or the flags of the world's Ui system. A pointer press takes a down and a release, both over the
 * button, which has to stay active and interactable in between.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// Serves both as the button's position and as the point pressed, so the two can't drift apart.
    /// </summary>
    private static readonly Vec2 onButton = new(540, 960);
    private static readonly Vec2 offButton = new(100, 100);

    [Fact]
    public void Pressed_shows_while_held_over_and_the_press_fires_once_on_release_over_it()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", onButton, new Vec2(300, 120));
        var presses = 0;
        button.AddPressListener(() => presses++);
        ui.Frame();
        Assert.Equal(ButtonState.Normal, button.State);

        ui.Down(onButton);
        Assert.Equal((ButtonState.Pressed, 0), (button.State, presses));
        Assert.Equal(button.pressedColor, button.Tint);

        // Leaving with the pointer still held only drops the pressed look; coming back restores
        // it, and the release then counts.
        ui.Move(offButton);
        Assert.Equal(ButtonState.Normal, button.State);
        ui.Move(onButton);
        Assert.Equal(ButtonState.Pressed, button.State);

        ui.Up();
        Assert.Equal((ButtonState.Normal, 1), (button.State, presses));
        ui.Frame();
        ui.Frame();
        Assert.Equal(1, presses);
    }

    [Theory]
    [InlineData("down on, up on", 1)]
    [InlineData("down on, up off", 0)]
    [InlineData("down off, up on", 0)]
    [InlineData("tap on in one frame", 1)]
    [InlineData("down on, disabled while held, up on", 0)]
    [InlineData("down on, deactivated while held, reactivated, up on", 0)]
    public void A_press_needs_down_and_up_over_an_interactable_button(string gesture, int expected)
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", onButton, new Vec2(300, 120));
        var presses = 0;
        button.Pressed += () => presses++;
        ui.Frame();

        switch (gesture)
        {
            case "down on, up on":
                ui.Down(onButton);
                ui.Up();
                break;
            case "down on, up off":
                ui.Down(onButton);
                ui.Move(offButton);
                ui.Up();
                break;
            case "down off, up on":
                ui.Down(offButton);
                ui.Move(onButton);
                ui.Up();
                break;
            // Down and release reach the same frame, so a button that only compared the held state
            // between frames would miss the tap.
            case "tap on in one frame":
                ui.Frame(s =>
                {
                    s.PressPointer(onButton);
                    s.ReleasePointer();
                });
                break;
            case "down on, disabled while held, up on":
                ui.Down(onButton);
                button.interactable = false;
                ui.Up();
                break;
            case "down on, deactivated while held, reactivated, up on":
                ui.Down(onButton);
                // A frame runs while the object is inactive, and switching it back on must not
                // revive the press begun before.
                button.SceneObject.SetActive(false);
                ui.Frame();
                button.SceneObject.SetActive(true);
                ui.Up();
                break;
            default:
                // A mistyped gesture must fail here; otherwise it would do nothing and still pass
                // in the rows that expect 0.
                throw new ArgumentException(gesture);
        }

        Assert.Equal(expected, presses);
    }

    [Fact]
    public void A_button_that_is_not_interactable_looks_disabled_and_ignores_presses()
    {
        var ui = new UiFixture();
        var button = ui.Button("Buy", onButton, new Vec2(300, 120));
        button.interactable = false;
        var presses = 0;
        button.Pressed += () => presses++;

        ui.Down(onButton);
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(button.disabledColor, button.Tint);
        ui.Up();
        // Calling Press from code is bound by interactable too, not just the pointer's way in.
        button.Press();

        Assert.Equal(0, presses);
        Assert.Null(ui.World.Ui.PressedButton);
    }

    [Fact]
    public void Game_code_can_tell_a_press_that_started_on_the_ui_from_one_that_did_not()
    {
        var ui = new UiFixture();
        ui.Button("Pause", onButton, new Vec2(300, 120));
        var system = ui.World.Ui;

        ui.Down(onButton);
        Assert.True(system.PointerOverUi && system.PressStartedOnUi);
        // PointerOverUi follows the pointer, while PressStartedOnUi keeps the answer from the
        // moment of the down. It still holds in the frame of the release, so code acting on a
        // release can ask it, and clears in the next.
        ui.Move(offButton);
        Assert.False(system.PointerOverUi);
        Assert.True(system.PressStartedOnUi);
        ui.Up();
        Assert.True(system.PressStartedOnUi);
        ui.Frame();
        Assert.False(system.PressStartedOnUi);

        ui.Down(offButton);
        Assert.False(system.PointerOverUi || system.PressStartedOnUi);
    }

    [Fact]
    public void A_listener_that_throws_is_one_error_line_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", onButton, new Vec2(300, 120));
        var ran = false;
        // Added before the other listener because a plain delegate call stops at the first
        // exception and would not reach the second.
        button.Pressed += () => throw new InvalidOperationException("boom");
        button.Pressed += () => ran = true;
        ui.Frame();

        button.Press();

        Assert.True(ran);
        Assert.Equal(1, ui.World.Log.Count("Button on 'Canvas/Play' failed in its press listener hook: InvalidOperationException: boom"));
    }
}

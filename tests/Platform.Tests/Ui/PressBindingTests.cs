/*
 * Checks that pressing a Button calls the method named in onPressMethod on the components of
 * onPressTarget, converting onPressArgument to the parameter's type. Build wires a button to a
 * "Shop" object holding PressReceiver components, Tap presses it through the pointer, and the
 * receivers' Calls lists show what ran. Failed bindings are read from the world's log instead.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public class PressBindingTests
{
    [Theory]
    [InlineData("Buy", "", "buy")]
    [InlineData("Select", "3", "select:3")]
    [InlineData("Rename", "Ace", "rename:Ace")]
    [InlineData("SetVolume", "0.25", "volume:0.25")]
    [InlineData("SetDifficulty", "Hard", "difficulty:Hard")]
    [InlineData("Overloaded", "", "overloaded:none")]
    [InlineData("Overloaded", "7", "overloaded:7")]
    [InlineData("Hidden", "", "hidden")]
    public void A_press_calls_the_bound_method_by_name_with_its_argument(string method, string argument, string expected)
    {
        // The argument helps to choose the overload: an empty one selects Overloaded() and "7"
        // selects Overloaded(int).
        var (ui, button, receivers) = Build(method, argument, receiverCount: 1);

        Tap(ui);

        Assert.Equal([expected], receivers[0].Calls);
        Assert.Equal(0, ui.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Select", "three", "Button on 'Canvas/Go': argument 'three' does not fit PressReceiver.Select(Int32)")]
    [InlineData("SetDifficulty", "Medium", "Button on 'Canvas/Go': argument 'Medium' does not fit PressReceiver.SetDifficulty(Difficulty)")]
    [InlineData("Missing", "", "Button on 'Canvas/Go': no component of 'Shop' has a method 'Missing'")]
    [InlineData("Fail", "", "PressReceiver on 'Shop' failed in its press action 'Fail' hook: InvalidOperationException: bound method failed")]
    public void A_binding_that_cannot_run_is_one_error_line_and_the_listeners_still_run(string method, string argument, string error)
    {
        var (ui, button, _) = Build(method, argument, receiverCount: 1);
        var listened = 0;
        // The listener counts its calls, to show that a failed binding, even one that throws, does
        // not stop the press from reaching it.
        button.Pressed += () => listened++;

        Tap(ui);

        Assert.Equal(1, ui.World.Log.ErrorCount);
        Assert.True(ui.World.Log.Contains(error), string.Join("\n", ui.World.Log.Lines));
        Assert.Equal(1, listened);
    }

    [Fact]
    public void Every_component_of_the_target_with_the_method_is_called_before_the_code_listeners()
    {
        var (ui, button, receivers) = Build("Buy", "", receiverCount: 2);
        // The listener writes into the first receiver's list, so that list records the order of
        // binding and listener.
        button.Pressed += () => receivers[0].Calls.Add("listener");

        Tap(ui);

        Assert.Equal(["buy", "listener"], receivers[0].Calls);
        Assert.Equal(["buy"], receivers[1].Calls);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_target()
    {
        var proto = new SceneObject("ShopPanel");
        var original = proto.AddComponent<PressReceiver>();
        var buttonObject = new SceneObject("BuyButton");
        buttonObject.SetParent(proto);
        var button = buttonObject.AddComponent<Button>();
        // The target is the button's own parent. Spawning must redirect this reference to the
        // copied parent, or the call would land in original.Calls.
        button.onPressTarget = proto;
        button.onPressMethod = "Buy";

        var world = new World();
        var copy = world.Spawn(proto);
        // Press is called directly, so this test needs no canvas, layout or pointer input.
        copy.FindChild("BuyButton")!.GetComponent<Button>()!.Press();

        Assert.Equal(["buy"], copy.GetComponent<PressReceiver>()!.Calls);
        Assert.Empty(original.Calls);
    }

    private static (UiFixture Ui, Button Button, List<PressReceiver> Receivers) Build(string method, string argument, int receiverCount)
    {
        var ui = new UiFixture();
        var target = ui.World.CreateObject("Shop");
        var receivers = new List<PressReceiver>();
        for (var i = 0; i < receiverCount; i++)
        {
            receivers.Add(target.AddComponent<PressReceiver>());
        }

        var button = ui.Button("Go", new Vec2(540, 960), new Vec2(200, 100));
        button.onPressTarget = target;
        button.onPressMethod = method;
        button.onPressArgument = argument;
        return (ui, button, receivers);
    }

    private static void Tap(UiFixture ui)
    {
        // Down and Up each step a frame, so press and release arrive in separate frames; the point
        // is the centre of the button made in Build.
        ui.Down(new Vec2(540, 960));
        ui.Up();
    }
}

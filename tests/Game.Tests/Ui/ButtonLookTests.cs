/*
 * Checks two visual behaviours: the picture a ButtonSkin puts on the Image beside its Button, and
 * the child buttons a GameOverScript switches off and on. The first test steers the button through
 * a TestPointer and steps one frame after each change before it reads the sprite. The second
 * spawns a copy of a small hierarchy from a template and calls the script directly, without
 * stepping a frame. The static sprites are told apart by reference only, so their pixels don't
 * matter.
 */
using ZenithWing.Game.Tests.Player;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>How buttons look and come and go: the skin per state, and the group a game-over script hides.</summary>
public sealed class ButtonLookTests
{
    private static readonly Sprite up = Sprite.Create(new Texture(8, 8, "up"));
    private static readonly Sprite down = Sprite.Create(new Texture(8, 8, "down"));
    private static readonly Sprite grey = Sprite.Create(new Texture(8, 8, "grey"));

    [Fact]
    public void The_skin_shows_the_pushed_picture_while_held_and_the_grey_one_while_not_interactable()
    {
        var world = new World();
        var pointer = new TestPointer(world);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = world.CreateObject("Button");
        o.SetParent(canvas, keepWorldPose: false);
        o.AddComponent<UiRect>().sizeDelta = new Vec2(200f, 100f);
        var image = o.AddComponent<Image>();
        image.sprite = up;
        var button = o.AddComponent<Button>();
        var skin = o.AddComponent<ButtonSkin>();
        skin.pressedSprite = down;
        skin.disabledSprite = grey;
        world.Step(1f / 60f);
        Assert.Same(up, image.sprite);

        // The press has to land inside the 200 by 100 rectangle, which keeps its default place
        // under the canvas; a miss would leave the up picture showing.
        pointer.Press(new Vec2(540f, 960f));
        world.Step(1f / 60f);
        Assert.Same(down, image.sprite);

        pointer.Release();
        world.Step(1f / 60f);
        Assert.Same(up, image.sprite);

        button.interactable = false;
        world.Step(1f / 60f);
        Assert.Same(grey, image.sprite);
    }

    [Fact]
    public void A_game_over_script_hides_its_buttons_at_creation_and_shows_them_on_request()
    {
        var world = new World();
        var group = new SceneObject("Group");
        var a = new SceneObject("A");
        a.AddComponent<Button>();
        a.SetParent(group, keepWorldPose: false);
        var b = new SceneObject("B");
        b.AddComponent<Button>();
        b.SetParent(a, keepWorldPose: false);
        group.AddComponent<GameOverScript>();

        var copy = world.Spawn(new Template("Group", group));
        var script = copy.GetComponent<GameOverScript>()!;
        // No frame has run and no method was called since Spawn, so the hiding has to happen
        // during the spawn itself.
        Assert.False(copy.FindChild("A")!.ActiveSelf);

        script.ShowButtons();
        Assert.True(copy.FindChild("A")!.ActiveSelf);
        // B is checked apart from A because it holds a Button of its own one level deeper.
        Assert.True(copy.FindChild("A/B")!.ActiveSelf);

        script.HideButtons();
        Assert.False(copy.FindChild("A")!.ActiveSelf);
        Assert.False(copy.FindChild("A/B")!.ActiveSelf);
    }
}

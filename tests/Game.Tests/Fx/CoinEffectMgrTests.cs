/*
 * Checks how CoinEffectMgr puts coin icons on the screen and sends them to a target. StageWorld
 * builds a small world, WorldEffect adds an effect that has not started, and a test launches it
 * with StartEffect or the Space key. Icons of a world effect hang under a "CoinParent" object
 * below the canvas, which later effects find again and clear; those of an effect on a UI element
 * hang under that element. LiveChildren then reads the icons back from whichever parent applies.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Fx;

public sealed class CoinEffectMgrTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Builds the icon in code, so these tests do not depend on shipped content. With flies set to
    /// false the icon has no UICurrencyCollect, and so nothing to move or remove it.
    /// </summary>
    private static Template CoinTemplate(bool flies = true)
    {
        var prototype = new SceneObject("Coin");
        prototype.AddComponent<UiRect>().sizeDelta = new Vec2(40f, 40f);
        prototype.AddComponent<Image>();
        if (flies)
        {
            prototype.AddComponent<UICurrencyCollect>();
        }

        // Half size lies outside the 0.8 to 1.1 range expected on a UI element, so the scale of an
        // icon tells whether it kept its prototype's size or was given a new one.
        prototype.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        return new Template("Test/Coin", prototype);
    }

    // A stage-like world: a main camera at z = -10 showing 100 pixels per unit, and a fly target at the
    // top-left of the screen under a canvas that has no "CoinParent" yet.
    private static (World World, SceneObject Target) StageWorld(bool withCanvas = true)
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Position = new Vec3(0f, 0f, -10f);
        cam.AddComponent<Camera>();

        var target = world.CreateObject("CoinBg");
        target.Position = new Vec3(100f, 1800f, 0f);
        // Without a canvas the target stays a root object, and the effect has to make the canvas
        // itself.
        if (withCanvas)
        {
            var canvas = world.CreateObject(CoinEffectMgr.CanvasName);
            canvas.AddComponent<Canvas>();
            target.SetParent(canvas);
        }

        world.Step(Frame);
        return (world, target);
    }

    /// <summary>
    /// Only prepares the effect: nothing appears until the caller starts it. The object has no
    /// UiRect, so its position is a point in the world that must be converted to the screen.
    /// </summary>
    private static CoinEffectMgr WorldEffect(World world, Vec3 at, int num, SceneObject? target, Template? coin = null)
    {
        var o = world.CreateObject("CoinEffect(Clone)");
        o.Position = at;
        var mgr = o.AddComponent<CoinEffectMgr>();
        mgr.Coin = coin ?? CoinTemplate();
        mgr.num = num;
        mgr.targetPos = target;
        return mgr;
    }

    /// <summary>
    /// A destroyed object can remain in its parent's list while its removal is pending, so such
    /// children are left out of the count.
    /// </summary>
    private static List<SceneObject> LiveChildren(SceneObject o) => [.. o.Children.Where(c => c.IsAlive && !c.IsBeingDestroyed)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_world_effect_starts_its_icons_where_the_camera_shows_it_under_the_canvas_coin_parent(bool sceneHasCanvas)
    {
        var (world, target) = StageWorld(sceneHasCanvas);
        var mgr = WorldEffect(world, new Vec3(2f, 3f, 0f), 3, target);

        mgr.StartEffect();

        var canvas = world.FindByName(CoinEffectMgr.CanvasName);
        Assert.NotNull(canvas?.GetComponent<Canvas>());
        var coinParent = world.FindByName(CoinEffectMgr.CoinParentName)!;
        Assert.Same(canvas, coinParent.Parent);
        // At 100 pixels per unit, world point (2, 3) is (200, 300) from the middle of the view.
        // The middle of the screen is (540, 960), which puts the icons at (740, 1260).
        Assert.Equal(new Vec2(200f, 300f), coinParent.GetComponent<UiRect>()!.anchoredPosition);
        var icons = LiveChildren(coinParent);
        Assert.Equal(3, icons.Count);
        Assert.All(icons, i => Assert.Equal(new Vec3(740f, 1260f, 0f), i.Position));
        Assert.All(icons, i => Assert.Equal(new Vec3(0.5f, 0.5f, 1f), i.LocalScale));
        // The flight must start from the converted point too; a start taken before the icon was
        // placed would make it jump on its first frame.
        Assert.All(icons, i => Assert.Equal(new Vec3(740f, 1260f, 0f), i.GetComponent<UICurrencyCollect>()!._startPos1));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_second_world_effect_clears_the_icons_of_the_first_and_reuses_the_coin_parent()
    {
        var (world, target) = StageWorld();
        var first = WorldEffect(world, new Vec3(-3f, 5f, 0f), 4, target);
        first.StartEffect();
        var coinParent = world.FindByName(CoinEffectMgr.CoinParentName)!;
        var firstIcons = LiveChildren(coinParent);
        world.StepFrames(20);

        WorldEffect(world, new Vec3(1f, -2f, 0f), 2, target).StartEffect();
        // The frame completes the removal of the first effect's icons, which IsAlive is about to
        // check.
        world.Step(Frame);

        Assert.All(firstIcons, i => Assert.False(i.IsAlive));
        Assert.Same(coinParent, world.FindByName(CoinEffectMgr.CoinParentName));
        // Reuse covers the canvas as well: a second one would split the icons between two parents.
        Assert.Single(world.Roots, r => r.Name == CoinEffectMgr.CanvasName);
        Assert.Equal(2, LiveChildren(coinParent).Count);
        Assert.Equal(new Vec2(100f, -200f), coinParent.GetComponent<UiRect>()!.anchoredPosition);
    }

    [Fact]
    public void An_effect_of_no_coins_still_moves_the_coin_parent_and_clears_earlier_icons()
    {
        var (world, target) = StageWorld();
        WorldEffect(world, Vec3.Zero, 3, target).StartEffect();
        world.Step(Frame);

        // Zero coins is a valid request. The parent still moves to 4 units times 100 pixels, and
        // the three earlier icons go, though none replace them.
        WorldEffect(world, new Vec3(4f, 0f, 0f), 0, target).StartEffect();
        world.Step(Frame);

        var coinParent = world.FindByName(CoinEffectMgr.CoinParentName)!;
        // Reads the raw child list instead of LiveChildren, because after the frame the old icons
        // must have left it altogether.
        Assert.Empty(coinParent.Children);
        Assert.Equal(new Vec2(400f, 0f), coinParent.GetComponent<UiRect>()!.anchoredPosition);
    }

    [Fact]
    public void Icons_reach_the_target_where_it_stood_at_launch_and_are_removed_after_the_flight()
    {
        var (world, target) = StageWorld();
        var start = target.Position;
        WorldEffect(world, new Vec3(0f, -5f, 0f), 5, target).StartEffect();
        var icons = LiveChildren(world.FindByName(CoinEffectMgr.CoinParentName)!);
        // Moving the target after launch shows that the flight keeps the end point it was given
        // and does not follow the target.
        target.Position = new Vec3(900f, 100f, 0f);

        // 1/64 s frames add up exactly: 83 frames are 1.297 s, 84 are 1.3125 s.
        world.StepFrames(83, 1f / 64f);
        Assert.All(icons, i => Assert.True(i.IsAlive));
        // The last frame before landing is about 3 ms short of the end, so the icons are near the
        // landing point but not exactly on it.
        Assert.All(icons, i => Assert.True(Vec3.Distance(start, i.Position) < 10f));
        world.Step(1f / 64f);

        Assert.All(icons, i => Assert.False(i.IsAlive));
    }

    [Fact]
    public void On_a_ui_element_the_icons_start_at_it_each_a_little_larger_or_smaller()
    {
        var (world, target) = StageWorld();
        var panel = world.CreateObject("Panel");
        panel.SetParent(world.FindByName(CoinEffectMgr.CanvasName));
        var rect = panel.AddComponent<UiRect>();
        rect.anchoredPosition = new Vec2(-100f, 200f);
        // No frame runs before StartEffect, so the layout is applied by hand to give the panel its
        // screen position: (540, 960) plus (-100, 200) is (440, 1160).
        rect.ApplyLayout();
        var mgr = panel.AddComponent<CoinEffectMgr>();
        mgr.Coin = CoinTemplate();
        mgr.num = 40;
        mgr.targetPos = target;

        mgr.StartEffect();

        Assert.Null(world.FindByName(CoinEffectMgr.CoinParentName));
        var icons = LiveChildren(panel);
        Assert.Equal(40, icons.Count);
        Assert.All(icons, i => Assert.Equal(new Vec3(440f, 1160f, 0f), i.Position));
        Assert.All(icons, i => Assert.InRange(i.LocalScale.X, 0.8f, 1.1f));
        // One factor is drawn per icon and used for both X and Y, so an icon changes size without
        // being stretched.
        Assert.All(icons, i => Assert.Equal(i.LocalScale.X, i.LocalScale.Y));
        Assert.All(icons, i => Assert.Equal(1f, i.LocalScale.Z));
        // With 40 icons, equal scales throughout would mean that one factor was shared instead of
        // drawn for each.
        Assert.True(icons.Select(i => i.LocalScale.X).Distinct().Count() > 1);
    }

    [Fact]
    public void Icons_without_a_flight_stay_where_they_appeared()
    {
        var (world, target) = StageWorld();
        // The effect must accept a coin without the flight component and log no error for it.
        WorldEffect(world, Vec3.Zero, 2, target, CoinTemplate(flies: false)).StartEffect();

        world.StepFrames(200);

        var icons = LiveChildren(world.FindByName(CoinEffectMgr.CoinParentName)!);
        Assert.Equal(2, icons.Count);
        Assert.All(icons, i => Assert.Equal(new Vec3(540f, 960f, 0f), i.Position));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_space_key_sends_the_coins_of_an_effect_again()
    {
        var (world, target) = StageWorld();
        // StageWorld has already run a frame, so the key is timed from the current count. Two
        // frames pass without it and the third presses it.
        world.InputSource = ScriptedInput.Parse($"{world.Time.FrameCount + 3} key Space", "test");
        WorldEffect(world, Vec3.Zero, 3, target);
        world.StepFrames(2);
        // Guards against an effect that starts by itself, which would make the count after the key
        // press meaningless.
        Assert.Null(world.FindByName(CoinEffectMgr.CoinParentName));

        world.Step(Frame);

        Assert.Equal(3, LiveChildren(world.FindByName(CoinEffectMgr.CoinParentName)!).Count);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("renamed")]
    [InlineData("switched off")]
    [InlineData("another world")]
    public void A_coin_parent_that_no_longer_answers_to_its_name_is_not_used_again(string change)
    {
        var (world, target) = StageWorld();
        WorldEffect(world, new Vec3(2f, 3f, 0f), 2, target).StartEffect();
        world.Step(Frame);
        var first = world.FindByName(CoinEffectMgr.CoinParentName)!;
        var (other, otherTarget) = StageWorld();
        // Each case breaks one condition for reusing the parent: it must be alive, carry the name,
        // be active and belong to the effect's own world.
        switch (change)
        {
            case "destroyed":
                world.Destroy(first);
                break;
            case "renamed":
                first.Name = "Spent";
                break;
            case "switched off":
                first.SetActive(false);
                break;
            default:
                // The first world stays as it was, with its parent intact, while the next effect
                // runs in the other one. A parent remembered across worlds would be caught here.
                world = other;
                target = otherTarget;
                break;
        }

        world.Step(Frame);
        WorldEffect(world, new Vec3(2f, 3f, 0f), 2, target).StartEffect();

        var now = world.FindByName(CoinEffectMgr.CoinParentName)!;
        Assert.NotSame(first, now);
        Assert.Same(world, now.World);
        Assert.Equal(2, LiveChildren(now).Count);

        // The old one, where it still exists, is no longer the effect's: its icons are left alone.
        Assert.Equal(first.IsAlive ? 2 : 0, first.IsAlive ? LiveChildren(first).Count : 0);
    }
}

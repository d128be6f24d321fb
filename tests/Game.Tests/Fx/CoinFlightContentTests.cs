/*
 * Checks the path of a coin reward through the shipped content, from the burst at a wreck to the
 * number on the HUD, and the layout that path relies on. StageWithHud builds a small stage with a
 * stored total, services, a camera and the HUD, and each test starts from its own copy. The tests
 * then look up the counter by name and read its label, position and rectangles, so renaming those
 * objects in the content breaks them.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>The shipped coin effect, coin icon and stage HUD working together as a stage uses them.</summary>
public sealed class CoinFlightContentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The total is stored before the services and HUD exist, so the counter's first text already
    /// shows it. The camera is needed too, because coin icons start at the screen position of a
    /// world point.
    /// </summary>
    private static World StageWithHud(int storedCoins)
    {
        var log = new Log(writeToStandardError: false);
        var content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, GameSetup.CreateAssets(log));
        var world = new World(new WorldOptions { Content = content, Log = log });
        world.Store.SetInt(Const.PREFS_TOTAL_SCORE, storedCoins);
        world.CreateObject("Initer").AddComponent<Initer>();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Position = new Vec3(0f, 0f, -10f);
        cam.AddComponent<Camera>();

        // A scene instance keeps the template's name; a spawned copy has to be given it back.
        world.Spawn(world.LoadTemplate("Ui/StageHud")!).Name = CoinEffectMgr.CanvasName;
        world.StepFrames(2);
        return world;
    }

    [Fact]
    public void An_enemys_coins_burst_from_the_wreck_and_fly_into_the_counter_which_counts_to_the_new_total()
    {
        var world = StageWithHud(storedCoins: 12);
        var info = GameInfoInstance.Instance!;
        var counter = world.FindByName("CoinCounter")!;
        var label = counter.FindChild("ScoreTxt")!.GetComponent<Label>()!;
        Assert.Same(counter, info.coinFlyPos);
        Assert.Equal("12", label.text);

        // What an enemy does when it is shot down.
        GameDataInstance.Instance!.AddScore(5);
        var effect = world.Spawn(info.coinEffect!, new Vec3(-2f, 4f, 0f), Quat.Identity);
        var mgr = effect.GetComponent<CoinEffectMgr>()!;
        // The count and target are set before StartEffect, since the icons it makes are checked at
        // once, before any frame runs, for their number and end position.
        mgr.num = 5;
        mgr.targetPos = info.coinFlyPos;
        mgr.StartEffect();

        // ToList keeps hold of the icons, so they can still be asked whether they are alive after
        // they have left their parent.
        var icons = world.FindByName(CoinEffectMgr.CoinParentName)!.Children.ToList();
        Assert.Equal(5, icons.Count);
        // The numbers fit 100 pixels to a world unit about a centre of (540, 960): 540 - 2 * 100 =
        // 340 and 960 + 4 * 100 = 1360.
        Assert.All(icons, i => Assert.Equal(new Vec3(340f, 1360f, 0f), i.Position));
        Assert.True(effect.GetComponent<ParticleEmitter>()!.IsPlaying);
        Assert.All(icons, i => Assert.Equal(counter.Position, i.GetComponent<UICurrencyCollect>()!._endPos));
        world.StepFrames(80);

        // Eighty frames, about 1.33 seconds, must be enough for every icon to land and for the
        // label to count from 12 to 12 + 5 = 17.
        Assert.All(icons, i => Assert.False(i.IsAlive));
        Assert.Equal("17", label.text);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_counters_fly_target_is_the_middle_of_its_coin_icon()
    {
        var world = StageWithHud(storedCoins: 0);
        var counter = world.FindByName("CoinCounter")!;

        var icon = counter.FindChild("CoinIcon")!.GetComponent<UiRect>()!.GetWorldRect();

        // Icons fly to the counter object's own position, so the icon's centre has to coincide
        // with it or coins would land beside the picture.
        Assert.True(Vec2.Distance(icon.Center, (Vec2)counter.Position) < 0.01f);
        var screen = Canvas.ScreenRect(world);
        Assert.True(screen.Contains(icon.Min) && screen.Contains(icon.Max));
    }

    [Fact]
    public void The_counter_holds_the_largest_total_the_store_can_keep()
    {
        var world = StageWithHud(storedCoins: int.MaxValue);
        var counter = world.FindByName("CoinCounter")!;
        var label = counter.FindChild("ScoreTxt")!.GetComponent<Label>()!;
        var text = label.GetComponent<UiRect>()!.GetWorldRect();
        var bar = counter.GetComponent<UiRect>()!.GetWorldRect();

        // Measured as the window measures the HUD's font (DejaVu Sans), whose digits are 0.636 em wide.
        var font = new Font("DejaVu Sans", 56) { Measure = (t, size) => (t.Length * 0.636f * size, size) };
        // DrawnSize gives the font size at which the text fits the box width. Ten digits need 6.36
        // times the size in pixels, so at size 50 they would take 318.
        var drawn = label.DrawnSize(font, label.fontSize, text.Width);

        Assert.Equal("2147483647", label.text);
        Assert.True(label.text.Length * 0.636f * drawn <= text.Width + 0.01f, $"{drawn} px text in a {text.Width} px box");
        Assert.True(bar.Contains(text.Min) && bar.Contains(text.Max));

        // A total of everyday length keeps the full size.
        label.text = "12345";
        // Five digits need half the width of ten, so the label must not shrink here.
        Assert.Equal(label.fontSize, label.DrawnSize(font, label.fontSize, text.Width));
    }
}

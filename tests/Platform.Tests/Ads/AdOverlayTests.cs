/*
 * Tests what the ad overlay draws and which input it withholds from the game. Most tests script
 * the pointer by frame number, attach the overlay, load ads with the helpers and then step to the
 * frame where a press or release is due. The state of world.Input after a step is what the game
 * would see, and Ads.ShowingFullScreen and VisibleBanner tell what the click did to the ads.
 * Coordinates count from the bottom left, and the timing relies on 1/60 s frames.
 */
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Ui;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ads;

public class AdOverlayTests
{
    // Ads load in 0.3 s, so by frame 20 whatever was asked for at the start is on screen.
    private const int OnScreen = 20;

    private static World WorldWith(string script)
    {
        var world = new World(new WorldOptions { Input = ScriptedInput.Parse(script, "test") });
        world.InstallAds(new AdNetwork(world, AdSettings.Default, 1));
        // Keeps a shown ad up until the script closes it; otherwise it could vanish by itself and
        // a close assertion would prove nothing.
        world.Ads!.AutoClose = false;
        AdOverlay.Attach(world);
        return world;
    }

    private static void ShowFullScreen(World world, AdKind kind)
    {
        // Show is hooked to Loaded before Load is called, so the ad appears as soon as it is
        // answered, about 18 frames later, with no further call from the test.
        AdUnit ad = kind == AdKind.Rewarded ? new RewardedAd(world.Ads!, "r") : new InterstitialAd(world.Ads!, "i");
        if (ad is RewardedAd r)
        {
            r.Loaded += r.Show;
            r.Load(new AdRequest());
        }
        else if (ad is InterstitialAd i)
        {
            i.Loaded += i.Show;
            i.Load(new AdRequest());
        }
    }

    private static BannerAd LoadBanner(World world, AdPosition position = AdPosition.Bottom)
    {
        var banner = new BannerAd(world.Ads!, "b", AdSize.Banner, position);
        banner.Load(new AdRequest());
        return banner;
    }

    private static void StepTo(World world, long frame)
    {
        // Takes an absolute frame, not a number of steps, and does nothing if that frame has
        // already been reached.
        while (world.Time.FrameCount < frame)
        {
            world.Step(1f / 60f);
        }
    }

    private static DrawList Draw(World world)
    {
        // A fresh list for each call, so commands from an earlier drawing are never counted again.
        var list = new DrawList();
        world.Rendering.BuildDrawList(list);
        return list;
    }

    /// <summary>
    /// Covers press, hold, release and touches together, since a leak through any one of them would
    /// let the game react.
    /// </summary>
    private static bool GameSeesPointer(InputState input) =>
        input.PointerDown || input.PointerHeld || input.PointerUp || input.TouchCount > 0;

    /// <summary>
    /// Both press and release must be on the close control: dragging off it or sliding onto it
    /// leaves the ad open. The second row shows that the control's active area is larger than the
    /// cross drawn on it.
    /// </summary>
    [Theory]
    [InlineData("on the close control", 930f, 1700f, 930f, 1700f, true)]
    [InlineData("just outside the drawn cross", 855f, 1625f, 855f, 1625f, true)]
    [InlineData("dragged off before release", 930f, 1700f, 540f, 960f, false)]
    [InlineData("pressed elsewhere, released on it", 540f, 960f, 930f, 1700f, false)]
    [InlineData("on the card", 540f, 960f, 540f, 960f, false)]
    public void While_a_full_screen_ad_shows_the_game_sees_no_pointer_and_only_a_click_on_the_close_control_closes_it(
        string click, float downX, float downY, float upX, float upY, bool closes)
    {
        // Only names the case in the test's output.
        _ = click;
        // The ad closes on the release in frame 30. The press in frame 40 comes 10 frames or 0.17
        // s later, inside the 0.3 s guard of 18 frames, and its release in 45 is still inside.
        // Frame 60 is well past it.
        var script = $"""
            25 down {downX} {downY}
            28 move {upX} {upY}
            30 up
            40 down 100 100
            45 up
            60 down 100 100
            """;
        // Interpolated floats follow the current culture, which may write a decimal comma, while
        // the script wants a point. The script has no other commas to damage.
        var world = WorldWith(script.Replace(',', '.'));
        ShowFullScreen(world, AdKind.Interstitial);
        StepTo(world, OnScreen);
        Assert.NotNull(world.Ads!.ShowingFullScreen);

        // Checks each frame, as PointerDown and PointerUp last a single frame and looking only at
        // the end would miss a leak.
        for (var frame = OnScreen + 1; frame <= 32; frame++)
        {
            StepTo(world, frame);
            Assert.False(GameSeesPointer(world.Input), $"the game saw the pointer on frame {frame}");
        }

        Assert.Equal(closes, world.Ads!.ShowingFullScreen == null);

        // Once the ad has gone, a press within the guard's 0.3 s reaches nothing, held or released; the next
        // one after it reaches the game.
        if (closes)
        {
            for (var frame = 33; frame <= 59; frame++)
            {
                StepTo(world, frame);
                Assert.False(GameSeesPointer(world.Input), $"the game saw the pointer on frame {frame}");
            }

            StepTo(world, 60);
            Assert.True(world.Input.PointerDown);
        }
    }

    /// <summary>
    /// Each edge is tried with a point on the banner and one away from it, so an overlay that
    /// swallowed every click, or none, would fail.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, 540f, 80f, true)]
    [InlineData(AdPosition.Bottom, 540f, 900f, false)]
    [InlineData(AdPosition.Top, 540f, 1850f, true)]
    [InlineData(AdPosition.Top, 540f, 80f, false)]
    public void A_click_on_the_banner_opens_its_page_unseen_by_the_game_and_other_clicks_reach_the_game(AdPosition position, float x, float y, bool onBanner)
    {
        var world = WorldWith($"25 down {x} {y}\n26 up\n".Replace(',', '.'));
        LoadBanner(world, position);
        // The banner is up from about frame 18, so the press in frame 25 finds it in place.
        StepTo(world, 25);

        // Press and release are checked separately: the game gets both or neither, never a release
        // without its press.
        Assert.Equal(!onBanner, world.Input.PointerDown);
        StepTo(world, 26);
        Assert.Equal(!onBanner, world.Input.PointerUp);
        var page = world.Ads!.ShowingFullScreen;
        Assert.Equal(onBanner, page != null);
        if (page != null)
        {
            Assert.Equal(AdKind.Banner, page.Kind);
        }
    }

    [Theory]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.Rewarded, true)]
    public void The_overlay_draws_the_banner_and_over_it_a_dimmed_full_screen_ad_with_badge_close_control_and_reward_note(AdKind kind, bool notesReward)
    {
        var world = WorldWith("");
        Assert.Equal(0, Draw(world).Count);

        LoadBanner(world);
        StepTo(world, OnScreen);
        // Drawn before the full-screen ad exists, so its count marks where the banner's commands
        // end in the later list.
        var bannerOnly = Draw(world);
        Assert.NotEqual(0, bannerOnly.Count);
        foreach (var c in bannerOnly.Commands)
        {
            // AdSize.Banner is 960 x 150, centred along the bottom edge.
            Assert.InRange(c.BottomLeft.X, 60f, 1020f);
            Assert.InRange(c.TopRight.Y, 0f, 150f);
        }

        ShowFullScreen(world, kind);
        StepTo(world, 2 * OnScreen);
        var list = Draw(world);
        var commands = list.Commands.ToArray();
        // The banner is drawn first, so skipping its commands leaves just those of the full-screen
        // ad. This slice also fails the test if the order is reversed.
        var fullScreen = commands[bannerOnly.Count..];

        // The first command has to be the dimming, over the whole screen, so that it covers game
        // and banner but not the card drawn after it.
        var dim = fullScreen[0];
        Assert.Equal(DrawKind.FilledRect, dim.Kind);
        Assert.Equal(Vec2.Zero, dim.BottomLeft);
        Assert.Equal(world.Screen.Size, dim.TopRight);
        Assert.InRange(dim.Color.A, 0.5f, 0.95f);

        var close = Assert.Single(fullScreen, c => c.Kind == DrawKind.Text && c.Text.Span.SequenceEqual("X"));
        Assert.True(close.BottomLeft.X > world.Screen.Width * 0.75f && close.BottomLeft.Y > world.Screen.Height * 0.85f, "the close control is not top-right");
        Assert.Contains(fullScreen, c => c.Kind == DrawKind.Text && c.Text.Span.SequenceEqual("Ad"));
        // The note appears for a rewarded ad alone; an interstitial must not promise coins.
        Assert.Equal(notesReward, fullScreen.Any(c => c.Text.Span.Contains("10 coins", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The click in frames 25 and 26 opens the note in every row. It is closed by a click on OK
    /// released in frame 41, or by a key in frame 40. The last column tells whether a full-screen
    /// ad was underneath and must survive that.
    /// </summary>
    [Theory]
    [InlineData("Learn more on the card, OK", "full", "25 down 540 460\n26 up\n40 down 540 775\n41 up\n", true)]
    [InlineData("Learn more on the card, Enter", "full", "25 down 540 460\n26 up\n40 key Enter\n", true)]
    [InlineData("Learn more on the banner, Escape", "banner", "25 down 940 80\n26 up\n40 key Escape\n", false)]
    public void Learn_more_opens_the_note_on_simulated_ads_which_keeps_the_input_and_closes_without_closing_the_ad(
        string how, string ad, string script, bool fullScreenStaysUp)
    {
        _ = how;
        var world = new World(new WorldOptions { Input = ScriptedInput.Parse(script, "test") });
        world.InstallAds(new AdNetwork(world, AdSettings.Default, 1));
        world.Ads!.AutoClose = false;
        var overlay = AdOverlay.Attach(world);
        LoadBanner(world);
        if (ad == "full")
        {
            ShowFullScreen(world, AdKind.Interstitial);
        }

        StepTo(world, 26);
        Assert.True(overlay.NoteOpen);
        // Learn more on a banner must open the note instead of the banner's page. With a
        // full-screen ad the check passes trivially, as that ad is meant to be showing.
        Assert.Null(ad == "banner" ? world.Ads!.ShowingFullScreen : null);
        Assert.Contains(Draw(world).Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text.Span.SequenceEqual("This is a simulated ad"));
        // Stops before frame 40, where the closing click or key is due, so the note is open
        // throughout.
        for (var frame = 27; frame < 40; frame++)
        {
            StepTo(world, frame);
            Assert.False(GameSeesPointer(world.Input));
        }

        // Frame 41 suits all rows, being the release of the OK click and one frame after either
        // key.
        StepTo(world, 41);
        Assert.False(overlay.NoteOpen);
        Assert.False(world.Input.KeyPressed(Key.Enter) || world.Input.KeyPressed(Key.Escape));
        Assert.Equal(fullScreenStaysUp, world.Ads!.ShowingFullScreen != null);
        Assert.NotNull(world.Ads!.VisibleBanner);
    }

    [Fact]
    public void An_open_overlays_backdrop_dims_the_banner_and_the_banners_close_control_takes_it_off()
    {
        var ui = new UiFixture();
        var world = ui.World;
        world.InstallAds(new AdNetwork(world, AdSettings.Default, 1));
        AdOverlay.Attach(world);
        var backdrop = ui.Rect("Options", anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero).SceneObject.AddComponent<Image>();
        // An alpha of 0.78 is the value to look for later, both in ScreenDimming and in the veil
        // over the banner.
        backdrop.color = new Rgba(0.01f, 0.02f, 0.05f, 0.78f);
        // Inactive at first, so the same scene gives a picture without dimming to compare with.
        backdrop.SceneObject.SetActive(false);
        LoadBanner(world);
        while (world.Time.FrameCount < OnScreen)
        {
            ui.Frame();
        }

        Assert.Equal(0f, world.Ui.ScreenDimming());
        var bright = Draw(world).Commands.ToArray();
        // No bright command may have an alpha near 0.78, or the veil found below could be part of
        // the ordinary banner.
        Assert.DoesNotContain(bright, c => c.Kind == DrawKind.FilledRect && c.Color.A is > 0.7f and < 0.8f);

        backdrop.SceneObject.SetActive(true);
        ui.Frame();
        Assert.Equal(0.78f, world.Ui.ScreenDimming(), 3);
        var dimmed = Draw(world).Commands.ToArray();
        // The veil must be the last command to darken the finished banner, and it starts at the
        // banner's own corner: (1080 - 960) / 2 = 60.
        var veil = dimmed[^1];
        Assert.Equal(DrawKind.FilledRect, veil.Kind);
        Assert.Equal(new Vec2(60f, 0f), veil.BottomLeft);
        Assert.Equal(0.78f, veil.Color.A, 3);

        // AdSize.Banner is 960 x 150 from x = 60: its close control is the small square in its top-right corner.
        ui.Down(new Vec2(994f, 124f));
        // The press is 26 pixels in from the banner's right edge at 1020 and from its top at 150.
        // The game must not see it, though it closes the banner only on release.
        Assert.False(world.Input.PointerDown);
        ui.Up();
        Assert.Null(world.Ads!.VisibleBanner);
    }

    [Fact]
    public void Pictures_given_by_index_replace_the_plain_cards()
    {
        var world = AdEventRecorder.WorldWith("");
        world.Ads!.AutoClose = false;
        var overlay = AdOverlay.Attach(world);
        var texture = new Texture(8, 8, "promo");
        // All entries share one texture, so the test holds whichever index an ad picks.
        var pictures = Enumerable.Range(0, AdNetwork.PictureCount).Select(_ => Sprite.Create(texture)).ToArray();
        overlay.BannerPictures = pictures;
        overlay.FullScreenPictures = pictures;

        LoadBanner(world);
        ShowFullScreen(world, AdKind.Interstitial);
        StepTo(world, OnScreen);

        var sprites = Draw(world).Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToList();
        // One sprite for each ad, the banner first because the full-screen ad is drawn over it;
        // the sizes below tell them apart.
        Assert.Equal(2, sprites.Count);
        Assert.All(sprites, s => Assert.Same(texture, s.Texture));
        Assert.Equal(new Vec2(960f, 150f), sprites[0].Size);
        Assert.Equal(new Vec2(900f, 1320f), sprites[1].Size);
    }

    [Fact]
    public void Bringing_the_overlay_to_the_front_puts_it_after_layers_added_later_and_keeps_their_order()
    {
        var world = new World();
        var overlay = AdOverlay.Attach(world);
        var first = new EmptyLayer();
        var second = new EmptyLayer();
        world.Rendering.AddLayer(first);
        world.Rendering.AddLayer(second);

        // The overlay was attached before both layers, so the first call has to move it. The
        // second shows that repeating the call changes nothing.
        AdOverlay.BringToFront(world.Rendering);
        AdOverlay.BringToFront(world.Rendering);

        var layers = world.Rendering.Layers;
        // Compares just the last three, as the renderer may hold layers of its own before them.
        Assert.Equal([first, second, overlay], layers.Skip(layers.Count - 3));
    }

    /// <summary>
    /// Draws nothing; the test needs only distinct objects whose places in the list can be
    /// compared.
    /// </summary>
    private sealed class EmptyLayer : IDrawLayer
    {
        public void AddDrawCommands(DrawList list)
        {
        }
    }
}

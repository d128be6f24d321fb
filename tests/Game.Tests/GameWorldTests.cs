/*
 * Builds worlds through GameWorld.Create and checks what it makes of its options: the screen, the
 * ads and their pictures, the input behind the ad overlay, and the window mode, which is read from
 * the preference store and written back to it. OnlyAds answers ad picture names with one sprite,
 * so the overlay's pictures can be recognised by reference.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Storage;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests;

/// <summary>The one recipe of the game's world, as the program, the tests and the benchmarks get it.</summary>
public sealed class GameWorldTests
{
    [Fact]
    public void The_world_has_the_games_screen_its_ad_network_and_the_dressed_overlay_in_front_of_the_input()
    {
        var promo = Sprite.Create(new Texture(8, 8, "promo"));
        // Without latency the banner is up after a single step, in time for the scripted press.
        var settings = AdSettings.Parse("latency=0");
        var world = GameWorld.Create(new GameWorldOptions
        {
            Content = new TestContent(),
            Assets = new OnlyAds(promo),
            Ads = settings,
            Input = ScriptedInput.Parse("2 down 540 80\n", "test"),
        });

        Assert.Equal(GameSetup.Screen, world.Screen);
        Assert.Same(settings, world.Ads!.Settings);
        var overlay = Assert.Single(world.Rendering.Layers.OfType<AdOverlay>());
        Assert.All(overlay.BannerPictures!.Concat(overlay.FullScreenPictures!), p => Assert.Same(promo, p));

        // A press on the banner is the overlay's: it sits between the given input and the game.
        new BannerAd(world.Ads!, "b", AdSize.Banner, AdPosition.Bottom).Load(new AdRequest());
        // The first step brings up the banner and the second is the one the press at (540, 80) is
        // scripted for, so the order matters: the banner has to be there first.
        world.Step(1f / 60f);
        Assert.NotNull(world.Ads!.VisibleBanner);
        world.Step(1f / 60f);
        Assert.False(world.Input.PointerDown);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_window_mode_is_the_stored_one_unless_the_run_asks_for_fullscreen_and_a_change_at_the_window_is_stored(
        bool stored, bool asked, bool fullscreen)
    {
        var store = PreferenceStore.InMemory(new Platform.Logging.Log(writeToStandardError: false));
        // Stored before the world is created, because Create takes the window mode from the store.
        GameOptions.SetFullscreen(store, stored);
        var world = GameWorld.Create(new GameWorldOptions { Content = new TestContent(), Store = store, Fullscreen = asked });

        Assert.Equal(fullscreen, world.Display.Fullscreen);
        // Reports the opposite of the current mode, so a world that started in fullscreen must
        // leave false in the store.
        world.Display.ReportWindowChange(!fullscreen);
        Assert.Equal(!fullscreen, GameOptions.GetFullscreen(store));
    }

    private sealed class OnlyAds(Sprite promo) : IAssetCatalog
    {
        /// <summary>
        /// Other types and names get null, as from a catalog that lacks them.
        /// </summary>
        public object? Find(Type assetType, string name) =>
            assetType == typeof(Sprite) && Enumerable.Range(0, AdNetwork.PictureCount).Any(i => name == ArtNames.AdBanner(i) || name == ArtNames.AdFull(i)) ? promo : null;
    }
}

using ZenithWing.Game.Core;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Game;

/// <summary>
/// Builds the game's world, the one way the program builds it, for the program, the tests and the benchmarks
/// alike. Only what <see cref="GameWorldOptions"/> names differs between them.
/// </summary>
public static class GameWorld
{
    /// <summary>
    /// A world on the game's logical screen (<see cref="GameSetup.Screen"/>) with the simulated ad network
    /// installed, seeded with the run's seed, and its overlay attached over the input (first to see each
    /// frame's pointer, with or without a window) and dressed in the game's promotional pictures. Its window
    /// mode is the stored one unless the options ask for fullscreen, and a change made at the window (F11) is
    /// stored as the player's setting. No scene is loaded yet.
    /// </summary>
    public static World Create(GameWorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = options.Log ?? new Log(writeToStandardError: false);
        var assets = options.Assets;
        var content = options.Content;
        if (content == null)
        {
            var root = options.ContentRoot ?? GameSetup.ContentBesideProgram;
            assets ??= GameSetup.CreateAssets(log, root);
            content = new ContentLibrary(root, GameSetup.ComponentAssemblies, assets);
        }

        var world = new World(new WorldOptions
        {
            Log = log,
            Store = options.Store ?? PreferenceStore.InMemory(log),
            Seed = options.Seed,
            Content = content,
            Input = options.Input,
            Audio = options.Audio,
            Muted = options.Muted,
            Screen = GameSetup.Screen,
        });
        world.InstallAds(new AdNetwork(world, options.Ads ?? AdSettings.Default, options.Seed));

        // The stored window mode, unless this run asks for fullscreen; F11 at the window is kept as the
        // player's setting, as the options screen's switch is.
        var store = world.Store;
        world.Display.Fullscreen = options.Fullscreen || GameOptions.GetFullscreen(store);
        world.Display.ChangedByWindow += on => GameOptions.SetFullscreen(store, on);

        // Over the UI, and first to see each frame's pointer, with or without a window.
        GameSetup.DressAds(AdOverlay.Attach(world), assets);
        return world;
    }
}

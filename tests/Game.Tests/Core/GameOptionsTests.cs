/*
 * Checks the player's settings as kept in a world's store: defaults, volume limits, key names and
 * the gains derived from them. Volumes are stored as whole numbers from 0 to 100, and a gain is
 * that number over 100, or 0 when the world is muted.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

public class GameOptionsTests
{
    [Fact]
    public void An_empty_store_gives_the_game_as_it_always_played()
    {
        var world = new World();
        var store = world.Store;

        Assert.Equal((100, 70), (GameOptions.GetEffectsVolume(store), GameOptions.GetMusicVolume(store)));
        Assert.Equal((false, true, false), (GameOptions.GetFullscreen(store), GameOptions.GetScreenShake(store), GameOptions.GetReducedFlashing(store)));
        Assert.Equal((1f, 0.7f), (GameOptions.EffectsGain(world), GameOptions.MusicGain(world)));
        // Reading a default must not write it, so the store is still empty after all the getters
        // ran.
        Assert.Empty(store.Snapshot());
    }

    [Theory]
    [InlineData(-40, 0)]
    [InlineData(35, 35)]
    [InlineData(250, 100)]
    [InlineData(int.MinValue, 0)]
    public void Stored_volumes_read_within_0_to_100_whatever_the_file_holds(int stored, int read)
    {
        var store = new World().Store;
        // Set directly in the store because the setter limits values too, which would hide whether
        // the getter does.
        store.SetInt(GameOptions.KEY_EFFECTS_VOLUME, stored);
        store.SetInt(GameOptions.KEY_MUSIC_VOLUME, stored);

        Assert.Equal((read, read), (GameOptions.GetEffectsVolume(store), GameOptions.GetMusicVolume(store)));
    }

    [Fact]
    public void Settings_are_kept_under_their_own_keys_and_a_muted_run_plays_silent_without_touching_them()
    {
        var world = new World(new WorldOptions { Muted = true });
        var store = world.Store;
        var changed = new List<string>();
        store.Changed += changed.Add;

        GameOptions.SetEffectsVolume(store, 130);
        GameOptions.SetMusicVolume(store, 40);
        GameOptions.SetScreenShake(store, false);
        GameOptions.SetReducedFlashing(store, true);
        GameOptions.SetFullscreen(store, true);

        // The store reports each changed key, so the list follows the order of the calls above.
        Assert.Equal(["EffectsVolume", "MusicVolume", "ScreenShake", "ReducedFlashing", "Fullscreen"], changed);
        Assert.All(changed, k => Assert.True(GameOptions.IsOptionKey(k)));
        Assert.False(GameOptions.IsOptionKey(Const.PREFS_TOTAL_SCORE));
        // 130 was cut to 100 before it was stored, and switches are kept as 0 or 1. Muting leaves
        // these numbers alone and acts on the gains.
        Assert.Equal((100, 40, 0, 1, 1), (store.GetInt("EffectsVolume"), store.GetInt("MusicVolume"), store.GetInt("ScreenShake"), store.GetInt("ReducedFlashing"), store.GetInt("Fullscreen")));
        Assert.Equal((0f, 0f), (GameOptions.EffectsGain(world), GameOptions.MusicGain(world)));
        Assert.False(GameOptions.ShakeEnabled(world));
    }
}

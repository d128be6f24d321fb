using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Game.Core;

/// <summary>
/// The player's settings, kept in the preference store under keys of their own. Reads are a store look-up,
/// cheap enough to do every frame; a change raises the store's <see cref="PreferenceStore.Changed"/> with its
/// key (<see cref="IsOptionKey"/> tells them apart). Out-of-range stored values read as the nearest valid one,
/// so a hand-edited file cannot make the game louder than full volume. The defaults are how the game
/// behaved before it had settings.
/// </summary>
public static class GameOptions
{
    public const string KEY_EFFECTS_VOLUME = "EffectsVolume";
    public const string KEY_MUSIC_VOLUME = "MusicVolume";
    public const string KEY_FULLSCREEN = "Fullscreen";
    public const string KEY_SCREEN_SHAKE = "ScreenShake";
    public const string KEY_REDUCED_FLASHING = "ReducedFlashing";
    public const string KEY_GAME_SPEED = "AssistGameSpeed";
    public const string KEY_EXTRA_HULL = "AssistExtraHull";

    /// <summary>The assist's game speeds, in per cent of full speed, in the order a press steps through them.</summary>
    public static readonly int[] GameSpeeds = [100, 85, 70];

    /// <summary>The hit points the assist's extra hull adds to the fighter's own.</summary>
    public const int ExtraHullHitPoints = 2;

    public const int MaxVolume = 100;
    public const int DefaultEffectsVolume = 100;
    public const int DefaultMusicVolume = 70;

    /// <summary>True for the keys these settings are kept under.</summary>
    public static bool IsOptionKey(string key) => key is KEY_EFFECTS_VOLUME or KEY_MUSIC_VOLUME or KEY_FULLSCREEN
        or KEY_SCREEN_SHAKE or KEY_REDUCED_FLASHING or KEY_GAME_SPEED or KEY_EXTRA_HULL;

    /// <summary>Effects volume, 0..100.</summary>
    public static int GetEffectsVolume(PreferenceStore store) => Volume(store, KEY_EFFECTS_VOLUME, DefaultEffectsVolume);

    public static void SetEffectsVolume(PreferenceStore store, int volume) => store.SetInt(KEY_EFFECTS_VOLUME, Math.Clamp(volume, 0, MaxVolume));

    /// <summary>Music volume, 0..100.</summary>
    public static int GetMusicVolume(PreferenceStore store) => Volume(store, KEY_MUSIC_VOLUME, DefaultMusicVolume);

    public static void SetMusicVolume(PreferenceStore store, int volume) => store.SetInt(KEY_MUSIC_VOLUME, Math.Clamp(volume, 0, MaxVolume));

    public static bool GetFullscreen(PreferenceStore store) => Flag(store, KEY_FULLSCREEN, false);

    public static void SetFullscreen(PreferenceStore store, bool on) => store.SetInt(KEY_FULLSCREEN, on ? 1 : 0);

    /// <summary>Whether the camera shakes at all: the hit jitter and the preset shakes both obey it.</summary>
    public static bool GetScreenShake(PreferenceStore store) => Flag(store, KEY_SCREEN_SHAKE, true);

    public static void SetScreenShake(PreferenceStore store, bool on) => store.SetInt(KEY_SCREEN_SHAKE, on ? 1 : 0);

    /// <summary>Whether explosion and hit flashes are toned down.</summary>
    public static bool GetReducedFlashing(PreferenceStore store) => Flag(store, KEY_REDUCED_FLASHING, false);

    public static void SetReducedFlashing(PreferenceStore store, bool on) => store.SetInt(KEY_REDUCED_FLASHING, on ? 1 : 0);

    /// <summary>
    /// The assist's game speed, in per cent: one of <see cref="GameSpeeds"/>, full speed unless chosen. A stored
    /// value between them reads as the nearest one.
    /// </summary>
    public static int GetGameSpeed(PreferenceStore store)
    {
        var stored = store.GetInt(KEY_GAME_SPEED, GameSpeeds[0]);
        var best = GameSpeeds[0];
        foreach (var speed in GameSpeeds)
        {
            if (Math.Abs(speed - stored) < Math.Abs(best - stored))
            {
                best = speed;
            }
        }

        return best;
    }

    /// <summary>Steps the game speed to the next of <see cref="GameSpeeds"/>, from the slowest back to full.</summary>
    public static void StepGameSpeed(PreferenceStore store)
    {
        var at = Array.IndexOf(GameSpeeds, GetGameSpeed(store));
        store.SetInt(KEY_GAME_SPEED, GameSpeeds[(at + 1) % GameSpeeds.Length]);
    }

    /// <summary>Whether the assist's extra hull (<see cref="ExtraHullHitPoints"/> more hit points) is on; off unless chosen.</summary>
    public static bool GetExtraHull(PreferenceStore store) => Flag(store, KEY_EXTRA_HULL, false);

    public static void SetExtraHull(PreferenceStore store, bool on) => store.SetInt(KEY_EXTRA_HULL, on ? 1 : 0);

    /// <summary>The time scale a stage runs at under the assist: 1 at full speed.</summary>
    public static float StageTimeScale(PreferenceStore store) => GetGameSpeed(store) / 100f;

    /// <summary>The gain, 0..1, sound effects play at in this world: 0 for a muted run.</summary>
    public static float EffectsGain(World world) => world.Muted ? 0f : GetEffectsVolume(world.Store) / (float)MaxVolume;

    /// <summary>The gain, 0..1, music plays at in this world: 0 for a muted run.</summary>
    public static float MusicGain(World world) => world.Muted ? 0f : GetMusicVolume(world.Store) / (float)MaxVolume;

    /// <summary>Whether shakes move the camera in this world.</summary>
    public static bool ShakeEnabled(World? world) => world == null || GetScreenShake(world.Store);

    private static int Volume(PreferenceStore store, string key, int fallback) => Math.Clamp(store.GetInt(key, fallback), 0, MaxVolume);

    // Anything but 0 reads as on, as the store keeps 0/1 for these.
    private static bool Flag(PreferenceStore store, string key, bool fallback) => store.HasKey(key) ? store.GetInt(key) != 0 : fallback;
}

using ZenithWing.Game.Core;
using ZenithWing.Platform.Audio;

namespace ZenithWing.Game.Fx;

/// <summary>
/// The music: the menu's track in the menu, the splash, the result screen and the ending, the stage track in stages and
/// the endless mode, and the boss track from the moment a boss wakes (<see cref="PlayBoss"/>) until the next
/// scene. It plays at the music volume the player chose (<see cref="GameOptions.MusicGain"/>: silent with
/// <c>--mute</c>) and follows a change of it at once.
/// </summary>
public sealed class MusicPlayer : MonoSingleton<MusicPlayer>
{
    public SoundClip? menuMusic;
    public SoundClip? stageMusic;
    public SoundClip? bossMusic;

    private SoundClip? track;
    private float gain = -1f;
    private Action<string>? onSceneLoaded;

    /// <summary>The track playing now; none in scenes without music.</summary>
    public SoundClip? Track => track;

    /// <summary>Switches to the boss track until the next scene; a boss calls it as it wakes.</summary>
    public void PlayBoss() => Play(bossMusic);

    /// <summary>The track a scene plays: none for the test and sample scenes.</summary>
    public SoundClip? TrackFor(string scene) => scene switch
    {
        Const.SCENE_MENU or Const.SCENE_SPLASH or Const.SCENE_RESULT or Const.SCENE_ENDING => menuMusic,
        "Endless" or "Practice" => stageMusic,
        _ when scene.StartsWith("Stage", StringComparison.Ordinal) => stageMusic,
        _ => null,
    };

    protected override void OnFirstFrame()
    {
        var world = World!;
        onSceneLoaded = scene => Play(TrackFor(scene));
        world.SceneLoaded += onSceneLoaded;
        Play(TrackFor(world.SceneName));
    }

    protected override void OnUpdate()
    {
        var now = GameOptions.MusicGain(World!);
        if (now != gain)
        {
            gain = now;
            World!.Audio.PlayMusic(track, gain);
        }
    }

    protected override void OnDestroy()
    {
        if (World != null && onSceneLoaded != null)
        {
            World.SceneLoaded -= onSceneLoaded;
            World.Audio.PlayMusic(null, 0f);
        }
    }

    private void Play(SoundClip? next)
    {
        track = next;
        gain = GameOptions.MusicGain(World!);
        World!.Audio.PlayMusic(track, gain);
    }
}

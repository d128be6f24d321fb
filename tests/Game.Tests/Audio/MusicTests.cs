/*
 * Loads scenes one after another in a single world and checks which track and volume last reached
 * the audio sink. The world, its preference store and the sink are shared by all steps, so each
 * check builds on the ones before.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Tests.Content;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Audio;

public sealed class MusicTests
{
    [Fact]
    public void Each_scene_plays_its_track_a_boss_switches_it_and_the_music_volume_follows_the_preference()
    {
        var sink = new MusicSink();
        var root = Path.Combine(AppContext.BaseDirectory, "Content");
        var world = new World(new WorldOptions
        {
            Content = new ContentLibrary(root, GameSetup.ComponentAssemblies, ShippedAssets.Assets),
            Audio = sink,
        });

        Assert.True(world.LoadSceneNow("MenuScene"));
        world.StepFrames(3);
        Assert.Equal(("music_menu", 0.7f), sink.Now);

        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(3);
        Assert.Equal(("music_stage", 0.7f), sink.Now);

        MusicPlayer.Instance!.PlayBoss();
        // Asking for another scene's track is only a lookup: the boss track must still be playing
        // below.
        Assert.Equal("music_menu", MusicPlayer.Instance.TrackFor("Ending")?.Name);
        // The preference is a percentage, so 25 reaches the sink as 0.25, without a scene change.
        GameOptions.SetMusicVolume(world.Store, 25);
        world.StepFrames(2);
        Assert.Equal(("music_boss", 0.25f), sink.Now);

        GameOptions.SetMusicVolume(world.Store, 0);
        Assert.True(world.LoadSceneNow("Sandbox"));
        world.StepFrames(2);
        Assert.Equal((null, 0f), sink.Now);
    }

    private sealed class MusicSink : IAudioSink
    {
        /// <summary>
        /// Holds only the latest music call; a null clip is recorded as a null track, which is how
        /// silence shows up.
        /// </summary>
        public (string? Track, float Volume) Now { get; private set; }

        public void Play(SoundClip clip, Vec3 position, float volume)
        {
        }

        public void PlayMusic(SoundClip? clip, float volume) => Now = (clip?.Name, volume);
    }
}

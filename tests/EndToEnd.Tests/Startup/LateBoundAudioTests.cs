/*
 * Calls made while no audio device is open are held by LateBoundAudio and passed on by HandTo; a
 * fake device writes each call it receives as text, so one list comparison checks which calls
 * arrive, in what order and how often.
 */
using System.Globalization;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.EndToEnd.Tests.Startup;

public sealed class LateBoundAudioTests
{
    private sealed class Device(bool prepares) : IAudioSink
    {
        public List<string> Calls { get; } = [];

        public bool PreparesClips => prepares;

        public void Prepare(SoundClip clip) => Calls.Add($"prepare {clip.Name}");

        public void Play(SoundClip clip, Vec3 position, float volume) => Calls.Add($"play {clip.Name}");

        public void PlayMusic(SoundClip? clip, float volume) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"music {clip?.Name ?? "none"} {volume}"));
    }

    private static SoundClip Clip(string name) => new(name, [0f, 0.5f], 22050);

    /// <summary>
    /// The one-off play of "hit" is dropped and "theme" replaces "intro", as only the latest music
    /// counts. A device that does not prepare clips gets the music alone.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "prepare hit", "prepare coin", "music theme 0.5" })]
    [InlineData(false, new[] { "music theme 0.5" })]
    public void What_a_loading_scene_asked_for_reaches_the_device_once_it_is_open(bool devicePrepares, string[] expected)
    {
        var late = new LateBoundAudio();
        late.Prepare(Clip("hit"));
        late.Play(Clip("hit"), default, 1f);
        late.Prepare(Clip("coin"));
        late.PlayMusic(Clip("intro"), 1f);
        late.PlayMusic(Clip("theme"), 0.5f);
        var device = new Device(devicePrepares);

        late.HandTo(device);

        Assert.Equal(expected, device.Calls);
    }
}

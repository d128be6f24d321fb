using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Game.Tests.Player;

/// <summary>An audio sink that remembers the names of the clips it was asked to play.</summary>
internal sealed class RecordingAudio : IAudioSink
{
    public List<string> Played { get; } = [];

    public void Play(SoundClip clip, Vec3 position, float volume) => Played.Add(clip.Name);
}

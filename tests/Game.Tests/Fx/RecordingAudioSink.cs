using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>Remembers every clip played, where and how loud.</summary>
public sealed class RecordingAudioSink : IAudioSink
{
    public List<(SoundClip Clip, Vec3 Position, float Volume)> Played { get; } = [];

    public void Play(SoundClip clip, Vec3 position, float volume) => Played.Add((clip, position, volume));
}

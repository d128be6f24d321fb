using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Audio;

/// <summary>Plays nothing; used headless and when no sound device opens. Counts what it was asked to play.</summary>
public sealed class SilentAudioSink : IAudioSink
{
    /// <summary>How many clips were played.</summary>
    public int Played { get; private set; }

    /// <summary>The last clip played.</summary>
    public SoundClip? LastClip { get; private set; }

    /// <inheritdoc/>
    public void Play(SoundClip clip, Vec3 position, float volume)
    {
        Played++;
        LastClip = clip;
    }
}

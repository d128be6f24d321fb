using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Audio;

/// <summary>Where sounds are played: the sound device, or nowhere.</summary>
public interface IAudioSink
{
    /// <summary>Plays a clip once at a world position at a volume in 0..1.</summary>
    void Play(SoundClip clip, Vec3 position, float volume);

    /// <summary>
    /// Loops <paramref name="clip"/> as the music at a volume in 0..1, replacing the track that plays; the same
    /// clip again only changes the volume, and none stops the music. Sinks without sound ignore it.
    /// </summary>
    void PlayMusic(SoundClip? clip, float volume)
    {
    }

    /// <summary>
    /// True for a sink that turns clips into a form of its own before it can play them (the sound device's
    /// format); the world then hands it every clip a scene holds as the scene loads (<see cref="Prepare"/>).
    /// </summary>
    bool PreparesClips => false;

    /// <summary>Makes <paramref name="clip"/> ready to play now, so its first play costs no conversion. Called while a scene loads.</summary>
    void Prepare(SoundClip clip)
    {
    }
}

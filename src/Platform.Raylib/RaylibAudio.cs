using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using static Raylib_cs.Raylib;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Plays sound clips on the sound device. Each clip becomes a 16-bit mono sound the first time it plays (kept in
/// its backend handle) with a few aliases sharing its samples, so quick repeats overlap instead of cutting each
/// other off. <see cref="Open"/> falls back to a <see cref="SilentAudioSink"/> when there is no device.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    /// <summary>How many copies of one clip can sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    // raylib opens the device as stereo 32-bit float; the limiter's release is timed for the usual 48 kHz.
    private const int DeviceChannels = 2;

    private static readonly PeakLimiter limiter = new(48_000);

    private readonly List<SoundClip> loaded = [];
    private SoundClip? musicClip;
    private float musicVolume;

    private RaylibAudio()
    {
    }

    /// <inheritdoc/>
    public bool PreparesClips => true;

    /// <summary>Converts the clip to the device's format now (a scene is loading), so its first play only plays.</summary>
    public void Prepare(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length > 0 && clip.SampleRate > 0 && (clip.BackendHandle is not Voices voices || voices.Owner != this))
        {
            Load(clip);
        }
    }

    /// <summary>
    /// Opens the sound device. Without one: one information line and a silent sink, and the game runs on.
    /// Dispose the result when it is a <see cref="RaylibAudio"/>.
    /// </summary>
    public static IAudioSink Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        RaylibLog.QuietAudio = true;
        try
        {
            AlsaQuiet.While(InitAudioDevice);
        }
        finally
        {
            RaylibLog.QuietAudio = false;
        }

        if (!IsAudioDeviceReady())
        {
            log.Info("No sound device; running silent");
            return new SilentAudioSink();
        }

        // Everything the device plays passes the limiter last, so a pile of sounds never clips.
        AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudio();
    }

    /// <inheritdoc/>
    public void Play(SoundClip clip, Vec3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return;
        }

        if (clip.BackendHandle is not Voices voices || voices.Owner != this)
        {
            voices = Load(clip);
        }

        var sound = voices.Next();
        SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(sound);
    }

    /// <inheritdoc/>
    public void PlayMusic(SoundClip? clip, float volume)
    {
        if (clip != musicClip)
        {
            if (musicClip?.BackendHandle is Voices playing && playing.Owner == this)
            {
                StopSound(playing.Main);
            }

            musicClip = clip is { Samples.Length: > 0, SampleRate: > 0 } ? clip : null;
        }

        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (musicClip != null)
        {
            var voices = musicClip.BackendHandle is Voices v && v.Owner == this ? v : Load(musicClip);
            SetSoundVolume(voices.Main, musicVolume);
            Update();
        }
    }

    /// <summary>Once a frame: starts the music's loop over when it has run out.</summary>
    public void Update()
    {
        if (musicClip?.BackendHandle is Voices voices && voices.Owner == this && !IsSoundPlaying(voices.Main) && musicVolume > 0f)
        {
            PlaySound(voices.Main);
        }
    }

    /// <summary>Unloads every clip's sounds and closes the device.</summary>
    public void Dispose()
    {
        foreach (var clip in loaded)
        {
            if (clip.BackendHandle is Voices v && v.Owner == this)
            {
                v.Unload();
                clip.BackendHandle = null;
            }
        }

        loaded.Clear();
        DetachAudioMixedProcessor(&LimitMix);
        CloseAudioDevice();
    }

    // Called on the device's thread with its mix: 32-bit float frames of DeviceChannels channels.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        limiter.Process(new Span<float>(buffer, checked((int)(frames * DeviceChannels))), DeviceChannels);

    private Voices Load(SoundClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib converts the wave to the device's format, so the buffer is free again on return.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
        }

        var voices = new Voices(this, sound);
        clip.BackendHandle = voices;
        loaded.Add(clip);
        return voices;
    }

    private sealed class Voices
    {
        private readonly Sound[] sounds = new Sound[VoicesPerClip];
        private int next;

        public Voices(RaylibAudio owner, Sound main)
        {
            Owner = owner;
            sounds[0] = main;
            for (var i = 1; i < sounds.Length; i++)
            {
                sounds[i] = LoadSoundAlias(main);
            }
        }

        public RaylibAudio Owner { get; }

        public Sound Main => sounds[0];

        public Sound Next()
        {
            var s = sounds[next];
            next = (next + 1) % sounds.Length;
            return s;
        }

        public void Unload()
        {
            for (var i = sounds.Length - 1; i > 0; i--)
            {
                UnloadSoundAlias(sounds[i]);
            }

            UnloadSound(sounds[0]);
        }
    }
}

using System.Collections.Concurrent;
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
/// other off. A song made on demand is not converted with the scene's sounds but when it is played as music, and
/// only while it is heard: it is rendered and converted on a pool thread (its samples then let go), handed over
/// at the next <see cref="Update"/> (the music starts then, so play never waits for it), and unloaded again when
/// the music moves on, so the device holds one song at a time instead of every one. <see cref="Open"/> falls back to a <see cref="SilentAudioSink"/> when there is no device.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    /// <summary>How many copies of one clip can sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    // raylib opens the device as stereo 32-bit float; the limiter's release is timed for the usual 48 kHz.
    private const int DeviceChannels = 2;

    private static readonly PeakLimiter limiter = new(48_000);

    private readonly List<SoundClip> loaded = [];
    private readonly HashSet<SoundClip> converting = [];
    private readonly ConcurrentQueue<(SoundClip Clip, Voices Voices)> converted = new();
    private readonly Lock deviceLock = new();
    private bool closed;
    private SoundClip? musicClip;
    private float musicVolume;

    private RaylibAudio()
    {
    }

    /// <inheritdoc/>
    public bool PreparesClips => true;

    /// <summary>
    /// Converts the clip to the device's format now (a scene is loading), so its first play only plays; a song made
    /// on demand waits until it is played as music.
    /// </summary>
    public void Prepare(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsLoaded(clip) && clip.IsReady && !clip.MadeOnDemand && clip.Samples.Length > 0 && clip.SampleRate > 0)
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
        if (!IsLoaded(clip) && (converting.Contains(clip) || !clip.IsReady || clip.Samples.Length == 0 || clip.SampleRate <= 0))
        {
            return;
        }

        var voices = clip.BackendHandle is Voices v && v.Owner == this ? v : Load(clip);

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
                if (musicClip.MadeOnDemand)
                {
                    Unload(musicClip);
                }
            }

            // A song made on demand is kept while it is rendered and converted, and starts once it arrives.
            musicClip = clip is { MadeOnDemand: true } || IsLoaded(clip) || clip is { Samples.Length: > 0, SampleRate: > 0 } ? clip : null;
        }

        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (musicClip == null)
        {
            return;
        }

        if (!IsLoaded(musicClip) && !converting.Contains(musicClip))
        {
            if (musicClip.MadeOnDemand)
            {
                // Silent music (muted) is not made until it can be heard.
                if (musicVolume > 0f)
                {
                    converting.Add(musicClip);
                    musicClip.WhenReady(ConvertAside);
                }

                return;
            }

            Load(musicClip);
        }

        Update();
    }

    /// <summary>Once a frame: takes the clips converted aside, and starts the music's loop over when it has run out.</summary>
    public void Update()
    {
        while (converted.TryDequeue(out var done))
        {
            converting.Remove(done.Clip);
            done.Clip.BackendHandle = done.Voices;
            loaded.Add(done.Clip);

            // The music moved on while this song was being made.
            if (done.Clip != musicClip && done.Clip.MadeOnDemand)
            {
                Unload(done.Clip);
            }
        }

        if (musicClip?.BackendHandle is Voices voices && voices.Owner == this)
        {
            SetSoundVolume(voices.Main, musicVolume);
            if (!IsSoundPlaying(voices.Main) && musicVolume > 0f)
            {
                PlaySound(voices.Main);
            }
        }
    }

    /// <summary>Unloads every clip's sounds and closes the device.</summary>
    public void Dispose()
    {
        lock (deviceLock)
        {
            closed = true;
        }

        // What was converted aside is taken in, to be unloaded with the rest.
        musicClip = null;
        Update();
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

    private bool IsLoaded(SoundClip? clip) => clip?.BackendHandle is Voices v && v.Owner == this;

    private void Unload(SoundClip clip)
    {
        if (clip.BackendHandle is Voices v && v.Owner == this)
        {
            v.Unload();
            clip.BackendHandle = null;
            loaded.Remove(clip);
        }
    }

    // On a pool thread, once the clip's samples are made; the device is not closed meanwhile.
    private void ConvertAside(SoundClip clip)
    {
        lock (deviceLock)
        {
            if (!closed && clip.Samples.Length > 0 && clip.SampleRate > 0)
            {
                converted.Enqueue((clip, Convert(clip)));

                // The device has its own copy; a song made from its recipe need not keep the samples as well.
                clip.ReleaseSamples();
            }
        }
    }

    private Voices Load(SoundClip clip)
    {
        var voices = Convert(clip);
        clip.BackendHandle = voices;
        loaded.Add(clip);
        return voices;
    }

    private Voices Convert(SoundClip clip)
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

        return new Voices(this, sound);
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

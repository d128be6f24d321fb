using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Audio;

/// <summary>
/// A headless stand-in for the sound device that hears what the game plays: each play is kept with the game
/// time it started at, and <see cref="Render"/> mixes them all into one mono track the way the device does (each
/// clip times its volume, summed), then through the same <see cref="PeakLimiter"/> the window's output uses.
/// For measuring levels; it keeps every play, so it is not meant for endless sessions.
/// </summary>
public sealed class MixdownAudioSink : IAudioSink
{
    private readonly Func<double> clock;
    private readonly List<(double Time, SoundClip Clip, float Volume)> plays = [];
    private readonly List<(double Time, SoundClip? Clip, float Volume)> music = [];

    /// <param name="clock">The game time in seconds at the moment of a play.</param>
    public MixdownAudioSink(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    /// <summary>How many sounds were played.</summary>
    public int PlayCount => plays.Count;

    /// <inheritdoc/>
    public void Play(SoundClip clip, Vec3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length > 0 && clip.SampleRate > 0)
        {
            plays.Add((clock(), clip, Math.Clamp(volume, 0f, 1f)));
        }
    }

    /// <inheritdoc/>
    public void PlayMusic(SoundClip? clip, float volume)
    {
        var usable = clip is { Samples.Length: > 0, SampleRate: > 0 } ? clip : null;
        if (music.Count > 0 && music[^1].Clip == usable)
        {
            // The same track goes on from where it is; only its level changes.
            music[^1] = (music[^1].Time, usable, Math.Clamp(volume, 0f, 1f));
            return;
        }

        music.Add((clock(), usable, Math.Clamp(volume, 0f, 1f)));
    }

    /// <summary>
    /// The mix of everything played from <paramref name="from"/> to <paramref name="to"/> seconds at
    /// <paramref name="sampleRate"/>: the raw sum and the limited output, sample for sample.
    /// </summary>
    public (float[] Raw, float[] Limited) Render(double from, double to, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(to, from);
        var length = (int)Math.Ceiling((to - from) * sampleRate);
        var raw = new float[length];
        foreach (var (time, clip, volume) in plays)
        {
            // Each clip is resampled by nearest neighbour; level, not timbre, is what is measured.
            var start = (long)Math.Round((time - from) * sampleRate);
            var step = (double)clip.SampleRate / sampleRate;
            for (long i = Math.Max(0, start); i < length; i++)
            {
                var source = (long)((i - start) * step);
                if (source >= clip.Samples.Length)
                {
                    break;
                }

                raw[i] += clip.Samples[source] * volume;
            }
        }

        for (var m = 0; m < music.Count; m++)
        {
            var (time, clip, volume) = music[m];
            if (clip == null)
            {
                continue;
            }

            // Looped from its start until the next track (or the end of the mix).
            var start = (long)Math.Round((time - from) * sampleRate);
            var end = m + 1 < music.Count ? (long)Math.Round((music[m + 1].Time - from) * sampleRate) : length;
            var step = (double)clip.SampleRate / sampleRate;
            for (var i = Math.Max(0, start); i < Math.Min(end, length); i++)
            {
                raw[i] += clip.Samples[(long)((i - start) * step) % clip.Samples.Length] * volume;
            }
        }

        var limited = (float[])raw.Clone();
        new PeakLimiter(sampleRate).Process(limited, 1);
        return (raw, limited);
    }
}

namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>Renders sound recipes to samples. Pure and deterministic: the same recipe gives the same samples every run.</summary>
public static class Synthesizer
{
    // Filter coefficients are retuned this often while a cutoff sweeps: often enough to be smooth, rarely enough to be cheap.
    private const int RetuneEvery = 16;

    /// <summary>A clip of the recipe's sound.</summary>
    public static SoundClip Synthesize(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return new SoundClip(recipe.Name, Render(recipe), recipe.SampleRate);
    }

    /// <summary>
    /// Clips of <paramref name="recipes"/> handed out at once and rendered only when something asks for them: one
    /// at a time in the order asked (<see cref="SoundClip.WhenReady"/>) on a pool thread, or there and then when
    /// their samples are read first. For songs, which take long to render and which a run without a sound
    /// device never needs.
    /// </summary>
    public static IReadOnlyList<SoundClip> SynthesizeOnDemand(IReadOnlyList<SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        var queue = new RenderQueue();
        return [.. recipes.Select(r => SoundClip.OnDemand(r.Name, r.SampleRate, () => Render(r), queue.Add))];
    }

    /// <summary>The recipe's mono samples, in -1..1.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(recipe.SampleRate);
        var length = (int)MathF.Ceiling(recipe.Length * recipe.SampleRate);
        var samples = new float[Math.Max(length, (int)MathF.Ceiling(recipe.VoicesLength * recipe.SampleRate))];
        if (recipe.LoopLength.HasValue)
        {
            AddNotesOnce(samples, recipe);
        }
        else
        {
            for (var v = 0; v < recipe.Voices.Count; v++)
            {
                AddVoice(samples, recipe.Voices[v], recipe.SampleRate, recipe.Seed + (v * 7919));
            }
        }

        if (samples.Length > length)
        {
            // A loop's ringing tail goes round onto its start.
            for (var i = length; i < samples.Length; i++)
            {
                samples[i % Math.Max(length, 1)] += samples[i];
            }

            samples = samples[..length];
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var gain = recipe.Peak > 0f && peak > 0f ? MathF.Min(recipe.Peak, 1f) / peak : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        }

        return samples;
    }

    // A loop (a song) plays the same note many times: each different note is rendered once and added at every
    // start, and a drum's noise is the same at every hit. The first note of a kind picks the noise.
    private static void AddNotesOnce(float[] mix, SoundRecipe recipe)
    {
        var rendered = new Dictionary<object, float[]>();
        for (var v = 0; v < recipe.Voices.Count; v++)
        {
            var voice = recipe.Voices[v];
            var key = (voice.Wave, voice.Duration, voice.Frequency, voice.FrequencyEnd, voice.ExponentialSweep, voice.Notes, voice.NoteLength,
                voice.Duty, voice.Volume, voice.Envelope, voice.LowPass, voice.LowPassEnd, voice.Resonance);
            if (!rendered.TryGetValue(key, out var note))
            {
                note = new float[(int)(voice.Duration * recipe.SampleRate)];
                AddVoice(note, voice, recipe.SampleRate, recipe.Seed + (v * 7919), at: 0);
                rendered[key] = note;
            }

            var first = (int)(voice.Start * recipe.SampleRate);
            var count = Math.Min(note.Length, mix.Length - first);
            for (var i = 0; i < count; i++)
            {
                mix[first + i] += note[i];
            }
        }
    }

    private static void AddVoice(float[] mix, VoiceRecipe voice, int rate, int seed, int? at = null)
    {
        var first = at ?? (int)(voice.Start * rate);
        var count = Math.Min((int)(voice.Duration * rate), mix.Length - first);
        var releaseAt = MathF.Max(voice.Duration - voice.Envelope.Release, 0f);
        var filter = default(LowPassFilter);
        var filtered = voice.LowPass.HasValue;
        var phase = 0f;
        var held = 0f;
        var step = 0u;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var progress = voice.Duration > 0f ? t / voice.Duration : 0f;
            var frequency = Pitch(voice, progress, t);
            var before = phase;
            phase += frequency / rate;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
            }

            float wave;
            if (voice.Wave == Waveform.Noise)
            {
                // A new random value each time the phase wraps: the frequency sets how coarse the noise is.
                if (phase < before || i == 0)
                {
                    held = Random(seed, step++);
                }

                wave = held;
            }
            else
            {
                wave = Oscillate(voice.Wave, phase, voice.Duty);
            }

            if (filtered)
            {
                if (i % RetuneEvery == 0)
                {
                    filter.Tune(Sweep(voice.LowPass!.Value, voice.LowPassEnd ?? voice.LowPass.Value, progress, true), voice.Resonance, rate);
                }

                wave = filter.Process(wave);
            }

            mix[first + i] += wave * voice.Volume * voice.Envelope.Level(t, releaseAt);
        }
    }

    private static float Pitch(VoiceRecipe voice, float progress, float time)
    {
        var f = voice.FrequencyEnd is { } end ? Sweep(voice.Frequency, end, progress, voice.ExponentialSweep) : voice.Frequency;
        if (voice.Notes.Count > 0 && voice.NoteLength > 0f)
        {
            // With notes of 0.06 s, time 0.13 picks index 2. Past the end the last note is held,
            // not repeated. A step of 12 doubles the pitch.
            var note = Math.Min((int)(time / voice.NoteLength), voice.Notes.Count - 1);
            f *= MathF.Pow(2f, voice.Notes[note] / 12f);
        }

        return f;
    }

    /// <summary>
    /// Halfway from 440 to 880 the exponential form gives about 622, the linear one 660. Ends that
    /// are not positive have no usable ratio and fall back to linear.
    /// </summary>
    private static float Sweep(float from, float to, float progress, bool exponential) =>
        exponential && from > 0f && to > 0f ? from * MathF.Pow(to / from, progress) : from + ((to - from) * progress);

    private static float Oscillate(Waveform wave, float phase, float duty) => wave switch
    {
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Saw => (2f * phase) - 1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        _ => MathF.Sin(phase * MathF.Tau),
    };

    /// <summary>
    /// Hashes seed and step instead of keeping generator state, so a value depends on nothing else.
    /// Overflow is meant to wrap.
    /// </summary>
    private static float Random(int seed, uint step)
    {
        unchecked
        {
            var h = ((uint)seed * 0x9E3779B9u) ^ (step * 0x85EBCA6Bu);
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            // The low 24 bits fit a float exactly and map to about -1..1.
            return ((h & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
        }
    }
}

/// <summary>Renders the clips asked for one after another on a pool thread, in the order asked.</summary>
internal sealed class RenderQueue
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<SoundClip> asked = new();
    private int pumping;

    public void Add(SoundClip clip)
    {
        asked.Enqueue(clip);
        if (Interlocked.CompareExchange(ref pumping, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => Pump(), null);
        }
    }

    private void Pump()
    {
        do
        {
            while (asked.TryDequeue(out var clip))
            {
                clip.RenderQueued();
            }

            Volatile.Write(ref pumping, 0);
        }
        while (!asked.IsEmpty && Interlocked.CompareExchange(ref pumping, 1, 0) == 0);
    }
}

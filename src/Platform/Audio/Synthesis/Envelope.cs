namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>
/// Loudness over a note's life: rise over <see cref="Attack"/> seconds to full, fall over <see cref="Decay"/> to
/// <see cref="Sustain"/>, hold until the note is let go, then fade to silence over <see cref="Release"/>.
/// </summary>
public sealed class Envelope
{
    /// <summary>Seconds from silence to full.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Seconds from full down to the sustain level.</summary>
    public float Decay { get; init; } = 0.05f;

    /// <summary>Level held while the note lasts, 0..1.</summary>
    public float Sustain { get; init; } = 0.7f;

    /// <summary>Seconds from letting go to silence.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>The level (0..1) at <paramref name="time"/> seconds into a note let go at <paramref name="releaseAt"/>.</summary>
    public float Level(float time, float releaseAt)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time <= releaseAt)
        {
            return Held(time);
        }

        var fade = Release <= 0f ? 0f : 1f - ((time - releaseAt) / Release);
        return fade <= 0f ? 0f : Held(releaseAt) * fade;
    }

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var t = time - Attack;
        return t < Decay ? 1f - ((1f - Sustain) * t / Decay) : Sustain;
    }
}

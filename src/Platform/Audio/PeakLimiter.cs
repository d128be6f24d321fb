namespace ZenithWing.Platform.Audio;

/// <summary>
/// The last stage of the mix: keeps every sample at or below <see cref="Ceiling"/>, so sounds that pile up (a
/// volley from every gun, an explosion on top of it) get quieter together instead of clipping. The gain drops at
/// once to what the loudest sample allows and comes back to one over about a tenth of a second, which a player
/// hears as the mix breathing rather than as distortion. Not thread-safe: one limiter per output stream.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The highest level that leaves the limiter: 0.89, about one decibel below full scale.</summary>
    public const float Ceiling = 0.89f;

    private readonly float releasePerSample;
    private float gain = 1f;

    /// <param name="sampleRate">Samples a second per channel of the stream it processes.</param>
    /// <param name="releaseSeconds">How long the gain takes to come back from silence-deep reduction to one.</param>
    public PeakLimiter(int sampleRate, float releaseSeconds = 0.12f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        releasePerSample = 1f / (sampleRate * releaseSeconds);
    }

    /// <summary>The gain applied to the last frame (1: untouched).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved frames in place; every channel of a frame gets the same gain, so the image stays put.</summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        for (var i = 0; i + channels <= samples.Length; i += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[i + c]));
            }

            gain = MathF.Min(1f, gain + releasePerSample);
            if (peak * gain > Ceiling)
            {
                // A hair under, so rounding can never land a sample above the ceiling.
                gain = Ceiling / peak * 0.99999f;
            }

            for (var c = 0; c < channels; c++)
            {
                samples[i + c] = float.IsFinite(samples[i + c]) ? samples[i + c] * gain : 0f;
            }
        }
    }
}

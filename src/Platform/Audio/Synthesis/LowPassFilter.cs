/*
 * Filters samples one at a time: Tune sets the coefficients, and Process applies them to the input
 * and the two previous inputs and outputs. Tune must come first, as the zero coefficients of a
 * default value give only silence.
 */
namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>A two-pole low-pass filter whose cutoff may change as it runs.</summary>
internal struct LowPassFilter
{
    private float b0;
    private float b1;
    private float b2;
    private float a1;
    private float a2;
    private float x1;
    private float x2;
    private float y1;
    private float y2;

    public void Tune(float cutoff, float resonance, int sampleRate)
    {
        // Keeps the cutoff below half the sample rate, where the formula stops working: at most
        // 9922.5 Hz at 22050.
        var f = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var w = 2f * MathF.PI * f / sampleRate;
        var (sin, cos) = MathF.SinCos(w);
        var alpha = sin / (2f * MathF.Max(resonance, 0.1f));
        var a0 = 1f + alpha;
        b0 = (1f - cos) / 2f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}

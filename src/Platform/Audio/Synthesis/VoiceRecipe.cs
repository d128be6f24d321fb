namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>
/// One oscillator of a sound: its wave, when it starts and how long it lasts (release included), its pitch
/// (optionally swept, or stepped through <see cref="Notes"/> for an arpeggio), its loudness envelope and an
/// optional low-pass filter whose cutoff can sweep too.
/// </summary>
public sealed class VoiceRecipe
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds into the sound at which the voice starts.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the voice lasts, its release included.</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Pitch in hertz at the start.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the voice, or none for a steady pitch.</summary>
    public float? FrequencyEnd { get; init; }

    /// <summary>Sweep the pitch evenly in octaves (true, sounds natural) or in hertz.</summary>
    public bool ExponentialSweep { get; init; } = true;

    /// <summary>Semitone steps played one after another for <see cref="NoteLength"/> each, on top of the pitch.</summary>
    public IReadOnlyList<float> Notes { get; init; } = [];

    /// <summary>Seconds each of <see cref="Notes"/> lasts.</summary>
    public float NoteLength { get; init; } = 0.06f;

    /// <summary>Fraction of each period a square wave is high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Loudness before mixing.</summary>
    public float Volume { get; init; } = 1f;

    public Envelope Envelope { get; init; } = new();

    /// <summary>Low-pass cutoff in hertz at the start, or none for no filter.</summary>
    public float? LowPass { get; init; }

    /// <summary>Cutoff at the end of the voice, or none to hold it.</summary>
    public float? LowPassEnd { get; init; }

    /// <summary>Filter resonance (Q): 0.707 is flat, higher rings at the cutoff.</summary>
    public float Resonance { get; init; } = 0.707f;
}

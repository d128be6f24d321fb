namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>The shape of an oscillator's wave.</summary>
public enum Waveform
{
    Sine,

    /// <summary>High for <see cref="VoiceRecipe.Duty"/> of each period, low for the rest: hollow, retro.</summary>
    Square,

    /// <summary>A rising ramp: bright and buzzy.</summary>
    Saw,

    Triangle,

    /// <summary>Seeded random values, each held for one period of the frequency: hiss at high pitch, crunch at low.</summary>
    Noise,
}

namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>A sound described as data: voices mixed together and scaled so the loudest sample reaches <see cref="Peak"/>.</summary>
public sealed class SoundRecipe
{
    /// <summary>The clip's name in content files.</summary>
    public required string Name { get; init; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; init; } = 22050;

    /// <summary>Loudest sample after mixing, 0..1; 0 keeps the mix as it is (still clipped to -1..1).</summary>
    public float Peak { get; init; } = 0.9f;

    /// <summary>Picks the noise.</summary>
    public int Seed { get; init; } = 1;

    public IReadOnlyList<VoiceRecipe> Voices { get; init; } = [];

    /// <summary>
    /// A loop's length in seconds, or none for a sound that lasts until its last voice ends. Whatever of a voice
    /// rings on past a loop's end is folded back onto its start, so the loop repeats without a cut.
    /// </summary>
    public float? LoopLength { get; init; }

    /// <summary>Length in seconds: the loop's, or until the last voice ends.</summary>
    public float Length => LoopLength ?? VoicesLength;

    /// <summary>Seconds until the last voice ends.</summary>
    public float VoicesLength => Voices.Count == 0 ? 0f : Voices.Max(v => v.Start + v.Duration);
}

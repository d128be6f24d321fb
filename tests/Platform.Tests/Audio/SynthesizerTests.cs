/*
 * Checks the synthesizer from envelope levels up to finished samples, along with clips rendered on
 * demand and the reader's handling of faulty sound recipes. Most tests build a recipe in code,
 * render it and measure the result by length, peak, zero crossings or roughness, since exact
 * waveforms would be brittle. Where samples are compared exactly, the same recipe is rendered
 * again, which relies on rendering being repeatable.
 */
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Audio.Synthesis;

namespace ZenithWing.Platform.Tests.Audio;

public class SynthesizerTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.06f, 0.75f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.35f, 0.25f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases(float time, float level)
    {
        // The phases run 0 to 0.01 s up, to 0.11 s down to 0.5, then hold until release at 0.3 s.
        // At 0.06 s the decay is half done, giving 0.75; at 0.35 s the release is half done,
        // giving 0.25.
        var envelope = new Envelope { Attack = 0.01f, Decay = 0.1f, Sustain = 0.5f, Release = 0.1f };

        Assert.Equal(level, envelope.Level(time, releaseAt: 0.3f), 3);
    }

    [Fact]
    public void A_note_let_go_during_its_attack_fades_from_where_it_got_to()
    {
        var envelope = new Envelope { Attack = 0.1f, Decay = 0.1f, Sustain = 0.5f, Release = 0.1f };

        // Release starts at half the attack, at level 0.5, and is half over 0.05 s later, giving
        // 0.25. Starting from the sustain level would give the same number here, but starting from
        // the full peak would give 0.5.
        Assert.Equal(0.25f, envelope.Level(0.1f, releaseAt: 0.05f), 3);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void A_sound_lasts_until_its_last_voice_ends_and_peaks_where_asked(Waveform wave)
    {
        var recipe = new SoundRecipe
        {
            Name = "t",
            SampleRate = 22050,
            Peak = 0.8f,
            Voices =
            [
                new VoiceRecipe { Wave = wave, Duration = 0.1f, Frequency = 440f, Volume = 3f },
                new VoiceRecipe { Wave = wave, Start = 0.15f, Duration = 0.1f, Frequency = 660f, LowPass = 2000f, LowPassEnd = 300f },
            ],
        };

        var samples = Synthesizer.Render(recipe);

        // The second voice ends at 0.25 s, which is 5,512.5 samples, rounded up to 5,513 so that
        // the end is not cut.
        Assert.Equal((int)MathF.Ceiling(0.25f * 22050), samples.Length);
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 3);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // At 0.125 s the first voice has ended and the second has not begun, so the gap must be
        // exact silence.
        Assert.Equal(0f, samples[(int)(0.125f * 22050)]);
        // Equality on a second render means the noise must come out the same each time and not
        // from a freshly seeded random source.
        Assert.Equal(samples, Synthesizer.Render(recipe));
    }

    [Fact]
    public void Songs_made_on_demand_render_when_asked_and_come_out_as_rendered_in_place()
    {
        // The voice ends at 0.7 s but the loop at 0.5 s, so the on-demand path must also fold the
        // tail in the same way.
        SoundRecipe Song(string name, float frequency) => new()
        {
            Name = name,
            SampleRate = 8000,
            LoopLength = 0.5f,
            Voices = [new VoiceRecipe { Wave = Waveform.Saw, Start = 0.4f, Duration = 0.3f, Frequency = frequency }],
        };
        SoundRecipe[] songs = [Song("asked", 220f), Song("read", 330f), Song("never", 440f)];

        var clips = Synthesizer.SynthesizeOnDemand(songs);
        Assert.Equal(["asked", "read", "never"], clips.Select(c => c.Name));
        Assert.All(clips, c => Assert.False(c.IsReady));

        // Asked for in the background: the callback comes with the samples.
        using var told = new ManualResetEventSlim();
        float[]? heard = null;
        // The samples are stored before the event is set, so the waiting test thread sees them
        // once the wait returns. The timeout turns a callback that never comes into a failure and
        // not a hang.
        clips[0].WhenReady(c =>
        {
            heard = c.Samples;
            told.Set();
        });
        Assert.True(told.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(Synthesizer.Render(songs[0]), heard);

        // Read without asking: rendered there and then; let go, rendered again the same.
        Assert.Equal(Synthesizer.Render(songs[1]), clips[1].Samples);
        Assert.True(clips[1].IsReady);
        // Releasing drops the samples but not the means to make them: the clip turns unready, and
        // the next read renders them again.
        clips[1].ReleaseSamples();
        Assert.False(clips[1].IsReady);
        Assert.Equal(Synthesizer.Render(songs[1]), clips[1].Samples);
        Assert.Equal(8000, clips[1].SampleRate);

        // The third song was neither asked for nor read, so work on the others must not have
        // rendered it.
        Assert.False(clips[2].IsReady);
    }

    [Fact]
    public void A_clip_made_from_its_samples_keeps_them()
    {
        var clip = new SoundClip("t", [0.5f, -0.5f], 8000);

        // This clip has no recipe to render from, so releasing must leave its only copy of the
        // samples in place.
        clip.ReleaseSamples();

        Assert.True(clip.IsReady);
        Assert.Equal([0.5f, -0.5f], clip.Samples);
    }

    [Fact]
    public void Pitch_sweeps_and_the_low_pass_takes_the_edge_off()
    {
        // The recipes leave their sample rate at the default, and the index ranges below hold only
        // while that default equals this value.
        const int rate = 22050;
        var steady = Synthesizer.Render(Voice(new VoiceRecipe { Duration = 1f, Frequency = 441f, Envelope = Flat }));
        var falling = Synthesizer.Render(Voice(new VoiceRecipe { Duration = 1f, Frequency = 2000f, FrequencyEnd = 200f, Envelope = Flat }));
        var noise = Synthesizer.Render(Voice(new VoiceRecipe { Wave = Waveform.Noise, Duration = 0.5f, Frequency = 20000f, Envelope = Flat }));
        var muffled = Synthesizer.Render(Voice(new VoiceRecipe { Wave = Waveform.Noise, Duration = 0.5f, Frequency = 20000f, LowPass = 400f, Envelope = Flat }));

        // A sine crosses zero twice a cycle, so 441 Hz for a second gives about 882 crossings.
        Assert.InRange(Crossings(steady, 0, rate), 880, 884);
        // The factor of 3 tells an exponential sweep from a linear one. From 2,000 to 200 Hz, an
        // exponential fall has about 3.16 times as many cycles in its first half, a linear one
        // only about 2.4 times.
        Assert.True(Crossings(falling, 0, rate / 2) > 3 * Crossings(falling, rate / 2, rate));
        Assert.True(Roughness(muffled) < Roughness(noise) / 4);
    }

    [Theory]
    [InlineData("""{ "name": "s", "voices": [ { "wave": "sawtooth" } ] }""", "Sound/t.json: s: voices[0].wave: 'sawtooth' is not one of")]
    [InlineData("""{ "name": "s", "voices": [ { "frequency": [400, 0] } ] }""", "Sound/t.json: s: voices[0].frequency: must be above 0")]
    [InlineData("""{ "name": "s", "voices": [ { "envelope": { "attack": -1 } } ] }""", "Sound/t.json: s: voices[0].envelope.attack: must not be negative")]
    [InlineData("""{ "name": "s", "voices": [ { "duration": 0.1, "volum": 1 } ] }""", "Sound/t.json: s: voices[0]: unknown key 'volum'")]
    [InlineData("""{ "name": "s", "voices": [] }""", "Sound/t.json: s: voices: needs at least one voice")]
    [InlineData("""{ "name": "s", "sampleRate": 22050.000000000000000000001, "voices": [ {} ] }""", "Sound/t.json: s: sampleRate: expected a whole number")]
    [InlineData("""{ "name": "s", "voices": [ { "start": 9, "duration": 5 } ] }""", "Sound/t.json: s: voices: the sound would last 14 s")]
    public void A_faulty_sound_recipe_is_one_line_and_the_rest_still_load(string faulty, string expected)
    {
        var errors = new List<string>();

        // The sound recipe is placed after a good one, whose survival shows that a later fault
        // does not discard what was already read.
        var recipes = SoundRecipeReader.Read($$"""{ "sounds": [ { "name": "ok", "voices": [ { "duration": 0.05 } ] }, {{faulty}} ] }""", "Sound/t.json", errors.Add);

        Assert.StartsWith(expected, Assert.Single(errors));
        Assert.Equal("ok", Assert.Single(recipes).Name);
    }

    /// <summary>
    /// Keeps the level at 1 for the whole voice, so that fades do not distort the crossing and
    /// roughness measurements.
    /// </summary>
    private static Envelope Flat => new() { Attack = 0f, Decay = 0f, Sustain = 1f, Release = 0f };

    private static SoundRecipe Voice(VoiceRecipe voice) => new() { Name = "t", Voices = [voice] };

    /// <summary>
    /// Counts sign changes between neighbours within from (inclusive) and to (exclusive). Starting
    /// one past from keeps the look back in range; zero counts as positive, so touching zero from
    /// above adds nothing.
    /// </summary>
    private static int Crossings(float[] s, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Average jump between neighbouring samples. High frequencies make large jumps, so a
    /// low-passed noise must score much lower than the raw one.
    /// </summary>
    private static float Roughness(float[] s)
    {
        var sum = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            sum += MathF.Abs(s[i] - s[i - 1]);
        }

        return sum / s.Length;
    }
}

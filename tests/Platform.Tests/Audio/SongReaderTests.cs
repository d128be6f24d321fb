/*
 * Checks how songs written as JSON patterns, sections and a form become timed voices, and how such
 * a song renders as a loop. The tests splice their own part after a shared head of tempo and
 * instruments, read it with the recipe reader, and inspect the voices, the rendered samples or the
 * collected error lines. Faults are reported through a callback and not thrown, so a bad song must
 * cost one line and leave the other songs intact.
 */
using ZenithWing.Platform.Audio.Synthesis;

namespace ZenithWing.Platform.Tests.Audio;

public class SongReaderTests
{
    // 120 beats a minute, four steps a bar: a step is half a second, a bar two seconds.
    private const string Head = """
        "name": "song", "bpm": 120, "stepsPerBar": 4,
        "instruments": {
          "lead": { "wave": "square", "gate": 0.5, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0.1 } },
          "drum": { "wave": "sine", "frequency": [200, 50], "length": 0.7 }
        },
        """;

    /// <summary>
    /// Reads one song that must be free of faults. The head ends in a comma, so the text passed in
    /// has to continue the same JSON object; with two dollar signs, only double braces interpolate
    /// and single ones stay JSON.
    /// </summary>
    private static SoundRecipe Song(string rest)
    {
        var errors = new List<string>();
        var recipes = SoundRecipeReader.Read($$"""{ "songs": [ { {{Head}} {{rest}} } ] }""", "Sound/m.json", errors.Add);
        Assert.Empty(errors);
        return Assert.Single(recipes);
    }

    [Fact]
    public void Notes_chords_holds_drums_repeats_and_shifts_become_voices_on_the_grid()
    {
        var song = Song("""
            "patterns": {
              "tune": { "instrument": "lead", "notes": "A4 - C5+E5 ." },
              "beat": { "instrument": "drum", "notes": "x ." }
            },
            "sections": { "a": { "bars": 1, "play": ["tune", "beat"] }, "b": { "bars": 1, "play": ["tune@12"] } },
            "form": ["a", "b"]
            """);

        Assert.Equal(4f, song.Length);
        var notes = song.Voices.Select(v => (v.Start, MathF.Round(v.Frequency, 1), v.Duration, v.FrequencyEnd)).ToList();
        // Voices follow the form, then the play list, then time, so the drum comes after the whole
        // tune. Frequencies are equal-tempered from A4 at 440 Hz: C5 is 3 semitones up, 440 ×
        // 2^(3/12) ≈ 523.3.
        Assert.Equal(
            [
                // Bar one: A4 held two steps (gate 0.5 of 1 s, plus the release), a chord, the drum on steps 1 and 3 with its sweep.
                (0f, 440f, 0.6f, null), (1f, 523.3f, 0.35f, null), (1f, 659.3f, 0.35f, null),
                (0f, 200f, 0.7f, 50f), (1f, 200f, 0.7f, 50f),

                // Bar two: an octave up.
                (2f, 880f, 0.6f, null), (3f, 1046.5f, 0.35f, null), (3f, 1318.5f, 0.35f, null),
            ],
            notes.Select(n => (n.Start, n.Item2, MathF.Round(n.Duration, 3), n.FrequencyEnd)).ToList());
    }

    [Fact]
    public void A_song_loops_on_its_last_bar_with_its_ringing_tail_folded_onto_its_start()
    {
        var song = Song("""
            "sampleRate": 8000, "peak": 0,
            "patterns": { "late": { "instrument": "drum", "notes": ". . . x" } },
            "sections": { "a": { "bars": 1, "play": ["late"] } },
            "form": ["a"]
            """);

        var samples = Synthesizer.Render(song);

        // The drum starts 0.5 s before the end and lasts 0.7 s: the song still ends at 2 s, and the drum rings on at its start.
        Assert.Equal(16_000, samples.Length);
        // The drum sounds from 1.5 s to 2.2 s, so 0.2 s, or 1,600 samples at 8,000 a second, wraps
        // to the start. The silent range begins after that and stops before the drum's entry at
        // sample 12,000.
        Assert.Contains(samples[..1000], s => MathF.Abs(s) > 0.01f);
        Assert.All(samples[2000..11_000], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData("""{ "instrument": "lead", "notes": "H4" }""", "Sound/m.json: song: patterns.p.notes: 'H4' is not a note")]
    [InlineData("""{ "instrument": "flute", "notes": "A4" }""", "Sound/m.json: song: patterns.p.instrument: 'flute' is not an instrument")]
    [InlineData("""{ "instrument": "lead", "notes": "A4", "loud": 1 }""", "Sound/m.json: song: patterns.p: unknown key 'loud'")]
    public void A_faulty_song_is_one_line_and_the_rest_still_load(string pattern, string expected)
    {
        var errors = new List<string>();
        // The faulty song comes first and a renamed copy of the head second, so the test fails if
        // reading stops at the first fault.
        var json = $$"""
            { "songs": [
              { {{Head}} "patterns": { "p": {{pattern}} }, "sections": { "a": { "bars": 1, "play": ["p"] } }, "form": ["a"] },
              { {{Head.Replace("\"song\"", "\"ok\"", StringComparison.Ordinal)}} "patterns": { "p": { "instrument": "lead", "notes": "A4" } }, "sections": { "a": { "bars": 1, "play": ["p"] } }, "form": ["a"] }
            ] }
            """;

        var recipes = SoundRecipeReader.Read(json, "Sound/m.json", errors.Add);

        // Only the start of the message is fixed: file, song, path to the value and the fault.
        // Wording after that may change freely.
        Assert.StartsWith(expected, Assert.Single(errors));
        Assert.Equal("ok", Assert.Single(recipes).Name);
    }

    [Fact]
    public void A_form_naming_a_missing_section_or_lasting_too_long_is_refused()
    {
        var errors = new List<string>();
        // At 2 s a bar, 200 bars make 400 s, which is over the permitted length.
        var patterns = """ "patterns": { "p": { "instrument": "lead", "notes": "A4" } }, "sections": { "a": { "bars": 200, "play": ["p"] } }, """;
        SoundRecipeReader.Read($$"""{ "songs": [ { {{Head}} {{patterns}} "form": ["a", "b"] }, { {{Head.Replace("\"song\"", "\"long\"", StringComparison.Ordinal)}} {{patterns}} "form": ["a"] } ] }""", "Sound/m.json", errors.Add);

        Assert.Equal(2, errors.Count);
        // The index in form[1] counts from zero, pointing at the second entry. This song gets only
        // the missing-section line, although its first section is just as long as the one refused
        // below.
        Assert.StartsWith("Sound/m.json: song: form[1]: 'b' is not a section", errors[0]);
        Assert.StartsWith("Sound/m.json: long: form: the song would last 400 s", errors[1]);
    }
}

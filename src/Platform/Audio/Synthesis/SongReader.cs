using System.Globalization;
using System.Text.Json;
using ZenithWing.Platform.Content;

namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>
/// Reads songs from JSON: <c>{ "songs": [ song, ... ] }</c>, each written as bars of notes and turned into a
/// <see cref="SoundRecipe"/> with one voice a note, so a song synthesises like any other sound. A song names its
/// tempo (<c>bpm</c>) and steps a bar (<c>stepsPerBar</c>, 16 by default); its <c>instruments</c> (a voice
/// without start or pitch, plus <c>gate</c>, the share of its steps a note sounds, or <c>length</c>, a fixed
/// length in seconds for drums); its <c>patterns</c> (an instrument and a line of steps: a note such as
/// <c>A2</c>, <c>C#4</c> or <c>Bb3</c>, a chord <c>A3+C4+E4</c>, <c>x</c> for the instrument's own pitch,
/// <c>-</c> to hold the note before one step longer, <c>.</c> for silence; a pattern repeats to fill its
/// section); its <c>sections</c> (how many bars, and the patterns they play, each optionally moved by
/// semitones: <c>"bassA@-5"</c>); and its <c>form</c>, the sections in order. The song lasts exactly its bars and loops on the beat.
/// </summary>
internal static class SongReader
{
    /// <summary>The longest song, in seconds.</summary>
    public const float MaxLength = 240f;

    private static readonly string[] noteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static void ReadAll(JsonElement list, string file, List<SoundRecipe> recipes, HashSet<string> seen, Action<string> reportError)
    {
        RecipeList.ReadEach(list, file, "songs", static item => ReadSong(new RecipeNode(item, string.Empty)), static r => r.Name, recipes, seen, reportError);
    }

    private sealed record Instrument(VoiceRecipe Voice, float Gate, float? Length);

    private sealed record Pattern(Instrument Instrument, string[] Steps, string Where);

    private static SoundRecipe ReadSong(RecipeNode node)
    {
        var (name, rate) = SoundRecipeReader.ReadNameAndRate(node);

        var bpm = node.Number("bpm");
        if (bpm is < 30f or > 300f)
        {
            throw node.Fault("bpm", "expected 30 to 300");
        }

        var stepsPerBar = node.Int("stepsPerBar", 16);
        if (stepsPerBar is < 1 or > 64)
        {
            throw node.Fault("stepsPerBar", "expected 1 to 64");
        }

        // A bar is four beats.
        var step = 240f / bpm / stepsPerBar;
        var instruments = new Dictionary<string, Instrument>(StringComparer.Ordinal);
        var instrumentsNode = node.Child("instruments");
        foreach (var p in instrumentsNode.Element.EnumerateObject())
        {
            instrumentsNode.Get(p.Name);
            instruments[p.Name] = ReadInstrument(new RecipeNode(p.Value, $"instruments.{p.Name}"));
        }

        var patterns = new Dictionary<string, Pattern>(StringComparer.Ordinal);
        var patternsNode = node.Child("patterns");
        foreach (var p in patternsNode.Element.EnumerateObject())
        {
            patternsNode.Get(p.Name);
            var pn = new RecipeNode(p.Value, $"patterns.{p.Name}");
            var instrumentName = pn.String("instrument");
            var instrument = instruments.GetValueOrDefault(instrumentName) ?? throw pn.Fault("instrument", $"'{instrumentName}' is not an instrument of this song");
            var steps = pn.String("notes").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (steps.Length == 0)
            {
                throw pn.Fault("notes", "is empty");
            }

            pn.Finish();
            patterns[p.Name] = new Pattern(instrument, steps, pn.Where + ".notes");
        }

        var sections = new Dictionary<string, (int Bars, List<(Pattern Pattern, int Shift)> Play)>(StringComparer.Ordinal);
        var sectionsNode = node.Child("sections");
        foreach (var p in sectionsNode.Element.EnumerateObject())
        {
            sectionsNode.Get(p.Name);
            var sn = new RecipeNode(p.Value, $"sections.{p.Name}");
            var bars = sn.Int("bars", 4);
            if (bars is < 1 or > 256)
            {
                throw sn.Fault("bars", "expected 1 to 256");
            }

            var play = new List<(Pattern, int)>();
            foreach (var (item, where) in sn.Items("play"))
            {
                var text = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new RecipeFormatException(where, "expected a pattern's name");
                var at = text.IndexOf('@', StringComparison.Ordinal);
                var shift = 0;
                if (at >= 0 && !int.TryParse(text.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out shift))
                {
                    throw new RecipeFormatException(where, $"'{text}': expected semitones after '@'");
                }

                var patternName = at >= 0 ? text[..at] : text;
                play.Add((patterns.GetValueOrDefault(patternName) ?? throw new RecipeFormatException(where, $"'{patternName}' is not a pattern of this song"), shift));
            }

            sn.Finish();
            sections[p.Name] = (bars, play);
        }

        var voices = new List<VoiceRecipe>();
        var bar = 0;
        foreach (var (item, where) in node.Items("form"))
        {
            var sectionName = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new RecipeFormatException(where, "expected a section's name");
            if (!sections.TryGetValue(sectionName, out var section))
            {
                throw new RecipeFormatException(where, $"'{sectionName}' is not a section of this song");
            }

            var first = bar * stepsPerBar;
            var count = section.Bars * stepsPerBar;
            foreach (var (pattern, shift) in section.Play)
            {
                AddNotes(voices, pattern, shift, first, count, step);
            }

            bar += section.Bars;
        }

        if (bar == 0)
        {
            throw node.Fault("form", "needs at least one section");
        }

        var length = bar * stepsPerBar * step;
        if (length > MaxLength)
        {
            throw node.Fault("form", $"the song would last {length:0.##} s; {MaxLength:0} s at most");
        }

        var recipe = new SoundRecipe
        {
            Name = name,
            SampleRate = rate,
            Peak = Math.Clamp(node.Number("peak", 0.5f), 0f, 1f),
            Seed = node.Int("seed", 1),
            Voices = voices,
            LoopLength = length,
        };
        node.Finish();
        return recipe;
    }

    private static Instrument ReadInstrument(RecipeNode node)
    {
        var gate = Math.Clamp(node.Number("gate", 0.9f), 0.05f, 1f);
        var length = node.OptionalNumber("length");
        if (length is <= 0f)
        {
            throw node.Fault("length", "must be above 0");
        }

        return new Instrument(SoundRecipeReader.ReadVoice(node), gate, length);
    }

    // The pattern's notes over the section's steps from first to first + count, repeating the pattern as needed.
    private static void AddNotes(List<VoiceRecipe> voices, Pattern pattern, int shift, int first, int count, float step)
    {
        var template = pattern.Instrument.Voice;
        for (var i = 0; i < count; i++)
        {
            var token = pattern.Steps[i % pattern.Steps.Length];
            if (token is "." or "-")
            {
                continue;
            }

            var held = 1;
            while (i + held < count && pattern.Steps[(i + held) % pattern.Steps.Length] == "-")
            {
                held++;
            }

            var duration = pattern.Instrument.Length ?? ((held * step * pattern.Instrument.Gate) + template.Envelope.Release);
            foreach (var note in token.Split('+'))
            {
                var ratio = MathF.Pow(2f, shift / 12f);
                var frequency = note == "x" ? template.Frequency : Frequency(note, pattern.Where);
                voices.Add(new VoiceRecipe
                {
                    Wave = template.Wave,
                    Start = (first + i) * step,
                    Duration = duration,
                    Frequency = frequency * ratio,
                    FrequencyEnd = note == "x" ? template.FrequencyEnd * ratio : null,
                    ExponentialSweep = template.ExponentialSweep,
                    Notes = template.Notes,
                    NoteLength = template.NoteLength,
                    Duty = template.Duty,
                    Volume = template.Volume,
                    Envelope = template.Envelope,
                    LowPass = template.LowPass,
                    LowPassEnd = template.LowPassEnd,
                    Resonance = template.Resonance,
                });
            }
        }
    }

    // "A4" is 440 Hz; a sharp (#) or flat (b) follows the letter, the octave comes last.
    private static float Frequency(string note, string where)
    {
        if (note.Length >= 2 && char.IsAsciiLetterUpper(note[0]))
        {
            var name = note[..1];
            var rest = note[1..];
            var offset = 0;
            if (rest.StartsWith('#'))
            {
                offset = 1;
                rest = rest[1..];
            }
            else if (rest.StartsWith('b'))
            {
                offset = -1;
                rest = rest[1..];
            }

            var index = Array.IndexOf(noteNames, name);
            if (index >= 0 && int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave) && octave <= 8)
            {
                var midi = ((octave + 1) * 12) + index + offset;
                return 440f * MathF.Pow(2f, (midi - 69) / 12f);
            }
        }

        throw new RecipeFormatException(where, $"'{note}' is not a note (such as A2, C#4, Bb3), 'x', '-' or '.'");
    }
}

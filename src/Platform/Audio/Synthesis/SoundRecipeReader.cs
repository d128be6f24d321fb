/*
 * Turns one JSON text into the SoundRecipe objects that Synthesizer renders. Read first probes the
 * root for a songs list; if there is one SongReader fills the result, otherwise the sounds list is
 * walked and ReadSound runs on each item. ReadSound builds its voices through ReadVoice, which in
 * turn reads the envelope. Bad values leave these readers as exceptions, so no half-filled recipe
 * is returned. Each reader calls Finish on its node only after the last key has been read, so a
 * new key must be read before that call.
 */
using System.Text.Json;
using ZenithWing.Platform.Content;

namespace ZenithWing.Platform.Audio.Synthesis;

/// <summary>
/// Reads sound recipes from JSON: <c>{ "sounds": [ recipe, ... ] }</c>. A recipe with a fault is left out and
/// reported as one line, <c>FILE: NAME: where: what</c>; the others still load.
/// </summary>
public static class SoundRecipeReader
{
    /// <summary>The recipes of one file; each fault goes to <paramref name="reportError"/> as one line naming <paramref name="file"/>.</summary>
    public static IReadOnlyList<SoundRecipe> Read(string json, string file, Action<string> reportError)
    {
        ArgumentNullException.ThrowIfNull(reportError);
        var recipes = new List<SoundRecipe>();
        // Names are compared by ordinal, so "Hit" and "hit" count as different.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // A root holding both lists is read as songs, and its sounds are ignored.
        if (HoldsSongs(json))
        {
            // The document must stay open while songList is read, because its elements are views
            // into it.
            using var songs = RecipeList.Open(json, file, "songs", reportError, out var songList);
            if (songs != null)
            {
                SongReader.ReadAll(songList, file, recipes, seen, reportError);
            }

            return recipes;
        }

        using var document = RecipeList.Open(json, file, "sounds", reportError, out var list);
        if (document == null)
        {
            return recipes;
        }

        RecipeList.ReadEach(list, file, "sounds", static item => ReadSound(new RecipeNode(item, string.Empty)), static r => r.Name, recipes, seen, reportError);

        return recipes;
    }

    // A file of songs holds a "songs" list where a file of sounds holds "sounds".
    private static bool HoldsSongs(string json)
    {
        try
        {
            // Comments and trailing commas are allowed so that a songs file using them is still
            // recognised.
            using var probe = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a root that is not an object, which the catch below does not take.
            return probe.RootElement.ValueKind == JsonValueKind.Object && probe.RootElement.TryGetProperty("songs", out _);
        }
        catch (JsonException)
        {
            // Malformed text counts as not songs, which leaves it to the Open call for sounds.
            return false;
        }
    }

    private static SoundRecipe ReadSound(RecipeNode node)
    {
        var (name, rate) = SoundRecipeReader.ReadNameAndRate(node);

        var voices = node.Items("voices").Select(v => ReadVoice(new RecipeNode(v.Item, v.Where))).ToList();
        if (voices.Count == 0)
        {
            throw node.Fault("voices", "needs at least one voice");
        }


        var recipe = new SoundRecipe
        {
            Name = name,
            SampleRate = rate,
            Peak = Math.Clamp(node.Number("peak", 0.9f), 0f, 1f),
            Seed = node.Int("seed", 1),
            Voices = voices,
        };
        // LoopLength is not set here, so Length is the latest voice end: a start of 9.5 with a
        // duration of 0.6 gives 10.1 and is refused. This also bounds the buffer Render allocates,
        // at 960,000 samples for 96000 Hz.
        if (recipe.Length > 10f)
        {
            throw new RecipeFormatException("voices", $"the sound would last {recipe.Length:0.##} s; 10 s at most");
        }

        node.Finish();
        return recipe;
    }

    // What every sound and song recipe starts with: a name that is not empty and a sample rate the mix can take.
    internal static (string Name, int Rate) ReadNameAndRate(RecipeNode node)
    {
        var name = node.String("name");
        if (name.Length == 0)
        {
            throw node.Fault("name", "is empty");
        }

        var rate = node.Int("sampleRate", 22050);
        if (rate is < 8000 or > 96000)
        {
            throw node.Fault("sampleRate", "expected 8000 to 96000");
        }

        return (name, rate);
    }

    internal static VoiceRecipe ReadVoice(RecipeNode node)
    {
        var (frequency, frequencyEnd) = Range(node, "frequency", 440f);
        // The 0 only fills the tuple; without the key, LowPass becomes null below and the voice is
        // not filtered.
        var (lowPass, lowPassEnd) = node.Has("lowPass") ? Range(node, "lowPass", 0f) : (0f, (float?)null);
        var envelope = node.Has("envelope") ? ReadEnvelope(node.Child("envelope")) : new Envelope();
        var duration = node.Number("duration", 0.2f);
        if (duration <= 0f)
        {
            throw node.Fault("duration", "must be above 0");
        }

        var start = node.Number("start", 0f);
        // A negative start could make the synthesizer write before the beginning of the mix.
        if (start < 0f)
        {
            throw node.Fault("start", "must not be negative");
        }

        // Duty is clamped rather than refused, so a square wave keeps both a high and a low part;
        // at 0 it would be a constant -1.
        var voice = new VoiceRecipe
        {
            Wave = node.Enum("wave", Waveform.Sine),
            Start = start,
            Duration = duration,
            Frequency = frequency,
            FrequencyEnd = frequencyEnd,
            ExponentialSweep = node.OptionalString("sweep") switch
            {
                null or "exponential" => true,
                "linear" => false,
                var other => throw node.Fault("sweep", $"'{other}' is not exponential or linear"),
            },
            Notes = node.Items("notes", required: false).Select(n => RecipeNode.NumberOf(n.Item, n.Where)).ToList(),
            NoteLength = node.Number("noteLength", 0.06f),
            Duty = Math.Clamp(node.Number("duty", 0.5f), 0.01f, 0.99f),
            Volume = node.Number("volume", 1f),
            Envelope = envelope,
            LowPass = node.Has("lowPass") ? lowPass : null,
            LowPassEnd = lowPassEnd,
            Resonance = node.Number("resonance", 0.707f),
        };
        node.Finish();
        return voice;
    }

    /// <summary>
    /// Release may exceed the voice's duration: AddVoice starts it at duration minus release, but
    /// no earlier than 0. With 0.2 and 0.05 it starts at 0.15 s.
    /// </summary>
    private static Envelope ReadEnvelope(RecipeNode node)
    {
        var envelope = new Envelope
        {
            Attack = NotNegative(node, "attack", 0.005f),
            Decay = NotNegative(node, "decay", 0.05f),
            Sustain = Math.Clamp(node.Number("sustain", 0.7f), 0f, 1f),
            Release = NotNegative(node, "release", 0.05f),
        };
        node.Finish();
        return envelope;
    }

    // A steady value (a number) or a sweep ([from, to]); both ends must be above 0.
    private static (float From, float? To) Range(RecipeNode node, string key, float fallback)
    {
        if (node.Get(key) is not { } v)
        {
            return (fallback, null);
        }

        if (v.ValueKind == JsonValueKind.Array)
        {
            var pair = node.Floats(key, 2, 2);
            // An exponential sweep multiplies by a power of to / from, which needs both ends above
            // 0: [880, 220] passes 440 halfway.
            return pair[0] > 0f && pair[1] > 0f ? (pair[0], pair[1]) : throw node.Fault(key, "must be above 0");
        }

        var f = node.Number(key);
        return f > 0f ? (f, null) : throw node.Fault(key, "must be above 0");
    }

    private static float NotNegative(RecipeNode node, string key, float fallback)
    {
        var v = node.Number(key, fallback);
        return v >= 0f ? v : throw node.Fault(key, "must not be negative");
    }
}

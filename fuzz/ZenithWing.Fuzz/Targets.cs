using System.Text;
using ZenithWing.Game;
using ZenithWing.Platform.Audio.Synthesis;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering.Painting.Recipes;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Fuzz;

/// <summary>
/// One input through one reader, as the program would meet it. A reader reports what is wrong with its input
/// in its own way (a log line, an error callback, a <see cref="FormatException"/>); anything else that escapes
/// is a crash to afl-fuzz, as is a run past its time limit (a hang) or past the memory limit (an unbounded
/// allocation).
/// </summary>
internal static class Targets
{
    // Frames an input script or a scene is played for after it is read.
    private const int PlayedFrames = 30;

    public static IReadOnlyDictionary<string, Action<FuzzContext, byte[]>> All { get; } = new Dictionary<string, Action<FuzzContext, byte[]>>(StringComparer.Ordinal)
    {
        ["scene"] = Scene,
        ["template"] = Template,
        ["art"] = Art,
        ["sound"] = Sound,
        ["input"] = InputScript,
        ["prefs"] = Preferences,
        ["cli"] = CommandLineArgs,
    };

    // A scene file, loaded with the shipped templates and art and played for a few frames.
    private static void Scene(FuzzContext context, byte[] input)
    {
        File.WriteAllBytes(context.ScenePath, input);
        Play(context, "Input");
    }

    // A template file, placed by a scene that names it.
    private static void Template(FuzzContext context, byte[] input)
    {
        File.WriteAllBytes(context.TemplatePath, input);
        Play(context, "WithTemplate");
    }

    private static void Play(FuzzContext context, string scene)
    {
        var log = new Log(writeToStandardError: false);
        var content = new ContentLibrary(context.Root, GameSetup.ComponentAssemblies, context.Assets);
        var world = new World(new WorldOptions { Content = content, Log = log });
        if (world.LoadSceneNow(scene))
        {
            world.StepFrames(PlayedFrames);
        }
    }

    // Art recipes, read and painted as the game paints them (a picture that cannot be painted is an error line there).
    private static void Art(FuzzContext context, byte[] input)
    {
        var painter = new RecipePainter();
        foreach (var recipe in ArtRecipeReader.Read(Text(input), "fuzz.json", _ => { }))
        {
            try
            {
                painter.Paint(recipe).ToTexture(recipe.Name);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // The game reports these as "painting failed" and shows a placeholder.
            }
        }
    }

    // Sound recipes, read and rendered.
    private static void Sound(FuzzContext context, byte[] input)
    {
        foreach (var recipe in SoundRecipeReader.Read(Text(input), "fuzz.json", _ => { }))
        {
            Synthesizer.Render(recipe);
        }
    }

    // An input script, read as --input reads it and played into a world.
    private static void InputScript(FuzzContext context, byte[] input)
    {
        ScriptedInput script;
        try
        {
            script = ScriptedInput.Parse(Text(input), "fuzz.txt");
        }
        catch (FormatException)
        {
            return;
        }

        var world = new World(new WorldOptions { Input = script, Log = new Log(writeToStandardError: false) });
        world.StepFrames(PlayedFrames);
    }

    // A preferences file: what is kept of it must save and read back as the same values.
    private static void Preferences(FuzzContext context, byte[] input)
    {
        var parsed = PreferenceFile.Parse(input, out _);
        if (parsed == null)
        {
            return;
        }

        var again = PreferenceFile.Parse(PreferenceFile.Serialize(parsed.Values), out var problem)
            ?? throw new InvalidOperationException("the saved file does not read back: " + problem);
        if (again.Dropped.Count != 0 || again.Values.Count != parsed.Values.Count
            || parsed.Values.Any(kv => !again.Values.TryGetValue(kv.Key, out var v) || v != kv.Value))
        {
            throw new InvalidOperationException("the saved file reads back as other values");
        }
    }

    // The command line, one argument a line, parsed and read into the run's options.
    private static void CommandLineArgs(FuzzContext context, byte[] input)
    {
        var args = Text(input).Split('\n');
        var line = new ZenithWing.CommandLine();
        var parsed = line.Parse(args);

        // In the order the program takes them: an error, then help (which answers whatever else was given),
        // then the version, and only then the options are read.
        if (parsed.Errors.Count == 0 && parsed.Action is not System.CommandLine.Help.HelpAction && !line.WantsVersion(parsed))
        {
            line.Read(parsed);
        }
    }

    private static string Text(byte[] input) => Encoding.UTF8.GetString(input);
}

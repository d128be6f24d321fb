/*
 * Turns the program's arguments into one LaunchOptions value with System.CommandLine. Each option
 * is a field because the same object has two uses: the constructor registers it on Command, and
 * Read and WantsVersion later look its value up with it. Parse produces the ParseResult both of
 * them take. The custom parsers never throw on a bad value; they add an error to the result and
 * return, so a caller has to look at the result's errors before relying on what Read gives.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Time;

namespace ZenithWing;

/// <summary>The program's options: their names, help text and value checks, and the step from parsed tokens to <see cref="LaunchOptions"/>.</summary>
internal sealed class CommandLine
{
    /// <summary>Frames a headless run lasts when neither --frames nor the game ends it, so nothing waits forever on a run with no window to close.</summary>
    public const int HeadlessDefaultFrames = 600;

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window, sound or devices (frames of --dt, 1/60 s by default)" };
    private readonly Option<string?> scene = new("--scene") { Description = "The scene to start in", HelpName = "NAME" };
    private readonly Option<int?> frames = new("--frames")
    {
        Description = $"Stop after N frames (default: when the game quits; headless runs stop after {HeadlessDefaultFrames} frames at the latest)",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    /// <summary>
    /// Nullable so that Read can tell an absent --dt from a given one; only an absent one lets
    /// --record choose the delta.
    /// </summary>
    private readonly Option<float?> dt = new("--dt")
    {
        Description = "A fixed frame delta in seconds instead of the real clock, for reproducible runs",
        HelpName = "SECONDS",
        CustomParser = ParseDelta,
    };

    /// <summary>
    /// The default of 1 is filled in by Read, not here, so the help text and Read have to change
    /// together.
    /// </summary>
    private readonly Option<int?> seed = new("--seed") { Description = "Seed of the game's random generator (default 1)", HelpName = "N", CustomParser = ParseSeed };
    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder of the preference store, made if missing (default: $XDG_DATA_HOME/zenith-wing)",
        HelpName = "DIR",
        CustomParser = ParseDataDir,
    };
    /// <summary>
    /// The list type lets the option be repeated: the tokens of all its occurrences reach
    /// ParsePrefs in a single call.
    /// </summary>
    private readonly Option<List<KeyValuePair<string, int>>> setPref = new("--set-pref")
    {
        Description = "Set a stored preference before the first frame (repeatable)",
        HelpName = "KEY=INT",
        CustomParser = ParsePrefs,
    };

    private readonly Option<string?> input = new("--input") { Description = "Replay scripted input from a file (see docs/command-line.md)", HelpName = "FILE" };
    private readonly Option<string?> record = new("--record")
    {
        Description = "Write the session's input to a file as an --input script (fixes --dt at 1/60 s unless given)",
        HelpName = "FILE",
    };
    private readonly Option<string?> dump = new("--dump") { Description = "On exit, write the game's state as JSON", HelpName = "FILE" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "On exit, save the last frame as a PNG (window only)", HelpName = "FILE" };
    private readonly Option<string?> logFile = new("--log") { Description = "Also append the log to a file", HelpName = "FILE" };
    private readonly Option<AdSettings?> ads = new("--ads")
    {
        Description = "Settings of the simulated ad network, like fill=0.8,latency=0.5,fail=interstitial:2,autoclose=3",
        HelpName = "SETTINGS",
        CustomParser = ParseAds,
    };
    private readonly Option<WindowSize?> window = new("--window")
    {
        Description = $"Window size in pixels (default {WindowSize.Default})",
        HelpName = "WIDTHxHEIGHT",
        CustomParser = ParseWindow,
    };

    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
    private readonly Option<bool> mute = new("--mute") { Description = "Play without sound this run (the stored volumes stay as they are)" };
    private readonly Option<bool> verbose = new("--verbose") { Description = "Show every log line on standard error, not only warnings and errors" };
    private readonly Option<string?> content = new("--content") { Description = "The content folder (default: Content beside the executable)", HelpName = "DIR" };
    private readonly Option<bool> version = new("--version") { Description = "Show the version and exit" };

    public CommandLine()
    {
        Command = new RootCommand("Zenith Wing, a vertically scrolling space shooter");

        // The stock version option reports the entry assembly, which is the test host when run in-process.
        foreach (var stock in Command.Options.OfType<VersionOption>().ToList())
        {
            // Removing changes the collection being searched, so the loop runs over a ToList copy.
            // The stock option has to go before the class's own is added, as both are named
            // --version.
            Command.Options.Remove(stock);
        }

        // An option is recognised only if it is in this array, so a new field needs an entry here
        // as well as a line in Read.
        Option[] all = [headless, scene, frames, dt, seed, dataDir, setPref, input, record, dump, screenshot, logFile, ads, window, fullscreen, mute, verbose, content, version];
        foreach (var option in all)
        {
            Command.Options.Add(option);
        }
    }

    public RootCommand Command { get; }

    /// <summary>
    /// With no response file replacer, an argument that starts with @ is taken literally instead of
    /// being expanded into the contents of a file.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args) =>
        Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    public bool WantsVersion(ParseResult result) => result.GetValue(version);

    /// <summary>
    /// Options that were not given come back as null or false, and the ?? fallbacks supply defaults
    /// where null is not itself meaningful. For the delta: --dt 0.02 gives 0.02 with or without
    /// --record, --record alone gives HeadlessBackend.DefaultDelta, and neither leaves null.
    /// </summary>
    public LaunchOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(headless),
        Scene = r.GetValue(scene),
        Frames = r.GetValue(frames),
        // A recording replays exactly only if every frame lasted the same; the real clock does not promise that.
        Dt = r.GetValue(dt) ?? (r.GetValue(record) != null ? HeadlessBackend.DefaultDelta : null),
        Seed = r.GetValue(seed) ?? 1,
        DataDir = r.GetValue(dataDir),
        SetPrefs = r.GetValue(setPref) ?? [],
        InputFile = r.GetValue(input),
        RecordFile = r.GetValue(record),
        DumpFile = r.GetValue(dump),
        ScreenshotFile = r.GetValue(screenshot),
        LogFile = r.GetValue(logFile),
        Ads = r.GetValue(ads),
        Window = r.GetValue(window) ?? WindowSize.Default,
        Fullscreen = r.GetValue(fullscreen),
        Mute = r.GetValue(mute),
        Verbose = r.GetValue(verbose),
        Content = r.GetValue(content),
    };

    private static int? ParseFrames(ArgumentResult r)
    {
        // NumberStyles.None allows digits only, so "0" and "600" pass while "-1", "+5", " 5" and a
        // value beyond 32 bits fail. That is what keeps the count from being negative.
        if (int.TryParse(Token(r), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        // Null is also what an absent option yields, so the added error is the only sign that the
        // value was bad.
        r.AddError("--frames must be a whole number of 0 or more");
        return null;
    }

    private static float? ParseDelta(ArgumentResult r)
    {
        // The range test also rejects NaN, which fails d > 0, and infinity, which fails the upper
        // bound. The invariant culture makes "0.02" and "2e-2" parse alike on every locale, and
        // "0,02" fail.
        if (float.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && d <= FrameTime.MaxFrameDelta)
        {
            return d;
        }

        // Formatted with the invariant culture so the limit is shown in the same notation the
        // parser accepts.
        r.AddError(string.Create(CultureInfo.InvariantCulture, $"--dt must be a number of seconds in (0, {FrameTime.MaxFrameDelta}]"));
        return null;
    }

    private static int? ParseSeed(ArgumentResult r)
    {
        // A leading sign is allowed, so -7 is a valid seed; 2147483648 overflows and is rejected.
        if (int.TryParse(Token(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        r.AddError("--seed must be a whole number (32-bit)");
        return null;
    }

    private static string? ParseDataDir(ArgumentResult r)
    {
        var folder = Token(r);
        // Only a blank name is refused. Whether the folder exists is not checked, and the text is
        // returned untrimmed.
        if (string.IsNullOrWhiteSpace(folder))
        {
            r.AddError("--data-dir must name a folder");
            return null;
        }

        return folder;
    }

    private static WindowSize? ParseWindow(ArgumentResult r)
    {
        if (WindowSize.TryParse(Token(r), out var size))
        {
            return size;
        }

        r.AddError($"--window must be WIDTHxHEIGHT in pixels, each 1 to {WindowSize.MaxSide}, like {WindowSize.Default}");
        return null;
    }

    private static List<KeyValuePair<string, int>> ParsePrefs(ArgumentResult r)
    {
        var list = new List<KeyValuePair<string, int>>();
        foreach (var token in r.Tokens)
        {
            var text = token.Value;
            var eq = text.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '='. An index of -1 (no '=') and 0 (no key) are both refused.
            // "lives=-3" gives key "lives" and value -3, while "a=b=3" fails because "b=3" is not
            // an integer.
            if (eq <= 0 || !int.TryParse(text.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                r.AddError($"--set-pref must be KEY=INT with a 32-bit integer, not '{text}'");
                // Stops at the first bad token, so one error is reported however many follow; the
                // pairs read so far are returned with it.
                return list;
            }

            // Repeated keys are kept as separate pairs in command-line order: "a=1" then "a=2"
            // gives two entries.
            list.Add(new KeyValuePair<string, int>(text[..eq], value));
        }

        return list;
    }

    private static AdSettings? ParseAds(ArgumentResult r)
    {
        if (AdSettings.TryParse(Token(r), out var settings, out var error))
        {
            return settings;
        }

        // The detail comes from AdSettings.TryParse; the prefix tells the user which option it
        // concerns.
        r.AddError("--ads: " + error);
        return null;
    }

    /// <summary>
    /// Reads only the first token, and gives an empty string rather than failing on the index when
    /// there is none. ParsePrefs walks the tokens itself because it needs them all.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}

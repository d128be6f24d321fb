using ZenithWing.Platform.Ads;

namespace ZenithWing;

/// <summary>A run as the command line asked for it, already validated.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>The start scene; none: the game's own.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames to run; none: until the game quits (bounded when headless).</summary>
    public int? Frames { get; init; }

    /// <summary>A fixed frame delta in seconds replacing the real clock; none: the backend's clock.</summary>
    public float? Dt { get; init; }

    public int Seed { get; init; } = 1;

    public string? DataDir { get; init; }

    /// <summary>Store values to set before the first frame, in command-line order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> SetPrefs { get; init; } = [];

    public string? InputFile { get; init; }

    /// <summary>Where to write the session's input as a script when the run ends; none: no recording.</summary>
    public string? RecordFile { get; init; }

    public string? DumpFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public string? LogFile { get; init; }

    /// <summary>How the simulated ad network behaves; none: its defaults.</summary>
    public AdSettings? Ads { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    /// <summary>No sound this run (<c>--mute</c>); the store is untouched.</summary>
    public bool Mute { get; init; }

    /// <summary>
    /// Every log line on standard error (<c>--verbose</c>); without it only warnings and errors go there, while
    /// the <c>--log</c> file and the dump keep every line.
    /// </summary>
    public bool Verbose { get; init; }

    /// <summary>The content folder; none: the Content folder beside the executable.</summary>
    public string? Content { get; init; }
}

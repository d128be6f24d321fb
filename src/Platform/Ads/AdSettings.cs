namespace ZenithWing.Platform.Ads;

/// <summary>
/// How the simulated network behaves, from the <c>--ads</c> option: comma-separated <c>key=value</c> entries,
/// such as <c>fill=0.8,latency=0.5,fail=interstitial:2,autoclose=3</c>. Immutable.
/// </summary>
/// <remarks>
/// Keys: <c>fill</c> (chance a load succeeds, 0..1), <c>latency</c> (seconds a load or the initialisation takes),
/// <c>fail</c> (KIND:COUNT makes the first COUNT loads of a kind fail, KIND:FIRST-LAST loads FIRST to LAST; may be
/// given more than once), <c>autoclose</c> (seconds after which a full-screen ad closes by itself when no window
/// closes it, or <c>off</c>), <c>reward</c> (AMOUNT or AMOUNT:TYPE granted by rewarded ads).
/// Kinds: banner, interstitial, rewarded, rewarded-interstitial.
/// </remarks>
public sealed class AdSettings
{
    /// <summary>Every load fills after 0.3 s, nothing fails on purpose, full-screen ads close after 2 s.</summary>
    public static AdSettings Default { get; } = new();

    /// <summary>Chance, 0..1, that a load succeeds; drawn from the network's own seeded generator.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Seconds of unscaled frame time between a load (or initialisation) and its result.</summary>
    public float LatencySeconds { get; init; } = 0.3f;

    /// <summary>Loads that fail whatever the fill rate.</summary>
    public IReadOnlyList<ScriptedFailure> Failures { get; init; } = [];

    /// <summary>Seconds a full-screen ad stays up when nobody closes it; none: until it is closed.</summary>
    public float? AutoCloseSeconds { get; init; } = 2f;

    /// <summary>What rewarded kinds grant.</summary>
    public Reward Reward { get; init; } = new(10, "coins");

    /// <summary>
    /// Reads an option string. An empty string gives the defaults; keys left out keep theirs.
    /// </summary>
    /// <param name="text">The option's value.</param>
    /// <param name="settings">The settings read; the defaults when reading fails.</param>
    /// <param name="error">One line saying what is wrong, or empty.</param>
    public static bool TryParse(string text, out AdSettings settings, out string error) =>
        AdSettingsParser.TryParse(text, out settings, out error);

    /// <summary>Reads an option string, or throws <see cref="FormatException"/> with the one-line reason.</summary>
    public static AdSettings Parse(string text) =>
        TryParse(text, out var settings, out var error) ? settings : throw new FormatException(error);
}

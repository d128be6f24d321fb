using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Content;

/// <summary>
/// State of one top-level load (a scene or a template asked for by the game): the templates being loaded
/// right now, to catch cycles, and the ones that already failed, so a broken template used ten times is
/// reported once.
/// </summary>
internal sealed class LoadSession(Log log)
{
    public Log Log { get; } = log;

    public List<string> Loading { get; } = [];

    public HashSet<string> Failed { get; } = new(StringComparer.Ordinal);
}

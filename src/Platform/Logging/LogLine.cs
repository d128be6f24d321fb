namespace ZenithWing.Platform.Logging;

/// <summary>One line written to a <see cref="Log"/>. <see cref="Text"/> never contains a line break.</summary>
/// <param name="Level">Severity of the line.</param>
/// <param name="Text">The message, already flattened to a single line.</param>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The line as it appears on standard error and in log files, e.g. <c>[error] text</c>.</summary>
    public override string ToString() => Level switch
    {
        LogLevel.Error => "[error] " + Text,
        LogLevel.Warning => "[warning] " + Text,
        _ => "[info] " + Text,
    };
}

namespace ZenithWing.Platform.Logging;

/// <summary>How serious a <see cref="LogLine"/> is.</summary>
public enum LogLevel
{
    /// <summary>Progress and facts worth keeping for a bug report.</summary>
    Info,

    /// <summary>Something looks wrong but nothing failed; worth the user's attention.</summary>
    Warning,

    /// <summary>Something failed; the program carried on but the user may notice.</summary>
    Error,
}

namespace ZenithWing;

/// <summary>The program's exit statuses.</summary>
internal static class ExitCode
{
    /// <summary>The run ended normally.</summary>
    public const int Ok = 0;

    /// <summary>Something failed while the game ran.</summary>
    public const int Failure = 1;

    /// <summary>The command line (or a file it names) was wrong; nothing ran.</summary>
    public const int Usage = 2;
}

namespace ZenithWing;

/// <summary>
/// A run that cannot start because of what the user asked for (a bad option value, a missing file, an
/// unknown scene). It ends the program with status 2 and its message as the only line.
/// </summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message, bool namesProgram = true)
        : base(message)
    {
        NamesProgram = namesProgram;
    }

    /// <summary>False for messages that already say where the problem is (<c>FILE:LINE: ...</c>).</summary>
    public bool NamesProgram { get; }
}

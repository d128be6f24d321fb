namespace ZenithWing.Platform.Scene;

/// <summary>
/// Static state that game types must keep (one-of-a-kind instances, self-registering fields) registers a
/// reset here; every new <see cref="World"/> runs them all, so each world starts from nothing.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> resets = [];
    private static readonly Lock gate = new();

    /// <summary>Registers a reset, typically from a static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (gate)
        {
            resets.Add(reset);
        }
    }

    internal static void RunAll()
    {
        Action[] copy;
        lock (gate)
        {
            copy = [.. resets];
        }

        foreach (var r in copy)
        {
            r();
        }
    }
}

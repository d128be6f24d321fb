namespace ZenithWing.Platform.Tests.Scene;

/// <summary>
/// One log for several recorders. Copies of an object get their own copy of a List field, but a plain
/// class is shared, so recorders on spawned copies and scene objects write here in the order hooks ran.
/// </summary>
public sealed class HookSink
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    /// <summary>Returns what was recorded since the last take and starts afresh.</summary>
    public string[] Take()
    {
        var result = Lines.ToArray();
        Lines.Clear();
        return result;
    }
}

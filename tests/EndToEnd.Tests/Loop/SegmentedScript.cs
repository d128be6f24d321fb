using System.Globalization;
using System.Text;
using ZenithWing.Platform.Input;

namespace ZenithWing.EndToEnd.Tests.Loop;

/// <summary>
/// Input scripts played one after another, each counted from the frame it was started at, so a test can
/// script a screen once it is on show. Every segment is also kept, shifted to the whole run's frame numbers,
/// as one script for the program's <c>--input</c>.
/// </summary>
internal sealed class SegmentedScript : IInputSource
{
    private readonly StringBuilder whole = new();
    private ScriptedInput? current;
    private long offset;

    /// <summary>The segments so far as one script of the whole run.</summary>
    public string Whole => whole.ToString();

    /// <summary>Plays <paramref name="script"/> with its frame 1 on the frame after <paramref name="lastFrame"/>.</summary>
    public void Start(string script, string name, long lastFrame)
    {
        current = ScriptedInput.Parse(script, name);
        offset = lastFrame;
        whole.Append("# ").Append(name).Append('\n');
        foreach (var raw in script.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var frame = long.Parse(line[..space], CultureInfo.InvariantCulture) + lastFrame;
            whole.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(line[space..]).Append('\n');
        }
    }

    public void Poll(long frame, InputState state) => current?.Poll(frame - offset, state);
}

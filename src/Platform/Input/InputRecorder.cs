using System.Globalization;
using System.Text;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Input;

/// <summary>
/// Passes another source's input through and writes it down as an input script (<see cref="ScriptedInput"/>'s
/// format), so a played session can be replayed exactly. Each frame the recorder compares what the source
/// produced with a copy built only from the lines already written, and writes the lines that make the copy
/// equal again; numbers are written in round-trip form, so a replay reads the very same values back.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private static readonly Key[] keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private readonly IInputSource inner;
    private readonly InputState replayed = new();
    private readonly StringBuilder script = new();
    private readonly Vec2[] touchBuffer = new Vec2[10];
    private long lastFrame;

    public InputRecorder(IInputSource inner, IEnumerable<string>? headerComments = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        this.inner = inner;
        foreach (var line in headerComments ?? [])
        {
            script.Append("# ").Append(line.ReplaceLineEndings(" ")).Append('\n');
        }
    }

    /// <summary>The frame of the last poll; the script ends there.</summary>
    public long LastFrame => lastFrame;

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        inner.Poll(frame, state);
        lastFrame = frame;
        replayed.BeginFrame();
        RecordPointer(frame, state);
        RecordTouches(frame, state);
        if (state.Horizontal != replayed.Horizontal || state.Vertical != replayed.Vertical)
        {
            Line(frame, "axes", state.Horizontal, state.Vertical);
            replayed.SetAxes(state.Horizontal, state.Vertical);
        }

        RecordKeys(frame, state);
        if (state.HasFocus != replayed.HasFocus)
        {
            Line(frame, state.HasFocus ? "focus gained" : "focus lost");
            replayed.SetFocus(state.HasFocus);
        }
    }

    /// <summary>
    /// The script so far, closed with a <c>quit</c> at the last frame so that a replay stops where the session
    /// stopped, however it ended (the game quitting, the window closed, a frame limit).
    /// </summary>
    public string Script()
    {
        var text = new StringBuilder(script.ToString());
        if (lastFrame > 0)
        {
            text.Append(lastFrame.ToString(CultureInfo.InvariantCulture)).Append(" quit\n");
        }

        return text.ToString();
    }

    /// <summary>Writes <see cref="Script"/> to a file atomically (a whole temporary file renamed over it).</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public void Save(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = string.Create(CultureInfo.InvariantCulture, $"{fullPath}.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllText(temp, Script(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The original failure is the one worth reporting.
            }

            throw;
        }
    }

    private void RecordPointer(long frame, InputState state)
    {
        var position = state.PointerPosition;
        if (state.PointerDown)
        {
            // A fresh press; one that came straight after a release in the same frame needs the release first.
            if (replayed.PointerHeld)
            {
                Up(frame);
            }

            Line(frame, "down", position.X, position.Y);
            replayed.PressPointer(position);
            if (!state.PointerHeld)
            {
                Up(frame);
            }

            return;
        }

        if (position != replayed.PointerPosition)
        {
            Line(frame, "move", position.X, position.Y);
            replayed.MovePointer(position);
        }

        if (!state.PointerHeld && replayed.PointerHeld)
        {
            Up(frame);
        }
    }

    private void Up(long frame)
    {
        Line(frame, "up");
        replayed.ReleasePointer();
    }

    private void RecordTouches(long frame, InputState state)
    {
        var count = state.TouchCount;
        var same = count == replayed.TouchCount;
        for (var i = 0; same && i < count; i++)
        {
            same = state.GetTouch(i) == replayed.GetTouch(i);
        }

        if (same)
        {
            return;
        }

        if (count == 0)
        {
            script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" touches none\n");
            replayed.SetTouches([]);
            return;
        }

        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" touches");
        for (var i = 0; i < count; i++)
        {
            var t = state.GetTouch(i);
            touchBuffer[i] = t;
            script.Append(' ').Append(Number(t.X)).Append(' ').Append(Number(t.Y));
        }

        script.Append('\n');
        replayed.SetTouches(touchBuffer.AsSpan(0, count));
    }

    private void RecordKeys(long frame, InputState state)
    {
        foreach (var key in keys)
        {
            var held = state.KeyHeld(key);
            var pressed = state.KeyPressed(key);
            if (held && !replayed.KeyHeld(key))
            {
                KeyLine(frame, "keydown", key);
                replayed.PressKey(key);
            }
            else if (!held && replayed.KeyHeld(key))
            {
                KeyLine(frame, "keyup", key);
                replayed.ReleaseKey(key);
            }

            if (pressed && !held && !replayed.KeyPressed(key))
            {
                KeyLine(frame, "key", key);
                replayed.TapKey(key);
            }
        }
    }

    private void KeyLine(long frame, string verb, Key key) =>
        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(verb).Append(' ').Append(key.ToString()).Append('\n');

    private void Line(long frame, string verb) =>
        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(verb).Append('\n');

    private void Line(long frame, string verb, float a, float b) =>
        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(verb)
            .Append(' ').Append(Number(a)).Append(' ').Append(Number(b)).Append('\n');

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}

using System.Globalization;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Input;

/// <summary>
/// Input replayed from a text script: one event a line, each at a frame number (the first frame is 1), in
/// logical screen pixels (origin bottom-left). <c>#</c> starts a comment; blank lines are ignored.
/// Frame numbers never go backwards. Events:
/// <code>
/// FRAME down X Y                    press the pointer
/// FRAME move X Y                    move the pointer
/// FRAME up                          release the pointer
/// FRAME drag X1 Y1 X2 Y2 FRAMES     press at X1 Y1, then move in a straight line to X2 Y2 over FRAMES frames (still held)
/// FRAME touches X Y [X Y ...]       the touches on the screen; "touches none" lifts them all
/// FRAME axes H V                    the steering axes, each in -1..1
/// FRAME key NAME                    tap a key for one frame
/// FRAME keydown NAME                press and hold a key
/// FRAME keyup NAME                  release a held key
/// FRAME focus lost|gained           the window loses or regains the keyboard focus
/// FRAME quit                        ask the game to quit (see <see cref="QuitHandler"/>)
/// </code>
/// Held steering keys (the arrows and W A S D) steer as they do in the window, added to the last <c>axes</c>.
/// Events at the same frame apply in script order. The same script with the same seed and frame delta
/// replays a run exactly, because every event is tied to a frame number, never to time.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>The longest script file read, in bytes; past it (or from an endless device) the file is refused.</summary>
    public const int MaxScriptBytes = 8 * 1024 * 1024;

    private const int MaxTouches = 10;

    private static readonly Dictionary<string, Key> keysByName = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    private readonly ScriptEvent[] events;
    private readonly long lastFrame;

    // Drags under way: each moves the pointer one step a frame, worked out when the frame comes, so a drag
    // over millions of frames costs no more memory than a short one.
    private readonly List<ScriptEvent> drags = [];
    private int next;
    private Vec2 scriptedAxes;

    private ScriptedInput(ScriptEvent[] events)
    {
        this.events = events;
        foreach (var e in events)
        {
            var steps = e.Kind == EventKind.Drag ? e.Steps : 0;
            lastFrame = Math.Max(lastFrame, e.Frame > long.MaxValue - steps ? long.MaxValue : e.Frame + steps);
            EventCount = EventCount > long.MaxValue - 1 - steps ? long.MaxValue : EventCount + 1 + steps;
        }
    }

    private enum EventKind
    {
        Down,
        Move,
        Up,
        Touches,
        Axes,
        KeyTap,
        KeyDown,
        KeyUp,
        FocusLost,
        FocusGained,
        Quit,
        Drag,
    }

    /// <summary>Called at the start of the frame of a <c>quit</c> event; the program points it at the world's quit.</summary>
    public Action? QuitHandler { get; set; }

    /// <summary>How many events the script holds, counting each step of a drag.</summary>
    public long EventCount { get; }

    /// <summary>The frame of the last event (the last step of a drag included); 0 for an empty script.</summary>
    public long LastFrame => lastFrame;

    /// <summary>The last event asks the game to quit, as a recorded session's does.</summary>
    public bool EndsWithQuit => events.Length > 0 && events[^1].Kind == EventKind.Quit;

    /// <summary>Reads and parses a script file of at most <see cref="MaxScriptBytes"/> bytes.</summary>
    /// <exception cref="FormatException">The script is malformed; the message reads <c>FILE:LINE: what is wrong</c>.</exception>
    /// <exception cref="IOException">The file cannot be read, is a folder, or is too large for a script.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static ScriptedInput Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a script file");
        }

        // Read through a bounded buffer, never by the length the file claims: a device or a pipe may not know it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxScriptBytes)
            {
                throw new IOException($"it is larger than {MaxScriptBytes / (1024 * 1024)} MiB, too large for an input script");
            }

            buffer.Write(chunk, 0, read);
        }

        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        return Parse(System.Text.Encoding.UTF8.GetString(bytes), path);
    }

    /// <summary>Parses script text; <paramref name="fileName"/> only names the source in error messages.</summary>
    /// <exception cref="FormatException">The script is malformed; the message reads <c>FILE:LINE: what is wrong</c>.</exception>
    public static ScriptedInput Parse(string text, string fileName)
    {
        var parsed = new List<(ScriptEvent Event, int Order)>();
        long previousFrame = 0;
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var hash = rawLine.IndexOf('#', StringComparison.Ordinal);
            var line = hash >= 0 ? rawLine[..hash] : rawLine;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var at = new LineReader(fileName, lineNumber, words);
            var frame = at.Frame(0);
            if (frame < previousFrame)
            {
                throw at.Fail($"frame {frame} comes after frame {previousFrame}; frame numbers must not go backwards");
            }

            previousFrame = frame;
            foreach (var e in ParseEvent(at, frame))
            {
                parsed.Add((e, parsed.Count));
            }
        }

        return new ScriptedInput([.. parsed.Select(p => p.Event)]);
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        // The steps of drags begun on earlier frames come first: every line at this frame was written after them.
        for (var i = 0; i < drags.Count; i++)
        {
            var d = drags[i];
            var step = Math.Min(frame - d.Frame, d.Steps);
            if (step > 0)
            {
                state.MovePointer(Vec2.Lerp(d.Point, d.To, (float)step / d.Steps));
            }
        }

        for (var i = drags.Count - 1; i >= 0; i--)
        {
            if (frame - drags[i].Frame >= drags[i].Steps)
            {
                drags.RemoveAt(i);
            }
        }

        while (next < events.Length && events[next].Frame <= frame)
        {
            Apply(events[next], state);
            next++;
        }

        float horizontal = Held(state, Key.Right, Key.D) - Held(state, Key.Left, Key.A);
        float vertical = Held(state, Key.Up, Key.W) - Held(state, Key.Down, Key.S);
        state.SetAxes(scriptedAxes.X + horizontal, scriptedAxes.Y + vertical);
    }

    private static int Held(InputState state, Key a, Key b) => state.KeyHeld(a) || state.KeyHeld(b) ? 1 : 0;

    private static ScriptEvent[] ParseEvent(LineReader at, long frame)
    {
        if (at.Words.Length < 2)
        {
            throw at.Fail("missing event after the frame number");
        }

        var name = at.Words[1];
        switch (name.ToLowerInvariant())
        {
            case "down":
                at.Count(4, "down X Y");
                return [new ScriptEvent(frame, EventKind.Down, at.Point(2))];
            case "move":
                at.Count(4, "move X Y");
                return [new ScriptEvent(frame, EventKind.Move, at.Point(2))];
            case "up":
                at.Count(2, "up");
                return [new ScriptEvent(frame, EventKind.Up)];
            case "drag":
                at.Count(7, "drag X1 Y1 X2 Y2 FRAMES");
                return [new ScriptEvent(frame, EventKind.Drag, at.Point(2), To: at.Point(4), Steps: at.Frame(6, "FRAMES"))];
            case "touches":
                return [Touches(at, frame)];
            case "axes":
                at.Count(4, "axes H V");
                return [new ScriptEvent(frame, EventKind.Axes, new Vec2(at.Axis(2), at.Axis(3)))];
            case "key":
                at.Count(3, "key NAME");
                return [new ScriptEvent(frame, EventKind.KeyTap, Key: at.KeyName(2))];
            case "keydown":
                at.Count(3, "keydown NAME");
                return [new ScriptEvent(frame, EventKind.KeyDown, Key: at.KeyName(2))];
            case "keyup":
                at.Count(3, "keyup NAME");
                return [new ScriptEvent(frame, EventKind.KeyUp, Key: at.KeyName(2))];
            case "focus":
                at.Count(3, "focus lost|gained");
                return [new ScriptEvent(frame, at.FocusChange(2))];
            case "quit":
                at.Count(2, "quit");
                return [new ScriptEvent(frame, EventKind.Quit)];
            default:
                throw at.Fail($"unknown event '{name}' (expected down, move, up, drag, touches, axes, key, keydown, keyup, focus or quit)");
        }
    }

    private static ScriptEvent Touches(LineReader at, long frame)
    {
        if (at.Words.Length == 3 && at.Words[2].Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            return new ScriptEvent(frame, EventKind.Touches, Touches: []);
        }

        var coordinates = at.Words.Length - 2;
        if (coordinates == 0 || coordinates % 2 != 0)
        {
            throw at.Fail("expected 'touches X Y [X Y ...]' or 'touches none'");
        }

        if (coordinates / 2 > MaxTouches)
        {
            throw at.Fail($"at most {MaxTouches} touches");
        }

        var points = new Vec2[coordinates / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = at.Point(2 + (2 * i));
        }

        return new ScriptEvent(frame, EventKind.Touches, Touches: points);
    }

    private void Apply(in ScriptEvent e, InputState state)
    {
        switch (e.Kind)
        {
            case EventKind.Down:
                state.PressPointer(e.Point);
                break;
            case EventKind.Move:
                state.MovePointer(e.Point);
                break;
            case EventKind.Up:
                state.ReleasePointer();
                break;
            case EventKind.Touches:
                state.SetTouches(e.Touches ?? []);
                break;
            case EventKind.Axes:
                scriptedAxes = e.Point;
                break;
            case EventKind.KeyTap:
                state.TapKey(e.Key);
                break;
            case EventKind.KeyDown:
                state.PressKey(e.Key);
                break;
            case EventKind.KeyUp:
                state.ReleaseKey(e.Key);
                break;
            case EventKind.FocusLost:
                state.SetFocus(false);
                break;
            case EventKind.FocusGained:
                state.SetFocus(true);
                break;
            case EventKind.Quit:
                QuitHandler?.Invoke();
                break;
            case EventKind.Drag:
                state.PressPointer(e.Point);
                drags.Add(e);
                break;
        }
    }

    private readonly record struct ScriptEvent(long Frame, EventKind Kind, Vec2 Point = default, Key Key = Key.None, Vec2[]? Touches = null, Vec2 To = default, long Steps = 0);

    private readonly record struct LineReader(string File, int Line, string[] Words)
    {
        public FormatException Fail(string problem) => new($"{File}:{Line}: {problem}");

        public void Count(int expected, string usage)
        {
            if (Words.Length != expected)
            {
                throw Fail($"expected '{usage}'");
            }
        }

        public long Frame(int index, string what = "frame number")
        {
            if (!long.TryParse(Words[index], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
            {
                throw Fail($"{what} must be a whole number of 1 or more, not '{Words[index]}'");
            }

            return value;
        }

        public Vec2 Point(int index) => new(Number(index), Number(index + 1));

        public EventKind FocusChange(int index) => Words[index].ToLowerInvariant() switch
        {
            "lost" => EventKind.FocusLost,
            "gained" => EventKind.FocusGained,
            _ => throw Fail($"expected 'focus lost' or 'focus gained', not 'focus {Words[index]}'"),
        };

        public float Axis(int index)
        {
            var value = Number(index);
            if (value is < -1f or > 1f)
            {
                throw Fail($"axis value {Words[index]} is outside -1..1");
            }

            return value;
        }

        // One key by its name exactly (in any case): no numbers, no comma lists of several.
        public Key KeyName(int index)
        {
            var name = Words[index];
            if (!keysByName.TryGetValue(name, out var key))
            {
                var known = string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)));
                throw Fail($"unknown key '{name}' (known keys: {known})");
            }

            return key;
        }

        private float Number(int index)
        {
            if (!float.TryParse(Words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                throw Fail($"'{Words[index]}' is not a number");
            }

            return value;
        }
    }
}

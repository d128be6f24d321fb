using System.Globalization;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Input;

/// <summary>
/// Input replayed from a text script: one event a line, each at a frame number (the first frame is 1), in
/// logical screen pixels (1080 x 1920, origin bottom-left). <c>#</c> starts a comment; blank lines are ignored.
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
    private const int MaxTouches = 10;

    private readonly ScriptEvent[] events;
    private int next;
    private Vec2 scriptedAxes;

    private ScriptedInput(ScriptEvent[] events)
    {
        this.events = events;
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
    }

    /// <summary>Called at the start of the frame of a <c>quit</c> event; the program points it at the world's quit.</summary>
    public Action? QuitHandler { get; set; }

    /// <summary>How many events the script holds once drags are spread over their frames.</summary>
    public int EventCount => events.Length;

    /// <summary>The frame of the last event; 0 for an empty script.</summary>
    public long LastFrame => events.Length == 0 ? 0 : events[^1].Frame;

    /// <summary>The last event asks the game to quit, as a recorded session's does.</summary>
    public bool EndsWithQuit => events.Length > 0 && events[^1].Kind == EventKind.Quit;

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="FormatException">The script is malformed; the message reads <c>FILE:LINE: what is wrong</c>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static ScriptedInput Load(string path) => Parse(File.ReadAllText(path), path);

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

        // A drag spreads into later frames, so its moves are merged in among the lines that follow it.
        return new ScriptedInput([.. parsed.OrderBy(p => p.Event.Frame).ThenBy(p => p.Order).Select(p => p.Event)]);
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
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

    private static IEnumerable<ScriptEvent> ParseEvent(LineReader at, long frame)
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
                return Drag(frame, at.Point(2), at.Point(4), at.Frame(6, "FRAMES"));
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

    private static List<ScriptEvent> Drag(long frame, Vec2 from, Vec2 to, long frames)
    {
        var list = new List<ScriptEvent> { new(frame, EventKind.Down, from) };
        for (long i = 1; i <= frames; i++)
        {
            list.Add(new ScriptEvent(frame + i, EventKind.Move, Vec2.Lerp(from, to, (float)i / frames)));
        }

        return list;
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
        }
    }

    private readonly record struct ScriptEvent(long Frame, EventKind Kind, Vec2 Point = default, Key Key = Key.None, Vec2[]? Touches = null);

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

        public Key KeyName(int index)
        {
            var name = Words[index];
            if (!char.IsLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None)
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

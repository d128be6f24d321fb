/*
 * Parses small input scripts and checks both the errors for bad lines and the input a world sees
 * while playing good ones. A script is a list of lines, each a frame number followed by an event,
 * in frame order. Playing tests set the script as the world's InputSource, step the world one
 * frame at a time and compare what World.Input reports. The rest cover the reading of script files
 * within a size limit, the cost of very long drags, and the quit handler.
 */
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Input;

public sealed class ScriptedInputTests
{
    [Theory]
    [InlineData("0 up", 1, "frame number must be a whole number of 1 or more, not '0'")]
    [InlineData("x up", 1, "not 'x'")]
    [InlineData("5", 1, "missing event")]
    [InlineData("\n\n# fine\n5 hover 1 2", 4, "unknown event 'hover'")]
    [InlineData("1 down 1", 1, "expected 'down X Y'")]
    [InlineData("1 down 1 2 3", 1, "expected 'down X Y'")]
    [InlineData("1 move a 2", 1, "'a' is not a number")]
    [InlineData("1 move 1 Infinity", 1, "'Infinity' is not a number")]
    [InlineData("1 up now", 1, "expected 'up'")]
    [InlineData("1 drag 0 0 10 10 0", 1, "FRAMES must be a whole number of 1 or more")]
    [InlineData("1 touches 1 2 3", 1, "expected 'touches X Y [X Y ...]' or 'touches none'")]
    [InlineData("1 touches", 1, "expected 'touches")]
    [InlineData("1 axes 1.5 0", 1, "outside -1..1")]
    [InlineData("1 key Banana", 1, "unknown key 'Banana'")]
    [InlineData("1 key None", 1, "unknown key 'None'")]
    [InlineData("1 keydown 3", 1, "unknown key '3'")]
    [InlineData("1 key Enter,F11", 1, "unknown key 'Enter,F11'")]
    [InlineData("1 keydown Space,Space", 1, "unknown key 'Space,Space'")]
    [InlineData("1 keyup A, D", 1, "expected 'keyup NAME'")]
    [InlineData("1 key 13", 1, "unknown key '13'")]
    [InlineData("1 key +Enter", 1, "unknown key '+Enter'")]
    [InlineData("1 quit now", 1, "expected 'quit'")]
    [InlineData("1 focus", 1, "expected 'focus lost|gained'")]
    [InlineData("1 focus away", 1, "expected 'focus lost' or 'focus gained', not 'focus away'")]
    [InlineData("3 up\n2 up", 2, "frame 2 comes after frame 3")]
    public void A_malformed_line_is_reported_with_file_and_line(string script, int line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(script, "play.txt"));

        // The prefix is the name passed to Parse, then the line number counted from 1.
        Assert.StartsWith($"play.txt:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_reach_the_world_on_their_frames()
    {
        // Covers trailing comments, blank lines and key names in mixed case.
        var script = ScriptedInput.Parse(
            """
            2 down 100 200   # press
            2 keydown Space
            3 move 150 250
            3 key escape

            4 up
            4 keyup SPACE
            5 axes -0.5 1
            6 touches 10 20 30 40
            7 touches none
            """,
            "play.txt");
        var world = new World();
        world.InputSource = script;
        var seen = new List<string>();

        for (var frame = 1; frame <= 7; frame++)
        {
            world.Step(1f / 60f);
            var i = world.Input;
            // D, H and U stand for pointer down, held and up in that frame.
            seen.Add($"{frame}: {(i.PointerDown ? "D" : "")}{(i.PointerHeld ? "H" : "")}{(i.PointerUp ? "U" : "")} "
                + $"{i.PointerPosition.X},{i.PointerPosition.Y} "
                + $"space {i.KeyPressed(Key.Space)}/{i.KeyHeld(Key.Space)} esc {i.KeyPressed(Key.Escape)} "
                + $"axes {i.Horizontal},{i.Vertical} touches {i.TouchCount}");
        }

        // A press lasts one frame while held lasts until the release: Space is pressed in frame 2
        // only but held in 2 and 3. A held pointer counts as one touch. The pointer position and
        // the axes keep their last value until a later line changes them, so -0.5,1 is still there
        // in frame 7.
        Assert.Equal(
            [
                "1:  0,0 space False/False esc False axes 0,0 touches 0",
                "2: DH 100,200 space True/True esc False axes 0,0 touches 1",
                "3: H 150,250 space False/True esc True axes 0,0 touches 1",
                "4: U 150,250 space False/False esc False axes 0,0 touches 0",
                "5:  150,250 space False/False esc False axes -0.5,1 touches 0",
                "6:  150,250 space False/False esc False axes -0.5,1 touches 2",
                "7:  150,250 space False/False esc False axes -0.5,1 touches 0",
            ],
            seen);
    }

    [Fact]
    public void Held_steering_keys_steer_on_top_of_the_axes_and_focus_changes_reach_the_input()
    {
        // Keys add to the axes and the sum is limited to -1..1. In frame 4, Left (-1) plus the
        // axis 0.5 gives -0.5. In frame 5, D (+1) plus 0.5 would be 1.5 and is cut to 1.
        var script = ScriptedInput.Parse(
            """
            2 keydown Left
            3 keydown W
            4 axes 0.5 0
            5 keyup Left
            5 keydown d
            6 keyup W
            7 focus lost
            9 focus gained
            """,
            "play.txt");
        var world = new World();
        world.InputSource = script;
        var seen = new List<string>();

        for (var frame = 1; frame <= 9; frame++)
        {
            world.Step(1f / 60f);
            var i = world.Input;
            seen.Add($"{i.Horizontal},{i.Vertical} {(i.HasFocus ? "focused" : "unfocused")}{(i.FocusLost ? " lost" : "")}");
        }

        // FocusLost is set only in frame 7, where focus goes, while HasFocus stays false until
        // frame 9. Losing focus does not clear the steering, which remains 1,0.
        Assert.Equal(
            [
                "0,0 focused", "-1,0 focused", "-1,1 focused", "-0.5,1 focused", "1,1 focused", "1,0 focused",
                "1,0 unfocused lost", "1,0 unfocused", "1,0 focused",
            ],
            seen);
    }

    [Fact]
    public void A_drag_presses_then_moves_evenly_and_interleaves_with_later_lines()
    {
        var script = ScriptedInput.Parse("10 drag 0 0 100 -40 4\n12 key Space\n", "drag.txt");
        var world = new World();
        world.InputSource = script;
        // Leaves the world just before frame 10, where the drag begins.
        world.StepFrames(9);
        var seen = new List<(Vec2 Position, bool Held, bool Space)>();

        for (var frame = 10; frame <= 15; frame++)
        {
            world.Step(1f / 60f);
            seen.Add((world.Input.PointerPosition, world.Input.PointerHeld, world.Input.KeyPressed(Key.Space)));
        }

        // The press takes frame 10 and the four moves take frames 11 to 14, each a quarter of the
        // way: (25,-10). Space in frame 12 arrives in the middle of the drag without disturbing
        // it. The pointer is still held in frame 15, because a drag does not release by itself.
        Assert.Equal(
            [
                (new Vec2(0, 0), true, false),
                (new Vec2(25, -10), true, false),
                (new Vec2(50, -20), true, true),
                (new Vec2(75, -30), true, false),
                (new Vec2(100, -40), true, false),
                (new Vec2(100, -40), true, false),
            ],
            seen);
        Assert.Equal(14, script.LastFrame);
    }

    [Fact]
    public void A_drag_over_millions_of_frames_is_stepped_as_it_goes_not_spread_out_in_advance()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var script = ScriptedInput.Parse("1 drag 0 0 1000 2000 20000000\n3 up\n", "long.txt");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A stored event per frame would need far more than this for 20 million frames, so the
        // limit shows the drag is kept as one item.
        Assert.True(allocated < 1_000_000, $"{allocated} bytes");
        // One press, 20,000,000 moves and one release. The last move falls on frame 1 +
        // 20,000,000.
        Assert.Equal(20_000_002, script.EventCount);
        Assert.Equal(20_000_001, script.LastFrame);
        var world = new World();
        world.InputSource = script;
        world.StepFrames(2);
        // After frame 2 one move has been made: 1000 / 20,000,000 across and 2000 / 20,000,000
        // down.
        Assert.Equal(0.00005f, world.Input.PointerPosition.X, 0.000001f);
        Assert.Equal(0.0001f, world.Input.PointerPosition.Y, 0.000001f);
        world.Step(1f / 60f);
        // The release written for frame 3 takes effect while the drag still has millions of moves
        // left.
        Assert.True(world.Input.PointerUp);
    }

    /// <summary>
    /// A null problem marks a file that must load; the byte order mark at its start must not become
    /// part of the frame number. The endless device never reaches an end of file, so the limit has
    /// to be applied while reading.
    /// </summary>
    [Theory]
    [InlineData("bom", null)]
    [InlineData("folder", "it is a folder, not a script file")]
    [InlineData("too large", "it is larger than 8 MiB, too large for an input script")]
    [InlineData("endless device", "it is larger than 8 MiB, too large for an input script")]
    public void Script_files_are_read_with_bounded_memory(string kind, string? problem)
    {
        using var temp = new TempFolder();
        var path = kind switch
        {
            "bom" => temp.Write("bom.txt", "\uFEFF7 quit\n"),
            "folder" => temp.Path,
            "too large" => temp.Write("big.txt", "# " + new string('x', ScriptedInput.MaxScriptBytes) + "\n1 quit\n"),
            _ => SpecialFiles.ZeroDevice(temp.File("zero")),
        };

        if (problem == null)
        {
            Assert.Equal(7, ScriptedInput.Load(path).LastFrame);
        }
        else
        {
            Assert.Equal(problem, Assert.Throws<IOException>(() => ScriptedInput.Load(path)).Message);
        }
    }

    [Fact]
    public void Quit_calls_the_handler_on_its_frame()
    {
        var script = ScriptedInput.Parse("3 quit", "quit.txt");
        var world = new World();
        world.InputSource = script;
        // The script reaches the world's Quit only through this handler, so it must be set before
        // the frame with the quit line is stepped.
        script.QuitHandler = world.Quit;

        world.StepFrames(2);
        Assert.False(world.QuitRequested);
        world.Step(1f / 60f);
        Assert.True(world.QuitRequested);
    }
}

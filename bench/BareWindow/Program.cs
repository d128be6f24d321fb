using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 540x960 window, presents one frame and says how long after the process started it came (the line
// the game prints with ZENITH_WING_STARTUP_TRACE=1); with a number of seconds, goes on presenting frames at
// 60 per second that long, for a peak-memory comparison.
var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame {(DateTime.UtcNow - start).TotalMilliseconds:0} ms after process start"));
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}

Raylib.CloseWindow();

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// The window harnesses, which BenchmarkDotNet cannot host (they need one live window in this process):
/// <c>draw [--frames N] [--counts 2000,8000]</c> times drawing through the engine against raw Raylib-cs calls,
/// <c>draw-label [--frames N]</c> weighs frames of labels written in place (<see cref="CountingLabelDraw"/>),
/// and <c>draw-showcase DIR</c> saves screenshots of every kind of draw command. Run them under a display,
/// such as <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>. The headless commands go through here too:
/// <c>steady-play</c> (<see cref="Steady.SteadyPlay"/>), <c>motion</c> (<see cref="Motion.MotionCheck"/>), <c>record-wins</c>, which rewrites the win scripts
/// (<see cref="Scripts.WinScriptRecorder"/>), <c>difficulty</c>, the slowed pilot's wins per stage
/// (<see cref="Difficulty.DifficultyRun"/>), <c>music-levels</c>, the mix's peak, RMS and limiter share
/// (<see cref="Fx.MusicLevels"/>), <c>round-contrast DIR...</c>, which measures how the enemy rounds
/// stand out in screenshots (<see cref="Contrast.RoundContrast"/>), <c>planet-crossings</c>, when each planet crosses the field
/// (<see cref="Contrast.PlanetCrossings"/>); and <c>startup</c>, which runs the game against a bare window (<see cref="Release.StartupBench"/>).
/// </summary>
internal static class DrawHarness
{
    /// <summary>Runs the harness named by the first argument; false when it names none (BenchmarkDotNet's turn).</summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0)
        {
            return false;
        }

        switch (args[0])
        {
            case "draw":
                Environment.ExitCode = DrawBenchmark.Run(args[1..]);
                return true;
            case "draw-label":
                Environment.ExitCode = CountingLabelDraw.Run(args[1..]);
                return true;
            case "draw-showcase":
                Environment.ExitCode = DrawShowcase.Run(args[1..]);
                return true;
            case "steady-play":
                Environment.ExitCode = Steady.SteadyPlay.Run(args[1..]);
                return true;
            case "difficulty":
                Environment.ExitCode = Difficulty.DifficultyRun.Run(args[1..]);
                return true;
            case "startup":
                Environment.ExitCode = Release.StartupBench.Run(args[1..]);
                return true;
            case "input-lag":
                Environment.ExitCode = InputLag.Run(args[1..]);
                return true;
            case "window-steps":
                Environment.ExitCode = WindowSteps.Run(args[1..]);
                return true;
            case "motion":
                Environment.ExitCode = Motion.MotionCheck.Run(args[1..]);
                return true;
            case "music-levels":
                Environment.ExitCode = ZenithWing.Bench.Fx.MusicLevels.Run(args[1..]);
                return true;
            case "planet-crossings":
                Environment.ExitCode = Contrast.PlanetCrossings.Run(args[1..]);
                return true;
            case "record-wins":
                Environment.ExitCode = Scripts.WinScriptRecorder.Run(args[1..]);
                return true;
            case "round-contrast":
                Environment.ExitCode = Contrast.RoundContrast.Run(args[1..]);
                return true;
            default:
                return false;
        }
    }
}

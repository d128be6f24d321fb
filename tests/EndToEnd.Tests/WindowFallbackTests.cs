/*
 * Runs the built program as a separate process with the display variables removed, then reads its
 * exit code and stderr to check that a windowed run falls back to headless. The data folder and
 * the would-be screenshot sit in a temporary folder that Dispose removes.
 */
using ZenithWing.TestSupport;

namespace ZenithWing.EndToEnd.Tests;

public sealed class WindowFallbackTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Without_a_display_a_window_run_says_why_and_runs_headless_through_the_ad_overlay()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "WindowSmoke");
        var result = RunWithoutDisplay(
            "--content", content, "--scene", "WindowSmoke", "--frames", "3", "--verbose", "--data-dir", temp.File("data"), "--screenshot", temp.File("shot.png"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[info] No display to open a window on (DISPLAY is not set)", result.StderrLines);
        Assert.Contains("[info] Running headless", result.StderrLines);
        Assert.Contains("[info] Stopped after 3 frames: frame limit reached", result.StderrLines);
        // The missing screenshot is logged as an error, yet the run must still exit with 0 and
        // leave no file behind.
        Assert.Contains(result.StderrLines, l => l.StartsWith("[error] No screenshot saved", StringComparison.Ordinal));
        Assert.False(File.Exists(temp.File("shot.png")));
    }

    private static RunResult RunWithoutDisplay(params string[] args) =>
        ProgramRunner.AsProcessWithout(["DISPLAY", "WAYLAND_DISPLAY"], args);
}

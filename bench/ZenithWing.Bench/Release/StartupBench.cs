using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace ZenithWing.Bench.Release;

/// <summary>
/// <c>startup [--runs N] [--release DIR] [--seconds S] [--no-memory]</c>, under a display: builds the bare
/// Raylib-cs window (bench/BareWindow) and the game, then starts the bare window, the game as built (the JIT)
/// and the release folder (default <c>artifacts/release/linux-x64/zenith-wing</c>, made by
/// packaging/release.sh) N times each, interleaved, to their first presented frame; then plays S seconds
/// (60) of Stage 1 in the window with the winning flight in the release against S seconds of the bare window,
/// and compares their peak resident memory. Prints the medians and the line
/// <c>startup: release Rx, jit Jx the bare window's first frame; memory Mx the bare window's peak</c>.
/// </summary>
internal static partial class StartupBench
{
    public static int Run(string[] args)
    {
        var runs = 10;
        var seconds = 60.0;
        var memory = true;
        string? release = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--release":
                    release = args[++i];
                    break;
                case "--seconds":
                    seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--no-memory":
                    memory = false;
                    break;
                default:
                    Console.Error.WriteLine("usage: startup [--runs N] [--release DIR] [--seconds S] [--no-memory]");
                    return 2;
            }
        }

        var repo = RepoRoot();
        release ??= Path.Combine(repo, "artifacts", "release", "linux-x64", "zenith-wing");
        var releaseExe = Path.Combine(release, "zenith-wing");
        if (!File.Exists(releaseExe))
        {
            Console.Error.WriteLine($"startup: no release at '{release}'; make one with packaging/release.sh linux-x64");
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("zw-startup-");
        try
        {
            var bareDir = Path.Combine(work.FullName, "bare");
            var gameDir = Path.Combine(work.FullName, "game");
            Build(Path.Combine(repo, "bench", "BareWindow"), bareDir);
            Build(Path.Combine(repo, "src", "ZenithWing"), gameDir);
            var bare = new Program("bare window", "dotnet", [Path.Combine(bareDir, "bare-window.dll")]);
            var jit = new Program("game (jit)", "dotnet", [Path.Combine(gameDir, "zenith-wing.dll"), .. GameArgs(work.FullName)]);
            var published = new Program("game (release)", releaseExe, GameArgs(work.FullName));

            // One start each first, so the JIT build's user cache holds the painted art and every file is warm.
            var cache = Path.Combine(work.FullName, "cache");
            foreach (var p in new[] { bare, jit, published })
            {
                p.FirstFrame(cache);
                p.Steps.Clear();
            }

            var times = new Dictionary<Program, List<double>> { [bare] = [], [jit] = [], [published] = [] };
            for (var i = 0; i < runs; i++)
            {
                foreach (var p in times.Keys)
                {
                    times[p].Add(p.FirstFrame(cache));
                }
            }

            foreach (var (p, list) in times)
            {
                var steps = string.Join(", ", p.Steps.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Key} {Median(s.Value):0}")));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{p.Name,-16} first frame: median {Median(list):0} ms (min {list.Min():0}, max {list.Max():0}) over {list.Count} runs{(steps.Length > 0 ? $"; steps' medians: {steps}" : "")}"));
            }

            var r = Median(times[published]) / Median(times[bare]);
            var j = Median(times[jit]) / Median(times[bare]);
            var line = string.Create(CultureInfo.InvariantCulture, $"startup: release {r:0.00}x, jit {j:0.00}x the bare window's first frame");
            if (memory)
            {
                var flight = Path.Combine(repo, "docs", "scripts", "stage1-win.txt");
                var bareMinute = new Program("bare window", "dotnet", [Path.Combine(bareDir, "bare-window.dll"), seconds.ToString(CultureInfo.InvariantCulture)]);
                var stage = new Program("game (release)", releaseExe, [.. StageArgs(work.FullName, flight, seconds)]);
                var bareMb = bareMinute.PeakMiB(cache);
                var gameMb = stage.PeakMiB(cache);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak resident memory over {seconds:0} s: bare window {bareMb:0} MiB, release in Stage 1 {gameMb:0} MiB"));
                line += string.Create(CultureInfo.InvariantCulture, $"; memory {gameMb / bareMb:0.00}x the bare window's peak");
            }

            Console.WriteLine(line);
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string[] GameArgs(string work) =>
        ["--window", "540x960", "--frames", "1", "--mute", "--data-dir", Path.Combine(work, "data")];

    // The flight's own options from its first line, its frame limit replaced by the frames of the minute.
    private static IEnumerable<string> StageArgs(string work, string flight, double seconds)
    {
        var header = File.ReadLines(flight).First(l => l.StartsWith("# args: ", StringComparison.Ordinal))["# args: ".Length..];
        var parts = header.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var frames = parts.IndexOf("--frames");
        parts.RemoveRange(frames, 2);
        var dt = parts.IndexOf("--dt");
        if (dt >= 0)
        {
            // The window's own clock, as a player has it.
            parts.RemoveRange(dt, 2);
        }

        return ["--window", "540x960", "--scene", "Stage1", "--input", flight, .. parts, "--frames", ((int)(seconds * 60)).ToString(CultureInfo.InvariantCulture),
            "--mute", "--data-dir", Path.Combine(work, "stage-data")];
    }

    private static void Build(string project, string output)
    {
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-o", output, "-v", "q", "-nologo"])
        {
            RedirectStandardOutput = true,
        })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException($"building {project} failed");
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZenithWing.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("startup: run from inside the repository");
    }

    [GeneratedRegex(@"startup: first frame (\d+) ms")]
    private static partial Regex FirstFrameLine();

    // The steps in brackets after the first frame: "(main 27, window 135, ...)".
    [GeneratedRegex(@"([a-z]+) (\d+)(?:,|\))")]
    private static partial Regex StepMark();

    private sealed class Program(string name, string file, IEnumerable<string> args)
    {
        public string Name { get; } = name;

        /// <summary>Each start-up step's times over the runs (the order of its first run), as the trace line gives them.</summary>
        public Dictionary<string, List<double>> Steps { get; } = [];

        public double FirstFrame(string cache)
        {
            using var p = Start(cache);
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var match = FirstFrameLine().Match(stderr);
            var line = match.Success ? stderr[match.Index..].Split('\n')[0] : "";
            var bracket = line.IndexOf('(', StringComparison.Ordinal);
            foreach (Match step in StepMark().Matches(bracket < 0 ? "" : line[bracket..]))
            {
                if (!Steps.TryGetValue(step.Groups[1].Value, out var list))
                {
                    Steps[step.Groups[1].Value] = list = [];
                }

                list.Add(double.Parse(step.Groups[2].Value, CultureInfo.InvariantCulture));
            }

            return match.Success
                ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
                : throw new InvalidOperationException($"{Name} printed no first-frame line (exit {p.ExitCode}): {stderr}");
        }

        // Peak resident memory (VmHWM), read from /proc while the program runs; the last reading before it ends.
        public double PeakMiB(string cache)
        {
            using var p = Start(cache);
            var drain = p.StandardError.ReadToEndAsync();
            var status = $"/proc/{p.Id}/status";
            long peakKb = 0;
            while (!p.HasExited)
            {
                try
                {
                    foreach (var line in File.ReadLines(status))
                    {
                        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        {
                            peakKb = Math.Max(peakKb, long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture));
                        }
                    }
                }
                catch (IOException)
                {
                    // It ended between the check and the read.
                }

                Thread.Sleep(50);
            }

            drain.Wait();
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"{Name} failed (exit {p.ExitCode}): {drain.Result}");
            }

            return peakKb / 1024.0;
        }

        private Process Start(string cache)
        {
            var info = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = false };
            info.Environment["ZENITH_WING_STARTUP_TRACE"] = "1";
            info.Environment["XDG_CACHE_HOME"] = cache;
            return Process.Start(info)!;
        }
    }
}

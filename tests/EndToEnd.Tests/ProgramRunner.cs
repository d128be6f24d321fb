using System.Diagnostics;

namespace ZenithWing.EndToEnd.Tests;

/// <summary>Runs the program in this process (fast, for option tables) or as a real process (as users run it).</summary>
internal static class ProgramRunner
{
    static ProgramRunner()
    {
        // The program keeps its painted art in the user's cache folder; runs under test keep theirs in a
        // folder of their own, inherited by the processes they start.
        var cache = Directory.CreateTempSubdirectory("zw-test-cache-");
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", cache.FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(cache);
    }

    public static RunResult InProcess(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = Launcher.Run(args, stdout, stderr);
        return new RunResult(code, stdout.ToString(), stderr.ToString());
    }

    public static RunResult AsProcess(params string[] args) => AsProcessWithout([], args);

    /// <summary>Runs the program as its own process with the named environment variables removed.</summary>
    public static RunResult AsProcessWithout(IReadOnlyList<string> unsetVariables, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "zenith-wing.dll");
        Assert.True(File.Exists(exe), $"the program is not beside the tests: {exe}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in unsetVariables)
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(exe);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within two minutes");
        }

        return new RunResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static void TryDelete(DirectoryInfo folder)
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A process still writing to it; the system's temporary folder is cleaned anyway.
        }
    }
}

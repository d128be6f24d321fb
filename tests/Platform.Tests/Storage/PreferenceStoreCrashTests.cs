/*
 * Checks that a preferences folder survives the sudden death of the process writing to it.
 * RunAndKill starts the separate writer program on a temp folder, waits for its first output line,
 * lets it run for a given time, then kills it and waits for it to be gone. Only then does the test
 * open the same folder itself, because a live writer still owns the folder lock. One test repeats
 * this and compares the stored counters between rounds; the other opens the folder both during and
 * after the writer's life.
 */
using System.Diagnostics;
using System.Text;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Storage;

public sealed class PreferenceStoreCrashTests
{
    private const int Kills = 25;

    [Fact]
    public void Killing_a_writer_at_random_moments_always_leaves_a_loadable_store_that_never_goes_back()
    {
        var writerDll = WriterDll();
        using var folder = new TempFolder();
        // The fixed seed repeats the same run times, though the exact instant of a kill still
        // depends on scheduling.
        var random = new Random(5150);
        var lastCounter = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            RunAndKill(writerDll, folder.Path, TimeSpan.FromMilliseconds(random.Next(5, 61)));

            var log = new Log(writeToStandardError: false);

            // The killed writer's folder lock died with it, so this open owns the folder again.
            using var store = PreferenceStore.Open(folder.Path, log);
            Assert.Empty(log.Lines);
            var counter = store.GetInt("counter");
            var mirror = store.GetInt("mirror");
            // Equality is allowed because a kill may land before the round gets a newer value to
            // disk; a smaller value would mean an older save came back.
            Assert.True(counter > 0 && counter >= lastCounter, $"kill {kill}: counter {counter} after {lastCounter}");
            // With counter 7 the mirror may be 6 or 7; any other gap means the file doesn't match
            // one moment of the writer's work.
            Assert.InRange(mirror, counter - 1, counter);
            lastCounter = counter;
        }

        // The last open ran after every writer was dead, so any temp file a kill left behind is gone.
        Assert.Equal([PreferenceStore.FileName, "preferences.lock"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_running_copy_owns_the_folder_until_it_dies()
    {
        var writerDll = WriterDll();
        using var folder = new TempFolder();
        var log = new Log(writeToStandardError: false);
        PreferenceStore? whileRunning = null;

        // The callback runs while the writer is still alive, so this open meets a held lock. No
        // extra run time is needed, since the writer has already announced itself.
        RunAndKill(writerDll, folder.Path, TimeSpan.Zero, () => whileRunning = PreferenceStore.Open(folder.Path, log));
        using var afterDeath = PreferenceStore.Open(folder.Path, log);

        Assert.NotNull(whileRunning);
        Assert.False(whileRunning.SavesToDisk);
        Assert.True(whileRunning.GetInt("counter") > 0);
        // Both opens share this log, so a single line also proves that the open after the death
        // reported nothing.
        Assert.Contains("in use by another running copy", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        Assert.True(afterDeath.SavesToDisk);
    }

    private static string WriterDll()
    {
        var writerDll = Path.Combine(AppContext.BaseDirectory, "StoreWriter", "ZenithWing.StoreWriter.dll");
        Assert.True(File.Exists(writerDll), $"writer not built next to the tests: {writerDll}");
        return writerDll;
    }

    private static void RunAndKill(string writerDll, string folder, TimeSpan runFor, Action? whileRunning = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // Error lines arrive on other threads, and StringBuilder is not thread-safe.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        // Draining standard error keeps the writer from blocking on a full pipe.
        process.BeginErrorReadLine();
        try
        {
            // A null line means the output closed before anything was said; silence for 15 seconds
            // throws, and the finally block still ends the process.
            var announced = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
            if (announced is not null)
            {
                Thread.Sleep(runFor);
                whileRunning?.Invoke();
            }

            if (process.HasExited || announced is null)
            {
                // The overload without a timeout also waits for the redirected error output to
                // end, so the message below is complete.
                process.WaitForExit();
                lock (errors)
                {
                    Assert.Fail($"writer stopped on its own (said '{announced}', exit code {process.ExitCode}): {errors}");
                }
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL: no finalizers and no flushing, the same as a crash from the store's side.
            process.Kill();
            // Kill only requests the end. Without this wait the caller could open the folder while
            // the dying writer still holds the lock.
            process.WaitForExit();
        }
    }

    private static string DotnetHost()
    {
        // Prefers the host named by the dotnet CLI, then the current process if it is itself
        // dotnet, and last whatever "dotnet" resolves to on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

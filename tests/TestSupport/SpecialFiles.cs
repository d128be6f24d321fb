using System.Diagnostics;

namespace ZenithWing.TestSupport;

/// <summary>
/// Files that are not regular files, made in a test's own folder: tests never point the program at the
/// system's devices. A character device made here is a node of the test's own for the kernel's null or
/// zero device (making one needs root, as the tests run here and in CI).
/// </summary>
public static class SpecialFiles
{
    /// <summary>A named pipe at <paramref name="path"/>.</summary>
    public static string NamedPipe(string path) => Run("mkfifo", path);

    /// <summary>A character device at <paramref name="path"/> that reads as endless zeros.</summary>
    public static string ZeroDevice(string path) => Run("mknod", path, "c", "1", "5");

    /// <summary>A character device at <paramref name="path"/> that reads as empty and takes every write.</summary>
    public static string NullDevice(string path) => Run("mknod", path, "c", "1", "3");

    /// <summary>
    /// What the system says <paramref name="path"/> is, without following a link at its end or opening it:
    /// "regular file", "directory", "symbolic link", "fifo", "character special file", or "missing".
    /// </summary>
    public static string KindOf(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            return "missing";
        }

        var start = new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var kind = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return kind == "regular empty file" ? "regular file" : kind;
    }

    private static string Run(string tool, string path, params string[] rest)
    {
        using var process = Process.Start(tool, [path, .. rest]);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {path} failed with status {process.ExitCode}");
        }

        return path;
    }
}

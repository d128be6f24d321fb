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

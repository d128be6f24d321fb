using System.Diagnostics;
using System.Globalization;

namespace ZenithWing.Platform.Storage;

/// <summary>The file-system side of the store: its folder, its temp files, replacing the file whole, and setting a damaged one aside.</summary>
internal static class StoreFolder
{
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    // Shared by every store in the process so two stores on the same folder still never pick the same temp name.
    private static long tempCounter;

    /// <summary>Makes the folder (and its parents) if needed; returns null, or why it cannot be used.</summary>
    public static string? Prepare(string folder, out string fullFolder)
    {
        fullFolder = folder;
        if (string.IsNullOrWhiteSpace(folder))
        {
            return "no folder named";
        }

        try
        {
            fullFolder = Path.GetFullPath(folder);
            Directory.CreateDirectory(fullFolder);
            return null;
        }
        catch (ArgumentException)
        {
            return "not a usable path";
        }
        catch (Exception e) when (IsFileSystemFailure(e) || e is NotSupportedException)
        {
            return DescribeFolderFailure(fullFolder, e);
        }
    }

    /// <summary>
    /// Moves (or with <paramref name="copy"/>, copies) what is at <paramref name="path"/> to the first free name
    /// of <c>path.corrupt</c>, <c>path.corrupt-2</c>, ...; returns the name used, or null with the reason.
    /// </summary>
    public static string? SetAside(string path, bool copy, bool isFolder, out string problem)
    {
        problem = "no free name to move it to";
        for (var attempt = 1; attempt < 1000; attempt++)
        {
            var target = path + CorruptSuffix + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target) || IsLink(target))
            {
                continue;
            }

            try
            {
                if (copy)
                {
                    File.Copy(path, target, overwrite: false);
                }
                else if (isFolder)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    // A rename, so pipes, devices and links move as themselves; nothing is opened.
                    File.Move(path, target, overwrite: false);
                }

                return target;
            }
            catch (Exception e) when (IsFileSystemFailure(e))
            {
                if (File.Exists(target) || Directory.Exists(target))
                {
                    // Another process took this name between the check and the move.
                    continue;
                }

                problem = e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>: written to a temp file named
    /// after this process, flushed to the disk, then renamed over the old file, so a crash at any point leaves
    /// either the old file or the new one. Returns null, or why it failed.
    /// </summary>
    public static string? WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        var counter = Interlocked.Increment(ref tempCounter);
        var tempPath = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{counter}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);

                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            TryDelete(tempPath);
            return e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
        }
    }

    /// <summary>Removes temp files left by processes that no longer run (a kill mid-save leaves one).</summary>
    public static void DeleteStaleTempFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path);
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, prefix + ".*" + TempSuffix))
            {
                // Only files named by a process that no longer runs: a live copy of the game may be mid-save.
                if (TempFileOwner(prefix, Path.GetFileName(candidate)) is int pid && !IsRunning(pid))
                {
                    File.Delete(candidate);
                }
            }
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Leftovers only waste a little space; the next open tries again.
        }
    }

    /// <summary>The process id in a name of the form <c>prefix.&lt;pid&gt;.&lt;counter&gt;.tmp</c>, or null.</summary>
    public static int? TempFileOwner(string prefix, string fileName)
    {
        if (!fileName.StartsWith(prefix + ".", StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal)
            || fileName.Length <= prefix.Length + 1 + TempSuffix.Length)
        {
            return null;
        }

        var middle = fileName.AsSpan(prefix.Length + 1, fileName.Length - prefix.Length - 1 - TempSuffix.Length);
        var dot = middle.IndexOf('.');
        if (dot <= 0
            || !int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            || !ulong.TryParse(middle[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return null;
        }

        return pid;
    }

    public static bool IsFileSystemFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private static string DescribeFolderFailure(string fullFolder, Exception e)
    {
        // Making a folder under a file fails with a message about a missing file; name the real obstacle.
        for (var ancestor = fullFolder; !string.IsNullOrEmpty(ancestor); ancestor = Path.GetDirectoryName(ancestor))
        {
            if (File.Exists(ancestor))
            {
                return ancestor == fullFolder ? "it is a file, not a folder" : $"'{ancestor}' is a file, not a folder";
            }
        }

        return e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Named after this process, so the next open after it exits removes it.
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}

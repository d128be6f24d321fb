namespace ZenithWing.Platform.Storage;

/// <summary>
/// Ownership of a preferences folder by one store at a time: an exclusive lock on a file in the folder. The
/// lock belongs to the open file, so the operating system drops it when the process ends in any way, a kill
/// included, and no stale lock is ever left to clean up. The lock file itself stays; it holds nothing.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the folder.</summary>
    public const string FileName = "preferences.lock";

    private readonly FileStream stream;

    private FolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock, or returns null with <paramref name="heldElsewhere"/> set when another store (in this
    /// process or another) has it, or with <paramref name="problem"/> set when the lock file cannot be used.
    /// </summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; both die with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new FolderLock(stream);
        }
        catch (UnauthorizedAccessException)
        {
            problem = "permission denied";
        }
        catch (IOException e) when (File.Exists(path) && IsSharingViolation(e))
        {
            heldElsewhere = true;
        }
        catch (IOException e)
        {
            problem = e.Message.TrimEnd('.');
        }

        return null;
    }

    public void Dispose() => stream.Dispose();

    // EWOULDBLOCK on Unix, ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 11 or 32 or 33;
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ZenithWing.Platform.Storage;

/// <summary>
/// Reads the store's file without ever blocking on it. Opening a named pipe for reading waits until someone
/// writes to it, and a device such as /dev/zero never ends, so on Linux the file is opened non-blocking and
/// its type checked on the open handle before a byte is read; everywhere the read stops at
/// <see cref="PreferenceFile.MaxBytes"/>.
/// </summary>
internal static partial class StoreFileReader
{
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;
    private const int PermissionDenied = 1;
    private const int NotADirectory = 20;
    private const int NoSuchDeviceOrAddress = 6;
    private const int CurrentDirectory = -100;
    private const int EmptyPath = 0x1000;
    private const uint WantType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    public static StoreFileRead Read(string path)
    {
        if (Directory.Exists(path))
        {
            return StoreFileRead.Of(StoreFileStatus.NotAFile, "a folder");
        }

        return OperatingSystem.IsLinux() ? ReadOnLinux(path) : ReadPortably(path);
    }

    private static StoreFileRead ReadOnLinux(string path)
    {
        int fd;
        try
        {
            fd = open(path, ReadOnly | NonBlocking | CloseOnExec | NoControllingTerminal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadPortably(path);
        }

        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                NoSuchFile or NotADirectory => StoreFileRead.Of(StoreFileStatus.Missing, ""),
                AccessDenied or PermissionDenied => StoreFileRead.Of(StoreFileStatus.Unreadable, "permission denied"),
                // What a socket, or a device without a driver, answers to being opened.
                NoSuchDeviceOrAddress => StoreFileRead.Of(StoreFileStatus.NotAFile, FileType(CurrentDirectory, path, 0) is int kind ? DescribeType(kind) : "not a regular file"),
                _ => StoreFileRead.Of(StoreFileStatus.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var type = FileType(fd, "", EmptyPath);
        if (type is int known && known != RegularType)
        {
            return StoreFileRead.Of(StoreFileStatus.NotAFile, DescribeType(known));
        }

        return ReadAll(handle);
    }

    private static StoreFileRead ReadPortably(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return ReadAll(handle);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoreFileRead.Of(StoreFileStatus.Missing, "");
        }
        catch (UnauthorizedAccessException)
        {
            return StoreFileRead.Of(StoreFileStatus.Unreadable, "permission denied");
        }
        catch (IOException e)
        {
            return StoreFileRead.Of(StoreFileStatus.Unreadable, e.Message.TrimEnd('.'));
        }
    }

    private static StoreFileRead ReadAll(SafeFileHandle handle)
    {
        try
        {
            // One byte past the limit tells a file at the limit from a larger one, whatever its size claims.
            var buffer = new byte[Math.Min(PreferenceFile.MaxBytes + 1, Math.Max(4096, RandomAccess.GetLength(handle) + 1))];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > PreferenceFile.MaxBytes)
                    {
                        return StoreFileRead.Of(StoreFileStatus.TooLarge, $"larger than {PreferenceFile.MaxBytes / (1024 * 1024)} MiB");
                    }

                    Array.Resize(ref buffer, Math.Min(PreferenceFile.MaxBytes + 1, buffer.Length * 2));
                }

                var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0)
                {
                    return new StoreFileRead(StoreFileStatus.Read, buffer[..total], "");
                }

                total += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return StoreFileRead.Of(StoreFileStatus.Unreadable, e.Message.TrimEnd('.'));
        }
    }

    /// <summary>The file type bits of an open descriptor (with an empty path) or of a path, or null where the kernel cannot say.</summary>
    private static unsafe int? FileType(int directory, string path, int flags)
    {
        // statx's buffer has the same layout on every architecture, unlike stat's.
        var buffer = stackalloc byte[StatxSize];
        try
        {
            if (statx(directory, path, flags, WantType, buffer) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        return *(ushort*)(buffer + StatxModeOffset) & TypeMask;
    }

    private static string DescribeType(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0x4000 => "a folder",
        _ => "not a regular file",
    };

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int directory, string path, int flags, uint mask, byte* buffer);
}

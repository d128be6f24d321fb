using System.Runtime.InteropServices;

namespace ZenithWing;

/// <summary>
/// What a path names, without following a symbolic link at its end and without opening it (opening a
/// pipe would wait for a writer). .NET shows devices and pipes as ordinary files, so on Linux the file
/// type comes from lstat itself.
/// </summary>
internal static partial class FileKind
{
    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        SymbolicLink,
        Special,
    }

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    public static Kind Of(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return Kind.SymbolicLink;
        }

        if (Directory.Exists(path))
        {
            return Kind.Folder;
        }

        if (!info.Exists)
        {
            return Kind.Missing;
        }

        if (OperatingSystem.IsWindows())
        {
            return info.Attributes.HasFlag(FileAttributes.Device) ? Kind.Special : Kind.Regular;
        }

        return ModeOf(path) is { } mode && (mode & TypeMask) != RegularType ? Kind.Special : Kind.Regular;
    }

    // The offset of st_mode in struct stat differs between the two Linux layouts in use.
    private static int? ModeOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0)
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            return lstat(path, buffer) == 0 ? BitConverter.ToInt32(buffer, offset) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int lstat(string path, [Out] byte[] buffer);
}

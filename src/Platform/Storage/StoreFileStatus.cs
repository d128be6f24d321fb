namespace ZenithWing.Platform.Storage;

/// <summary>How reading the store's file went.</summary>
internal enum StoreFileStatus
{
    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>There is no file: a first start.</summary>
    Missing,

    /// <summary>Something other than a regular file has the name (a folder, a pipe, a device, a socket).</summary>
    NotAFile,

    /// <summary>A file is there but could not be read (permissions, an I/O error).</summary>
    Unreadable,

    /// <summary>The file is larger than any preferences file.</summary>
    TooLarge,
}

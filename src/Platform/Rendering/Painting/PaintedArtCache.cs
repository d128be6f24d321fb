using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Keeps painted pictures between runs under the user's cache folder, so a start-up whose recipes and painter
/// have not changed reads the pixels instead of painting them. Each key (a hash of the recipes and of the
/// painting code) has a file of its own, <c>painted-art-&lt;key&gt;.bin</c> (<see cref="FileNameFor"/>), so
/// builds that key differently keep theirs side by side; past <see cref="MaxFiles"/> the ones written longest
/// ago are removed. A file carries its key and a checksum: one for another key, cut short or damaged, is not
/// used, and the caller paints anew and saves over it. A save writes a temporary file, flushes it to the disk
/// and renames it into place, so a reader sees the old file or the new one, never half of one; temporary files
/// left by processes that have ended are removed when the cache is next read.
/// </summary>
public sealed class PaintedArtCache(string folder)
{
    /// <summary>
    /// The one file every key shared before each had its own (and the name a pre-painted file may be shipped
    /// under): read for a key that has no file of its own, never written.
    /// </summary>
    public const string FileName = "painted-art.bin";

    /// <summary>How many keys' files the folder keeps; saving one more removes the one written longest ago.</summary>
    public const int MaxFiles = 4;

    private const string Prefix = "painted-art";
    private const string Extension = ".bin";
    private const string TempSuffix = ".tmp";
    private const string Magic = "ZWART1";
    private const string OtherKey = "was painted from other recipes or by another painter";

    // Far beyond the art the game paints; a count or size past these is a damaged file, not a picture.
    private const int MaxPictures = 100_000;
    private const int MaxSide = 8192;

    // Shared by every cache in the process, so two saves at once never pick the same temporary name.
    private static long tempCounter;

    /// <summary>The folder the files live in.</summary>
    public string Folder { get; } = folder;

    /// <summary>The full path of the shared file of earlier builds (<see cref="FileName"/>).</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// The name of <paramref name="key"/>'s file: <c>painted-art-</c>, then the key's first 16 letters and digits
    /// in lower case when it is made of letters and digits only (the game's keys are hexadecimal hashes),
    /// otherwise 16 hexadecimal digits of a hash of it, then <c>.bin</c>.
    /// </summary>
    public static string FileNameFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var plain = key.Length > 0 && key.All(char.IsAsciiLetterOrDigit);
        var part = plain ? key[..Math.Min(16, key.Length)].ToLowerInvariant() : Checksum(Encoding.UTF8.GetBytes(key)).ToString("x16", CultureInfo.InvariantCulture);
        return $"{Prefix}-{part}{Extension}";
    }

    /// <summary>The full path of <paramref name="key"/>'s file.</summary>
    public string FilePathFor(string key) => Path.Combine(Folder, FileNameFor(key));

    /// <summary>
    /// The same file gzip-compressed, as a release carries its art painted ahead (a tenth of the size); read when
    /// the plain file is not there, never written.
    /// </summary>
    public string PackedPath => FilePath + ".gz";

    /// <summary>The file the last <see cref="TryLoad"/> read (its key's own, or the shared plain or packed one), or none.</summary>
    public string? ReadPath { get; private set; }

    /// <summary>The user's cache folder for the game: <c>$XDG_CACHE_HOME/zenith-wing</c>, or <c>~/.cache/zenith-wing</c>.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(Func<string, string?> environment, string home)
    {
        // Relative values are invalid per the XDG rules and would make the folder depend on the working directory.
        var cacheHome = environment("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cacheHome) || !Path.IsPathRooted(cacheHome))
        {
            cacheHome = Path.Combine(home, ".cache");
        }

        return Path.Combine(cacheHome, "zenith-wing");
    }

    /// <summary>
    /// The pictures saved for <paramref name="key"/>, named as <paramref name="names"/> in that order, from its own
    /// file or else the shared one of earlier builds; none when there is neither (<paramref name="problem"/> none
    /// too), or with the reason the file cannot be used. Removes temporary files of ended processes first.
    /// </summary>
    public Texture[]? TryLoad(string key, IReadOnlyList<string> names, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(names);
        RemoveStaleTemporaryFiles();
        problem = null;
        var own = FilePathFor(key);
        ReadPath = File.Exists(own) ? own : File.Exists(FilePath) ? FilePath : File.Exists(PackedPath) ? PackedPath : null;
        if (ReadPath == null)
        {
            return null;
        }

        var pictures = Read(ReadPath, packed: ReadPath == PackedPath, key, names, out problem);

        // The shared file (plain or packed) may be another build's: for another key it is passed over without
        // a word, since this build never writes it.
        if (ReadPath != own && problem == OtherKey)
        {
            problem = null;
        }

        return pictures;
    }

    /// <summary>
    /// The files of keys in the folder (<c>painted-art-*.bin</c>), such as the one a <see cref="Save"/> has just
    /// written; none when the folder cannot be listed.
    /// </summary>
    public IReadOnlyList<string> KeyFiles()
    {
        try
        {
            return Directory.Exists(Folder) ? Directory.GetFiles(Folder, $"{Prefix}-*{Extension}") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // The file is read as a stream straight into the pictures (no copy of the whole file in memory), its checksum
    // taken on the way and compared at the end.
    private static Texture[]? Read(string path, bool packed, string key, IReadOnlyList<string> names, out string? problem)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var length = packed ? PackedLength(file) : file.Length;
            using var body = packed ? new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionMode.Decompress) : (Stream)file;
            return Decode(body, length, key, names, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e is InvalidDataException or EndOfStreamException ? "is damaged" : $"cannot be read ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            problem = "is damaged";
            return null;
        }
    }

    /// <summary>
    /// Saves the pictures for <paramref name="key"/> in its own file, then removes the files past
    /// <see cref="MaxFiles"/>; a failure to write is returned as the reason, never thrown.
    /// </summary>
    public string? Save(string key, IReadOnlyList<Texture> pictures)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(pictures);
        var target = FilePathFor(key);
        var temp = string.Create(
            CultureInfo.InvariantCulture, $"{target}.{Environment.ProcessId}.{Interlocked.Increment(ref tempCounter)}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var body = Encode(key, pictures);
                stream.Write(body);
                stream.Write(BitConverter.GetBytes(Checksum(body)));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }

        Prune(target);
        return null;
    }

    // The key files beyond the newest few go, oldest written first; the one just written always stays.
    private void Prune(string kept)
    {
        try
        {
            var old = new DirectoryInfo(Folder).EnumerateFiles($"{Prefix}-*{Extension}")
                .Where(f => f.FullName != kept)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Skip(MaxFiles - 1);
            foreach (var file in old)
            {
                TryDelete(file.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only space is lost; the next save tries again.
        }
    }

    /// <summary>Removes the temporary files (<c>painted-art*.&lt;pid&gt;[.&lt;n&gt;].tmp</c>) of processes that no longer run.</summary>
    public void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }

            foreach (var path in Directory.EnumerateFiles(Folder, $"{Prefix}*{TempSuffix}"))
            {
                // A live process may be writing its file; only the leftovers of ended ones go.
                if (TempFileOwner(Path.GetFileName(path)) is int pid && !IsRunning(pid))
                {
                    TryDelete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only waste space; the next start tries again.
        }
    }

    // The process id in "<name>.bin.<pid>.tmp" (earlier builds) or "<name>.bin.<pid>.<n>.tmp", or none.
    internal static int? TempFileOwner(string fileName)
    {
        var at = fileName.IndexOf(Extension + ".", StringComparison.Ordinal);
        if (at < 0 || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        var start = at + Extension.Length + 1;
        var end = fileName.Length - TempSuffix.Length;
        if (end <= start)
        {
            return null;
        }

        var middle = fileName.AsSpan(start, end - start);
        var dot = middle.IndexOf('.');
        var pidText = dot < 0 ? middle : middle[..dot];
        return int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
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
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    // One member as gzip writes it, whose last four bytes give the unpacked length (the file is far below 4 GiB).
    private static long PackedLength(FileStream file)
    {
        Span<byte> tail = stackalloc byte[4];
        file.Seek(-4, SeekOrigin.End);
        file.ReadExactly(tail);
        var length = BitConverter.ToUInt32(tail);
        // Deflate packs at most about a thousand to one: a length beyond that is a damaged file, not a picture.
        if (length > Array.MaxLength || length > file.Length * 1032)
        {
            throw new InvalidDataException("its length is out of range");
        }

        file.Seek(0, SeekOrigin.Begin);
        return length;
    }

    private static byte[] Encode(string key, IReadOnlyList<Texture> pictures)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(pictures.Count);
            foreach (var p in pictures)
            {
                w.Write(p.Name);
                w.Write(p.Width);
                w.Write(p.Height);
                w.Write(MemoryMarshal.AsBytes(p.Pixels));
            }
        }

        return memory.ToArray();
    }

    private static Texture[]? Decode(Stream file, long length, string key, IReadOnlyList<string> names, out string? problem)
    {
        problem = "is damaged";
        if (length < sizeof(ulong))
        {
            return null;
        }

        var body = new ChecksumReader(file, length - sizeof(ulong));
        using var r = new BinaryReader(body, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
        if (r.ReadString() != Magic)
        {
            return null;
        }

        if (r.ReadString() != key)
        {
            problem = OtherKey;
            return null;
        }

        var count = r.ReadInt32();
        if (count != names.Count || count > MaxPictures)
        {
            return null;
        }

        var pictures = new Texture[count];
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            if (name != names[i] || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide
                || (long)width * height * 4 > body.Remaining)
            {
                return null;
            }

            var texture = new Texture(width, height, name);
            body.ReadExactly(MemoryMarshal.AsBytes(texture.Pixels));
            pictures[i] = texture;
        }

        Span<byte> stored = stackalloc byte[sizeof(ulong)];
        if (body.Remaining != 0 || file.ReadAtLeast(stored, stored.Length, throwOnEndOfStream: false) != stored.Length
            || file.ReadByte() != -1 || BitConverter.ToUInt64(stored) != body.Finish())
        {
            return null;
        }

        problem = null;
        return pictures;
    }

    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words)
        {
            hash = (hash ^ w) * 1099511628211UL;
        }

        for (var i = words.Length * sizeof(ulong); i < data.Length; i++)
        {
            hash = (hash ^ data[i]) * 1099511628211UL;
        }

        return hash;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save writes over it.
        }
    }
}

/// <summary>
/// Reads the first <c>length</c> bytes of a stream (and no more), taking the cache file's checksum of them on the
/// way: 64-bit words folded in order, then the bytes past the last whole word.
/// </summary>
internal sealed class ChecksumReader(Stream inner, long length) : Stream
{
    private readonly long words = length / sizeof(ulong) * sizeof(ulong);
    private ulong hash = 14695981039346656037UL;
    private ulong word;
    private int wordBytes;
    private long read;

    public long Remaining => length - read;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => read;
        set => throw new NotSupportedException();
    }

    /// <summary>The checksum, once every byte has been read.</summary>
    public ulong Finish() => Remaining == 0 ? hash : throw new InvalidOperationException("not read to its end");

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var wanted = (int)Math.Min(buffer.Length, Remaining);
        if (wanted == 0)
        {
            return 0;
        }

        var got = inner.Read(buffer[..wanted]);
        Fold(buffer[..got]);
        read += got;
        return got;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    private void Fold(ReadOnlySpan<byte> data)
    {
        var at = read;
        var i = 0;
        // Whole words: finish a word begun by the last read, then eight bytes at a time.
        while (i < data.Length && at < words)
        {
            if (wordBytes == 0 && data.Length - i >= sizeof(ulong) && words - at >= sizeof(ulong))
            {
                var run = (int)Math.Min((data.Length - i) / sizeof(ulong), (words - at) / sizeof(ulong));
                foreach (var w in MemoryMarshal.Cast<byte, ulong>(data.Slice(i, run * sizeof(ulong))))
                {
                    hash = (hash ^ w) * 1099511628211UL;
                }

                i += run * sizeof(ulong);
                at += run * sizeof(ulong);
                continue;
            }

            word |= (ulong)data[i] << (8 * wordBytes);
            i++;
            at++;
            if (++wordBytes == sizeof(ulong))
            {
                hash = (hash ^ word) * 1099511628211UL;
                word = 0;
                wordBytes = 0;
            }
        }

        // The bytes past the last whole word, one at a time.
        for (; i < data.Length; i++)
        {
            hash = (hash ^ data[i]) * 1099511628211UL;
        }
    }
}

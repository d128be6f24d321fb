using System.Runtime.InteropServices;
using System.Text;

namespace ZenithWing.Platform.Rendering.Painting;

/// <summary>
/// Keeps painted pictures between runs in one file under the user's cache folder, so a start-up whose recipes
/// and painter have not changed reads the pixels instead of painting them. The file carries the key it was
/// made for (a hash of the recipes and of the painting code) and a checksum: a file for another key, or one
/// that is cut short or damaged, is not used, and the caller paints anew and saves over it. Writes go to a
/// temporary file renamed over the old one, so a crash leaves the old file or the new one.
/// </summary>
public sealed class PaintedArtCache(string folder)
{
    /// <summary>The cache file's name inside its folder.</summary>
    public const string FileName = "painted-art.bin";

    private const string Magic = "ZWART1";

    // Far beyond the art the game paints; a count or size past these is a damaged file, not a picture.
    private const int MaxPictures = 100_000;
    private const int MaxSide = 8192;

    /// <summary>The folder the file lives in.</summary>
    public string Folder { get; } = folder;

    /// <summary>The cache file's full path.</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// The same file gzip-compressed, as a release carries its art painted ahead (a tenth of the size); read when
    /// the plain file is not there, never written.
    /// </summary>
    public string PackedPath => FilePath + ".gz";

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
    /// The pictures saved for <paramref name="key"/>, named as <paramref name="names"/> in that order; none when
    /// there is no file (<paramref name="problem"/> none too), or with the reason the file cannot be used.
    /// </summary>
    public Texture[]? TryLoad(string key, IReadOnlyList<string> names, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(names);
        problem = null;
        byte[] bytes;
        try
        {
            if (File.Exists(FilePath))
            {
                bytes = File.ReadAllBytes(FilePath);
            }
            else if (File.Exists(PackedPath))
            {
                bytes = ReadPacked(PackedPath);
            }
            else
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }

        try
        {
            return Decode(bytes, key, names, out problem);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException)
        {
            problem = "is damaged";
            return null;
        }
    }

    /// <summary>Saves the pictures for <paramref name="key"/>; a failure to write is returned as the reason, never thrown.</summary>
    public string? Save(string key, IReadOnlyList<Texture> pictures)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(pictures);
        var temp = Path.Combine(Folder, $"{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var body = Encode(key, pictures);
                stream.Write(body);
                stream.Write(BitConverter.GetBytes(Checksum(body)));
            }

            File.Move(temp, FilePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    // One member as gzip writes it, whose last four bytes give the unpacked length (the file is far below 4 GiB),
    // so the pixels are unpacked straight into an array of the right size.
    private static byte[] ReadPacked(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        Span<byte> tail = stackalloc byte[4];
        file.Seek(-4, SeekOrigin.End);
        file.ReadExactly(tail);
        var length = BitConverter.ToInt32(tail);
        // Deflate packs at most about a thousand to one: a length beyond that is a damaged file, not a picture.
        if (length < 0 || length > Array.MaxLength || length > file.Length * 1032)
        {
            throw new InvalidDataException("its length is out of range");
        }

        file.Seek(0, SeekOrigin.Begin);
        var bytes = new byte[length];
        using var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionMode.Decompress);
        gzip.ReadExactly(bytes);
        if (gzip.ReadByte() != -1)
        {
            throw new InvalidDataException("it is longer than it says");
        }

        return bytes;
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

    private static Texture[]? Decode(byte[] bytes, string key, IReadOnlyList<string> names, out string? problem)
    {
        problem = "is damaged";
        if (bytes.Length < sizeof(ulong) || Checksum(bytes.AsSpan(0, bytes.Length - sizeof(ulong))) != BitConverter.ToUInt64(bytes, bytes.Length - sizeof(ulong)))
        {
            return null;
        }

        using var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - sizeof(ulong)), new UTF8Encoding(false, throwOnInvalidBytes: true));
        if (r.ReadString() != Magic)
        {
            return null;
        }

        if (r.ReadString() != key)
        {
            problem = "was painted from other recipes or by another painter";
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
            if (name != names[i] || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            {
                return null;
            }

            var texture = new Texture(width, height, name);
            var pixels = MemoryMarshal.AsBytes(texture.Pixels);
            if (r.Read(pixels) != pixels.Length)
            {
                return null;
            }

            pictures[i] = texture;
        }

        if (r.BaseStream.Position != r.BaseStream.Length)
        {
            return null;
        }

        problem = null;
        return pictures;
    }

    // FNV-1a over 64-bit words: quick over megabytes, and enough to tell a damaged file from a good one.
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

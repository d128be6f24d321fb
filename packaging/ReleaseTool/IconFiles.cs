/*
 * Paints the art once, then derives each icon file from the single painted icon texture. Run
 * drives the path: Scaled averages the texture down to a size, Png encodes those pixels, and Ico
 * and Icns wrap the same finished PNG bytes in their containers without encoding again. The
 * encoders build their formats by hand, so byte order, lengths and offsets must match the formats
 * exactly. The exit code is 2 for wrong arguments, 1 when there is no real icon, and 0 on success.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.ReleaseTool;

/// <summary>
/// <c>icons CONTENT OUT</c>: paints the program's icon from its recipe (<c>Art/icon.json</c>,
/// <see cref="ArtNames.AppIcon"/>) and writes the files a release carries: <c>zenith-wing-SIZE.png</c> for the desktop
/// entry, <c>zenith-wing.ico</c> for the Windows executable and <c>zenith-wing.icns</c> for the macOS bundle.
/// The packaging script (packaging/release.sh) runs it before publishing, so the Windows executable can carry it.
/// </summary>
internal static class IconFiles
{
    /// <summary>
    /// Run looks up 16, 32, 48, 128 and 256 in the dictionary built from this table, so removing
    /// one of those makes the lookup throw. 64 is used only as a loose PNG.
    /// </summary>
    private static readonly int[] pngSizes = [16, 32, 48, 64, 128, 256];

    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: icons CONTENT_FOLDER OUT_FOLDER");
            return 2;
        }

        using var log = new Log(writeToStandardError: true);
        var assets = GameAssets.Build(args[0], log);
        // A texture can be present under the icon's name and still be a placeholder, so both are
        // checked; otherwise a release could carry the placeholder as its icon.
        if (!assets.Textures.TryGetValue(ArtNames.AppIcon, out var icon) || assets.Placeholders.Contains(ArtNames.AppIcon))
        {
            Console.Error.WriteLine($"icons: no '{ArtNames.AppIcon}' painted from '{args[0]}'");
            return 1;
        }

        var outFolder = args[1];
        Directory.CreateDirectory(outFolder);
        var pngs = pngSizes.ToDictionary(s => s, s => Png(Scaled(icon, s), s));
        foreach (var (size, png) in pngs)
        {
            File.WriteAllBytes(Path.Combine(outFolder, $"zenith-wing-{size}.png"), png);
        }

        File.WriteAllBytes(Path.Combine(outFolder, "zenith-wing.ico"), Ico([(16, pngs[16]), (32, pngs[32]), (48, pngs[48]), (256, pngs[256])]));
        File.WriteAllBytes(Path.Combine(outFolder, "zenith-wing.icns"), Icns([("icp4", pngs[16]), ("icp5", pngs[32]), ("ic07", pngs[128]), ("ic08", pngs[256])]));
        Console.WriteLine($"icons: wrote {pngSizes.Length} PNGs, an ICO and an ICNS to {outFolder}");
        return 0;
    }

    // Box-filtered down to size x size (the icon is square), rows top first.
    private static Rgba32[] Scaled(Texture icon, int size)
    {
        var source = icon.Pixels;
        var result = new Rgba32[size * size];
        // Source pixels per output pixel, usually fractional. It comes from the width and serves
        // both axes, which is why the icon must be square.
        var step = icon.Width / (double)size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Each box runs from the truncated start to the truncated end, so neighbouring
                // boxes meet without gap or overlap: 256 down to 48 gives a step of 5.33, and
                // columns 0, 1 and 2 cover 0-4, 5-9 and 10-15. The Max keeps a box at least one
                // pixel wide when the source is smaller than the output.
                int x0 = (int)(x * step), x1 = Math.Max(x0 + 1, (int)((x + 1) * step));
                int y0 = (int)(y * step), y1 = Math.Max(y0 + 1, (int)((y + 1) * step));
                double r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var p = source[(sy * icon.Width) + sx];
                        // Colours are weighted by alpha so clear pixels don't darken the edges:
                        // one opaque red and one clear pixel give red 255 at alpha 128, not a
                        // half-dark red.
                        r += p.R * p.A;
                        g += p.G * p.A;
                        b += p.B * p.A;
                        a += p.A;
                    }
                }

                var n = (x1 - x0) * (y1 - y0);
                // A fully clear box has no weight to divide by, so it becomes a clear pixel
                // instead of 0/0. Colour is divided by summed alpha, but alpha by the pixel count.
                result[(y * size) + x] = a == 0
                    ? default
                    : new Rgba32((byte)Math.Round(r / a), (byte)Math.Round(g / a), (byte)Math.Round(b / a), (byte)Math.Round(a / n));
            }
        }

        return result;
    }

    private static byte[] Png(Rgba32[] pixels, int size)
    {
        // Each PNG row starts with a filter byte, left at 0 for no filtering, so a 16-pixel image
        // takes 16 * 65 = 1040 bytes.
        var raw = new byte[size * ((size * 4) + 1)];
        for (var y = 0; y < size; y++)
        {
            var row = y * ((size * 4) + 1);
            for (var x = 0; x < size; x++)
            {
                var p = pixels[(y * size) + x];
                var at = row + 1 + (x * 4);
                (raw[at], raw[at + 1], raw[at + 2], raw[at + 3]) = (p.R, p.G, p.B, p.A);
            }
        }

        using var compressed = new MemoryStream();
        // The inner scope closes the compressor before the bytes are taken, because closing it
        // writes the last block and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width, height, depth and colour type are set; the last three bytes stay 0 for the
        // standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum covers type and data together,
        // hence the joined buffer below.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked bit by bit with the reflected polynomial: it starts
    /// from all ones and is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    // An icon directory whose images are PNGs (a size of 256 is written as 0).
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image, at 70 for
        // four images. Offsets count from the start of the file, so the second loop must write the
        // images in the same order as the entries.
        var offset = 6 + (16 * images.Count);
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        w.Flush();
        return s.ToArray();
    }

    // The macOS icon family: big-endian lengths, each entry a PNG of the size its type names.
    private static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        // Both the file length and each entry's length include their own 8-byte header, so an
        // entry is written as 8 plus its PNG's length.
        var total = 8 + images.Sum(i => 8 + i.Png.Length);
        var result = new byte[total];
        Encoding.ASCII.GetBytes("icns", result);
        BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type, result.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(result, at + 8);
            at += 8 + png.Length;
        }

        return result;
    }
}

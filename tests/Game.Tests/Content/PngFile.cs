/*
 * Writes the PNG format by hand: the signature, an IHDR chunk with the size, one IDAT chunk with
 * the zlib-compressed rows, and an empty IEND chunk. Save gathers the compressed rows in memory
 * first, because Chunk needs the full data to write its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Game.Tests.Content;

/// <summary>Writes a texture as an 8-bit RGBA PNG, so painted art can be looked at; test use only.</summary>
internal static class PngFile
{
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>Saves the texture; with a <paramref name="backdrop"/> the picture is laid over that colour, as on screen.</summary>
    public static void Save(Texture texture, string path, Rgba32? backdrop = null)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;
        // Colour type 6 is RGBA, at the 8 bits per sample set above. The last three bytes stay 0:
        // standard compression and filtering, no interlacing.
        header[9] = 6;
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The zlib stream must be closed before the bytes are taken, since closing writes its
        // tail; leaveOpen keeps the memory stream readable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var pixels = texture.Pixels;
            // The extra first byte of a row is its filter type. It is never set, so it stays 0,
            // meaning unfiltered.
            var row = new byte[(texture.Width * 4) + 1];
            for (var y = 0; y < texture.Height; y++)
            {
                // The buffer is top row first, as PNG wants.
                var source = pixels.Slice(y * texture.Width, texture.Width);
                for (var x = 0; x < source.Length; x++)
                {
                    var p = source[x];
                    if (backdrop is { } b)
                    {
                        p = new Rgba32(Over(p.R, b.R, p.A), Over(p.G, b.G, p.A), Over(p.B, b.B, p.A));
                    }

                    row[1 + (x * 4)] = p.R;
                    row[2 + (x * 4)] = p.G;
                    row[3 + (x * 4)] = p.B;
                    row[4 + (x * 4)] = p.A;
                }

                z.Write(row);
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Adding 127 rounds to the nearest value: 200 over 100 at alpha 128 is (25600 + 12700 + 127) /
    /// 255 = 150.
    /// </summary>
    private static byte Over(byte top, byte under, byte alpha) => (byte)(((top * alpha) + (under * (255 - alpha)) + 127) / 255);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data))
        {
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(four, crc ^ 0xFFFFFFFFu);
        s.Write(four);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One bit of the reflected CRC-32 polynomial division; eight rounds handle a whole
                // byte.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

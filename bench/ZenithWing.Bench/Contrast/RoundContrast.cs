using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;

namespace ZenithWing.Bench.Contrast;

/// <summary>
/// <c>round-contrast DIR...</c>: how well the enemy rounds stand out. Each folder holds pairs of a window
/// screenshot (<c>NAME.png</c>, 540 x 960) and the state dump of the same frame (<c>NAME.json</c>). For every enemy
/// round the dump places in the open field (not under the top HUD band or the banner), the mean relative
/// luminance (WCAG) of its core is set against that of the ring of pixels just outside its halo (less any that
/// another round covers), and the contrast ratio (L1 + 0.05) / (L2 + 0.05) printed; a round over a ship's hull is
/// left out, as it stands against the ship rather than the backdrop; so is one under a coin or an explosion. A line per moment, then the
/// least ratio per folder. <c>Contrast/capture.sh</c> takes the moments.
/// </summary>
internal static class RoundContrast
{
    // The logical view: 10.8 x 19.2 world units about the camera; the screenshot is 540 x 960.
    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;
    private const float PixelsPerUnit = 50f;

    // Under the HUD band's bottom and above the banner: the open field, in screenshot pixels.
    private const float FieldTop = 170f;
    private const float FieldBottom = 870f;

    // Half the longest of the fighter's bolts (the heavy one) on the screenshot, plus a pixel.
    private const float BoltRadius = 32f;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: round-contrast DIR...");
            return 2;
        }

        var worst = new List<string>();
        foreach (var dir in args)
        {
            var least = double.MaxValue;
            var leastAt = "";
            var moments = 0;
            var rounds = 0;
            var measured = new List<(long Frame, int Rounds, double Least)>();
            foreach (var png in Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal))
            {
                var dump = Path.ChangeExtension(png, ".json");
                if (!File.Exists(dump))
                {
                    continue;
                }

                var image = Png.Read(png);
                var found = Rounds(dump);
                var ratios = new List<double>();
                foreach (var round in found)
                {
                    if (Measure(image, round, found) is { } ratio)
                    {
                        ratios.Add(ratio);
                        if (ratio < 3.0)
                        {
                            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  under 3:1 at ({round.X:0}, {round.Y:0}) px: {ratio:0.00}:1"));
                        }
                    }
                }

                moments++;
                rounds += ratios.Count;
                var name = Path.GetFileNameWithoutExtension(png);
                var min = ratios.Count > 0 ? ratios.Min() : double.NaN;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{dir}/{name}: {ratios.Count} rounds, least {min:0.00}:1"));
                if (name.Length > 1 && long.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                {
                    measured.Add((frame, ratios.Count, min));
                }
                if (ratios.Count > 0 && min < least)
                {
                    least = min;
                    leastAt = name;
                }
            }

            var crossings = Crossings(dir, measured);
            worst.Add(string.Create(CultureInfo.InvariantCulture, $"{dir}: {moments} moments, {rounds} rounds, least {least:0.00}:1 ({leastAt}){crossings}"));
        }

        foreach (var line in worst)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    // Each planet crossing planet-crossings listed beside the moments (crossings.txt, "N: Planet in the field
    // frames A-B ..."), with the moments taken in it: a crossing no moment falls in is called out. Returns the
    // summary's part, empty without the list.
    private static string Crossings(string dir, List<(long Frame, int Rounds, double Least)> measured)
    {
        var list = Path.Combine(dir, "crossings.txt");
        if (!File.Exists(list))
        {
            return "";
        }

        var c = CultureInfo.InvariantCulture;
        var (total, seen) = (0, 0);
        foreach (var line in File.ReadLines(list))
        {
            var m = System.Text.RegularExpressions.Regex.Match(line, @"^\S+: (\S+) in the field frames (\d+)-(\d+)");
            if (!m.Success)
            {
                continue;
            }

            total++;
            var (first, last) = (long.Parse(m.Groups[2].Value, c), long.Parse(m.Groups[3].Value, c));
            var inside = measured.Where(x => x.Frame >= first && x.Frame <= last).ToList();
            seen += inside.Count > 0 ? 1 : 0;
            var shown = inside.Count == 0
                ? "no moment"
                : string.Join(", ", inside.Select(x => x.Rounds > 0 ? string.Create(c, $"f{x.Frame} {x.Rounds} rounds {x.Least:0.00}:1") : string.Create(c, $"f{x.Frame} no rounds")));
            Console.WriteLine(string.Create(c, $"  crossing of {m.Groups[1].Value}, frames {first}-{last}: {shown}"));
        }

        return string.Create(c, $"; {seen} of {total} planet crossings measured");
    }

    private readonly record struct Round(float X, float Y, float Core, float Halo);

    // Screenshot positions of the active enemy rounds, with their core and halo radii in screenshot pixels.
    private static List<Round> Rounds(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        float camX = 0f, camY = 0f;
        var list = new List<(string Name, float X, float Y, float Scale)>();
        var ships = new List<(float X, float Y, float Radius)>();
        var bolts = new List<(float X, float Y)>();
        var uiCoins = new List<(float X, float Y)>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            var name = o.GetProperty("name").GetString() ?? "";
            var p = o.GetProperty("position");
            var x = p[0].GetSingle();
            var y = p[1].GetSingle();
            if (o.GetProperty("path").GetString() == "CameraRig/Main Camera")
            {
                camX = x;
                camY = y;
            }

            if (!o.GetProperty("active").GetBoolean())
            {
                continue;
            }

            if (ShipRadius(o) is { } radius)
            {
                ships.Add((x, y, radius));
            }
            else if (CoverRadius(name) is { } cover)
            {
                ships.Add((x, y, cover));
            }
            else if (o.GetProperty("path").GetString()!.StartsWith("Canvas/CoinParent/", StringComparison.Ordinal))
            {
                // A coin flying to the counter, in the canvas's pixels (1080 x 1920, from the bottom left).
                uiCoins.Add((x / 2f, 960f - (y / 2f)));
            }

            if (IsPlayerShot(o))
            {
                bolts.Add(((x - camX + HalfWidth) * PixelsPerUnit, (camY - y + HalfHeight) * PixelsPerUnit));
            }

            if (name.StartsWith("EnemyShot", StringComparison.Ordinal) || name.StartsWith("EnemyOrb(", StringComparison.Ordinal)
                || name == "EnemyOrb" || name.StartsWith("EnemyBolt", StringComparison.Ordinal))
            {
                list.Add((name, x, y, 1f));
            }
        }

        foreach (var (cx, cy) in uiCoins)
        {
            ships.Add(((cx / PixelsPerUnit) - HalfWidth + camX, camY + HalfHeight - (cy / PixelsPerUnit), 0.4f));
        }

        var rounds = new List<Round>();
        foreach (var (name, x, y, _) in list)
        {
            // A round over a ship's hull (fresh from a muzzle, or reaching the fighter) stands against the ship,
            // not the backdrop: it is left out.
            if (ships.Exists(s => ((s.X - x) * (s.X - x)) + ((s.Y - y) * (s.Y - y)) < (s.Radius + 0.35f) * (s.Radius + 0.35f)))
            {
                continue;
            }

            var orb = name.StartsWith("EnemyOrb", StringComparison.Ordinal);

            // enemy_shot: core 12, halo 26 art pixels; enemy_orb: core 18, halo 38 (100 to a unit, 50 on screen).
            rounds.Add(new Round(
                (x - camX + HalfWidth) * PixelsPerUnit,
                (camY - y + HalfHeight) * PixelsPerUnit,
                (orb ? 18f : 12f) * 0.5f,
                (orb ? 38f : 26f) * 0.5f));
        }

        // The fighter's bolts flying past cover the ring where they cross it, as other rounds do.
        foreach (var (bx, by) in bolts)
        {
            rounds.Add(new Round(bx, by, 0f, BoltRadius));
        }

        return rounds;
    }

    // Coins and explosions are drawn over the field, not part of the backdrop: a round under one stands against
    // it, as against a ship, and is left out. How far each reaches, in world units; none for others.
    private static float? CoverRadius(string name) =>
        name.StartsWith("CoinEffect", StringComparison.Ordinal) ? 0.3f
        : name.StartsWith("Explosion", StringComparison.Ordinal) || name.StartsWith("BossDeath", StringComparison.Ordinal) ? 1.2f
        : null;

    // How far a ship's hull reaches from its middle, in world units, by the kind of ship; none for others.
    private static float? ShipRadius(JsonElement o)
    {
        if (!o.TryGetProperty("components", out var components))
        {
            return null;
        }

        foreach (var c in components.EnumerateArray())
        {
            switch (c.GetProperty("type").GetString())
            {
                case "BossScript" or "BossScript1" or "BossScript2":
                    return 2.6f;
                case "EnemyScript" or "PlayerScript" or "Enemy" or "Player":
                    return 0.8f;
            }
        }

        return null;
    }

    private static bool IsPlayerShot(JsonElement o)
    {
        if (!o.TryGetProperty("components", out var components))
        {
            return false;
        }

        foreach (var c in components.EnumerateArray())
        {
            if (c.GetProperty("type").GetString() == "ShotScript" && c.TryGetProperty("fields", out var f)
                && f.TryGetProperty("isEnemyShot", out var e) && e.ValueKind == JsonValueKind.False)
            {
                return true;
            }
        }

        return false;
    }

    // The screenshot and the dump may be a frame apart, and a round flies up to ten pixels a frame: the round's
    // core is looked for within that reach of its dumped place, as the spot whose disc is reddest (the core is
    // white to pink; the fighter's bolts and the sky are not red).
    private const int Reach = 10;

    private static Round Found(Png image, Round r)
    {
        var best = r;
        var bestRed = double.MinValue;
        var inner = r.Core * 0.8f;
        for (var dy = -Reach; dy <= Reach; dy++)
        {
            for (var dx = -Reach; dx <= Reach; dx++)
            {
                double red = 0;
                var n = 0;
                for (var y = (int)(r.Y + dy - inner); y <= (int)(r.Y + dy + inner); y++)
                {
                    for (var x = (int)(r.X + dx - inner); x <= (int)(r.X + dx + inner); x++)
                    {
                        var fx = x + 0.5f - (r.X + dx);
                        var fy = y + 0.5f - (r.Y + dy);
                        if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && (fx * fx) + (fy * fy) <= inner * inner)
                        {
                            red += image.Red(x, y);
                            n++;
                        }
                    }
                }

                if (n > 0 && red / n > bestRed)
                {
                    bestRed = red / n;
                    best = r with { X = r.X + dx, Y = r.Y + dy };
                }
            }
        }

        return best;
    }

    private static double? Measure(Png image, Round dumped, List<Round> all)
    {
        if (dumped.Core == 0f)
        {
            return null;
        }

        var r = Found(image, dumped);

        var outer = r.Halo + 6f;
        if (r.X - outer < 0 || r.X + outer >= image.Width || r.Y - outer < FieldTop || r.Y + outer >= FieldBottom)
        {
            return null;
        }

        double core = 0, ring = 0;
        int coreN = 0, ringN = 0;
        var inner = r.Core * 0.8f;
        for (var y = (int)(r.Y - outer); y <= (int)(r.Y + outer); y++)
        {
            for (var x = (int)(r.X - outer); x <= (int)(r.X + outer); x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - r.X) * (x + 0.5f - r.X)) + ((y + 0.5f - r.Y) * (y + 0.5f - r.Y)));
                if (d <= inner)
                {
                    core += image.Luminance(x, y);
                    coreN++;
                }
                else if (d > r.Halo + 1f && d <= outer && !Covered(x + 0.5f, y + 0.5f, dumped, all))
                {
                    ring += image.Luminance(x, y);
                    ringN++;
                }
            }
        }

        if (coreN == 0 || ringN < 20)
        {
            return null;
        }

        var a = core / coreN;
        var b = ring / ringN;
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    private static bool Covered(float x, float y, Round self, List<Round> all)
    {
        foreach (var o in all)
        {
            if (o != self && ((x - o.X) * (x - o.X)) + ((y - o.Y) * (y - o.Y)) <= (o.Halo + 1f) * (o.Halo + 1f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An 8-bit RGB or RGBA PNG, non-interlaced: what the window's screenshots are.</summary>
    private sealed class Png
    {
        public int Width { get; private init; }
        public int Height { get; private init; }
        private byte[] rgb = [];

        public int Red(int x, int y) => rgb[((y * Width) + x) * 3];

        public double Luminance(int x, int y)
        {
            var i = ((y * Width) + x) * 3;
            return (0.2126 * Linear(rgb[i])) + (0.7152 * Linear(rgb[i + 1])) + (0.0722 * Linear(rgb[i + 2]));
        }

        private static double Linear(byte c)
        {
            var s = c / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            var pos = 8;
            int w = 0, h = 0, type = 0;
            using var idat = new MemoryStream();
            while (pos < bytes.Length)
            {
                var len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
                var kind = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
                var data = bytes.AsSpan(pos + 8, len);
                if (kind == "IHDR")
                {
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    type = data[9];
                    if (data[8] != 8 || (type != 2 && type != 6) || data[12] != 0)
                    {
                        throw new InvalidDataException(path + ": only 8-bit RGB(A) non-interlaced PNGs");
                    }
                }
                else if (kind == "IDAT")
                {
                    idat.Write(data);
                }

                pos += 12 + len;
            }

            var channels = type == 6 ? 4 : 3;
            var stride = w * channels;
            var raw = new byte[(stride + 1) * h];
            idat.Position = 0;
            using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            {
                z.ReadExactly(raw);
            }

            var pixels = new byte[stride * h];
            for (var y = 0; y < h; y++)
            {
                var filter = raw[y * (stride + 1)];
                var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
                var row = pixels.AsSpan(y * stride, stride);
                var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
                for (var i = 0; i < stride; i++)
                {
                    int left = i >= channels ? row[i - channels] : 0;
                    int above = up[i];
                    int corner = i >= channels ? up[i - channels] : 0;
                    row[i] = (byte)(src[i] + filter switch
                    {
                        1 => left,
                        2 => above,
                        3 => (left + above) / 2,
                        4 => Paeth(left, above, corner),
                        _ => 0,
                    });
                }
            }

            var rgb = new byte[w * h * 3];
            for (var i = 0; i < w * h; i++)
            {
                rgb[(i * 3) + 0] = pixels[(i * channels) + 0];
                rgb[(i * 3) + 1] = pixels[(i * channels) + 1];
                rgb[(i * 3) + 2] = pixels[(i * channels) + 2];
            }

            return new Png { Width = w, Height = h, rgb = rgb };
        }

        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var pa = Math.Abs(p - a);
            var pb = Math.Abs(p - b);
            var pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}

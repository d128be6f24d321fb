using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing.Platform.Tests.Rendering.Painting;

public sealed class PaintedArtCacheTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zw-art-cache-");

    public void Dispose() => folder.Delete(recursive: true);

    private static Texture[] Pictures()
    {
        var a = new Texture(3, 2, "a");
        a.Fill(new Rgba32(10, 20, 30, 40));
        a.SetPixel(2, 1, new Rgba32(1, 2, 3));
        var b = new Texture(1, 5, "b");
        b.Fill(new Rgba32(200, 100, 0));
        return [a, b];
    }

    [Fact]
    public void Saved_pictures_come_back_pixel_for_pixel_under_their_key_and_names()
    {
        var cache = new PaintedArtCache(Path.Combine(folder.FullName, "made", "here"));

        Assert.Null(cache.Save("key1", Pictures()));
        var loaded = cache.TryLoad("key1", ["a", "b"], out var problem);

        Assert.Null(problem);
        Assert.NotNull(loaded);
        Assert.Equal(["a", "b"], loaded.Select(t => t.Name));
        Assert.Equal((3, 2), (loaded[0].Width, loaded[0].Height));
        Assert.Equal(Pictures()[0].Pixels.ToArray(), loaded[0].Pixels.ToArray());
        Assert.Equal(Pictures()[1].Pixels.ToArray(), loaded[1].Pixels.ToArray());
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp"));
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "other key", "was painted from other recipes or by another painter" },
        { "other names", "is damaged" },
        { "cut short", "is damaged" },
        { "one byte changed", "is damaged" },
        { "not a cache", "is damaged" },
        { "empty", "is damaged" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_stale_or_damaged_file_is_not_used_and_says_why(string damage, string expected)
    {
        var cache = new PaintedArtCache(folder.FullName);
        cache.Save("key1", Pictures());
        var bytes = File.ReadAllBytes(cache.FilePath);
        var key = "key1";
        string[] names = ["a", "b"];
        switch (damage)
        {
            case "other key":
                key = "key2";
                break;
            case "other names":
                names = ["a", "c"];
                break;
            case "cut short":
                File.WriteAllBytes(cache.FilePath, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte changed":
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(cache.FilePath, bytes);
                break;
            case "not a cache":
                File.WriteAllText(cache.FilePath, "{ \"sprites\": [] }");
                break;
            default:
                File.WriteAllBytes(cache.FilePath, []);
                break;
        }

        Assert.Null(cache.TryLoad(key, names, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void No_file_is_no_pictures_and_no_complaint()
    {
        Assert.Null(new PaintedArtCache(Path.Combine(folder.FullName, "none")).TryLoad("k", [], out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("/var/cache/me", "/var/cache/me/zenith-wing")]
    [InlineData("", "/home/u/.cache/zenith-wing")]
    [InlineData("relative/dir", "/home/u/.cache/zenith-wing")]
    [InlineData(null, "/home/u/.cache/zenith-wing")]
    public void The_folder_follows_the_cache_home_of_the_user(string? cacheHome, string expected)
    {
        Assert.Equal(expected, PaintedArtCache.DefaultFolder(n => n == "XDG_CACHE_HOME" ? cacheHome : null, "/home/u"));
    }

    [Fact]
    public void A_compressed_copy_is_read_when_the_plain_file_is_missing_and_a_damaged_one_says_so()
    {
        var made = new PaintedArtCache(Path.Combine(folder.FullName, "made"));
        made.Save("key1", Pictures());
        var release = new PaintedArtCache(Path.Combine(folder.FullName, "release"));
        Directory.CreateDirectory(release.Folder);
        using (var packed = File.Create(release.PackedPath))
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize))
        {
            gzip.Write(File.ReadAllBytes(made.FilePath));
        }

        var loaded = release.TryLoad("key1", ["a", "b"], out var problem);

        Assert.Null(problem);
        Assert.Equal(Pictures()[0].Pixels.ToArray(), loaded![0].Pixels.ToArray());

        var bytes = File.ReadAllBytes(release.PackedPath);
        File.WriteAllBytes(release.PackedPath, bytes[..(bytes.Length / 2)]);
        Assert.Null(release.TryLoad("key1", ["a", "b"], out problem));
        Assert.NotNull(problem);
    }
}

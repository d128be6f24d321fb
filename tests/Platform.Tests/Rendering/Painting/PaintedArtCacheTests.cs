/*
 * Checks a cache that saves a list of textures to a file per key and gives them back only if key,
 * names and content all match. TryLoad has three outcomes: pictures with no problem, null with a
 * problem text for a file that can't be used, and null without a problem when there is nothing for
 * that key. Save returns null when it succeeds. Besides the file of the key, a load can use a
 * shared file at FilePath or a gzip copy at PackedPath, and it also clears away temporary files
 * left by ended processes.
 */
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing.Platform.Tests.Rendering.Painting;

public sealed class PaintedArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty folder of its own.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zw-art-cache-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Builds equal pictures on every call, so a test can compare loaded pixels with a fresh set.
    /// The sizes differ, and the single odd pixel at the top right of "a" would expose flipped or
    /// swapped rows.
    /// </summary>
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
        // Neither folder of this path exists yet, so Save has to create both.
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

    /// <summary>
    /// The first value picks the damage in the switch below, the second is the exact problem text.
    /// A new row needs a case of its own there, since any unmatched name runs the default branch,
    /// the empty file.
    /// </summary>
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
        var file = cache.FilePathFor("key1");
        var bytes = File.ReadAllBytes(file);
        var key = "key1";
        string[] names = ["a", "b"];
        switch (damage)
        {
            case "other key":
                key = "key2";
                // Without the copy there would be no file for key2 and so no problem to report.
                // With it, the name fits but the key stored inside is still key1.
                File.Copy(file, cache.FilePathFor(key));
                break;
            case "other names":
                names = ["a", "c"];
                break;
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte changed":
                // Flips one bit and keeps the file's length, so a check of the length alone would
                // not notice.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "not a cache":
                File.WriteAllText(file, "{ \"sprites\": [] }");
                break;
            default:
                File.WriteAllBytes(file, []);
                break;
        }

        Assert.Null(cache.TryLoad(key, names, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void Keys_keep_files_of_their_own_side_by_side_and_the_oldest_go_past_the_limit()
    {
        var cache = new PaintedArtCache(folder.FullName);
        string[] keys = ["4F0A", "build2", "key with spaces", "9e8d7c6b5a4f3e2d1c0b", "last"];
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Null(cache.Save(keys[i], Pictures()));
            // Saves follow each other too quickly to rely on real write times, so each file gets
            // its own minute in the past. At the fifth save the file of keys[0] is clearly the
            // oldest.
            File.SetLastWriteTimeUtc(cache.FilePathFor(keys[i]), new DateTime(2020, 1, 1, 0, i, 0, DateTimeKind.Utc));
        }

        // Plain keys become lower case and are cut to 16 characters, so the 20 of
        // "9e8d7c6b5a4f3e2d1c0b" end at "3e2d". The key with spaces is left out here because its
        // name is 16 hex digits made from it, checked by pattern below.
        Assert.Equal(
            ["painted-art-4f0a.bin", "painted-art-build2.bin", "painted-art-9e8d7c6b5a4f3e2d.bin", "painted-art-last.bin"],
            keys.Select(PaintedArtCache.FileNameFor).Where(n => n != PaintedArtCache.FileNameFor("key with spaces")));
        Assert.Matches("^painted-art-[0-9a-f]{16}\\.bin$", PaintedArtCache.FileNameFor("key with spaces"));
        Assert.False(File.Exists(cache.FilePathFor(keys[0])));
        foreach (var key in keys[1..])
        {
            Assert.NotNull(cache.TryLoad(key, ["a", "b"], out var problem));
            Assert.Null(problem);
        }

        // Five saves leave four files, which is the limit.
        Assert.Equal(PaintedArtCache.MaxFiles, Directory.GetFiles(folder.FullName, "painted-art-*.bin").Length);
    }

    [Fact]
    public void The_shared_file_of_earlier_builds_is_read_for_its_key_and_passed_over_for_another()
    {
        var shipped = new PaintedArtCache(Path.Combine(folder.FullName, "shipped"));
        shipped.Save("release", Pictures());
        // Moving the file leaves nothing under the key's own name, so the load below can only
        // succeed through the shared path.
        File.Move(shipped.FilePathFor("release"), shipped.FilePath);

        Assert.NotNull(shipped.TryLoad("release", ["a", "b"], out var problem));
        Assert.Null(problem);
        // A shared file with another key counts as no file at all, whereas a file under the key's
        // own name that holds another key is reported as a problem.
        Assert.Null(shipped.TryLoad("other", ["a", "b"], out problem));
        Assert.Null(problem);
    }

    [Fact]
    public void Temporary_files_of_ended_processes_go_and_those_of_running_ones_stay()
    {
        // The Unix command "true" exits at once, which gives the id of a process that has ended.
        using var ended = System.Diagnostics.Process.Start("true")!;
        ended.WaitForExit();
        var gone = ended.Id;
        var live = Environment.ProcessId;
        string[] stale = [$"painted-art.bin.{gone}.tmp", $"painted-art-0123456789abcdef.bin.{gone}.7.tmp"];
        // Each of these stays for a different reason: its process is this running test, its id is
        // not a number, or its name does not belong to the cache.
        string[] kept = [$"painted-art-0123456789abcdef.bin.{live}.3.tmp", "painted-art.bin.notapid.tmp", "other.bin.1.tmp"];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllBytes(Path.Combine(folder.FullName, name), [1, 2, 3]);
        }

        // The load is called only for its cleaning; no pictures exist for this key. The names are
        // then sorted on both sides because GetFiles promises no order.
        new PaintedArtCache(folder.FullName).TryLoad("k", [], out _);

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder.FullName).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_reader_never_sees_half_a_file_while_another_cache_saves_over_it()
    {
        // Two cache objects share nothing but the folder, so whole reads must come from the way
        // files are replaced, not from a lock inside one object.
        var writer = new PaintedArtCache(folder.FullName);
        var reader = new PaintedArtCache(folder.FullName);
        // The first save comes before the loop starts, so the reader always has a file to find.
        writer.Save("k", Pictures());
        var saving = Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                Assert.Null(writer.Save("k", Pictures()));
            }
        });

        var reads = 0;
        while (!saving.IsCompleted)
        {
            Assert.NotNull(reader.TryLoad("k", ["a", "b"], out var problem));
            Assert.Null(problem);
            reads++;
        }

        // Awaiting brings up any assertion that failed inside the task. The count after it makes
        // sure that at least one read ran during the saves.
        await saving;
        Assert.True(reads > 0);
        Assert.Empty(Directory.GetFiles(folder.FullName, "*.tmp"));
    }

    [Fact]
    public void No_file_is_no_pictures_and_no_complaint()
    {
        // The folder itself is missing too, and that must not throw.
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
        // The variable lookup and the home folder are passed in, so the test never touches the
        // real environment. An empty or relative value counts as unset and falls back to .cache
        // under the home folder.
        Assert.Equal(expected, PaintedArtCache.DefaultFolder(n => n == "XDG_CACHE_HOME" ? cacheHome : null, "/home/u"));
    }

    [Fact]
    public void Large_pictures_read_in_pieces_come_back_whole_from_the_plain_and_the_compressed_file_and_a_changed_pixel_is_seen()
    {
        var random = new Random(7);
        Texture Noise(string name, int width, int height)
        {
            var t = new Texture(width, height, name);
            // Writes straight into the texture's own buffer. With noise, a piece that is shifted,
            // repeated or lost changes the pixels, which a plain fill would hide.
            random.NextBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.Pixels));
            return t;
        }

        // Odd sizes and names, so the checksum's words straddle every read.
        Texture[] pictures = [Noise("wide", 301, 77), Noise("x", 5, 3), Noise("tall", 33, 513)];
        string[] names = ["wide", "x", "tall"];
        var made = new PaintedArtCache(Path.Combine(folder.FullName, "made"));
        made.Save("k", pictures);
        var release = new PaintedArtCache(Path.Combine(folder.FullName, "release"));
        Directory.CreateDirectory(release.Folder);
        var plain = File.ReadAllBytes(made.FilePathFor("k"));
        // The inner gzip stream is disposed first and writes its last bytes before the file
        // closes, so the copy is complete once the block ends.
        using (var packed = File.Create(release.PackedPath))
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest))
        {
            gzip.Write(plain);
        }

        foreach (var cache in new[] { made, release })
        {
            var loaded = cache.TryLoad("k", names, out var problem);
            Assert.Null(problem);
            Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(pictures[i].Pixels.ToArray(), loaded![i].Pixels.ToArray()));
        }

        // The changed bit sits near the end of a large file, so checking only the first pieces
        // would miss it.
        plain[plain.Length - 1000] ^= 1;
        File.WriteAllBytes(made.FilePathFor("k"), plain);
        Assert.Null(made.TryLoad("k", names, out var damaged));
        Assert.Equal("is damaged", damaged);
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
            gzip.Write(File.ReadAllBytes(made.FilePathFor("key1")));
        }

        var loaded = release.TryLoad("key1", ["a", "b"], out var problem);

        Assert.Null(problem);
        Assert.Equal(Pictures()[0].Pixels.ToArray(), loaded![0].Pixels.ToArray());

        var bytes = File.ReadAllBytes(release.PackedPath);
        // Half a gzip stream can still begin to unpack, so the load must notice the early end and
        // return null with a problem text.
        File.WriteAllBytes(release.PackedPath, bytes[..(bytes.Length / 2)]);
        Assert.Null(release.TryLoad("key1", ["a", "b"], out problem));
        Assert.NotNull(problem);
    }
}

using System.IO.Compression;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing.ReleaseTool;

/// <summary>
/// <c>paint-art CONTENT CACHE_FOLDER</c>: paints the art of <c>CONTENT</c> and saves it with the game's own
/// painted-art cache into <c>CACHE_FOLDER</c> (the release's <c>painted-art</c> folder), keyed as the game keys it,
/// so the release's first start reads the pictures instead of painting them; then packs the file into the
/// compressed form the cache reads when the plain file is not there (a tenth of the size).
/// </summary>
internal static class PaintAhead
{
    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: paint-art CONTENT CACHE_FOLDER");
            return 2;
        }

        using var log = new Log(writeToStandardError: true);
        var cache = new PaintedArtCache(args[1]);
        Directory.CreateDirectory(cache.Folder);
        foreach (var old in cache.KeyFiles().Append(cache.FilePath).Append(cache.PackedPath))
        {
            File.Delete(old);
        }

        GameAssets.Build(args[0], log, cache);
        if (cache.KeyFiles() is not [var saved])
        {
            Console.Error.WriteLine($"paint-art: nothing was saved in '{cache.Folder}'");
            return 1;
        }

        using (var plain = File.OpenRead(saved))
        using (var packed = File.Create(cache.PackedPath))
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            plain.CopyTo(gzip);
        }

        File.Delete(saved);
        Console.WriteLine($"paint-art: painted art saved in '{cache.PackedPath}' ({new FileInfo(cache.PackedPath).Length / 1024} KB)");
        return 0;
    }
}

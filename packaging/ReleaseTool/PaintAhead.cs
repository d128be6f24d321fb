using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing.ReleaseTool;

/// <summary>
/// <c>paint-art CONTENT CACHE_FOLDER</c>: paints the art of <c>CONTENT</c> and saves it with the game's own
/// painted-art cache into <c>CACHE_FOLDER</c> (the release's <c>painted-art</c> folder), keyed as the game keys it,
/// so the release's first start reads the pictures instead of painting them.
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
        GameAssets.Build(args[0], log, cache);
        if (!Directory.Exists(cache.Folder) || Directory.GetFiles(cache.Folder).Length == 0)
        {
            Console.Error.WriteLine($"paint-art: nothing was saved in '{cache.Folder}'");
            return 1;
        }

        Console.WriteLine($"paint-art: painted art saved in '{cache.Folder}'");
        return 0;
    }
}

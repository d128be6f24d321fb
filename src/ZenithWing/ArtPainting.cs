using System.Runtime.ExceptionServices;
using ZenithWing.Game;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering.Painting;

namespace ZenithWing;

/// <summary>
/// Paints (or reads from the cache) the game's art and sound on a thread of its own, so the window can open
/// meanwhile. Its log lines are kept and handed to the real log when the result is taken, so they land in
/// one place and order as if painted on the main thread.
/// </summary>
internal sealed class ArtPainting
{
    private readonly Log lines = new(writeToStandardError: false);
    private readonly Thread thread;
    private GameAssets? assets;
    private ExceptionDispatchInfo? failure;

    private ArtPainting(string contentRoot, PaintedArtCache? cache)
    {
        thread = new Thread(() =>
        {
            try
            {
                assets = GameSetup.CreateAssets(lines, contentRoot, cache);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "Art painting",
        };
    }

    /// <summary>The folder of a release that holds its art painted ahead (packaging/release.sh fills it), beside the executable.</summary>
    public const string ReleaseArtFolder = "painted-art";

    /// <summary>
    /// Where the art is kept between runs: the release's own painted art when the content is the release's (the
    /// Content folder beside the executable) and the folder is there; the user's cache folder otherwise.
    /// </summary>
    public static PaintedArtCache CacheFor(string contentRoot)
    {
        var release = Path.Combine(AppContext.BaseDirectory, ReleaseArtFolder);
        var ownContent = string.Equals(Path.GetFullPath(contentRoot), Path.GetFullPath(GameSetup.ContentBesideProgram), StringComparison.Ordinal);
        return new PaintedArtCache(ownContent && Directory.Exists(release) ? release : PaintedArtCache.DefaultFolder());
    }

    public static ArtPainting Start(string contentRoot, PaintedArtCache? cache)
    {
        var painting = new ArtPainting(contentRoot, cache);
        painting.thread.Start();
        return painting;
    }

    /// <summary>Waits for the art and returns it, or none when painting failed (<see cref="Finish"/> then says why).</summary>
    public GameAssets? Wait()
    {
        thread.Join();
        return assets;
    }

    /// <summary>Waits for the art, writes its log lines to <paramref name="log"/>, and returns it (or throws what painting threw).</summary>
    public GameAssets Finish(Log log)
    {
        thread.Join();
        foreach (var line in lines.Lines)
        {
            if (line.Level == LogLevel.Error)
            {
                log.Error(line.Text);
            }
            else
            {
                log.Info(line.Text);
            }
        }

        lines.Dispose();
        failure?.Throw();
        return assets!;
    }
}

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

    public static ArtPainting Start(string contentRoot, PaintedArtCache? cache)
    {
        var painting = new ArtPainting(contentRoot, cache);
        painting.thread.Start();
        return painting;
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

using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Logging;

namespace ZenithWing.Game.Tests.Content;

/// <summary>The catalog built once from the shipped recipes, with the log it wrote; tests only read it.</summary>
internal static class ShippedAssets
{
    private static readonly Lazy<(GameAssets Assets, Log Log)> built = new(() =>
    {
        var log = new Log(writeToStandardError: false);
        return (GameSetup.CreateAssets(log, Path.Combine(AppContext.BaseDirectory, "Content")), log);
    });

    public static GameAssets Assets => built.Value.Assets;

    public static Log Log => built.Value.Log;
}

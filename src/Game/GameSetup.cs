using System.Reflection;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx.Assets;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Painting;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game;

/// <summary>
/// What the program needs to know about the game to start it: where its components live, its named assets,
/// its screen, the scene it opens with, and how to summarise its state for a dump. The world itself is built
/// by <see cref="GameWorld.Create"/>.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene a run starts in unless told otherwise.</summary>
    public const string StartScene = Core.Const.SCENE_SPLASH;

    /// <summary>The logical screen the game is laid out on: a portrait phone's, 1080 x 1920 pixels.</summary>
    public static LogicalScreen Screen { get; } = new(1080, 1920);

    /// <summary>The Content folder beside the program.</summary>
    public static string ContentBesideProgram => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The assemblies whose component classes content files may name: the game's and the platform's.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } =
        [typeof(GameSetup).Assembly, typeof(Component).Assembly];

    /// <summary>
    /// The sprites, sounds and fonts content files refer to by name, painted and synthesised from the recipes in
    /// the Content folder beside the program. Faulty recipes are error lines in <paramref name="log"/>, not failures.
    /// </summary>
    public static IAssetCatalog? CreateAssets(Log log) => CreateAssets(log, ContentBesideProgram);

    /// <summary>The same, from the recipes under <paramref name="contentRoot"/> (its Art and Sound folders).</summary>
    public static GameAssets CreateAssets(Log log, string contentRoot) => GameAssets.Build(contentRoot, log);

    /// <summary>The same, with the painted pictures kept between runs in <paramref name="cache"/>.</summary>
    public static GameAssets CreateAssets(Log log, string contentRoot, PaintedArtCache? cache) => GameAssets.Build(contentRoot, log, cache);

    /// <summary>
    /// Gives the ad overlay the game's own promotional pictures (banners and full-screen cards) from the asset
    /// catalog; pictures that are missing stay plain cards.
    /// </summary>
    public static void DressAds(AdOverlay overlay, IAssetCatalog? assets)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (assets == null)
        {
            return;
        }

        var banners = new Sprite?[AdNetwork.PictureCount];
        var cards = new Sprite?[AdNetwork.PictureCount];
        for (var i = 0; i < AdNetwork.PictureCount; i++)
        {
            banners[i] = assets.Find(typeof(Sprite), ArtNames.AdBanner(i)) as Sprite;
            cards[i] = assets.Find(typeof(Sprite), ArtNames.AdFull(i)) as Sprite;
        }

        overlay.BannerPictures = banners;
        overlay.FullScreenPictures = cards;
    }

    /// <summary>The stage state code for a state dump; none while the game data has not been handed out.</summary>
    public static IReadOnlyDictionary<string, object?>? DescribeState(World world)
    {
        var data = GameDataInstance.IsHasInstance();
        return data != null && data.World == world
            ? new Dictionary<string, object?> { ["state"] = data.GetGameState() }
            : null;
    }
}

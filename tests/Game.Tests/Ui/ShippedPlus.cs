using ZenithWing.Platform.Content;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Ui;

/// <summary>
/// The shipped content (with the real art) with only the stages a test names: Stage1 and the given scenes,
/// which stand in as empty scenes where the game does not ship them; a shipped scene of the same name wins
/// over the stand-in. The other shipped stages are left out, so each test decides which stages exist.
/// </summary>
internal sealed class ShippedPlus : StandInContent
{
    public ShippedPlus(params string[] extraScenes)
        : this(new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, Content.ShippedAssets.Assets), extraScenes)
    {
    }

    private ShippedPlus(ContentLibrary shipped, string[] extraScenes)
        : base(shipped, name => Stand(shipped, extraScenes, name), extraScenes)
    {
    }

    private static SceneStand Stand(ContentLibrary shipped, string[] extraScenes, string name)
    {
        var extra = extraScenes.Contains(name, StringComparer.Ordinal);
        if (name.StartsWith("Stage", StringComparison.Ordinal) && name != "Stage1" && !extra)
        {
            return SceneStand.Missing;
        }

        return extra && !shipped.HasScene(name) ? SceneStand.StandIn : SceneStand.Inner;
    }
}

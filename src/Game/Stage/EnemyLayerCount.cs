using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Stage;

/// <summary>The recount the stage classes share: how much of an enemy layer is still in play.</summary>
internal static class EnemyLayerCount
{
    /// <summary>The layer itself if it is active, and every object below it whose whole chain up is active.</summary>
    public static int CountActive(SceneObject? layer)
    {
        if (layer == null || !layer.IsAlive || !layer.ActiveInHierarchy)
        {
            return 0;
        }

        var n = 1;
        var children = layer.Children;
        for (var i = 0; i < children.Count; i++)
        {
            n += CountActive(children[i]);
        }

        return n;
    }

    /// <summary>Won when the layer is active and nothing active is left under it.</summary>
    public static bool IsCleared(SceneObject? layer) => CountActive(layer) == 1;
}

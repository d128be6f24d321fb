using System.Globalization;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// Which stages the game has: a stage is a scene named "Stage" followed by its number, so stages added to the
/// content are picked up with no change to the code. Controls use it never to ask for a scene that is not there.
/// </summary>
public static class StageCatalog
{
    /// <summary>The scene name of stage <paramref name="stage"/>: "Stage" and the number in decimal.</summary>
    public static string SceneOf(int stage) => Const.SCENE_STAGE_PREF + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The highest stage number with a scene in the world's content; 0 when there is none.</summary>
    public static int LastStage(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var last = 0;
        foreach (var name in world.Content.SceneNames)
        {
            if (TryStageNumber(name, out var n) && n > last)
            {
                last = n;
            }
        }

        return last;
    }

    /// <summary>Whether stage <paramref name="stage"/> has a scene in the world's content.</summary>
    public static bool HasStage(World world, int stage)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var name in world.Content.SceneNames)
        {
            if (TryStageNumber(name, out var n) && n == stage)
            {
                return true;
            }
        }

        return false;
    }

    // "Stage7" is stage 7; "Stage07", "Stage0", "Stage" and "StageX" are not stages.
    private static bool TryStageNumber(string sceneName, out int stage)
    {
        stage = 0;
        var prefix = Const.SCENE_STAGE_PREF;
        if (!sceneName.StartsWith(prefix, StringComparison.Ordinal) || sceneName.Length == prefix.Length || sceneName[prefix.Length] == '0')
        {
            return false;
        }

        return int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out stage) && stage > 0;
    }
}

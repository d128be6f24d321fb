using System.Globalization;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// Which stages the content holds: the scenes named "Stage" followed by a stage number. Menus ask it so that
/// no control ever loads a stage that is not there, and new stage scenes are picked up with no code change.
/// </summary>
public static class StageCatalog
{
    /// <summary>The scene of a stage number: "Stage" followed by the number.</summary>
    public static string SceneOf(int stage) => Const.SCENE_STAGE_PREF + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stage numbers present in the world's content, in ascending order.</summary>
    public static List<int> Stages(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Stages(world.Content);
    }

    /// <summary>The stage numbers present in the content, in ascending order.</summary>
    public static List<int> Stages(IContentSource content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var stages = new List<int>();
        foreach (var name in content.SceneNames)
        {
            if (TryParse(name, out var stage))
            {
                stages.Add(stage);
            }
        }

        stages.Sort();
        return stages;
    }

    /// <summary>The highest stage number in the world's content, or 0 when it holds no stage at all.</summary>
    public static int LastStage(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return LastStage(world.Content);
    }

    /// <summary>The highest stage number in the content, or 0 when it holds no stage at all.</summary>
    public static int LastStage(IContentSource content)
    {
        var stages = Stages(content);
        return stages.Count == 0 ? 0 : stages[^1];
    }

    /// <summary>True when the content holds the scene of that stage.</summary>
    public static bool HasStage(World world, int stage) => stage >= 1 && Stages(world).Contains(stage);

    /// <summary>
    /// The stage number of a scene name: "Stage" and a plain positive decimal number, written the way
    /// <see cref="SceneOf"/> writes it ("Stage07" is not stage 7, since loading stage 7 asks for "Stage7").
    /// </summary>
    public static bool TryParse(string sceneName, out int stage)
    {
        stage = 0;
        if (sceneName == null || !sceneName.StartsWith(Const.SCENE_STAGE_PREF, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = sceneName.AsSpan(Const.SCENE_STAGE_PREF.Length);
        if (digits.Length == 0 || digits[0] is < '1' or > '9')
        {
            return false;
        }

        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out stage);
    }
}

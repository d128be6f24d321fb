using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// Keeps a won stage from ending while a show over its last moment plays (a boss going down): the stage counts
/// as won only once every hold is let go, so the result screen never comes up over the show. Meanwhile nothing
/// harms the fighter. One per world.
/// </summary>
public sealed class StageEndHold
{
    private int holds;

    /// <summary>The hold of <paramref name="world"/>.</summary>
    public static StageEndHold Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Of<StageEndHold>();
    }

    /// <summary>Some show is holding the stage's end back.</summary>
    public bool Held => holds > 0;

    /// <summary>Holds the end back; every hold is let go once, with <see cref="Release"/>.</summary>
    public void Hold() => holds++;

    /// <summary>Lets one hold go.</summary>
    public void Release() => holds = Math.Max(0, holds - 1);
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>The stage definition as the rest of the game sees it: it reports when the stage is won.</summary>
public abstract class LevelBase : Component
{
    /// <summary>Asks the stage to recount what is left.</summary>
    public abstract void CheckIsFinish();

    /// <summary>True once the stage is won.</summary>
    public abstract bool IsLevelFinished();
}

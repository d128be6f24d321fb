namespace ZenithWing.Game.Core;

/// <summary>
/// The running stage's definition as the game data keeps it (<see cref="GameDataInstance.mCurLvlData"/>): it
/// registers itself on its first frame, ships ask it to recount, and the stage check asks whether it is won.
/// </summary>
public interface IStageDefinition
{
    /// <summary>False once the definition's component or object has been destroyed.</summary>
    bool IsAlive { get; }

    /// <summary>Asks the stage to recount what is left.</summary>
    void CheckIsFinish();

    /// <summary>True once the stage is won.</summary>
    bool IsLevelFinished();
}

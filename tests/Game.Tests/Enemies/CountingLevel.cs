using ZenithWing.Game.Stage;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>A stage definition that only counts the recounts it is asked for.</summary>
public sealed class CountingLevel : LevelBase
{
    public int checks;

    public override void CheckIsFinish() => checks++;

    public override bool IsLevelFinished() => false;
}

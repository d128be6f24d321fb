using ZenithWing.Game.Stage;

namespace ZenithWing.Game.Tests.Core;

/// <summary>A stage definition whose finished flag the test sets.</summary>
public sealed class StubLevel : LevelBase
{
    public bool finished;

    public override void CheckIsFinish()
    {
    }

    public override bool IsLevelFinished() => finished;
}

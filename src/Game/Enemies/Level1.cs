using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// A stage won once its enemy layer is empty. The four stage classes behave alike; a stage scene carries
/// whichever its designer picked.
/// </summary>
public sealed class Level1 : LevelBase
{
    public SceneObject? emenyLayer;

    public override void CheckIsFinish() => Invoke(nameof(CheckDelay), RecountSeconds);

    public override bool IsLevelFinished() => isFinished;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetLevelDataToThis();
    }

    private void CheckDelay() => isFinished = EnemyLayerCount.IsCleared(emenyLayer);
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Stage;

/// <summary>
/// A stage won once its enemy layer is empty: what the four stage classes share. A stage scene carries
/// whichever of them its designer picked.
/// </summary>
public abstract class LayerCountingLevel : LevelBase
{
    public SceneObject? emenyLayer;

    protected override SceneObject? TalliedLayer => emenyLayer;

    public override void CheckIsFinish() => Invoke(nameof(CheckDelay), RecountSeconds);

    public override bool IsLevelFinished() => isFinished;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetLevelDataToThis();
    }

    private void CheckDelay() => isFinished = EnemyLayerCount.IsCleared(emenyLayer);
}

using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The first scene's controller: asks for the menu at once, so the splash shows only while the menu loads, and
/// makes sure the tuning service exists before the menu needs it. The logo animation it starts plays only if
/// the menu takes longer than that to come.
/// </summary>
public sealed class SplashTrans : Component
{
    public SceneObject? sprite;

    protected override void OnFirstFrame()
    {
        JumpToGame();
        Invoke(nameof(SpriteRotate), 1.2f);
        World!.Tweens.Sequence(SceneObject)
            .AppendInterval(0.3f)
            .Append(SceneObject.LocalRotateTo(new Vec3(0f, 1f, 0f), 1f));

        // The Initer placed before this has spawned the designer's services; this only hands the tuning one out.
        _ = GameInfoInstance.Instance;
    }

    public void JumpToGame() => World!.LoadScene(Const.SCENE_MENU);

    public void SpriteRotate() => sprite?.LocalRotateTo(new Vec3(0f, 0f, -180f), 1f);
}

using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ui;

/// <summary>
/// On a stage's interface: the back key (Escape, or a gamepad's back button) leaves the running stage for the
/// menu. Nothing else changes: the coins already earned stay, the stored stage stays, no result is shown.
/// It also gives the interface's coin parent room for a kill's coin icons, so the first kills allocate nothing.
/// </summary>
public sealed class GameCanvas : Component
{
    protected override void OnCreate() =>
        SceneObject.FindChild(CoinEffectMgr.CoinParentName)?.ReserveChildren(CoinEffectMgr.MaxIcons);

    protected override void OnUpdate()
    {
        if (World!.Input.KeyPressed(Key.Escape))
        {
            ToMenuScene();
        }
    }

    public void ToMenuScene() => World!.LoadScene(Const.SCENE_MENU);
}

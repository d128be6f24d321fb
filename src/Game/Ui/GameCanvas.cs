using ZenithWing.Game.Core;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ui;

/// <summary>
/// On a stage's interface: the back key (Escape, or a gamepad's back button) leaves the running stage for the
/// menu. Nothing else changes: the coins already earned stay, the stored stage stays, no result is shown.
/// </summary>
public sealed class GameCanvas : Component
{
    protected override void OnUpdate()
    {
        if (World!.Input.KeyPressed(Key.Escape))
        {
            ToMenuScene();
        }
    }

    public void ToMenuScene() => World!.LoadScene(Const.SCENE_MENU);
}

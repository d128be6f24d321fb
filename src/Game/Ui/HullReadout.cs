using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>The fighter's hit points on the stage's screen, beside a heart; it only reads them.</summary>
public sealed class HullReadout : Component
{
    public Label? hpTxt;

    private int lastHp = int.MinValue;

    protected override void OnUpdate()
    {
        var player = GameDataInstance.Instance?.curPlayer;
        var hp = 0;
        if (player != null && player.IsAlive && !player.IsDied())
        {
            hp = Math.Max(player.GetComponent<HealthScript>()?.hp ?? 0, 0);
        }

        if (hp == lastHp || hpTxt == null)
        {
            return;
        }

        lastHp = hp;
        hpTxt.SetNumber(hp);
    }
}

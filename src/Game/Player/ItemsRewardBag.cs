using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>
/// The stage's two-slot item bag: the newest item in slot 1, the one before it in slot 2. The slots give a
/// fire-interval ratio (speed-up items) and a gun count (add-gun items) for the fighter's weapons. Its
/// <see cref="box"/> (the panel and the slots) shows only while the bag holds an item.
/// </summary>
public sealed class ItemsRewardBag : Component, IRewardBag
{
    public ItemPort? port1;
    public ItemPort? port2;

    /// <summary>The bag's pictures on the HUD: hidden while both slots are empty.</summary>
    public SceneObject? box;

    /// <summary>The bag holds at least one item (its box shows).</summary>
    public bool HoldsItem => (port1 != null && port1.GetCurType() != RType.None) || (port2 != null && port2.GetCurType() != RType.None);

    public void AddItem(RType rType)
    {
        port2?.SwitchTo(port1?.GetCurType() ?? RType.None);
        port1?.SwitchTo(rType);
        ShowBox();
    }

    private void ShowBox()
    {
        if (box != null && box.IsAlive && box.ActiveSelf != HoldsItem)
        {
            box.SetActive(HoldsItem);
        }
    }

    public float GetSpeedUpRatio() => CountOf(RType.SpeedUp) switch
    {
        2 => 0.25f,
        1 => 0.5f,
        _ => 1.0f,
    };

    public int GetAddGunNum() => CountOf(RType.AddGun) switch
    {
        2 => 4,
        1 => 2,
        _ => 1,
    };

    protected override void OnFirstFrame()
    {
        var info = GameInfoInstance.Instance;
        if (info != null)
        {
            info.itemsRewardBag = this;
        }

        ShowBox();
    }

    private int CountOf(RType kind)
    {
        var n = 0;
        if (port1 != null && port1.GetCurType() == kind)
        {
            n++;
        }

        if (port2 != null && port2.GetCurType() == kind)
        {
            n++;
        }

        return n;
    }
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>One slot of the item bag: it holds one item kind and shows that kind's icon.</summary>
public sealed class ItemPort : Component
{
    public SceneObject? itemAddGun;
    public SceneObject? itemSpeeUp;
    private RType curType = RType.None;

    public void SwitchTo(RType rType)
    {
        itemAddGun?.SetActive(false);
        itemSpeeUp?.SetActive(false);
        if (rType == RType.AddGun)
        {
            itemAddGun?.SetActive(true);
        }
        else if (rType == RType.SpeedUp)
        {
            itemSpeeUp?.SetActive(true);
        }

        curType = rType;
    }

    public RType GetCurType() => curType;
}

using ZenithWing.Game.Core;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>
/// Lets the fighter take pickups: a pickup it touches goes into the stage's item bag and is consumed, and
/// the fighter's weapons take the bag's fire-interval ratio and gun count. Without a bag in the stage the
/// pickups are left where they are.
/// </summary>
public sealed class ItemCollector : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.SceneObject.GetComponent<RewardsScript>();
        if (pickup == null || !pickup.IsAlive || pickup.SceneObject.IsBeingDestroyed)
        {
            return;
        }

        // Only the stage's own bag registers there, so the registration is that bag.
        var bag = GameInfoInstance.Instance?.itemsRewardBag as ItemsRewardBag;
        if (bag == null || !bag.IsAlive)
        {
            return;
        }

        bag.AddItem(pickup.rewardType);
        Fx.SoundEffectsHelper.Instance?.MakePickupSound();
        pickup.Consumed();
        ApplyTo(GetComponent<PlayerScript>(), bag);
    }

    /// <summary>Gives every weapon of the fighter the bag's current ratio and gun count.</summary>
    public static void ApplyTo(PlayerScript? fighter, ItemsRewardBag bag)
    {
        var weapons = fighter?.weapons;
        if (weapons == null)
        {
            return;
        }

        var ratio = bag.GetSpeedUpRatio();
        var guns = bag.GetAddGunNum();
        foreach (var weapon in weapons)
        {
            if (weapon != null && weapon.IsAlive)
            {
                weapon.SpeedUp(ratio);
                weapon.SetGunNum(guns);
            }
        }
    }
}

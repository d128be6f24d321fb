using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>A power-up: the ship touching it gains one step of weapon power, up to the top; it is consumed either way.</summary>
public sealed class Bonus : Component
{
    /// <summary>Played where the power-up is taken.</summary>
    public SoundClip? pickupSound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PathSetTags.Player || SceneObject.IsBeingDestroyed)
        {
            return;
        }

        var shooting = PlayerShooting.Current;
        if (shooting != null && shooting.weaponPower < shooting.maxweaponPower)
        {
            shooting.weaponPower++;
        }

        if (pickupSound != null)
        {
            World?.Audio.Play(pickupSound, SceneObject.Position, 1f);
        }

        PoolingController.Remove(SceneObject);
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// The wave-path set's ship. It has no hit points: the first enemy projectile or enemy contact destroys it,
/// and from then on <see cref="instance"/> counts as none, which stops the waves.
/// </summary>
public sealed class Player : Component
{
    public Template? destructionFX;

#pragma warning disable CA2211 // the set's own lookup of its ship, reset for every new world
    public static Player? instance;
#pragma warning restore CA2211

    static Player() => StaticResets.Register(static () => instance = null);

    /// <summary>The current ship, or none once it has been destroyed.</summary>
    public static Player? Current => instance != null && instance.IsAlive ? instance : null;

    public void GetDamage(int damage)
    {
        _ = damage;
        Destruction();
    }

    protected override void OnCreate()
    {
        if (Current == null)
        {
            instance = this;
        }
    }

    private void Destruction()
    {
        // Two hits in one step must not leave two wrecks behind.
        if (SceneObject.IsBeingDestroyed)
        {
            return;
        }

        var world = World!;
        if (destructionFX != null)
        {
            world.Spawn(destructionFX, SceneObject.Position, Quat.Identity);
        }

        world.Destroy(SceneObject);
    }
}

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

    /// <summary>The running world's Player: the first one created while none was live.</summary>
    public static Player? instance
    {
        get => World.Running?.Services.Find<Player>();
        set => World.Running?.Services.Set(value);
    }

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
            World?.Services.Set(this);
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

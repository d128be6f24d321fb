using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>
/// The ship component whose death a <see cref="HealthScript"/> calls when its hit points run out: an enemy
/// ship, a boss or the player's fighter, on the health's own object. Health looks them up by kind, in the
/// order of <see cref="ShipKind"/>, so an object that carried two kinds would have both deaths called, the
/// enemy's first; a ram tells enemies and bosses apart the same way.
/// </summary>
public interface IShipDeath
{
    /// <summary>Which kind of ship this component makes its object.</summary>
    ShipKind Kind { get; }

    /// <summary>Starts the ship's death; called by its health when the hit points have run out.</summary>
    void Die();

    /// <summary>The first live ship component of <paramref name="kind"/> on <paramref name="o"/>, or none.</summary>
    static IShipDeath? Find(SceneObject o, ShipKind kind)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IShipDeath ship && ship.Kind == kind && components[i].IsAlive)
            {
                return ship;
            }
        }

        return null;
    }
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>A 2D collider; contacts with other colliders are reported to every component of its object.</summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported as trigger entry/exit instead of collision entry.</summary>
    public bool isTrigger;
}

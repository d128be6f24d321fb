using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>Moves bodies and finds contacts, once per fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    internal void Step(float dt)
    {
        _ = world;
        _ = dt;
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// Moves its object at a constant velocity: each fixed step, after the fixed-step hooks, the object's world
/// position gains <see cref="Velocity"/> x 0.02 s and it turns by <see cref="AngularVelocity"/> x 0.02 s.
/// Code that sets the position keeps it; the body only adds to wherever the object is. Bodies never push each
/// other. An enabled body also makes the colliders it carries (on its object and descendants) able to touch.
/// </summary>
public sealed class Body : Component
{
    [Setting]
    private Vec2 velocity;

    [Setting]
    private float angularVelocity;

    // Index in the physics' body list while registered, so leaving is O(1).
    internal int ListIndex = -1;

    // Tells bodies apart in the pair tests without holding a reference; given at registration, never 0.
    internal int Id;

    // What the last advance did, for drawing between the last two fixed-step states: the physics' step it
    // happened in, the world displacement and turn it added, and the local pose it left. A pose that differs
    // from the one left means code has moved the object since (a spawn, a reuse, a wrap): drawn where it is.
    private long advancedInStep;
    private Vec2 stepMove;
    private float stepTurn;
    private Vec3 leftPosition;
    private Quat leftRotation;

    /// <summary>World units per second.</summary>
    public Vec2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Degrees per second about z, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    internal void Advance(float dt, long step)
    {
        var o = SceneObject;
        var move = new Vec2(velocity.X * dt, velocity.Y * dt);
        if (velocity.X != 0f || velocity.Y != 0f)
        {
            var p = o.Position;
            o.Position = new Vec3(p.X + move.X, p.Y + move.Y, p.Z);
        }

        var turn = angularVelocity * dt;
        if (angularVelocity != 0f)
        {
            o.RotateZ(turn);
        }

        advancedInStep = step;
        stepMove = move;
        stepTurn = turn;
        leftPosition = o.LocalPosition;
        leftRotation = o.LocalRotation;
    }

    /// <summary>
    /// How far to take the object back from where it is to draw it <paramref name="fraction"/> of the way from its
    /// state before the last fixed step to its state after it: a world displacement and a turn about its position.
    /// Nothing when the body did not move in the world's last fixed step, or when code has set the object's
    /// position (or rotation) since: a jump is drawn at once. For drawing only; the simulation never asks.
    /// </summary>
    internal bool TryGetDrawnOffset(float fraction, out Vec2 move, out float turn)
    {
        move = Vec2.Zero;
        turn = 0f;
        var world = World;
        if (world == null || advancedInStep == 0 || advancedInStep != world.Physics.StepsTaken)
        {
            return false;
        }

        var back = fraction - 1f;
        var o = SceneObject;
        var p = o.LocalPosition;
        if (p.X == leftPosition.X && p.Y == leftPosition.Y && p.Z == leftPosition.Z)
        {
            move = new Vec2(stepMove.X * back, stepMove.Y * back);
        }

        var q = o.LocalRotation;
        if (q.X == leftRotation.X && q.Y == leftRotation.Y && q.Z == leftRotation.Z && q.W == leftRotation.W)
        {
            turn = stepTurn * back;
        }

        return move.X != 0f || move.Y != 0f || turn != 0f;
    }

    // Switching on or off may change which body carries the colliders on this object and below it.
    protected override void OnEnable() => SceneObject.RenewStamp();

    protected override void OnDisable() => SceneObject.RenewStamp();

    internal override void OnRegister(World world) => world.Physics.Add(this);

    internal override void OnUnregister(World world) => world.Physics.Remove(this);
}

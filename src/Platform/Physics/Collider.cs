using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// A 2D shape that follows its object's world position, rotation about z and scale. Each fixed step the
/// physics finds which colliders touch and reports it to every component of both objects: trigger entry and
/// exit when either collider is a trigger, collision entry otherwise. Nothing is pushed apart.
/// </summary>
/// <remarks>
/// A pair can touch only when both colliders are enabled on active objects and at least one of them is moved
/// by an enabled <see cref="Body"/> (on its object or an ancestor). Two colliders on the same object, or
/// moved by the same body (the parts of one ship), never touch each other.
/// The shape is read from the settings and the transform at every step, so changes made between steps take
/// effect at the next one.
/// </remarks>
public abstract class Collider : Component
{
    [Setting]
    private bool isTrigger;

    [Setting]
    private Vec2 offset;

    // Set by the physics while registered; slots are reused only after the contacts that named them are settled.
    internal int Slot = -1;

    // Set by the physics as the collider registers: later registrations have larger numbers. Events are
    // delivered in this order, which depends only on what the game did, never on which slots earlier scenes
    // happened to free.
    internal int Serial;

    // The object's answer to "does a component hear contacts", as of this stamp of the object.
    private int listenerStamp = -1;
    private bool objectListens;

    // The id of the attached body (0 for none), as of the newest stamp on the object's chain of parents.
    private int carrierStamp = -1;
    private int carrierId;

    // Subclasses live in this assembly only: the contact code knows every shape.
    private protected Collider()
    {
    }

    /// <summary>Reports overlaps as trigger entry and exit instead of collision entry.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The shape's centre in the object's local space (scaled and rotated with it).</summary>
    public Vec2 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The world-space axis-aligned rectangle around the shape as the object stands now.</summary>
    public BoundingBox Bounds => ComputeShape().Bounds;

    /// <summary>The nearest enabled body on this object or an ancestor, which moves this collider; none for a static one.</summary>
    public Body? AttachedBody
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var comps = o.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Body body && body.IsActiveAndEnabled)
                    {
                        return body;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>True when the world point lies inside the shape or on its edge (whether or not the collider is enabled).</summary>
    public bool ContainsPoint(Vec2 worldPoint) => ComputeShape().Contains(worldPoint);

    /// <summary>The exact geometric test against another collider as both stand now; ignores the contact rules.</summary>
    public bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var mine = ComputeShape();
        var theirs = other.ComputeShape();
        return WorldShape.Overlap(mine, theirs);
    }

    /// <summary>
    /// True when a component of this collider's object overrides a contact hook (events go to every component
    /// of the object). Asked each step, so the answer is kept until the object's stamp is renewed (its component
    /// list changing does that).
    /// </summary>
    internal bool ObjectListens
    {
        get
        {
            var o = SceneObject;
            if (listenerStamp != o.Stamp)
            {
                objectListens = AnyContactHooks(o.Components);
                listenerStamp = o.Stamp;
            }

            return objectListens;
        }
    }

    /// <summary>
    /// The <see cref="Body.Id"/> of <see cref="AttachedBody"/>, 0 for none. Asked each step, so it is kept until
    /// a body on the chain switches on or off or the chain itself changes, which renews a stamp on it.
    /// </summary>
    internal int CarrierId
    {
        get
        {
            var newest = 0;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                newest = Math.Max(newest, o.Stamp);
            }

            if (newest != carrierStamp)
            {
                carrierId = AttachedBody?.Id ?? 0;
                carrierStamp = newest;
            }

            return carrierId;
        }
    }

    internal abstract WorldShape ComputeShape();

    private static bool AnyContactHooks(IReadOnlyList<Component> comps)
    {
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].TypeInfo.HasContactHooks)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world centre of <see cref="Offset"/>, the unit direction of the object's local x axis, and its lossy scale.</summary>
    private protected void GetPose(out Vec2 center, out Vec2 axis, out Vec2 scale)
    {
        var o = SceneObject;

        // Most shapes sit on the middle of a root object (every shot): the object's position is the centre.
        center = offset.X == 0f && offset.Y == 0f && o.Parent == null ? (Vec2)o.LocalPosition : (Vec2)o.TransformPoint(offset);
        var q = o.Rotation;

        // The object's x axis in the plane; for the z-only turns of this game it is already unit length.
        var x = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        var y = 2f * ((q.X * q.Y) + (q.W * q.Z));
        var squared = (x * x) + (y * y);
        if (squared == 1f)
        {
            // Unturned, or turned a quarter or half way: dividing by a length of exactly 1 would change nothing.
            axis = new Vec2(x, y);
        }
        else
        {
            var length = MathF.Sqrt(squared);
            axis = length > 1e-6f ? new Vec2(x / length, y / length) : Vec2.Right;
        }
        scale = (Vec2)o.LossyScale;
    }

    internal override void OnRegister(World world) => world.Physics.Add(this);

    internal override void OnUnregister(World world) => world.Physics.Remove(this);
}

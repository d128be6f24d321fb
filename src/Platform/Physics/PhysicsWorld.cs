using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

/// <summary>
/// The world's bodies and colliders. Each fixed step, after the fixed-step hooks, it moves every enabled body
/// by its velocity, then finds the touching pairs of colliders (a uniform grid, then exact shape tests) and
/// delivers the contact events: first the contacts that ended, then those that began, each in the order the
/// colliders registered (by the earlier of the pair, then the later), and within a pair the earlier one's
/// object first. That order is the game's own: a world that played a scene before plays it again the same.
/// </summary>
/// <remarks>
/// Colliders and bodies register when they are created and leave when destroyed. A contact that ends because
/// a collider was disabled, its object deactivated or destroyed gets its trigger exit at the next step, on
/// each side that is still alive. A contact whose collider is switched off by an earlier event of the same
/// step, before its own entry is delivered, is dropped without entry or exit.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>The grid cell size used unless changed: 64 pixels at 100 pixels a unit.</summary>
    public const float DefaultCellSize = 0.64f;

    private readonly World world;
    private readonly List<Body> bodies = [];
    private readonly List<int> freeSlots = [];
    private readonly List<int> pendingRelease = [];
    private Collider?[] slots = new Collider?[64];
    private int slotCount;
    private int serials;
    private float cellSize = DefaultCellSize;
    private int stamps;
    private int bodyIds;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// The side of a broad-phase grid cell in world units. About twice the size of the common small shape works
    /// best; it changes speed only, never which pairs touch.
    /// </summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number");
            }

            cellSize = value;
        }
    }

    /// <summary>Pairs of colliders touching after the last fixed step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Colliders registered now (created and not yet destroyed), enabled or not.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>True when the two colliders were touching after the last fixed step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Slot >= 0 && b.Slot >= 0 && slots[a.Slot] == a && slots[b.Slot] == b && contacts.Contains(a.Slot, b.Slot);
    }

    /// <summary>
    /// The first enabled collider on an active object (in registration order) whose shape, as it stands now,
    /// contains the world point; none if no shape does. It looks at every collider, so it suits occasional
    /// questions such as where a tap landed, not per-shot use.
    /// </summary>
    public Collider? OverlapPoint(Vec2 worldPoint)
    {
        Collider? first = null;
        for (var i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            if (c != null && (first == null || c.Serial < first.Serial) && c.IsActiveAndEnabled && c.ContainsPoint(worldPoint))
            {
                first = c;
            }
        }

        return first;
    }

    /// <summary>Makes room for <paramref name="more"/> colliders beyond those registered, so their arrival grows nothing.</summary>
    internal void EnsureRoomFor(int more, int moreBodies)
    {
        bodies.EnsureCapacity(bodies.Count + moreBodies);
        var needed = ColliderCount + more;
        if (slots.Length < needed)
        {
            Array.Resize(ref slots, Math.Max(needed, slots.Length * 2));
        }

        EnsureShapeRoom(slots.Length);
        ReserveGrid(slots.Length);
    }

    internal void Add(Collider collider)
    {
        int slot;
        if (freeSlots.Count > 0)
        {
            slot = freeSlots[^1];
            freeSlots.RemoveAt(freeSlots.Count - 1);
        }
        else
        {
            if (slotCount == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
            }

            slot = slotCount++;
        }

        slots[slot] = collider;
        collider.Slot = slot;
        if (serials == int.MaxValue)
        {
            RenumberSerials();
        }

        collider.Serial = ++serials;
        ColliderCount++;
    }

    // After two thousand million registrations the numbers start again from one, in the order they stood.
    private void RenumberSerials()
    {
        var live = new List<Collider>();
        for (var i = 0; i < slotCount; i++)
        {
            if (slots[i] is { } c)
            {
                live.Add(c);
            }
        }

        live.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        serials = 0;
        foreach (var c in live)
        {
            c.Serial = ++serials;
        }
    }

    // The slot stays taken until the next step has sent the exits of the contacts that name it.
    internal void Remove(Collider collider)
    {
        if (collider.Slot >= 0 && slots[collider.Slot] == collider)
        {
            pendingRelease.Add(collider.Slot);
            ColliderCount--;
        }
    }

    // Stamps only climb, so a stamp newer than a remembered one always differs from it.
    internal int NextStamp() => ++stamps;

    internal void Add(Body body)
    {
        body.Id = ++bodyIds;
        body.ListIndex = bodies.Count;
        bodies.Add(body);
    }

    internal void Remove(Body body)
    {
        var i = body.ListIndex;
        if (i < 0 || i >= bodies.Count || bodies[i] != body)
        {
            return;
        }

        var last = bodies[^1];
        bodies[i] = last;
        last.ListIndex = i;
        bodies.RemoveAt(bodies.Count - 1);
        body.ListIndex = -1;
    }

    private void ReleaseSlots(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var slot = pendingRelease[i];
            var c = slots[slot];
            if (c != null)
            {
                c.Slot = -1;
            }

            slots[slot] = null;
            freeSlots.Add(slot);
        }

        pendingRelease.RemoveRange(0, count);
    }
}

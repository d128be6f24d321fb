using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly SpatialHash grid = new();
    private readonly ContactSet contacts = new();
    private WorldShape[] shapes = new WorldShape[64];
    private Placed[] placed = new Placed[64];
    private bool[] listens = new bool[64];
    private int stepCount;
    private int[] eventOrder = new int[64];
    private long[] eventRank = new long[64];

    /// <summary>Fixed steps run so far; the first is 1.</summary>
    internal long StepsTaken { get; private set; }

    /// <summary>One fixed step: move the bodies, find the touching pairs, deliver what changed.</summary>
    internal void Step(float dt)
    {
        StepsTaken++;
        MoveBodies(dt);

        // Colliders removed from here on may still be named by contacts found in this step.
        var settled = pendingRelease.Count;
        PlaceShapes();
        grid.FindPairs(shapes, listens, stepCount);
        contacts.BeginStep();
        TestCandidates();
        contacts.Compare(slotCount);
        DeliverEnded();
        DeliverBegan();
        contacts.Compact();
        ReleaseSlots(settled);
    }

    private void MoveBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsActiveAndEnabled)
            {
                b.Advance(dt, StepsTaken);
            }
        }
    }

    // Room for a step with every slot in use: the broad phase's pairs and the touching pairs (about one a collider).
    private void ReserveGrid(int size)
    {
        grid.Reserve(size);
        contacts.Reserve(size, size);
        if (eventOrder.Length < size)
        {
            eventOrder = new int[size];
            eventRank = new long[size];
        }
    }

    private void EnsureShapeRoom(int size)
    {
        if (shapes.Length < size)
        {
            shapes = new WorldShape[size];
            placed = new Placed[size];
            listens = new bool[size];
        }
    }

    private void PlaceShapes()
    {
        if (shapes.Length < slotCount)
        {
            EnsureShapeRoom(slots.Length);
        }

        stepCount = 0;
        grid.Begin(cellSize, slotCount);
        for (var i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            if (c == null || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var shape = c.ComputeShape();

            // A shape at an infinite or undefined place cannot be put in a cell; it touches nothing.
            if (!float.IsFinite(shape.MinX + shape.MaxX + shape.MinY + shape.MaxY))
            {
                continue;
            }

            shapes[stepCount] = shape;

            // Events go to every component of the object; pairs of two objects that hear none are never tracked.
            listens[stepCount] = c.ObjectListens;
            grid.Add(stepCount, shape, listens[stepCount]);
            placed[stepCount] = new Placed(c.CarrierId, c.Slot, c.IsTrigger, shape.Kind == ShapeKind.AlignedBox);
            stepCount++;
        }
    }

    private void TestCandidates()
    {
        for (var n = 0; n < grid.PairCount; n++)
        {
            var i = grid.First(n);
            var j = grid.Second(n);
            ref readonly var a = ref placed[i];
            ref readonly var b = ref placed[j];
            if (a.Body == b.Body)
            {
                // Carried by the same body (as two shapes of one object always are), or by none at all.
                continue;
            }

            // The grid has already compared bounds, and two world-aligned boxes are their bounds. The key is
            // written either way and kept only if they touch: whether they do is a coin toss for moving shapes.
            var touching = (a.Aligned && b.Aligned) || WorldShape.OverlapWithinBounds(shapes[i], shapes[j]);
            contacts.AddIf(ContactSet.Key(a.Slot, b.Slot, a.IsTrigger || b.IsTrigger), touching);
        }
    }

    private void DeliverEnded()
    {
        var count = OrderEvents(contacts.EndedCount, ended: true);
        for (var i = 0; i < count; i++)
        {
            var key = contacts.Ended(eventOrder[i]);
            if (!ContactSet.IsTrigger(key))
            {
                continue;
            }

            var (a, b) = EarlierFirst(key);
            if (a.IsAlive)
            {
                Deliver(a, b, ContactEvent.TriggerExit);
            }

            if (b.IsAlive)
            {
                Deliver(b, a, ContactEvent.TriggerExit);
            }
        }
    }

    private void DeliverBegan()
    {
        var count = OrderEvents(contacts.BeganCount, ended: false);
        for (var i = 0; i < count; i++)
        {
            var n = eventOrder[i];
            var key = contacts.Began(n);
            var (a, b) = EarlierFirst(key);

            // An earlier event of this step may have switched one of them off.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
            {
                contacts.DropBegan(n);
                continue;
            }

            var kind = ContactSet.IsTrigger(key) ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter;
            Deliver(a, b, kind);
            Deliver(b, a, kind);
        }
    }

    // Puts the step's ended or began events in the order their colliders registered, into eventOrder.
    private int OrderEvents(int count, bool ended)
    {
        if (eventOrder.Length < count)
        {
            var size = Math.Max(count, eventOrder.Length * 2);
            eventOrder = new int[size];
            eventRank = new long[size];
        }

        for (var n = 0; n < count; n++)
        {
            var key = ended ? contacts.Ended(n) : contacts.Began(n);
            var first = slots[ContactSet.LowSlot(key)]!.Serial;
            var second = slots[ContactSet.HighSlot(key)]!.Serial;
            var (earlier, later) = first < second ? (first, second) : (second, first);
            eventRank[n] = ((long)earlier << 31) | (uint)later;
            eventOrder[n] = n;
        }

        if (count > 1)
        {
            Array.Sort(eventRank, eventOrder, 0, count);
        }

        return count;
    }

    private (Collider Earlier, Collider Later) EarlierFirst(long key)
    {
        var a = slots[ContactSet.LowSlot(key)]!;
        var b = slots[ContactSet.HighSlot(key)]!;
        return a.Serial < b.Serial ? (a, b) : (b, a);
    }

    private void Deliver(Collider self, Collider other, ContactEvent kind)
    {
        // None of the components would do anything with it (a shot's, say).
        if (!self.ObjectListens)
        {
            return;
        }

        var comps = self.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter:
                        c.InvokeTriggerEnter(other);
                        break;
                    case ContactEvent.TriggerExit:
                        c.InvokeTriggerExit(other);
                        break;
                    default:
                        c.InvokeCollisionEnter(other);
                        break;
                }
            }
            catch (Exception e)
            {
                world.Lifecycle.Report(c, HookName(kind), e);
            }
        }
    }

    private static string HookName(ContactEvent kind) => kind switch
    {
        ContactEvent.TriggerEnter => "trigger entry",
        ContactEvent.TriggerExit => "trigger exit",
        _ => "collision entry",
    };

    /// <summary>What the pair tests need of a collider, gathered once per step so they need not chase references.</summary>
    private readonly record struct Placed(int Body, int Slot, bool IsTrigger, bool Aligned);
}

using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// An entity of the running scene (or of a template, while it is a detached prototype): a name, a tag, an
/// active flag, a parent with ordered children, a transform and the components attached to it.
/// </summary>
/// <remarks>
/// Objects made with <c>new SceneObject(name)</c> are detached: no hooks run on them until they are copied into a
/// world with <see cref="World.Spawn(SceneObject)"/>. Objects made by <see cref="World.CreateObject"/> are live.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private Vec3 localPosition = Vec3.Zero;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Makes a detached object (a prototype); copy it into a world to bring it to life.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    internal SceneObject(World world, string name)
    {
        Name = name;
        World = world;
    }

    /// <summary>The object's name; names need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>A designer tag ("Untagged" by default), used by tag lookups.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The world this object lives in; none for a detached prototype.</summary>
    public World? World { get; internal set; }

    /// <summary>False once the object has been destroyed at the end of a frame (or its scene unloaded).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>
    /// How many times this object has been brought back from a recycled template's free list (0 for a fresh
    /// object); code that must tell a reused copy from the one it saw before compares it.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>True between a destroy request and the end of the frame in which it takes effect.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    /// <summary>Set by <see cref="World.KeepAcrossSceneLoads"/> on a root object.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; for a live object only.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The parent, or none for a root object.</summary>
    public SceneObject? Parent => parent;

    /// <summary>The children in sibling order (which is also drawing order).</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>
    /// Makes room for <paramref name="more"/> children beyond those there now, so that attaching them later
    /// (copies spawned under this object in play) does not grow the list mid-frame.
    /// </summary>
    public void ReserveChildren(int more)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(more);
        children.EnsureCapacity(children.Count + more);
    }

    /// <summary>The attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The root of this object's hierarchy.</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null)
            {
                o = o.parent;
            }

            return o;
        }
    }

    /// <summary>"Root/Child/Grandchild": names from the root down, for log lines and dumps.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    /// <summary>Index among the parent's children (or among the world's roots).</summary>
    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : World?.RootIndexOf(this) ?? 0;

    internal bool IsLive => World != null && IsAlive;

    // The reusable tree this object belongs to when it was copied from a recycling template.
    internal RecycledTree? Recycled { get; set; }

    // Renewed from the physics' counter, which only climbs, whenever a component joins or leaves the list, the
    // parent changes, or a body on the object switches on or off. The physics keeps answers it draws from the
    // object (does a component hear contacts?) or from its chain of parents (which body carries it?) until a
    // stamp on it is newer than the one the answer was drawn at. One number for all, so objects stay as small.
    internal int Stamp { get; private set; }

    // ---------------------------------------------------------------- transform

    /// <summary>Position relative to the parent.</summary>
    public Vec3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quat LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vec3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vec3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vec3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quat Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => localRotation = parent == null ? value : parent.Rotation.Inverse * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The scale in world space, ignoring rotation skew.</summary>
    public Vec3 LossyScale => parent == null ? localScale : Vec3.Scale(parent.LossyScale, localScale);

    /// <summary>The object's up direction in world space.</summary>
    public Vec3 Up => Rotation * Vec3.Up;

    /// <summary>The object's right direction in world space.</summary>
    public Vec3 Right => Rotation * Vec3.Right;

    /// <summary>Maps a point from this object's local space into world space.</summary>
    public Vec3 TransformPoint(Vec3 local)
    {
        var p = this;
        var result = local;
        while (p != null)
        {
            result = p.localPosition + p.localRotation * Vec3.Scale(p.localScale, result);
            p = p.parent;
        }

        return result;
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var unrotated = localRotation.Inverse * (inParent - localPosition);
        return new Vec3(
            SafeDivide(unrotated.X, localScale.X),
            SafeDivide(unrotated.Y, localScale.Y),
            SafeDivide(unrotated.Z, localScale.Z));
    }

    /// <summary>Moves the object by a world-space offset.</summary>
    public void Translate(Vec3 offset) => Position += offset;

    /// <summary>Turns the object about the world z axis (2D rotation, degrees, counter-clockwise).</summary>
    public void RotateZ(float degrees) => localRotation = Quat.Euler(0, 0, degrees) * localRotation;

    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;

    // ---------------------------------------------------------------- hierarchy

    /// <summary>
    /// Moves this object under a new parent (or to the roots with none), keeping its world pose when
    /// <paramref name="keepWorldPose"/> is true. It becomes the last sibling.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (!IsAlive || newParent == parent || (newParent != null && !newParent.IsAlive))
        {
            return;
        }

        if (newParent != null && newParent.World != World)
        {
            World?.Log.Error($"Cannot parent '{Path}' under '{newParent.Path}', which belongs to another world");
            return;
        }

        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                World?.Log.Error($"Cannot parent '{Path}' under its own descendant '{newParent!.Path}'");
                return;
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        DetachFromParent();
        parent = newParent;
        RenewStamp();
        if (newParent != null)
        {
            newParent.children.Add(this);
        }
        else
        {
            World?.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vec3.One;
            localScale = new Vec3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
        }

        if (World != null)
        {
            World.Lifecycle.RefreshActive(this);
        }
    }

    /// <summary>Moves the object to the last place among its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Add(this);
        }
        else
        {
            World?.MoveRootToEnd(this);
        }
    }

    /// <summary>Moves the object to the first place among its siblings.</summary>
    public void SetAsFirstSibling()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Insert(0, this);
        }
        else
        {
            World?.MoveRootToStart(this);
        }
    }

    /// <summary>The direct child with this exact name, or none; a "a/b" path walks down.</summary>
    public SceneObject? FindChild(string pathOrName)
    {
        var current = this;
        foreach (var part in pathOrName.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    internal void DetachFromParent()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
            RenewStamp();
        }
        else
        {
            World?.RemoveRoot(this);
        }
    }

    internal void AttachChildRaw(SceneObject child)
    {
        child.parent = this;
        child.RenewStamp();
        children.Add(child);
    }

    internal void RenewStamp()
    {
        if (World != null)
        {
            Stamp = World.Physics.NextStamp();
        }
    }

    // ---------------------------------------------------------------- activity

    /// <summary>Sets the object's own active flag; hooks run at once for the subtree whose state changed.</summary>
    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        World?.Lifecycle.RefreshActive(this);
    }

    internal void SetActiveInHierarchyRaw(bool value) => activeInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    internal void MarkDead()
    {
        IsAlive = false;
        activeInHierarchy = false;
    }

    /// <summary>Brings a parked object back as the prototype has it: loose, with its original components, alive and inactive.</summary>
    internal void ReviveAs(SceneObject prototype, string name, Component[] ownComponents, int first, int count)
    {
        Name = name;
        Tag = prototype.Tag;
        activeSelf = prototype.activeSelf;
        activeInHierarchy = false;
        localPosition = prototype.localPosition;
        localRotation = prototype.localRotation;
        localScale = prototype.localScale;
        parent = null;
        children.Clear();
        components.Clear();
        for (var i = 0; i < count; i++)
        {
            components.Add(ownComponents[first + i]);
        }

        // A new parent and new components.
        RenewStamp();
        IsBeingDestroyed = false;
        SurvivesSceneLoads = false;
        IsAlive = true;
        Generation++;
    }

    // ---------------------------------------------------------------- components

    /// <summary>
    /// Attaches a new component of type T. On a live active object its creation and enable hooks run now; on a
    /// destroyed object it is refused with one error line and the returned component tests as not alive.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a new component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.BindTo(this);
        if (!IsAlive)
        {
            // Refused, not a crash: the caller gets a component that tests as none and never runs.
            c.Destroyed = true;
            World?.Log.Error($"Cannot add {c.GetType().Name} to destroyed object '{Path}'");
            return;
        }

        components.Add(c);
        RenewStamp();
        World?.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponentRaw(Component c)
    {
        components.Remove(c);
        RenewStamp();
    }

    /// <summary>The first live component of type T on this object, or none.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first live component of the given type on this object, or none.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>True and the component when this object has a live T.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every live T on this object to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Every live T on this object, as a new list.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// The first T on this object or its descendants in hierarchy order; descendants must be active unless
    /// <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (!includeInactive && !child.IsActiveForSearch())
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every T on this object and its (active, unless asked) descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        GetComponents(results);
        foreach (var child in children)
        {
            if (includeInactive || child.IsActiveForSearch())
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Every T on this object and its active descendants, as a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    // A detached prototype has no hierarchy activity yet, so its own flags decide.
    private bool IsActiveForSearch() => World != null ? activeInHierarchy : activeSelf;

    /// <summary>Calls every method of that name with one parameter on this object's components.</summary>
    public void SendMessage(string methodName, object? argument = null) => World?.Messages.Send(this, methodName, argument);

    /// <inheritdoc/>
    public override string ToString() => Path;
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// Keeps inactive copies of templates under its own object and hands them out again. A copy counts as free
/// while it is itself inactive; the pool never shrinks. Pooled objects leave play by being deactivated
/// (<see cref="Remove"/>), never destroyed, so a copy is never handed out twice nor lost.
/// </summary>
public sealed class PoolingController : Component
{
    public PoolingObjects[] poolingObjectsClass = [];
    private readonly List<SceneObject> pooledObjectsList = [];

    // Made once per template: building the name on every shot would allocate.
    private readonly Dictionary<Template, string> cloneNames = [];

    /// <summary>The running world's PoolingController: the first one created while none was live.</summary>
    public static PoolingController? instance
    {
        get => World.Running?.Services.Find<PoolingController>();
        set => World.Running?.Services.Set(value);
    }

    /// <summary>The live pool, or none.</summary>
    public static PoolingController? Current => instance != null && instance.IsAlive ? instance : null;

    /// <summary>How many copies the pool holds, free or handed out.</summary>
    public int PooledCount => pooledObjectsList.Count;

    /// <summary>
    /// Takes an object out of play: a copy that belongs to a pool goes back to it (deactivated), anything
    /// else is destroyed.
    /// </summary>
    public static void Remove(SceneObject o)
    {
        if (!o.IsAlive)
        {
            return;
        }

        if (o.Parent != null && o.Parent.GetComponent<PoolingController>() != null)
        {
            o.SetActive(false);
            return;
        }

        o.World?.Destroy(o);
    }

    /// <summary>A free copy of <paramref name="prefab"/>, inactive; the caller places and activates it.</summary>
    public SceneObject GetPoolingObject(Template prefab)
    {
        var name = GetCloneName(prefab);
        for (var i = 0; i < pooledObjectsList.Count; i++)
        {
            var o = pooledObjectsList[i];
            if (!o.IsAlive)
            {
                // Destroyed by something outside the set's rules: drop it rather than hand out a dead object.
                pooledObjectsList.RemoveAt(i);
                i--;
                continue;
            }

            if (!o.ActiveSelf && string.Equals(o.Name, name, StringComparison.Ordinal))
            {
                return o;
            }
        }

        return AddNewObject(prefab);
    }

    /// <summary>
    /// A copy of <paramref name="prefab"/> from the pool when there is one, else a plain spawn, placed and
    /// active: how the set's guns fire their projectiles.
    /// </summary>
    public static SceneObject Fire(World world, Template prefab, Vec3 position, Quat rotation)
    {
        var pool = Current;
        if (pool == null)
        {
            return world.Spawn(prefab, position, rotation);
        }

        var o = pool.GetPoolingObject(prefab);
        o.Position = position;
        o.Rotation = rotation;
        o.SetActive(true);
        return o;
    }

    protected override void OnCreate()
    {
        if (Current == null)
        {
            World?.Services.Set(this);
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var entry in poolingObjectsClass)
        {
            if (entry?.pooledPrefab == null)
            {
                continue;
            }

            for (var i = 0; i < entry.count; i++)
            {
                AddNewObject(entry.pooledPrefab);
            }
        }
    }

    private string GetCloneName(Template prefab)
    {
        if (!cloneNames.TryGetValue(prefab, out var name))
        {
            name = prefab.Name + "(Clone)";
            cloneNames[prefab] = name;
        }

        return name;
    }

    private SceneObject AddNewObject(Template prefab)
    {
        var o = World!.Spawn(prefab, SceneObject);
        pooledObjectsList.Add(o);
        o.SetActive(false);
        return o;
    }
}

using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// One named kind of pooled object: copies of <see cref="Object"/> kept inactive under their own holder
/// object. Free copies are handed out oldest-returned first; new copies are made only while fewer than
/// <see cref="MaxNumber"/> are in use.
/// </summary>
[CopiedWithObject]
public sealed class IPoolEntry
{
    private const int MostRoomMade = 64;

    public string Name = "";
    public Template? Object;
    public List<SceneObject> objects = [];
    public List<SceneObject> objectsInUse = [];
    public int MinNumber;
    public int MaxNumber;
    public IPool? PoolManager;
    public SceneObject? parentObj;

    public void Init(IPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        PoolManager = pool;
        var world = pool.World!;
        parentObj = world.CreateObject(Name);
        parentObj.SetParent(pool.SceneObject, keepWorldPose: true);
        parentObj.LocalPosition = Vec3.Zero;
        parentObj.LocalRotation = Quat.Identity;
        if (Object == null)
        {
            return;
        }

        // Room for every copy the entry may hand out (within reason), so the first ones handed out in play
        // make nothing.
        var most = Math.Clamp(Math.Max(MinNumber, MaxNumber), 0, MostRoomMade);
        objects.EnsureCapacity(most);
        objectsInUse.EnsureCapacity(most);
        pool.allUsedMap.EnsureCapacity(pool.allUsedMap.Count + most);

        for (var i = 0; i < MinNumber; i++)
        {
            var copy = world.Spawn(Object, Vec3.Zero, Quat.Identity);
            copy.SetParent(parentObj, keepWorldPose: true);
            copy.SetActive(false);
            objects.Add(copy);
        }
    }

    /// <summary>A free copy (inactive, still under its holder; the caller activates it), or none when the entry is used up.</summary>
    public SceneObject? GetInstance()
    {
        SceneObject? handed = null;
        while (objects.Count > 0 && handed == null)
        {
            var free = objects[0];
            objects.RemoveAt(0);
            handed = free.IsAlive ? free : null;
        }

        if (handed == null)
        {
            if (Object == null || parentObj == null || PoolManager == null || objectsInUse.Count >= MaxNumber)
            {
                return null;
            }

            handed = PoolManager.World!.Spawn(Object, Vec3.Zero, Quat.Identity, parentObj);
            handed.SetActive(false);
        }

        objectsInUse.Add(handed);
        PoolManager?.allUsedMap[handed] = this;
        return handed;
    }

    public void ReturnInstance(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || !objectsInUse.Contains(obj))
        {
            return;
        }

        obj.SetParent(parentObj, keepWorldPose: true);
        obj.LocalPosition = Vec3.Zero;
        obj.LocalRotation = Quat.Identity;
        obj.SetActive(false);
        objects.Add(obj);
        objectsInUse.Remove(obj);
        PoolManager?.allUsedMap.Remove(obj);
    }
}

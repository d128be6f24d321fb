using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Pools of inactive objects by name, so effects that come and go often (the running camera shakes) reuse
/// pre-made objects instead of creating and destroying them. The pool created last is <see cref="I"/>.
/// </summary>
public sealed class IPool : Component
{
    /// <summary>The running world's pool: the one created last, until it goes.</summary>
    public static IPool? I
    {
        get => World.Running?.Services.Find<IPool>();
        set => World.Running?.Services.Set(value);
    }

    public List<IPoolEntry> entries = [];
    public Dictionary<string, IPoolEntry> stringMap = [];
    public Dictionary<SceneObject, IPoolEntry> allUsedMap = [];

    /// <summary>A free object of the entry <paramref name="name"/>, inactive; none when the name is unknown or the entry is used up.</summary>
    public SceneObject? GetInstance(string name)
    {
        if (name != null && stringMap.TryGetValue(name, out var entry))
        {
            return entry.GetInstance();
        }

        World!.Log.Info("The name is not a part of the pool: " + name);
        return null;
    }

    /// <summary>Takes back an object this pool handed out; anything else is ignored.</summary>
    public void ReturnInstance(SceneObject? obj)
    {
        if (obj != null && allUsedMap.TryGetValue(obj, out var entry))
        {
            entry.ReturnInstance(obj);
        }
    }

    protected override void OnCreate()
    {
        World?.Services.Set(this);
        stringMap = [];
        allUsedMap = [];
        foreach (var entry in entries)
        {
            stringMap[entry.Name] = entry;
            entry.Init(this);
        }
    }

    protected override void OnDestroy()
    {
        if (World is { } world && world.Services.Find<IPool>() == this)
        {
            world.Services.Set<IPool>(null);
        }
    }
}

using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// Base of the game's one-of-a-kind service components. <see cref="Instance"/> finds the one live T in the
/// loaded scenes, or creates it on first use, and keeps it across scene loads. Once any T has been destroyed
/// (in practice at shutdown) it hands out none, so nothing is recreated while the game winds down.
/// Derived classes that override the creation or destroy hook call the base hook.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    private static readonly object locker = new();
    private static T? instance;
    private static bool bAppQuitting;
    private static readonly List<T> counted = [];

    static MonoSingleton()
    {
        StaticResets.Register(static () =>
        {
            instance = null;
            bAppQuitting = false;
            counted.Clear();
        });
    }

    /// <summary>The one T, found or created on first use; none once a T has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (bAppQuitting)
            {
                instance = null;
                return null;
            }

            lock (locker)
            {
                if (instance == null || !instance.IsAlive)
                {
                    Lookup();
                }

                return instance;
            }
        }
    }

    /// <summary>Whatever the instance field holds: no lookup, no creation, no lock.</summary>
    public static T? IsHasInstance() => instance != null && instance.IsAlive ? instance : null;

    private static void Lookup()
    {
        var world = World.Current;
        instance = null;
        if (world == null)
        {
            return;
        }

        instance = world.FindObjectOfType<T>();
        var count = CountActive(world);
        if (count > 1)
        {
            world.Log.Error("不应该存在多个单例！");
            return;
        }

        if (instance == null)
        {
            var host = world.CreateObject("(singleton)" + typeof(T).Name);
            instance = host.AddComponent<T>();
            world.KeepAcrossSceneLoads(host);
        }
        else
        {
            world.KeepAcrossSceneLoads(instance.SceneObject);
        }
    }

    // Under the lookup's lock, with one list kept for it: a lookup (the first use of a service in a run, which
    // may come mid-fight) then makes nothing.
    private static int CountActive(World world)
    {
        world.FindObjectsOfType(counted);
        var count = counted.Count;
        counted.Clear();
        return count;
    }

    /// <summary>Clears the quitting flag: a new T exists, so the next lookup may find it.</summary>
    protected override void OnCreate() => bAppQuitting = false;

    /// <summary>Sets the quitting flag: from now on <see cref="Instance"/> yields none.</summary>
    protected override void OnDestroy() => bAppQuitting = true;
}

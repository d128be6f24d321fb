using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// Base of the game's one-of-a-kind service components. <see cref="Instance"/> finds the one live T in the
/// loaded scenes, or creates it on first use, and keeps it across scene loads. Once any T has been destroyed
/// (in practice at shutdown) it hands out none, so nothing is recreated while the game winds down.
/// The instance, the quitting flag and the lock belong to the world running on the calling thread (its
/// <see cref="World.Services"/>): every world has its own T, and a new world starts with none.
/// Derived classes that override the creation or destroy hook call the base hook.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    /// <summary>The one T, found or created on first use; none once a T has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Running;
            if (world == null)
            {
                return null;
            }

            var state = world.Services.Of<ServiceState>();
            if (state.bAppQuitting)
            {
                state.instance = null;
                return null;
            }

            lock (state.locker)
            {
                if (state.instance == null || !state.instance.IsAlive)
                {
                    Lookup(world, state);
                }

                return state.instance;
            }
        }
    }

    /// <summary>Whatever the instance field holds: no lookup, no creation, no lock.</summary>
    public static T? IsHasInstance() =>
        World.Running?.Services.Find<ServiceState>()?.instance is { IsAlive: true } found ? found : null;

    private static void Lookup(World world, ServiceState state)
    {
        state.instance = world.FindObjectOfType<T>();
        var count = CountActive(world, state);
        if (count > 1)
        {
            world.Log.Error("不应该存在多个单例！");
            return;
        }

        if (state.instance == null)
        {
            var host = world.CreateObject("(singleton)" + typeof(T).Name);
            state.instance = host.AddComponent<T>();
            world.KeepAcrossSceneLoads(host);
        }
        else
        {
            world.KeepAcrossSceneLoads(state.instance.SceneObject);
        }
    }

    // Under the lookup's lock, with one list kept for it: a lookup (the first use of a service in a run, which
    // may come mid-fight) then makes nothing.
    private static int CountActive(World world, ServiceState state)
    {
        world.FindObjectsOfType(state.counted);
        var count = state.counted.Count;
        state.counted.Clear();
        return count;
    }

    /// <summary>Clears the quitting flag: a new T exists, so the next lookup may find it.</summary>
    protected override void OnCreate()
    {
        if (World is { } world)
        {
            world.Services.Of<ServiceState>().bAppQuitting = false;
        }
    }

    /// <summary>Sets the quitting flag: from now on <see cref="Instance"/> yields none.</summary>
    protected override void OnDestroy()
    {
        if (World is { } world)
        {
            world.Services.Of<ServiceState>().bAppQuitting = true;
        }
    }

    // What the world keeps for T: the instance handed out, the flag set once a T was destroyed, the lock.
    private sealed class ServiceState
    {
        public readonly Lock locker = new();
        public readonly List<T> counted = [];
        public T? instance;
        public bool bAppQuitting;
    }
}

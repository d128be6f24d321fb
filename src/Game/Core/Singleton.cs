using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>
/// The one-of-a-kind idea for a plain object: constructed on first use and kept by the world running on the
/// calling thread (<see cref="World.Services"/>), so each world has its own and a new world starts with none.
/// </summary>
public abstract class Singleton<T>
    where T : class, new()
{
    /// <summary>The one T of the running world, constructed on first use.</summary>
    /// <exception cref="InvalidOperationException">No world runs on the calling thread.</exception>
    public static T Instance
    {
        get
        {
            var world = World.Running
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance was asked for on a thread that runs no world");
            var kept = world.Services.Of<Holder>();
            lock (kept.locker)
            {
                kept.instance ??= new T();
                return kept.instance;
            }
        }
    }

    private sealed class Holder
    {
        public readonly Lock locker = new();
        public T? instance;
    }
}

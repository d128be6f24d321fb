using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>The one-of-a-kind idea for a plain object: constructed on first use, kept until a new world starts.</summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static readonly object locker = new();
    private static T? instance;

    static Singleton()
    {
        // Each world starts from nothing, like the component services.
        StaticResets.Register(static () =>
        {
            lock (locker)
            {
                instance = null;
            }
        });
    }

    /// <summary>The one T, constructed on first use.</summary>
    public static T Instance
    {
        get
        {
            lock (locker)
            {
                instance ??= new T();
                return instance;
            }
        }
    }
}

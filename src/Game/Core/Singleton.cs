namespace ZenithWing.Game.Core;

/// <summary>The one-of-a-kind idea for a plain object: constructed on first use, kept for the whole run.</summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static readonly object locker = new();
    private static T? instance;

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

using System.Collections.Concurrent;

namespace ZenithWing.Platform.Time;

/// <summary>
/// A thread-safe queue of actions that other threads hand to the game; the world drains it once per frame
/// (frame step 6) on the main thread.
/// </summary>
public sealed class MainThreadRunner
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues an action from any thread.</summary>
    public void Enqueue(Action action) => queue.Enqueue(action);

    /// <summary>Actions waiting.</summary>
    public int Pending => queue.Count;

    internal void Drain(Action<Exception> onError)
    {
        // Only what was queued before this frame's drain runs now; later arrivals wait a frame.
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}

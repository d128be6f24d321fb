using System.Runtime;
using System.Runtime.ExceptionServices;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;

namespace ZenithWing;

/// <summary>
/// Builds the world and loads its first scene on a thread of its own while the main thread opens the window and
/// the sound device, so the window's first frame waits for neither alone. The world is only handed over once
/// built; from then on the main thread alone steps it (it becomes the world running there at its first step).
/// </summary>
internal sealed class WorldLoading<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    private WorldLoading(Func<T> load)
    {
        void Run()
        {
            try
            {
                result = load();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }

        // Scene building recurses through object trees: the main thread's stack size, not a worker's default.
        thread = new Thread(Run, maxStackSize: 8 * 1024 * 1024) { IsBackground = true, Name = "World loading" };
    }

    public static WorldLoading<T> Start(Func<T> load)
    {
        var loading = new WorldLoading<T>(load);
        loading.thread.Start();
        return loading;
    }

    /// <summary>Waits for the load and returns what it made, or throws what it threw.</summary>
    public T Finish()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }
}

/// <summary>The input a world is built with before the window that provides it is open; polls it once bound.</summary>
internal sealed class LateBoundInput : IInputSource
{
    public IInputSource? Target { get; set; }

    public void Poll(long frame, InputState state) => Target?.Poll(frame, state);
}

/// <summary>
/// The sound sink a world is built with before the sound device is open: the clips a loading scene hands it to
/// prepare are kept and handed to the device when it is bound (on the binding thread, the device's), and the
/// last music asked for is started then; nothing plays before.
/// </summary>
internal sealed class LateBoundAudio : IAudioSink
{
    private readonly List<SoundClip> toPrepare = [];
    private (SoundClip? Clip, float Volume)? music;

    public bool PreparesClips => true;

    public void Prepare(SoundClip clip) => toPrepare.Add(clip);

    public void Play(SoundClip clip, Vec3 position, float volume)
    {
    }

    public void PlayMusic(SoundClip? clip, float volume) => music = (clip, volume);

    /// <summary>Hands <paramref name="device"/> what was asked of this sink so far; the world should then use the device itself.</summary>
    public void HandTo(IAudioSink device)
    {
        if (device.PreparesClips)
        {
            foreach (var each in toPrepare)
            {
                device.Prepare(each);
            }
        }

        toPrepare.Clear();
        if (music is var (clip, volume))
        {
            device.PlayMusic(clip, volume);
        }
    }
}

/// <summary>Start-up's garbage handed back at once, before play.</summary>
internal static class StartupGarbage
{
    /// <summary>
    /// One full, compacting collection of every generation, the large-object heap included: what loading left
    /// (file bytes, painted pictures copied into the atlas, parsed documents) is freed and the space returned,
    /// instead of staying as free heap through play.
    /// </summary>
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

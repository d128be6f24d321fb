using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// The simulated ad network of one world (<see cref="WorldAds"/>, once the game has installed it with
/// <see cref="WorldAds.InstallAds"/>). It serves the game's own promotional pictures with
/// the fill rate, latency and failures of its <see cref="AdSettings"/>, counted in unscaled frame time.
/// </summary>
/// <remarks>
/// Nothing is delivered inside a call: results wait for the network's step, which the world runs each frame
/// just before it drains the main-thread runner. Banner, interstitial and rewarded events are raised there on
/// the main thread. Initialisation completion and the rewarded-interstitial callbacks run on a worker thread
/// that the step starts and waits for, so whatever they hand to <see cref="RunOnMainThread"/> runs later in the
/// same frame, the same way on every run. A handler that throws is logged as one error line.
/// </remarks>
public sealed partial class AdNetwork : ITickedService
{
    /// <summary>The test-device id this machine answers to; list it in <see cref="RequestConfiguration.TestDeviceIds"/> to get test ads.</summary>
    public const string SimulatorDeviceId = "simulator";

    /// <summary>How many promotional pictures of each kind the network picks from, in turn.</summary>
    public const int PictureCount = 4;

    // Frame times are sums of float deltas; a little slack keeps "0.3 s at 1/60 s a frame" on frame 18.
    private const double DueSlack = 1e-6;

    private readonly World world;
    private readonly FrameTime time;
    private readonly MainThreadRunner mainThread;
    private readonly Log log;
    private readonly SeededRandom random;
    private readonly Lock gate = new();
    private readonly List<PendingCall> pending = [];
    private readonly List<Action> dueNow = [];
    private readonly int[] loadCounts = new int[4];
    private readonly int[] nextPicture = new int[4];
    private RequestConfiguration configuration = RequestConfiguration.Default;
    private double? initializationDue;

    /// <summary>
    /// A network for <paramref name="world"/> (install it there with <see cref="WorldAds.InstallAds"/>): it keeps the
    /// world's unscaled time, hands work to the world's main-thread runner, logs to the world's log, and draws
    /// its fill rate and failures from a generator of its own seeded with <paramref name="seed"/>.
    /// </summary>
    public AdNetwork(World world, AdSettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        this.world = world;
        time = world.Time;
        mainThread = world.MainThread;
        log = world.Log;
        random = new SeededRandom(seed);
    }

    /// <summary>The settings the network was built with.</summary>
    public AdSettings Settings { get; }

    /// <summary>Whether initialisation has completed (set just before the completion callback runs).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The pause-on-background option as last set; a desktop window has no background state to act on.</summary>
    public bool PausesOnBackground { get; private set; }

    /// <summary>The configuration later loads are made with.</summary>
    public RequestConfiguration RequestConfiguration => configuration;

    private double Now => time.UnscaledTime;

    internal bool Serves(World candidate) => candidate == world;

    /// <summary>
    /// Starts the network. After the settings' latency <paramref name="onComplete"/> runs once on a worker thread;
    /// asked again, it answers again (at once when already initialised).
    /// </summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (gate)
        {
            var due = IsInitialized ? Now : initializationDue ??= Now + Settings.LatencySeconds;
            pending.Add(new PendingCall(due, () =>
            {
                IsInitialized = true;
                var status = new InitializationStatus(true, "Simulated ad network ready");
                RunOnWorker(() => onComplete(status), "AdNetwork initialisation callback");
            }));
        }
    }

    /// <summary>Makes <paramref name="configuration"/> apply to every load started from now on.</summary>
    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);

        // Copied, so that changing the caller's list later does not reach loads already configured.
        this.configuration = new RequestConfiguration
        {
            ChildDirectedTreatment = configuration.ChildDirectedTreatment,
            TestDeviceIds = configuration.TestDeviceIds.ToArray(),
        };
    }

    /// <summary>Records whether the app should pause while the ad network's pages cover it.</summary>
    public void SetPauseOnBackground(bool pause) => PausesOnBackground = pause;

    /// <summary>Hands an action to the main thread from any thread; it runs in this frame's drain or the next.</summary>
    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        mainThread.Enqueue(action);
    }

    /// <summary>Delivers what has come due: autoclose, then load results, shows and closes, in the order they were asked.</summary>
    void ITickedService.Tick() => Tick();

    internal void Tick()
    {
        var now = Now;
        lock (gate)
        {
            AutoCloseIfDue(now);

            // Only calls due now and asked before this step; what handlers ask for waits for the next frame.
            var kept = 0;
            for (var i = 0; i < pending.Count; i++)
            {
                var call = pending[i];
                if (call.Due <= now + DueSlack)
                {
                    dueNow.Add(call.Run);
                }
                else
                {
                    pending[kept++] = call;
                }
            }

            pending.RemoveRange(kept, pending.Count - kept);
        }

        for (var i = 0; i < dueNow.Count; i++)
        {
            dueNow[i]();
        }

        dueNow.Clear();
    }

    internal void Raise(Action? handler, string what)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            ReportHandlerFailure(what, e);
        }
    }

    internal void Raise<T>(Action<T>? handler, T argument, string what)
    {
        try
        {
            handler?.Invoke(argument);
        }
        catch (Exception e)
        {
            ReportHandlerFailure(what, e);
        }
    }

    /// <summary>Runs <paramref name="work"/> on a fresh thread and waits for it, so its effects land in this frame.</summary>
    internal void RunOnWorker(Action? work, string what)
    {
        if (work == null)
        {
            return;
        }

        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        {
            IsBackground = true,
            Name = "Ad network callback",
        };
        worker.Start();
        worker.Join();
        if (failure != null)
        {
            ReportHandlerFailure(what, failure);
        }
    }

    private void Enqueue(double due, Action run)
    {
        lock (gate)
        {
            pending.Add(new PendingCall(due, run));
        }
    }

    private void ReportHandlerFailure(string what, Exception e) =>
        log.Error($"Ad callback failed ({what}): {e.GetType().Name}: {e.Message}");

    private readonly record struct PendingCall(double Due, Action Run);
}

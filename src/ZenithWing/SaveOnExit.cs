using System.Runtime.InteropServices;
using ZenithWing.Platform.Storage;

namespace ZenithWing;

/// <summary>
/// Saves the store's unsaved changes when the process is ended from outside (Ctrl+C, a closed terminal, a
/// termination request) or dies of a fault on some thread: the ways out that skip the session's own
/// clean-up. The signal's usual effect follows.
/// </summary>
internal sealed class SaveOnExit : IDisposable
{
    private static readonly TimeSpan saveTimeout = TimeSpan.FromSeconds(2);

    private readonly PreferenceStore store;
    private readonly List<PosixSignalRegistration> signals = [];

    public SaveOnExit(PreferenceStore store)
    {
        this.store = store;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not every system has every signal; the others still save.
            }
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        foreach (var registration in signals)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context) => store.Flush(saveTimeout);

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e) => store.Flush(saveTimeout);
}

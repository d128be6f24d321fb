using System.Runtime.InteropServices;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Keeps glibc from handing freed heap back to the system between the GL driver's draw calls. With the software
/// rasteriser, each trim makes the next draw fault its pages back in, and busy frames get several times slower.
/// Setting <c>GLIBC_TUNABLES=glibc.malloc.trim_threshold=268435456:glibc.malloc.mmap_threshold=33554432</c>
/// has the same effect for a process started from outside.
/// </summary>
internal static partial class MallocTuning
{
    private const int TrimThresholdParameter = -1;
    private const int MmapThresholdParameter = -3;
    private const int TrimThreshold = 256 * 1024 * 1024;
    private const int MmapThreshold = 32 * 1024 * 1024;

    /// <summary>Applies the thresholds on Linux (glibc); elsewhere, or with another C library, does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = mallopt(TrimThresholdParameter, TrimThreshold);
            _ = mallopt(MmapThresholdParameter, MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no mallopt): nothing to tune.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}

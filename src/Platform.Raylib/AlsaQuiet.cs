using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Silences the ALSA library while the sound device is probed: on a machine without a sound card it writes a
/// screenful of lines straight to standard error, when one information line says all there is to say.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="probe"/> with ALSA's error printing off (where ALSA is present).</summary>
    public static void While(Action probe)
    {
        var silenced = Silence(&Ignore);
        try
        {
            probe();
        }
        finally
        {
            if (silenced)
            {
                Silence(null);
            }
        }
    }

    private static bool Silence(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler is variadic; one that reads none of the extra arguments is safe to hand it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}

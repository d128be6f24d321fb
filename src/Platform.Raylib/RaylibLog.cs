using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Sends raylib's own log lines into the game log: warnings and errors as error lines, and only the few
/// information lines worth keeping in a bug report (the GL renderer and version, the display and audio
/// devices); raylib's chatter about every texture and buffer is dropped.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int LineBytes = 1024;

    private static readonly string[] keptInfo =
    [
        "DISPLAY: Device initialized successfully",
        "    > Display size:",
        "    > Screen size:",
        "    > Render size:",
        "GL: OpenGL device information:",
        "    > Vendor:",
        "    > Renderer:",
        "    > Version:",
        "AUDIO: Device initialized successfully",
    ];

    private static Log? target;

    /// <summary>While set, raylib's complaints about audio are dropped: a missing sound card is told once, our way.</summary>
    public static bool QuietAudio { get; set; }

    /// <summary>Routes raylib's log to <paramref name="log"/> until <see cref="Detach"/>.</summary>
    public static void Attach(Log log)
    {
        target = log;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib_cs.Raylib.SetTraceLogCallback(&Forward);
    }

    /// <summary>Stops forwarding; lines after this are dropped.</summary>
    public static void Detach() => target = null;

    /// <summary>Whether an information line is one of the few kept.</summary>
    internal static bool KeepsInfo(string text)
    {
        foreach (var prefix in keptInfo)
        {
            if (text.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var log = target;
            if (log == null || level < (int)TraceLogLevel.Info)
            {
                return;
            }

            var text = Format(format, args);
            if (level == (int)TraceLogLevel.Info)
            {
                if (KeepsInfo(text))
                {
                    log.Info("raylib: " + text.Trim());
                }
            }
            else if (!(QuietAudio && text.StartsWith("AUDIO:", StringComparison.Ordinal)))
            {
                log.Error("raylib: " + text.Trim());
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; a lost log line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var buffer = stackalloc byte[LineBytes];
            var written = vsnprintf(buffer, LineBytes, format, args);
            if (written >= 0)
            {
                return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, LineBytes - 1));
            }
        }

        // Where va_list cannot be handed on, the unformatted line still says what happened.
        return Marshal.PtrToStringUTF8((nint)format) ?? "";
    }

    [LibraryImport("libc")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

using System.Runtime.InteropServices;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// Counts presses of the left mouse button as the X server reports them, on a display connection of its own.
/// The window library keeps only each button's state at its last event poll, so a button pressed and let go
/// between two polls leaves no trace there; the server's raw device events (X Input 2) are a queue, and none
/// is lost. Where there is no X server with X Input 2 (another system, a Wayland session) it counts nothing.
/// </summary>
internal sealed unsafe partial class RawButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // An X event is at most 24 longs; the generic event cookie's fields sit at these offsets on 64-bit systems.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* ev;

    private RawButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ev = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Opens the connection and asks for raw button presses; none where that cannot be done.</summary>
    public static RawButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || IntPtr.Size != 8)
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new RawButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses of the left button the server has reported since the last call.</summary>
    public int Take()
    {
        var presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode || XGetEventData(display, ev) == 0)
            {
                continue;
            }

            var data = *(byte**)(ev + CookieData);
            if (*(int*)(ev + CookieType) == RawButtonPress && data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                presses++;
            }

            XFreeEventData(display, ev);
        }

        return presses;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(ev);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}

using System.Runtime.InteropServices;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Counts the mouse button presses the X server delivers, on a connection of our own (XInput 2 raw events on the
/// root window), because raylib only sees the button's state once a frame: a press and release that both fall
/// between two frames (a quick click) never show in it. Where there is no X server or no XInput 2, it is simply
/// not there and nothing changes.
/// </summary>
internal sealed class X11ButtonPresses : IDisposable
{
    const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15;
    const int XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public nint Data;
    }

    [DllImport(LibX11)] static extern nint XOpenDisplay(string? name);
    [DllImport(LibX11)] static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(LibX11)] static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] static extern int XPending(nint display);
    [DllImport(LibX11)] static extern int XNextEvent(nint display, nint eventReturn);
    [DllImport(LibX11)] static extern int XGetEventData(nint display, ref XGenericEventCookie cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(nint display, ref XGenericEventCookie cookie);
    [DllImport(LibX11)] static extern int XFlush(nint display);
    [DllImport(LibXi)] static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);

    // The raw event's button number: after type, serial, send_event, display, extension, evtype, time, deviceid, sourceid.
    const int DetailOffset = 56;
    // An XEvent is a union of 24 longs.
    const int EventSize = 24 * 8;

    readonly nint display;
    readonly int opcode;
    readonly nint eventBuffer = Marshal.AllocHGlobal(EventSize);
    readonly long[] presses = new long[3];

    X11ButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Presses seen so far, by the engine's button numbers (0 left, 1 right, 2 middle).</summary>
    public long Presses(int button) => presses[button];

    /// <summary>Listens on the X server of DISPLAY (or the one named), or returns null where that cannot be done.</summary>
    public static X11ButtonPresses? TryOpen(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, 1 << XI_RawButtonPress);
                var masks = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
                XISelectEvents(display, XDefaultRootWindow(display), ref masks, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"quick clicks are counted by the frame only ({e.Message})");
            return null;
        }
    }

    /// <summary>Reads every press the server has sent since the last call.</summary>
    public void Drain()
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = Marshal.PtrToStructure<XGenericEventCookie>(eventBuffer);
            if (cookie.Type != GenericEvent || cookie.Extension != opcode) continue;
            if (XGetEventData(display, ref cookie) == 0) continue;
            try
            {
                if (cookie.EvType == XI_RawButtonPress && cookie.Data != 0)
                {
                    int button = Marshal.ReadInt32(cookie.Data, DetailOffset);
                    // X numbers the buttons left 1, middle 2, right 3; the wheel's steps come as 4 to 7.
                    int engine = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (engine >= 0) presses[engine]++;
                }
            }
            finally { XFreeEventData(display, ref cookie); }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }
}

/// <summary>
/// Finds the clicks raylib missed: the X server counted more presses than the frames saw go down, while the button
/// is up again now. A press only counts once the frames have had a whole poll to see it, because the two
/// connections read the server a moment apart. Kept apart from the X connection so the rule can be tested.
/// </summary>
internal sealed class QuickClickTally
{
    readonly long[] seen = new long[3];
    readonly long[] drainedBefore = new long[3];

    /// <summary>A press the frames saw (the button went down between two polls).</summary>
    public void SawPress(int button) => seen[button]++;

    /// <summary>
    /// How many clicks of <paramref name="button"/> came and went unseen, given all presses the server has sent so
    /// far; they count as seen from now on. Presses while the pointer is not in the window are let go.
    /// </summary>
    public int Missed(int button, long serverPresses, bool heldNow, bool inWindow)
    {
        long settled = drainedBefore[button];
        drainedBefore[button] = serverPresses;
        long missed = settled - seen[button];
        if (missed <= 0) return 0;
        if (!inWindow) { seen[button] = settled; return 0; }
        if (heldNow) return 0; // down now: this press is the frames' own; an earlier quick one is told once it is up
        seen[button] = settled;
        return (int)missed;
    }
}

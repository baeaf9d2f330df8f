using System.Runtime.InteropServices;

namespace ZoneKeeper.Desktop;

/// <summary>
/// The left mouse button's presses and releases as the X server sends them. The window library only
/// keeps whether the button is down when it polls, so a click that starts and ends between two polls
/// (a quick click, a touchpad tap, any click in a slow frame) leaves no trace there. Raw button events
/// on the root window reach every client that asks, without taking them from the window itself.
/// </summary>
sealed unsafe class X11Buttons : IDisposable
{
    const string Xlib = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1, LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    // Only the leading fields of XGenericEventCookie and XIRawEvent that are read here (LP64 layout).
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(48)] public byte* Data;
    }

    [DllImport(Xlib)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Xlib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] static extern int XPending(IntPtr display);
    [DllImport(Xlib)] static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(Xlib)] static extern int XGetEventData(IntPtr display, XEvent* cookie);
    [DllImport(Xlib)] static extern void XFreeEventData(IntPtr display, XEvent* cookie);
    [DllImport(Xlib)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask mask, int count);

    IntPtr display;
    readonly int opcode;
    readonly List<bool> edges = new();

    X11Buttons(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    /// <summary>Null where there is no X server with the input extension (the caller samples the button then).</summary>
    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // From 2.1 on, raw events come during grabs too; the window's own press grabs the pointer until release.
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0
                || major < 2 || major == 2 && minor < 1)
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
            XFlush(d);
            return new X11Buttons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's presses (true) and releases (false) since the last call, in order.</summary>
    public List<bool> TakeLeftButton()
    {
        edges.Clear();
        if (display == IntPtr.Zero) return edges;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.Type != GenericEvent || ev.Extension != opcode || XGetEventData(display, &ev) == 0) continue;
            int detail = *(int*)(ev.Data + 56);
            if (detail == LeftButton && ev.EvType is XI_RawButtonPress or XI_RawButtonRelease)
                edges.Add(ev.EvType == XI_RawButtonPress);
            XFreeEventData(display, &ev);
        }
        return edges;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}

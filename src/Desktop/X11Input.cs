using System.Runtime.InteropServices;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Desktop;

/// <summary>
/// The left mouse button's and the keys' presses and releases as the X server sends them. The window
/// library only keeps whether a button or key is down when it polls, so a click or a tap that starts and
/// ends between two polls (a quick click, a touchpad tap, a quick key, anything in a slow frame) leaves no
/// trace there. Raw events on the root window reach every client that asks, without taking them from the
/// window itself; for the same reason they come whichever window has the focus.
/// </summary>
sealed unsafe class X11Input : IDisposable
{
    const string Xlib = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIAllMasterDevices = 1, LeftButton = 1;
    const int XI_RawKeyPress = 13, XI_RawKeyRelease = 14, XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const uint XkbKeyNamesMask = 1 << 9, XkbUseCoreKbd = 0x100;

    /// <summary>One press or release, in the order the server sent them; a null key is the left button.</summary>
    public readonly record struct Edge(Key? Key, bool Down);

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
    // XCloseDisplay, XNextEvent and XFlush return nothing worth checking: Xlib reports their faults through its error handler.
    [DllImport(Xlib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] static extern int XPending(IntPtr display);
    [DllImport(Xlib)] static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(Xlib)] static extern int XGetEventData(IntPtr display, XEvent* cookie);
    [DllImport(Xlib)] static extern void XFreeEventData(IntPtr display, XEvent* cookie);
    [DllImport(Xlib)] static extern int XFlush(IntPtr display);
    [DllImport(Xlib)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(Xlib)] static extern byte* XkbGetMap(IntPtr display, uint which, uint deviceSpec);
    [DllImport(Xlib)] static extern int XkbGetNames(IntPtr display, uint which, byte* desc);
    [DllImport(Xlib)] static extern void XkbFreeKeyboard(byte* desc, uint which, int freeAll);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask mask, int count);

    // Each key by where it sits on the keyboard (as the window library names keys, whatever the layout),
    // and by its symbol where the server gives no key names.
    static readonly (Key key, string name, nuint keysym)[] Keys =
    {
        (Key.W, "AD02", 0x77), (Key.A, "AC01", 0x61), (Key.S, "AC02", 0x73), (Key.D, "AC03", 0x64),
        (Key.Up, "UP", 0xff52), (Key.Down, "DOWN", 0xff54), (Key.Left, "LEFT", 0xff51), (Key.Right, "RGHT", 0xff53),
        (Key.Space, "SPCE", 0x20), (Key.Enter, "RTRN", 0xff0d), (Key.Enter, "KPEN", 0xff8d), (Key.Escape, "ESC", 0xff1b),
        (Key.Tab, "TAB", 0xff09), (Key.M, "AB07", 0x6d), (Key.P, "AD10", 0x70), (Key.R, "AD04", 0x72),
        (Key.F1, "FK01", 0xffbe), (Key.F2, "FK02", 0xffbf),
    };

    IntPtr display;
    readonly int opcode;
    // The game's key of each keycode (-1: none), and which keycodes are down while the game has the focus.
    readonly int[] keyOf;
    readonly bool[] codeDown = new bool[256];
    readonly List<Edge> edges = new();

    X11Input(IntPtr display, int opcode, int[] keyOf) { this.display = display; this.opcode = opcode; this.keyOf = keyOf; }

    /// <summary>Null where there is no X server with the input extension (the caller samples the button and keys then).</summary>
    public static X11Input? TryOpen()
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
                _ = XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            foreach (int type in new[] { XI_RawKeyPress, XI_RawKeyRelease, XI_RawButtonPress, XI_RawButtonRelease })
                bits[type >> 3] |= (byte)(1 << (type & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1) != 0)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            _ = XFlush(d);
            return new X11Input(d, op, KeyCodes(d));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static int[] KeyCodes(IntPtr d)
    {
        var keyOf = new int[256];
        Array.Fill(keyOf, -1);
        byte* desc = XkbGetMap(d, 0, XkbUseCoreKbd);
        if (desc != null)
        {
            // XkbDescRec: min and max keycode at 12 and 13, the names at 48; XkbNamesRec: the key names at 456.
            byte* names = XkbGetNames(d, XkbKeyNamesMask, desc) == 0 ? *(byte**)(desc + 48) : null;
            byte* keyNames = names != null ? *(byte**)(names + 456) : null;
            if (keyNames != null)
            {
                for (int code = desc[12]; code <= desc[13]; code++)
                {
                    var name = new ReadOnlySpan<byte>(keyNames + code * 4, 4);
                    int len = name.IndexOf((byte)0);
                    string s = System.Text.Encoding.ASCII.GetString(len < 0 ? name : name[..len]);
                    foreach (var (key, n, _) in Keys)
                        if (n == s) keyOf[code] = (int)key;
                }
            }
            XkbFreeKeyboard(desc, 0, 1);
        }
        foreach (var (key, _, sym) in Keys)
        {
            if (Array.IndexOf(keyOf, (int)key) >= 0) continue;
            byte code = XKeysymToKeycode(d, sym);
            if (code != 0 && keyOf[code] < 0) keyOf[code] = (int)key;
        }
        return keyOf;
    }

    /// <summary>
    /// The presses and releases since the last call, in order. Keys count only while <paramref name="focused"/>:
    /// a key typed into another window is not ours, and whatever was held when the focus left is let go.
    /// </summary>
    public List<Edge> Take(bool focused)
    {
        edges.Clear();
        if (display == IntPtr.Zero) return edges;
        XEvent ev;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &ev);
            if (ev.Type != GenericEvent || ev.Extension != opcode || XGetEventData(display, &ev) == 0) continue;
            int detail = *(int*)(ev.Data + 56);
            switch (ev.EvType)
            {
                case XI_RawButtonPress or XI_RawButtonRelease when detail == LeftButton:
                    edges.Add(new Edge(null, ev.EvType == XI_RawButtonPress));
                    break;
                case XI_RawKeyPress or XI_RawKeyRelease when focused && detail is > 0 and < 256 && keyOf[detail] >= 0:
                    SetCode(detail, ev.EvType == XI_RawKeyPress);
                    break;
            }
            XFreeEventData(display, &ev);
        }
        if (!focused)
            for (int code = 0; code < codeDown.Length; code++)
                if (codeDown[code]) SetCode(code, false);
        return edges;
    }

    // Two keycodes may be one key (both Enters): the key moves when the first goes down and the last comes up.
    void SetCode(int code, bool down)
    {
        if (codeDown[code] == down) return;
        bool before = Held(keyOf[code]);
        codeDown[code] = down;
        if (Held(keyOf[code]) != before) edges.Add(new Edge((Key)keyOf[code], down));
    }

    bool Held(int key)
    {
        for (int code = 0; code < codeDown.Length; code++)
            if (codeDown[code] && keyOf[code] == key) return true;
        return false;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}

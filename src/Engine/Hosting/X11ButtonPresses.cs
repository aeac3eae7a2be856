using System.Runtime.InteropServices;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Mouse button presses as the X display saw them, counted between two frames. The window library
/// keeps only the button's level, so a click whose press and release reach the game in the same
/// poll (a quick tap, or a pointer robot's click) leaves no trace there; the X input extension's
/// raw button events, read on a connection of our own, still have it. Where there is no X display
/// (another platform, Wayland without X, no input extension) <see cref="TryOpen"/> gives null and
/// the window library's own edges are all there is.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    // Offsets into the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private readonly int[] _presses = new int[3];
    private IntPtr _display;
    private readonly int _opcode;

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens for the display's raw button presses; null where that cannot be done.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"quick clicks are read from the window library only: {e.Message}");
            return null;
        }
    }

    /// <summary>Counts the presses that arrived since the last call; call once a frame before taking them.</summary>
    public void Collect()
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[192]; // sizeof(XEvent)
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            if (*(int*)(ev + CookieEvType) == RawButtonPress)
            {
                int detail = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
                // X numbers buttons 1 left, 2 middle, 3 right; 4 and up are the wheel.
                int button = detail switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                if (button >= 0) _presses[button]++;
            }
            XFreeEventData(_display, ev);
        }
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) collected and not yet taken.</summary>
    public int TakePresses(int button)
    {
        int n = _presses[button];
        _presses[button] = 0;
        return n;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}

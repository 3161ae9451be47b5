using System.Runtime.InteropServices;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>
/// Mouse-button presses and releases as the X server sends them. Raylib keeps only each button's state at its poll, so
/// a click pressed and released between two polls (a quick click, a touchpad tap) leaves no trace there; these events
/// do. Reads raw XInput2 button events on a connection of its own; without X11 or XInput2 it reports nothing.
/// </summary>
internal static class X11ButtonEvents
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15, RawButtonRelease = 16;
    const int AllDevices = 0;
    // XGenericEventCookie and XIRawEvent offsets on 64-bit Linux.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;
    const int XEventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public nint mask;
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] static extern int XPending(nint display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(nint display, nint xevent);
    [DllImport("libX11.so.6")] static extern int XGetEventData(nint display, nint cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(nint display, nint cookie);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);

    // X numbers the buttons from 1: left, middle, right, then the wheel's.
    const int Buttons = 4;
    static readonly bool[] down = new bool[Buttons];
    static readonly bool[] pressed = new bool[Buttons];
    static nint display;
    static nint xevent;
    static int inputOpcode;
    static bool tried;

    /// <summary>True while the X button (1 left, 2 middle, 3 right) is down as of the last Poll.</summary>
    public static bool IsDown(int button) => down[button];

    /// <summary>True once for each button that went down since the last call, even when it has come up again.</summary>
    public static bool TakePress(int button)
    {
        bool p = pressed[button];
        pressed[button] = false;
        return p;
    }

    /// <summary>Reads every button event that has arrived since the last call.</summary>
    public static void Poll()
    {
        if (!tried) Open();
        if (display == 0) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            if (Marshal.ReadInt32(xevent) != GenericEvent || Marshal.ReadInt32(xevent, CookieExtension) != inputOpcode) continue;
            if (XGetEventData(display, xevent) == 0) continue;
            int type = Marshal.ReadInt32(xevent, CookieEvtype);
            int button = Marshal.ReadInt32(Marshal.ReadIntPtr(xevent, CookieData), RawDetail);
            if ((type is RawButtonPress or RawButtonRelease) && button > 0 && button < Buttons)
            {
                down[button] = type == RawButtonPress;
                pressed[button] |= down[button];
            }
            XFreeEventData(display, xevent);
        }
    }

    // Raw events come from every pointer wherever it is; the caller checks that the pointer is over the game's window.
    static void Open()
    {
        tried = true;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") == null) return;
        nint d = 0;
        try
        {
            d = XOpenDisplay(0);
            if (d == 0) return;
            // 2.1: raw events keep coming while another client grabs the pointer, so no release is lost to a grab.
            int major = 2, minor = 1;
            if (XQueryExtension(d, "XInputExtension", out inputOpcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return;
            }
            nint bits = Marshal.AllocHGlobal(3);
            Marshal.WriteInt16(bits, 0);
            // One bit per event type: 15 is the top bit of byte 1, 16 the lowest of byte 2.
            Marshal.WriteByte(bits, 1, 1 << (RawButtonPress & 7));
            Marshal.WriteByte(bits, 2, 1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = AllDevices, mask_len = 3, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
            XFlush(d);
            Marshal.FreeHGlobal(bits);
            xevent = Marshal.AllocHGlobal(XEventSize);
            display = d;
            Log.Write("Input: mouse buttons read as X events");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            if (d != 0 && display == 0) XCloseDisplay(d);
        }
    }
}

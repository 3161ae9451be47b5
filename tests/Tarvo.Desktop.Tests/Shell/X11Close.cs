/*
 * Sends a window the WM_DELETE_WINDOW client message through Xlib on a short-lived connection of
 * its own. The structs mirror Xlib's native layout, so field order and widths must not change.
 */
using System.Runtime.InteropServices;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>Asks a window to close the way a window manager does (WM_DELETE_WINDOW), not by killing it.</summary>
static class X11Close
{
    const int ClientMessage = 33;

    /// <summary>
    /// C's long and pointer fields are nint or nuint here, which matches 64-bit Linux; sequential
    /// layout adds the same padding as C.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XClientMessageEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint l0, l1, l2, l3, l4;
    }

    /// <summary>
    /// Xlib's event union is 24 longs, 24 * 8 = 192 bytes, so native code that reads a whole event
    /// stays inside this struct.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        [FieldOffset(0)] public XClientMessageEvent client;
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string display);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(nint display, nuint window, bool propagate, long mask, ref XEvent ev);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);

    public static void RequestClose(string display, ulong window)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException("cannot open display " + display);
        try
        {
            var ev = new XEvent();
            ev.client.type = ClientMessage;
            ev.client.display = d;
            ev.client.window = (nuint)window;
            ev.client.message_type = XInternAtom(d, "WM_PROTOCOLS", false);
            ev.client.format = 32;
            ev.client.l0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", false);
            // With an empty mask and no propagation, the X server delivers the event to the client
            // that created the window.
            XSendEvent(d, (nuint)window, false, 0, ref ev);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}

using System.Runtime.InteropServices;

namespace Tarvo.Desktop;

/// <summary>
/// Looks for an X display before the window library is asked for one (without one it crashes the process instead of
/// failing), and holds that connection until the window is open: a fresh X server resets when its last client
/// leaves, and a window opened during that reset can take the process down.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XConnectionNumber(nint display);
    [DllImport("libc", SetLastError = true)] static extern nint recv(int socket, out byte buffer, nint length, int flags);

    const int MsgPeek = 0x2, MsgDontWait = 0x40;

    nint held;

    /// <summary>Why no window can be opened, or null when a display answers (always null off Linux).</summary>
    public string? Problem { get; }

    DisplayCheck(nint held, string? problem)
    {
        this.held = held;
        Problem = problem;
    }

    /// <summary>Connects to the display named by DISPLAY and keeps the connection until disposed.</summary>
    public static DisplayCheck Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(0, null);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            nint display = XOpenDisplay(null);
            if (display != 0) return new DisplayCheck(display, null);
            return new DisplayCheck(0, string.IsNullOrEmpty(name) ? "no display to open the window on (DISPLAY is not set)" : "the display " + name + " cannot be opened");
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck(0, "the X11 library (libX11.so.6) is not installed");
        }
    }

    /// <summary>Why the checked display no longer answers, or null when it still does.</summary>
    public string? Lost()
    {
        if (held == 0 || !ServerHungUp(held)) return null;
        // Any call on a connection whose server is gone makes Xlib end the process; the exit frees it.
        held = 0;
        return "the display " + Environment.GetEnvironmentVariable("DISPLAY") + " went away before the window could open";
    }

    // A peek that reads the end of the stream: the server closed the connection. Asking the name again could reach
    // another server that took the same display number since.
    static bool ServerHungUp(nint display) => recv(XConnectionNumber(display), out _, 1, MsgPeek | MsgDontWait) == 0;

    /// <summary>Lets go of the connection (once the window holds its own).</summary>
    public void Dispose()
    {
        if (held != 0) XCloseDisplay(held);
        held = 0;
    }
}

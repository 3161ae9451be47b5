using System.Runtime.InteropServices;

namespace Tarvo.Desktop;

/// <summary>Looks for an X display before the window library is asked for one: without one it crashes the process instead of failing.</summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);

    /// <summary>Why no window can be opened, or null when a display answers (always null off Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
                return string.IsNullOrEmpty(name) ? "no display to open the window on (DISPLAY is not set)" : "the display " + name + " cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }
}

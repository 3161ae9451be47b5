using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>The desktop's answer to the display-orientation query: a monitor is never rotated, so its shape is its natural orientation.</summary>
static class PrimaryDisplay
{
    // The window system lists the primary monitor first.
    const int Primary = 0;

    public static DisplayOrientation Orientation()
    {
        if (Raylib.GetMonitorCount() <= Primary) throw new InvalidOperationException("no monitor reported");
        int w = Raylib.GetMonitorWidth(Primary), h = Raylib.GetMonitorHeight(Primary);
        if (w <= 0 || h <= 0) throw new InvalidOperationException("monitor size " + w + "x" + h);
        int orientation = w > h ? 2 : h > w ? 1 : 0;
        return new DisplayOrientation(0, orientation);
    }
}

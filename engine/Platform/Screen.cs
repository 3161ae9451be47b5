namespace Tarvo.Engine;

/// <summary>Screen sleep settings.</summary>
public static class SleepTimeout
{
    /// <summary>Never dim the screen.</summary>
    public const int NeverSleep = -1;
    /// <summary>Use the system setting.</summary>
    public const int SystemSetting = -2;
}

/// <summary>How the platform reports its primary display: rotation in quarter turns from its natural position (0-3) and its configuration orientation (0 undefined, 1 portrait, 2 landscape).</summary>
public readonly record struct DisplayOrientation(int rotation, int orientation);

/// <summary>The window or screen the game draws to; the host keeps it current.</summary>
public static class Screen
{
    /// <summary>Asks the platform how its primary display is turned; null where the platform cannot tell. The query may throw.</summary>
    public static Func<DisplayOrientation>? queryDisplayOrientation { get; set; }

    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;
    /// <summary>Dots per inch (0 when unknown).</summary>
    public static float dpi { get; set; } = 96f;
    /// <summary>Screen sleep time-out (see SleepTimeout).</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    internal static void Reset()
    {
        width = 1280; height = 720; dpi = 96f; sleepTimeout = SleepTimeout.SystemSetting;
        queryDisplayOrientation = null;
    }
}

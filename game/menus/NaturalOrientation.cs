using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Tells a phone from a tablet by the display's natural orientation: a display that is landscape when not rotated
/// belongs to a tablet, which gets the wide banner. Acts once, at creation.
/// </summary>
public sealed class NaturalOrientation : Behaviour
{
    public const int ORIENTATION_UNDEFINED = 0;
    public const int ORIENTATION_PORTRAIT = 1;
    public const int ORIENTATION_LANDSCAPE = 2;

    public const int ROTATION_0 = 0;
    public const int ROTATION_90 = 1;
    public const int ROTATION_180 = 2;
    public const int ROTATION_270 = 3;

    public const int PORTRAIT = 0;
    public const int PORTRAIT_UPSIDEDOWN = 1;
    public const int LANDSCAPE = 2;
    public const int LANDSCAPE_LEFT = 3;

    protected override void Awake()
    {
        Log.Write("The current device is ...");
        if (Application.platform == RuntimePlatform.WindowsEditor) Log.Write("The current device is WindowsEditor");
        else if (Application.platform == RuntimePlatform.OSXEditor) Log.Write("The current device is OSXEditor");
        else if (Screen.queryDisplayOrientation != null) GetDeviceDefaultOrientation();
    }

    /// <summary>LANDSCAPE for a tablet (and clears GlobalScript.bThisDeviceIsPhone), PORTRAIT otherwise or when the platform cannot answer.</summary>
    public int GetDeviceDefaultOrientation()
    {
        DisplayOrientation display;
        try
        {
            var query = Screen.queryDisplayOrientation;
            if (query == null) return PORTRAIT;
            display = query();
        }
        catch (Exception ex)
        {
            // A platform that cannot answer leaves the flag as it was; the next probe asks again.
            Log.Write("NO:[ERROR] (NaturalOrientation) display query failed: " + ex.Message);
            return PORTRAIT;
        }

        bool upright = display.rotation is ROTATION_0 or ROTATION_180;
        bool turned = display.rotation is ROTATION_90 or ROTATION_270;
        if ((upright && display.orientation == ORIENTATION_LANDSCAPE) || (turned && display.orientation == ORIENTATION_PORTRAIT))
        {
            GlobalScript.bThisDeviceIsPhone = false;
            Log.Write("The current device is Tablet");
            return LANDSCAPE;
        }
        Log.Write("The current device is Phone");
        return PORTRAIT;
    }
}

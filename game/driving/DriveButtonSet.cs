using System.Runtime.CompilerServices;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The on-screen pictures of one input mode's driving controls; a control the mode lacks has none.</summary>
public sealed class DriveButtonImages
{
    public Image? forward, back, handBrake, left, right, slider, recentre;

    /// <summary>Shows or hides every control of the set.</summary>
    public void Show(bool on)
    {
        Show(forward, on);
        Show(back, on);
        Show(handBrake, on);
        Show(left, on);
        Show(right, on);
        Show(slider, on);
        Show(recentre, on);
    }

    static void Show(Image? image, bool on) { if (image != null) image.enabled = on; }
}

/// <summary>
/// One input mode's driving controls, by reference to their touch-button states: the three pedals of every mode, and
/// the steering buttons, the steering wheel or the tilt's re-centre button of the mode that has them. A control the
/// mode lacks is a null reference. Made for one frame's handling, so it costs nothing to build.
/// </summary>
public ref struct DriveButtonSet
{
    public ref int forward, back, handBrake, left, right, slider, recentre;
    public DriveButtonImages? images;
    /// <summary>The two steering buttons together pull the hand brake (buttons mode); elsewhere the two pedals do.</summary>
    public bool steeringPullsHandBrake;

    /// <summary>False when no input mode is chosen: there are no controls.</summary>
    public readonly bool IsMode => !Unsafe.IsNullRef(ref forward);
    public readonly bool HasSteering => !Unsafe.IsNullRef(ref left);
    public readonly bool HasSlider => !Unsafe.IsNullRef(ref slider);
    public readonly bool HasRecentre => !Unsafe.IsNullRef(ref recentre);
}

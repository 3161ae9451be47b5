using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The heads-up line with the gap to the ghost: at each checkpoint, this drive's race time there less the ghost's
/// ("GHOST -1.4 s" when the player is ahead), shown until the next checkpoint while the ghost is switched on. It sits
/// on "xGhostGap", with its shadow "xGhostGapShadow", and reads the drive and the ghost from the scene's "Ghost".
/// </summary>
public sealed class GhostGap : Behaviour
{
    public Color AheadColor = new(0.45f, 1f, 0.5f, 1f);
    public Color BehindColor = new(1f, 0.5f, 0.4f, 1f);

    Text? iGap, iShadow;
    GhostRecorder? recorder;
    GhostCar? ghost;
    int shownSplit;
    bool hasGap;

    /// <summary>A gap as the line shows it: tenths of a second with a sign, "-1.4 s" ahead, "+0.8 s" behind, "0.0 s" level.</summary>
    public static string GapText(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);
        string digits = (Math.Abs(tenths) / 10).ToString(CultureInfo.InvariantCulture) + "."
            + (Math.Abs(tenths) % 10).ToString(CultureInfo.InvariantCulture) + " s";
        return tenths < 0 ? "-" + digits : tenths > 0 ? "+" + digits : digits;
    }

    protected override void Start()
    {
        iGap = GetComponent<Text>();
        iShadow = GlobalScript.FindSceneObject("xGhostGapShadow")?.GetComponent<Text>();
        var holder = GlobalScript.FindSceneObject("Ghost");
        recorder = holder?.GetComponent<GhostRecorder>();
        ghost = holder?.GetComponent<GhostCar>();
        Show(false);
    }

    protected override void LateUpdate()
    {
        if (recorder == null || ghost == null) return;
        var drive = recorder.current;
        var best = ghost.ghostRun;
        if (drive.splitCount != shownSplit)
        {
            shownSplit = drive.splitCount;
            int i = shownSplit - 1;
            hasGap = best != null && i >= 0 && i < best.splitCount;
            if (hasGap) SetGap(drive.Split(i) - best!.Split(i));
        }
        bool covered = GlobalScript.bSettings || PauseScreen.IsPaused || GlobalScript.bGameExit;
        Show(hasGap && ghost.showGhost && !covered);
    }

    void SetGap(float seconds)
    {
        string text = "GHOST " + GapText(seconds);
        if (iGap != null)
        {
            iGap.text = text;
            iGap.color = seconds < 0f ? AheadColor : BehindColor;
        }
        if (iShadow != null) iShadow.text = text;
    }

    void Show(bool on)
    {
        if (iGap != null && iGap.enabled != on) iGap.enabled = on;
        if (iShadow != null && iShadow.enabled != on) iShadow.enabled = on;
    }
}

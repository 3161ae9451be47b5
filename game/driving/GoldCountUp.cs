namespace Tarvo.Game;

/// <summary>
/// The gold readout's counter: it shows the player's balance. After gold is earned it climbs from the balance shown to
/// the new one in about a second of frames, whatever the amount, and lands exactly on it.
/// </summary>
public sealed class GoldCountUp
{
    /// <summary>Frames a climb takes; a small gap still climbs one a frame.</summary>
    public const int CLIMB_FRAMES = 60;

    // Made with the drive's scene: the balance as the drive starts.
    int shown = GlobalScript.iHighScore;
    int step = 1;
    int stepTarget = int.MinValue;

    /// <summary>One frame of the climb towards GlobalScript.iHighScore; the value shown is GlobalScript.nGoldScore.</summary>
    public void Advance()
    {
        int target = GlobalScript.iHighScore;
        int gap = target - shown;
        // The step is set once per new total, so the climb is even rather than slowing near its end.
        if (gap > 0 && target != stepTarget)
        {
            stepTarget = target;
            step = Math.Max(1, (gap + CLIMB_FRAMES - 1) / CLIMB_FRAMES);
        }
        // A balance that fell (gold spent) is shown as it is.
        shown = gap > 0 ? shown + Math.Min(step, gap) : target;
        GlobalScript.nGoldScore = shown;
    }
}

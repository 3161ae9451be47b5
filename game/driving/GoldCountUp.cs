namespace Tarvo.Game;

/// <summary>
/// The gold readout's counter: after gold is earned it climbs from the shown value to the new total in about a
/// second of frames, whatever the amount, and lands exactly on it.
/// </summary>
public sealed class GoldCountUp
{
    /// <summary>Frames a climb takes; a small gap still climbs one a frame.</summary>
    public const int CLIMB_FRAMES = 60;

    int step = 1;
    int stepTarget = int.MinValue;

    /// <summary>One frame of the climb towards GlobalScript.nGoldMaxScore.</summary>
    public void Advance()
    {
        int target = GlobalScript.nGoldMaxScore;
        int gap = target - GlobalScript.nGoldScore;
        if (gap <= 0) return;
        // The step is set once per new total, so the climb is even rather than slowing near its end.
        if (target != stepTarget)
        {
            stepTarget = target;
            step = Math.Max(1, (gap + CLIMB_FRAMES - 1) / CLIMB_FRAMES);
        }
        GlobalScript.nGoldScore += Math.Min(step, gap);
    }
}

namespace Tarvo.Game;

/// <summary>Which quality modes (1 low to 4 max) a prop is allowed in.</summary>
static class QualityFlags
{
    /// <summary>The flag of the current quality mode; false for a mode outside 1 to 4.</summary>
    public static bool Allowed(bool low, bool medium, bool high, bool max) => GlobalScript.iQualityMode switch
    {
        1 => low,
        2 => medium,
        3 => high,
        4 => max,
        _ => false,
    };
}

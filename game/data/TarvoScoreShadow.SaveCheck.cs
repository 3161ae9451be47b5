using Tarvo.Engine;

namespace Tarvo.Game;

// The second check value of the guarded store counters (gold balance, upgrade levels).
public partial class TarvoScoreShadow : Behaviour
{
    /// <summary>Check value B of a guarded counter; an odd multiplier keeps the mapping one-to-one.</summary>
    public static int iData200(int value) => unchecked(value * 48_271 + 3_571);
}

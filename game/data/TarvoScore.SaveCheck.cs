using Tarvo.Engine;

namespace Tarvo.Game;

// The first check value of the guarded store counters (gold balance, upgrade levels).
public partial class TarvoScore : Behaviour
{
    /// <summary>Check value A of a guarded counter; an odd multiplier keeps the mapping one-to-one.</summary>
    public static int iData100(int value) => unchecked(value * 7_919 + 104_729);
}

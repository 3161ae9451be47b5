using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The car's colliders (body and wheels) inside a water surface's trigger, and whether the surfaces need a new
/// decision: only when the car comes or goes, or the quality mode changes.
/// </summary>
struct WaterSurfaceChoice
{
    int colliders;

    /// <summary>The quality mode the surfaces were last set for; -1 asks for a new decision.</summary>
    public int PrevQualityMode;

    /// <summary>True while some collider of the car is in the trigger.</summary>
    public readonly bool Near => colliders > 0;

    public static WaterSurfaceChoice Start => new() { PrevQualityMode = -1 };

    public static bool IsCar(Collider other) => other.CompareTag("Vehicle") || other.CompareTag("Wheel");

    public void Enter(Collider other)
    {
        if (!IsCar(other)) return;
        if (colliders++ == 0) PrevQualityMode = -1;
    }

    public void Exit(Collider other)
    {
        if (!IsCar(other) || colliders == 0) return;
        if (--colliders == 0) PrevQualityMode = -1;
    }

    /// <summary>True once per change that needs the surfaces set again; records the mode they are set for.</summary>
    public bool NeedsDecision()
    {
        if (GlobalScript.iQualityMode == PrevQualityMode) return false;
        PrevQualityMode = GlobalScript.iQualityMode;
        return true;
    }
}

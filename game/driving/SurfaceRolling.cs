using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>How much harder a tyre rolls on each kind of surface than on a hard road: soft ground gives under the tyre.</summary>
public static class SurfaceRolling
{
    // Soft ground: twelve times the road's resistance at walking pace, growing with speed as the tyre ploughs deeper.
    const float SoftFactor = 12f;
    const float SoftPloughSpeed = 15f;

    /// <summary>Rolling resistance on the surface at a rolling speed (m/s), as a multiple of that on a hard road.</summary>
    public static float Factor(SurfaceKind surface, float speed) => surface switch
    {
        SurfaceKind.Hard => 1f,
        _ => SoftFactor * (1f + MathF.Abs(speed) / SoftPloughSpeed),
    };
}

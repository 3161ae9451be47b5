namespace Tarvo.Engine;

/// <summary>Whether a rigid body's drawn pose is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the last physics step's pose.</summary>
    None,
    /// <summary>Each frame the transform shows the pose interpolated between the last two physics steps.</summary>
    Interpolate,
}

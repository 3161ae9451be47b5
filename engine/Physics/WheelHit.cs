using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Where and how a wheel touches the ground.</summary>
public struct WheelHit
{
    /// <summary>World-space contact point on the ground.</summary>
    public Vector3 point;
    /// <summary>Ground normal at the contact point.</summary>
    public Vector3 normal;
    /// <summary>The wheel's rolling direction in the ground plane.</summary>
    public Vector3 forwardDir;
    /// <summary>The wheel's sideways direction (to its right) in the ground plane.</summary>
    public Vector3 sidewaysDir;
    /// <summary>Suspension force pushing the car up, in newtons.</summary>
    public float force;
    /// <summary>Wheel surface speed minus ground speed along forwardDir, in m/s.</summary>
    public float forwardSlip;
    /// <summary>Ground speed of the contact patch along sidewaysDir, in m/s.</summary>
    public float sidewaysSlip;
    /// <summary>The ground collider under the wheel.</summary>
    public Collider collider;
    /// <summary>Surface kind of the ground collider's material.</summary>
    public SurfaceKind surface;
}

using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>One wheel of the player's car: its wheel collider, its role and what its tire did in the last physics step.</summary>
public sealed class VehicleWheel
{
    public WheelCollider? wheelCollider;
    /// <summary>A steered (front) wheel.</summary>
    public bool steer;
    /// <summary>The engine drives this wheel.</summary>
    public bool drive;
    /// <summary>The hand brake locks this wheel (rear).</summary>
    public bool handBrake;

    /// <summary>The wheel touched the ground in this step.</summary>
    public bool grounded;
    /// <summary>Tire force across the wheel, N, positive to the wheel's right. Hooks may scale it before it is applied.</summary>
    public float lateralForce;
    /// <summary>Tire force along the wheel, N, positive forward. Hooks may scale it before it is applied.</summary>
    public float longitudinalForce;
    /// <summary>Demanded grip over available grip; above 1 the tire slides or spins.</summary>
    public float combinedSlip;
    /// <summary>Material of the ground under the wheel, or null in the air.</summary>
    public PhysicsMaterial? groundMaterial;
    /// <summary>Suspension load, N.</summary>
    public float load;

    // Contact frame and speeds of this step.
    internal Vector3 point, forwardDir, sideDir;
    internal float forwardSpeed, sideSpeed;
    internal bool locked;

    // The share of the tire force that holds a stopped car in place (not limited by the slip speed).
    internal float holdLateral, holdLongitudinal;
    // The forces as the tire model gave them, before the hooks scaled them.
    internal float preHookLateral, preHookLongitudinal;
    internal bool holding;
    internal Vector3 anchor;

    /// <summary>Surface kind under the wheel (hard in the air).</summary>
    public SurfaceKind surface => groundMaterial?.surface ?? SurfaceKind.Hard;
}

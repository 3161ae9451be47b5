using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Puts the player's car back on the road, at rest and facing along it, when it has left the drivable world: outside
/// the map's bounds, under its ground, or sitting in deep water. It goes back to the last checkpoint gate it passed, or
/// to the start when none was passed. The race clock runs on.
/// </summary>
public sealed class VehicleRecovery : Behaviour
{
    /// <summary>Lowest x and z corner of the drivable field.</summary>
    public Vector2 BoundsMin = new(float.MinValue);
    /// <summary>Highest x and z corner of the drivable field.</summary>
    public Vector2 BoundsMax = new(float.MaxValue);
    /// <summary>Height of the sea surface.</summary>
    public float WaterLevel = float.MinValue;
    /// <summary>How far below the sea surface the car's base may be before it counts as sitting in deep water.</summary>
    public float DeepWater = 1f;
    /// <summary>Height of the ground at a place (x, z); a car well under it has fallen through. Null: no ground check.</summary>
    public Func<float, float, float>? GroundHeight;
    /// <summary>How far under the ground the car's base may be before it counts as fallen through, metres.</summary>
    public float BelowGround = 2f;
    /// <summary>How far right of a gate's centre the car is put back: the right-hand lane.</summary>
    public float LaneOffset;
    /// <summary>Seconds the car must be lost before it is put back, so a splash through a dip does not snap it.</summary>
    public float LostFor = 0.5f;
    /// <summary>Where the car goes back to when no gate was passed.</summary>
    public Vector3 StartPosition;
    /// <summary>Which way it faces there.</summary>
    public Quaternion StartRotation = Quaternion.Identity;

    // Dropped from a little above the road, so a lane on a cambered road never starts the body inside it.
    const float DropHeight = 0.3f;

    bool passedGate;
    Vector3 gatePosition;
    Quaternion gateRotation;
    float lostTime;
    Rigidbody? body;
    VehicleController? controller;

    /// <summary>Where the car would go back to now.</summary>
    public Vector3 RecoveryPosition => passedGate ? gatePosition : StartPosition;
    /// <summary>Which way it would face there.</summary>
    public Quaternion RecoveryRotation => passedGate ? gateRotation : StartRotation;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        controller = GetComponent<VehicleController>();
    }

    // The car's body hears of every trigger it enters; only checkpoint gates mark a place to come back to.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CheckpointEffect>() == null) return;
        var gate = other.transform;
        var forward = gate.forward;
        forward.Y = 0f;
        if (Vec.IsZero(forward)) return;
        gateRotation = Quat.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        gatePosition = gate.position + Vector3.Transform(Vector3.UnitX, gateRotation) * LaneOffset;
        passedGate = true;
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        if (!IsLost(body.position))
        {
            lostTime = 0f;
            return;
        }
        lostTime += Time.fixedDeltaTime;
        if (lostTime >= LostFor) PutBack();
    }

    /// <summary>True where the car cannot drive on: off the field, under deep water or under the ground.</summary>
    public bool IsLost(Vector3 p) =>
        p.X < BoundsMin.X || p.X > BoundsMax.X || p.Z < BoundsMin.Y || p.Z > BoundsMax.Y
        || p.Y < WaterLevel - DeepWater || GroundHeight != null && p.Y < GroundHeight(p.X, p.Z) - BelowGround;

    void PutBack()
    {
        var from = body!.position;
        lostTime = 0f;
        PutBack(RecoveryPosition, RecoveryRotation);
        Log.Write(FormattableString.Invariant(
            $"VR: car lost at ({from.X:0.0}, {from.Y:0.0}, {from.Z:0.0}), put back at ({RecoveryPosition.X:0.0}, {RecoveryPosition.Y:0.0}, {RecoveryPosition.Z:0.0}) at frame {Time.frameCount}, game time {Time.fixedTime:0.000}"));
    }

    /// <summary>Puts the car at rest at a place on the road, dropped from a little above it, facing the given way; the camera follows at once.</summary>
    public void PutBack(Vector3 position, Quaternion rotation)
    {
        if (body == null) return;
        // A moved transform teleports the body at the next step, with no blend from the old place.
        transform.position = position + Vector3.UnitY * DropHeight;
        transform.rotation = rotation;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.WakeUp();
        controller?.ForgetGround();
        var cam = Camera.main?.GetComponent<VehicleCameraController>();
        cam?.SnapBehindCar();
    }
}

using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

// What the car can do, worked out from its own numbers without driving it: the shop shows these before and after a purchase.
public sealed partial class VehicleController
{
    /// <summary>The speed the engine's governor lets the car reach with its upgrades, m/s.</summary>
    public float governedTopSpeed => maxForwardSpeed * topSpeedFactor;

    /// <summary>
    /// Seconds of full throttle from rest to the speed (m/s) on a level road of the given surface, as the drive model and
    /// the assists work it out: the engine's curve through the gears with their shift cuts, the grip of the driven
    /// wheels, drag and rolling resistance. Infinity when the car does not get there in maxSeconds. Needs the car's body
    /// and wheels, not a drive.
    /// </summary>
    public float SecondsTo(float speed, PhysicsMaterial road, float maxSeconds = 60f)
    {
        const float dt = 0.01f;
        var body = GetComponent<Rigidbody>();
        if (body == null || wheels.Length == 0) return float.PositiveInfinity;
        float mass = body.mass;
        float weight = mass * -Physics.gravity.Y;
        int driven = DrivenWheels();
        if (driven == 0) return float.PositiveInfinity;
        float radius = DriveRadius();
        float drivenShare = DrivenWeightShare(body);
        float grip = gripFactor * road.friction / PhysicsMaterial.Default.friction;
        int gear = 1;
        float v = 0f, t = 0f, cut = 0f, cooldown = 0f, rpm = idleRpm;
        while (v < speed)
        {
            if (t >= maxSeconds) return float.PositiveInfinity;
            float ratio = gearRatios.Length == 0 ? 1f : gearRatios[Math.Clamp(gear - 1, 0, gearRatios.Length - 1)];
            float rpmFromWheels = v / radius * (60f / (2f * MathF.PI)) * ratio * finalDrive;
            if (cooldown <= 0f && rpmFromWheels > upShiftRpm && gear < gearRatios.Length)
            {
                gear++;
                cut = shiftTime;
                cooldown = shiftTime + shiftPause;
                continue;
            }
            // The engine's speed follows the wheels (or the slipping clutch) at the rate its inertia allows.
            rpm = Mathf.MoveTowards(rpm, MathF.Min(MathF.Max(rpmFromWheels, clutchRpm), maxRpm), rpmRate * dt);
            float drive = 0f;
            if (cut <= 0f && rpmFromWheels < maxRpm)
            {
                drive = TorqueAt(rpm) * ratio * finalDrive * drivetrainEfficiency / radius;
                drive *= Mathf.Clamp01((governedTopSpeed - v) / GovernorBand);
            }
            // The springs and the low point the tyres push at keep the weight where it stands as the car pulls away.
            float load = weight * drivenShare / driven + downforceCoefficient * v * v / wheels.Length;
            float perWheel = MathF.Min(drive / driven, tractionLimit * longitudinalGrip * grip * load);
            perWheel *= TarvoHandlingAssists.ThrottleDriveShare * (1f + v / maxForwardSpeed);
            perWheel = MathF.Min(perWheel, maxLongitudinalGrip * grip * load);
            float force = perWheel * driven - rollingResistance * weight - dragCoefficient * v * v;
            v = MathF.Max(0f, v + force / mass * dt);
            t += dt;
            cut -= dt;
            cooldown -= dt;
        }
        return t;
    }

    // The share of the car's weight on its driven wheels, from where the centre of mass sits between the axles.
    float DrivenWeightShare(Rigidbody body)
    {
        float front = float.MinValue, rear = float.MaxValue;
        bool frontDriven = false, rearDriven = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wc = wheels[i].wheelCollider;
            if (wc == null) continue;
            float z = wc.transform.localPosition.Z;
            front = MathF.Max(front, z);
            rear = MathF.Min(rear, z);
        }
        for (int i = 0; i < wheels.Length; i++)
        {
            var wc = wheels[i].wheelCollider;
            if (wc == null || !wheels[i].drive) continue;
            if (wc.transform.localPosition.Z > (front + rear) * 0.5f) frontDriven = true; else rearDriven = true;
        }
        if (frontDriven == rearDriven || front <= rear) return 1f;
        float onFront = Mathf.Clamp01((body.centerOfMass.Z - rear) / (front - rear));
        return frontDriven ? onFront : 1f - onFront;
    }
}

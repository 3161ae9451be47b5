using System.Numerics;

namespace Tarvo.Game;

/// <summary>What the assists read in one physics step: the driving mirrors, the car's tuning and the vehicle model's values.</summary>
public struct AssistSituation
{
    /// <summary>Steer mirror s, -1..1.</summary>
    public float s;
    /// <summary>The vehicle model's own steer input (used by the brake rule).</summary>
    public float steerInput;
    /// <summary>Speed v, m/s.</summary>
    public float v;
    /// <summary>Forward speed, m/s (negative backwards).</summary>
    public float dirSpeed;
    /// <summary>The car's maximum forward speed V, m/s.</summary>
    public float maxSpeed;
    public int throttle;
    public int brake;
    public int handBrake;
    public int inputMode;
    public bool gameOver;
    public float frontSideDrag, frontSpeedSideDrag, backSideDrag, backSpeedSideDrag;
    public float baseTorque, rapidTorque, torqueDivider;
    /// <summary>Pitch torque P while the car is partly airborne, N·m.</summary>
    public float pitchForce;

    /// <summary>v / V, or 0 for a car without a positive maximum speed.</summary>
    public readonly float SpeedRatio => maxSpeed > 0f ? v / maxSpeed : 0f;
}

/// <summary>The working values the assists keep on the vehicle controller between the hooks.</summary>
public struct AssistWorkingValues
{
    public float xMultiplier;
    public float xSteerAngle;
    public float xSteerForce;
    public float xSteerSense;
    public float backSteerAngle;
}

public sealed partial class TarvoHandlingAssists
{
    /// <summary>Share of a wheel's drive force the assists pass on under throttle at rest; it grows to twice that at the top speed.</summary>
    public const float ThrottleDriveShare = 0.59f;

    /// <summary>Scales one wheel's lateral (fx) and longitudinal (fy) tire force; front means a steered wheel.</summary>
    public static void ShapeWheelForces(in AssistSituation a, ref AssistWorkingValues w, bool front, bool grounded, ref float fx, ref float fy)
    {
        float r = a.SpeedRatio;
        if (!grounded)
        {
            fx = 0f;
            fy = 0f;
        }
        else
        {
            w.xMultiplier = 2.3f;
            if (a.dirSpeed > 0.1f) SideGrip(a, ref w, front, r, ref fx);
            if (a.brake >= 1) BrakeShift(a, front, ref fx, ref fy);
            if (a.handBrake >= 1) BrakeShift(a, front, ref fx, ref fy);
            if (a.gameOver)
            {
                fx *= 0.6f;
                fy *= 0.6f;
            }
        }

        w.xSteerAngle = 1f;
        w.xSteerSense = a.inputMode == GlobalScript.INPUT_MODE_STEERING ? 0.75f : 0.25f;
        w.backSteerAngle = 1f;
        if (MathF.Abs(a.s) > w.xSteerSense && a.v > 10f)
        {
            w.xSteerAngle = 3.2f;
            w.backSteerAngle = 3.8f;
        }

        if (a.gameOver || a.brake != 0 || a.handBrake != 0) return;
        float steerGain = front ? w.xSteerAngle : w.backSteerAngle;
        fx *= steerGain * r + 0.48f;
        fy *= a.throttle == 0 ? steerGain * r + 0.59f : ThrottleDriveShare * (r + 1f);
    }

    static void SideGrip(in AssistSituation a, ref AssistWorkingValues w, bool front, float r, ref float fx)
    {
        w.xSteerAngle = a.s;
        w.xSteerForce = MathF.Abs(a.s) > 0.25f ? 1f : 0f;
        w.xSteerSense = 0.25f;
        float drag = front ? a.frontSideDrag : a.backSideDrag;
        float speedDrag = front ? a.frontSpeedSideDrag : a.backSpeedSideDrag;
        float k = front ? 0.68f : 2.68f;
        fx *= drag + k + (2.3f + speedDrag) * r;
        if (w.xSteerForce > 0f && a.v < 24f)
            fx *= front ? 1f - 0.5f * (1f - r) : 1f - (1f - r) / 1.2f;
    }

    // Braking moves the grip to the rear axle; the front keeps little unless the wheel is turned.
    static void BrakeShift(in AssistSituation a, bool front, ref float fx, ref float fy)
    {
        if (front)
        {
            fx *= 0.1f + MathF.Abs(a.steerInput) * 0.5f;
            fy *= 0.1f;
        }
        else
        {
            fx *= 4.2f;
            fy *= 4.8f;
        }
    }

    /// <summary>The torque, in the car's own axes (N·m), added after the wheel loop with the count of grounded wheels.</summary>
    public static Vector3 AfterWheelLoop(in AssistSituation a, ref AssistWorkingValues w, int groundedWheels)
    {
        if (groundedWheels < 4)
        {
            // Yaw help needs all four wheels: with fewer, the working values left by the wheel hook do not follow the steering.
            return a.dirSpeed > 3f ? new Vector3(-a.pitchForce, 0f, 0f) : Vector3.Zero;
        }

        w.xSteerAngle = a.s;
        w.xSteerForce = 180f;
        w.xSteerSense = 0.75f;
        if (MathF.Abs(a.s) > 0.75f && a.v < 10f) w.xSteerForce = 100f;
        if (a.s > 0.75f && a.v > 24f)
        {
            w.xSteerAngle = 3.2f;
            w.xSteerForce = 30f;
        }
        if (a.s < -0.75f && a.v > 24f)
        {
            w.xSteerAngle = -3.2f;
            w.xSteerForce = 30f;
        }

        // Reversing, braking or the hand brake get no yaw help.
        bool pedalFree = a.brake == 0 && a.handBrake == 0 && (a.throttle == 0 || a.throttle == 1);
        float divider = a.torqueDivider + 1f;
        if (!pedalFree || a.dirSpeed <= 0.1f || divider == 0f) return Vector3.Zero;
        float yaw = (w.xSteerForce + a.baseTorque) * w.xSteerAngle * a.SpeedRatio
                    * (a.v + w.xSteerForce + a.rapidTorque) / divider;
        return new Vector3(0f, yaw, 0f);
    }
}

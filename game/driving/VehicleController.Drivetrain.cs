using Tarvo.Engine;

namespace Tarvo.Game;

public sealed partial class VehicleController
{
    /// <summary>Engine speed at idle, rpm.</summary>
    public float idleRpm = 900f;
    /// <summary>Engine speed where the limiter cuts in, rpm.</summary>
    public float maxRpm = 7000f;
    /// <summary>Largest engine torque, N·m.</summary>
    public float peakTorque = 420f;
    /// <summary>Engine speed of the largest torque, rpm.</summary>
    public float peakTorqueRpm = 4500f;
    /// <summary>Torque at idle as a share of the peak.</summary>
    public float idleTorqueShare = 0.6f;
    /// <summary>Torque at the limiter as a share of the peak.</summary>
    public float redlineTorqueShare = 0.75f;
    /// <summary>Drag of the engine with the throttle closed, as a share of the peak torque, at the limiter (less as it turns slower).</summary>
    public float engineBrakeShare = 0.15f;
    /// <summary>Engine speed the slipping clutch holds while pulling away, rpm.</summary>
    public float clutchRpm = 2800f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] gearRatios = { 3.1f, 2.2f, 1.65f, 1.3f, 1.08f };
    /// <summary>Reverse gear ratio.</summary>
    public float reverseRatio = 3.2f;
    /// <summary>Final drive ratio.</summary>
    public float finalDrive = 3.7f;
    /// <summary>Share of the engine torque that reaches the wheels.</summary>
    public float drivetrainEfficiency = 0.9f;
    /// <summary>The gearbox shifts up above this engine speed, rpm.</summary>
    public float upShiftRpm = 6400f;
    /// <summary>The gearbox shifts down below this engine speed, rpm.</summary>
    public float downShiftRpm = 3200f;
    /// <summary>Seconds without drive during a shift.</summary>
    public float shiftTime = 0.15f;
    /// <summary>Seconds after a shift before the gearbox shifts again.</summary>
    public float shiftPause = 0.4f;
    /// <summary>How fast the engine speed can change, rpm per second (the engine's inertia; the sound follows it).</summary>
    public float rpmRate = 12000f;

    /// <summary>Brake torque of the service brake on each wheel, N·m.</summary>
    public float brakeTorque = 700f;
    /// <summary>Brake torque of the hand brake on each hand-brake wheel, N·m.</summary>
    public float handBrakeTorque = 3000f;

    /// <summary>Raised after a gear change with the old and the new gear (-1 reverse, 1.. forward).</summary>
    public event Action<int, int>? GearChanged;

    int gearValue = 1;
    float rpmValue;
    float shiftTimer;
    float shiftCooldown;

    // Width of the speed band below the top speed where the drive fades out, m/s.
    const float GovernorBand = 2f;

    /// <summary>Current gear: -1 reverse, 1 and up forward.</summary>
    public int gear => gearValue;

    /// <summary>Current engine speed, rpm.</summary>
    public float engineRpm => rpmValue;

    /// <summary>Engine speed between idle (0) and the limiter (1).</summary>
    public float engineLoad01 => maxRpm > idleRpm ? Mathf.Clamp01((rpmValue - idleRpm) / (maxRpm - idleRpm)) : 0f;

    void ResetDrivetrain()
    {
        gearValue = 1;
        rpmValue = idleRpm;
        shiftTimer = shiftCooldown = 0f;
    }

    /// <summary>Engine torque curve: idle share at idle, the peak at its rpm, the redline share at the limiter; the engine upgrade raises all of it.</summary>
    public float TorqueAt(float rpm)
    {
        float peak = peakTorque * torqueFactor;
        if (rpm <= peakTorqueRpm)
            return peak * Mathf.Lerp(idleTorqueShare, 1f, Mathf.InverseLerp(idleRpm, peakTorqueRpm, rpm));
        return peak * Mathf.Lerp(1f, redlineTorqueShare, Mathf.InverseLerp(peakTorqueRpm, maxRpm, rpm));
    }

    float GearRatio => gearValue < 0 ? reverseRatio : gearRatios.Length == 0 ? 1f : gearRatios[Math.Clamp(gearValue - 1, 0, gearRatios.Length - 1)];

    float DriveRadius()
    {
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].drive && wheels[i].wheelCollider != null) return MathF.Max(wheels[i].wheelCollider!.radius, 0.05f);
        return 0.35f;
    }

    int DrivenWheels()
    {
        int n = 0;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].drive && wheels[i].wheelCollider != null) n++;
        return n;
    }

    /// <summary>Chooses the gear, follows the engine speed and gives the drive force for each driven wheel, N.</summary>
    float DriveForce(float dt)
    {
        float speed = forwardSpeed;
        float radius = DriveRadius();
        SelectDirection();
        shiftTimer = MathF.Max(0f, shiftTimer - dt);
        shiftCooldown = MathF.Max(0f, shiftCooldown - dt);

        float wheelRpm = MathF.Abs(speed) / radius * (60f / (2f * MathF.PI));
        float rpmFromWheels = wheelRpm * GearRatio * finalDrive;
        if (gearValue > 0) AutoShift(rpmFromWheels);
        rpmFromWheels = wheelRpm * GearRatio * finalDrive;

        float throttle = MathF.Abs(throttleValue);
        float target = MathF.Max(rpmFromWheels, idleRpm + (clutchRpm - idleRpm) * throttle);
        rpmValue = Mathf.MoveTowards(rpmValue, MathF.Min(target, maxRpm), rpmRate * dt);

        int driven = DrivenWheels();
        if (driven == 0 || shiftTimer > 0f) return 0f;
        if (throttle == 0f) return EngineBrake(speed, rpmFromWheels, radius) / driven;
        // Reverse always pushes back (it also slows a car still rolling forward); forward stops at the limiter.
        float torque = gearValue < 0 ? TorqueAt(MathF.Min(rpmValue, peakTorqueRpm)) : rpmFromWheels >= maxRpm ? 0f : TorqueAt(rpmValue);
        float force = torque * throttle * GearRatio * finalDrive * drivetrainEfficiency / radius;
        force *= gearValue < 0
            ? -Mathf.Clamp01((maxReverseSpeed + speed) / GovernorBand)
            : Mathf.Clamp01((maxForwardSpeed * topSpeedFactor - speed) / GovernorBand);
        return force / driven;
    }

    // With the throttle closed the engine drags the wheels through the gears, the harder the faster it turns.
    float EngineBrake(float speed, float rpmFromWheels, float radius)
    {
        if (gearValue < 0 ? speed >= 0f : speed <= 0f) return 0f;
        float share = Mathf.Clamp01((rpmFromWheels - idleRpm) / (maxRpm - idleRpm));
        float torque = engineBrakeShare * peakTorque * share;
        return -MathF.Sign(speed) * torque * GearRatio * finalDrive / radius;
    }

    // The pedal picks the direction: throttle forward uses the forward gears, backwards the reverse gear.
    void SelectDirection()
    {
        if (throttleValue < 0f && gearValue > 0) ChangeGear(-1, 0f);
        else if (throttleValue > 0f && gearValue < 0) ChangeGear(1, 0f);
    }

    void AutoShift(float rpmFromWheels)
    {
        if (shiftCooldown > 0f) return;
        if (rpmFromWheels > upShiftRpm && gearValue < gearRatios.Length) ChangeGear(gearValue + 1, shiftTime);
        else if (rpmFromWheels < downShiftRpm && gearValue > 1) ChangeGear(gearValue - 1, 0f);
    }

    void ChangeGear(int next, float cut)
    {
        int old = gearValue;
        gearValue = next;
        shiftTimer = cut;
        shiftCooldown = cut + shiftPause;
        GearChanged?.Invoke(old, next);
    }
}

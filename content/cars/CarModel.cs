using System.Numerics;
using Tarvo.Content.Art;

namespace Tarvo.Content.Cars;

/// <summary>What the stretch of body from one station to the next is: it decides which bands are glass.</summary>
public enum BodyPanel
{
    /// <summary>Painted all round (nose, tail, bulkheads).</summary>
    Plain,
    /// <summary>Bonnet: painted.</summary>
    Hood,
    /// <summary>Front screen: glass on top and at the sides, pillars painted.</summary>
    Windshield,
    /// <summary>Roof over the cabin: side windows below a painted roof.</summary>
    Roof,
    /// <summary>A door pillar between side windows.</summary>
    Pillar,
    /// <summary>Rear screen or hatch: glass on top, pillars painted.</summary>
    RearWindow,
    /// <summary>Boot lid or engine cover: painted.</summary>
    Deck,
    /// <summary>Open cockpit or load bed: painted walls, dark floor.</summary>
    Open,
}

/// <summary>
/// One cross-section of a car body at distance Z along the car (metres, forward positive, ground at y 0).
/// Heights from the underside up to the top centre, half-widths at each of those heights.
/// An open station (Floor set) is a tub whose walls end at Top and whose floor is at Floor.
/// </summary>
public readonly record struct BodyStation(float Z, float Bottom, float Sill, float Belt, float Top,
    float HalfBottom, float HalfSill, float HalfBelt, float HalfTop, BodyPanel Panel, float Floor = float.NaN)
{
    /// <summary>True for a cockpit or bed section.</summary>
    public bool IsOpen => !float.IsNaN(Floor);
}

/// <summary>Which part of the look a face takes: the paint, dark trim, glass, chrome, or the seats' leather.</summary>
public enum BodyPart { Paint, Trim, Glass, Chrome, Upholstery }

/// <summary>
/// An extra box on the body (wing, scoop, roll hoop, bumper, mirror), centre and full size in car space. A named one is
/// a loose part of its own (a child object of that name) that a crash can knock out of place.
/// </summary>
public readonly record struct BodyBox(Vector3 Center, Vector3 Size, BodyPart Part, float PitchDegrees = 0f, string? Node = null);

/// <summary>The rolling chassis: mass, wheels and suspension.</summary>
public sealed record CarChassis(
    float Mass,
    Vector3 CentreOfMass,
    float WheelRadius,
    float WheelWidth,
    float FrontAxleZ,
    float RearAxleZ,
    float TrackHalf,
    float SuspensionDistance,
    float SpringRate,
    float DamperRate);

/// <summary>
/// The tyres, as shares of the wheel's load: grip across and along the wheel in the base tyre model, and the most the
/// handling assists may draw across a front wheel, across a rear wheel and along any wheel. The rear limit stays above
/// the front one, so at the limit the car runs wide rather than spins.
/// </summary>
public sealed record CarTyres(
    float LateralGrip = 1.6f,
    float LongitudinalGrip = 1.7f,
    float FrontLateralLimit = 1.2f,
    float RearLateralLimit = 1.9f,
    float LongitudinalLimit = 1.8f);

/// <summary>Which wheels the engine drives.</summary>
public enum DriveWheels { Rear, All }

/// <summary>The drive model's numbers: engine torque curve, gears, top speed, brakes.</summary>
public sealed record CarDrive(
    float[] TorqueRpm,
    float[] TorqueNm,
    float IdleRpm,
    float MaxRpm,
    float[] GearRatios,
    float ReverseRatio,
    float FinalDrive,
    float MaxSpeed,
    float BrakeTorque,
    float HandBrakeTorque,
    DriveWheels Driven)
{
    /// <summary>Engine torque at an engine speed, linear between the curve's points and flat beyond its ends.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= TorqueRpm[0]) return TorqueNm[0];
        for (int i = 1; i < TorqueRpm.Length; i++)
            if (rpm <= TorqueRpm[i])
            {
                float t = (rpm - TorqueRpm[i - 1]) / (TorqueRpm[i] - TorqueRpm[i - 1]);
                return TorqueNm[i - 1] + (TorqueNm[i] - TorqueNm[i - 1]) * t;
            }
        return TorqueNm[^1];
    }
}

/// <summary>
/// The values the driving controller takes from the car: camera distances, the yaw-torque and side-grip assists,
/// the pitch force for airborne moments, the steering lock and the driver figure's lean divisor.
/// </summary>
public sealed record CarTuning(
    float FarCameraDistance = 6.81f,
    float CameraDistance = 4.86f,
    float CameraHeight = 1.15f,
    float CameraHeightRatio = 0.15f,
    float DriverMeshRotDiv = 4f,
    float BaseTorque = 20f,
    float RapidTorque = 20f,
    float TorqueDivider = 24f,
    float BaseSpeedTorque = 0f,
    float RapidSpeedTorque = 0f,
    float SpeedTorqueDivider = 1f,
    float FrontSideDrag = 0.3f,
    float FrontSpeedSideDrag = 0.4f,
    float BackSideDrag = 0.1f,
    float BackSpeedSideDrag = 0.3f,
    float FrontAdhesion = 1f,
    float FrontSpeedAdhesion = 0f,
    float BackAdhesion = 1f,
    float BackSpeedAdhesion = 0f,
    float PitchForce = 2500f,
    float MaxSteerAngle = 35f);

/// <summary>One paint of a car: its catalogue colour name and how it looks.</summary>
public sealed record CarPaint(string Name, PaintStyle Style);

/// <summary>Where the lamps sit: centre (x to the right, y up) of the right-hand lamp on the nose and on the tail, and lamp size.</summary>
public sealed record CarLamps(Vector2 Head, Vector2 HeadSize, Vector2 Tail, Vector2 TailSize);

/// <summary>Everything that makes one of the player car models.</summary>
public sealed record CarModel(
    int Number,
    string Name,
    BodyStation[] Body,
    BodyBox[] Extras,
    CarChassis Chassis,
    CarTyres Tyres,
    CarDrive Drive,
    CarTuning Tuning,
    CarLamps Lamps,
    Vector3 DriverSeat,
    CarPaint[] Paints)
{
    /// <summary>Front-most point of the body.</summary>
    public float FrontZ => Body[^1].Z;

    /// <summary>Rear-most point of the body.</summary>
    public float RearZ => Body[0].Z;

    /// <summary>Largest half-width of the body.</summary>
    public float HalfWidth
    {
        get
        {
            float w = 0;
            foreach (var s in Body) w = MathF.Max(w, MathF.Max(s.HalfBelt, s.HalfSill));
            return w;
        }
    }
}

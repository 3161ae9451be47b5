using Tarvo.Content.Race;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Cars;

/// <summary>
/// Gives a built car what drives it: the vehicle controller, the handling assists, the engine sound, the driving
/// controller and the crash rules.
/// </summary>
public static class CarDriving
{
    /// <summary>Adds the driving components with the model's numbers; the car's physics parts must already be on it.</summary>
    public static (VehicleController controller, TarvoVehicleInput input) Add(GameObject root, CarModel model, GameObject[] wheels)
    {
        var controller = root.AddComponent<VehicleController>();
        Wheels(controller, model, wheels);
        Drivetrain(controller, model.Drive);
        Tyres(controller, model.Tyres);
        controller.maxForwardSpeed = model.Drive.MaxSpeed;
        controller.maxSteerAngle = model.Tuning.MaxSteerAngle;
        controller.pitchForce = model.Tuning.PitchForce;
        root.AddComponent<TarvoHandlingAssists>();
        EngineSound(root.AddComponent<VehicleEngineAudio>());
        var input = root.AddComponent<TarvoVehicleInput>();
        input.m_CarControl = controller;
        input.clickSounds = new[] { SynthClips.ButtonClick() };
        Tune(input, model.Tuning);
        CollisionRules.AttachTo(root);
        return (controller, input);
    }

    static void Wheels(VehicleController controller, CarModel model, GameObject[] wheels)
    {
        bool allDriven = model.Drive.Driven == DriveWheels.All;
        for (int i = 0; i < 4; i++)
        {
            bool front = i == VehicleController.FL || i == VehicleController.FR;
            controller.wheels[i] = new VehicleWheel
            {
                wheelCollider = wheels[i].GetComponent<WheelCollider>(),
                steer = front,
                drive = allDriven || !front,
                handBrake = !front,
            };
        }
    }

    /// <summary>
    /// The controller's torque curve is a peak with an idle and a limiter share, so the model's curve is reduced to its
    /// peak and its two ends; the shift points sit at the same shares of the limiter for every engine.
    /// </summary>
    static void Drivetrain(VehicleController c, CarDrive d)
    {
        int peak = 0;
        for (int i = 1; i < d.TorqueNm.Length; i++) if (d.TorqueNm[i] > d.TorqueNm[peak]) peak = i;
        c.idleRpm = d.IdleRpm;
        c.maxRpm = d.MaxRpm;
        c.peakTorque = d.TorqueNm[peak];
        c.peakTorqueRpm = d.TorqueRpm[peak];
        c.idleTorqueShare = d.TorqueAt(d.IdleRpm) / c.peakTorque;
        c.redlineTorqueShare = d.TorqueAt(d.MaxRpm) / c.peakTorque;
        c.clutchRpm = d.IdleRpm + (c.peakTorqueRpm - d.IdleRpm) * 0.5f;
        c.upShiftRpm = d.MaxRpm * 0.92f;
        c.downShiftRpm = d.MaxRpm * 0.45f;
        c.gearRatios = (float[])d.GearRatios.Clone();
        c.reverseRatio = d.ReverseRatio;
        c.finalDrive = d.FinalDrive;
        c.brakeTorque = d.BrakeTorque;
        c.handBrakeTorque = d.HandBrakeTorque;
    }

    static void Tyres(VehicleController c, CarTyres t)
    {
        c.lateralGrip = t.LateralGrip;
        c.longitudinalGrip = t.LongitudinalGrip;
        c.maxFrontLateralGrip = t.FrontLateralLimit;
        c.maxRearLateralGrip = t.RearLateralLimit;
        c.maxLongitudinalGrip = t.LongitudinalLimit;
    }

    /// <summary>The synthesized engine loop and pops every car sounds with.</summary>
    internal static void EngineSound(VehicleEngineAudio audio)
    {
        audio.idleClip = audio.upClip = audio.downClip = SynthClips.EngineLoop();
        audio.mufflerClip = audio.gearPuffClip = SynthClips.Impact();
    }

    /// <summary>The values the vehicle manager publishes for the chosen car.</summary>
    static void Tune(TarvoVehicleInput input, CarTuning t)
    {
        input.DriverMeshRotDiv = t.DriverMeshRotDiv;
        input.FarCameraDistance = t.FarCameraDistance;
        input.CameraDistance = t.CameraDistance;
        input.CameraHeight = t.CameraHeight;
        input.CameraHeightRatio = t.CameraHeightRatio;
        input.BaseTorque = t.BaseTorque;
        input.RapidTorque = t.RapidTorque;
        input.TorqueDivider = t.TorqueDivider;
        input.BaseSpeedTorque = t.BaseSpeedTorque;
        input.RapidSpeedTorque = t.RapidSpeedTorque;
        input.SpeedTorqueDivider = t.SpeedTorqueDivider;
        input.FrontSideDrag = t.FrontSideDrag;
        input.FrontSpeedSideDrag = t.FrontSpeedSideDrag;
        input.BackSideDrag = t.BackSideDrag;
        input.BackSpeedSideDrag = t.BackSpeedSideDrag;
        input.FrontAdhesion = t.FrontAdhesion;
        input.FrontSpeedAdhesion = t.FrontSpeedAdhesion;
        input.BackAdhesion = t.BackAdhesion;
        input.BackSpeedAdhesion = t.BackSpeedAdhesion;
    }
}

/*
 * Connects the vehicle model's force hooks to the assist rules. For each wheel, OnWheelForces
 * takes a fresh snapshot through ReadSituation, lets ShapeWheelForces scale the two tire forces
 * and stores them back on the wheel; OnWheelsDone turns the result of AfterWheelLoop into a torque
 * on the car. The working values are kept by the car, so each hook fetches them, passes them by
 * reference and hands them back for the next call.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The game's handling assists: they scale the car's tire forces and add turning and pitch torques.</summary>
public sealed partial class TarvoHandlingAssists : VehicleForceHook
{
    /// <inheritdoc/>
    public override void OnWheelForces(VehicleController car, VehicleWheel wheel)
    {
        var a = ReadSituation(car);
        var w = car.GetAssistValues();
        // An ungrounded wheel comes back with both forces at 0, since the rules zero them first
        // and then only multiply.
        float fx = wheel.lateralForce, fy = wheel.longitudinalForce;
        ShapeWheelForces(a, ref w, wheel.steer, wheel.grounded, ref fx, ref fy);
        wheel.lateralForce = fx;
        wheel.longitudinalForce = fy;
        car.SetAssistValues(w);
    }

    /// <inheritdoc/>
    public override void OnWheelsDone(VehicleController car, int groundedWheels)
    {
        var a = ReadSituation(car);
        var w = car.GetAssistValues();
        var torque = AfterWheelLoop(a, ref w, groundedWheels);
        car.SetAssistValues(w);
        // AfterWheelLoop fills in pitch (X) or yaw (Y) and leaves Z at 0, so these two tests are
        // enough to skip an empty torque, such as three grounded wheels at 2 m/s.
        if (torque.X != 0f || torque.Y != 0f) car.AddLocalTorque(torque);
    }

    /// <summary>The driving mirrors, the published tuning of the car and the car's own values.</summary>
    public static AssistSituation ReadSituation(VehicleController car) => new()
    {
        s = GlobalScript.VehicleInputSteer,
        steerInput = car.steerInput,
        v = GlobalScript.fSpeed,
        dirSpeed = GlobalScript.dirSpeed,
        maxSpeed = car.maxForwardSpeed,
        throttle = GlobalScript.VehicleInputThrottle,
        brake = GlobalScript.VehicleInputBrake,
        handBrake = GlobalScript.VehicleInputHandBrake,
        inputMode = GlobalScript.iInputMode,
        gameOver = GlobalScript.bGameOver,
        frontSideDrag = TarvoVehicleManager.fFrontSideDrag,
        frontSpeedSideDrag = TarvoVehicleManager.fFrontSpeedSideDrag,
        backSideDrag = TarvoVehicleManager.fBackSideDrag,
        backSpeedSideDrag = TarvoVehicleManager.fBackSpeedSideDrag,
        baseTorque = TarvoVehicleManager.fBaseTorque,
        rapidTorque = TarvoVehicleManager.fRapidTorque,
        torqueDivider = TarvoVehicleManager.fTorqueDivider,
        pitchForce = car.pitchForce,
    };
}

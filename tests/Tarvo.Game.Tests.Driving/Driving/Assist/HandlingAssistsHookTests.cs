/*
 * Checks that the assists component carries values correctly between the shared state and the
 * rules. Inputs come from the static GlobalScript mirrors, the static TarvoVehicleManager tuning
 * and the VehicleController. Results go back to the wheel and to the controller's working fields.
 * Car must run first in a test, because it resets GlobalScript and would wipe any mirror set
 * earlier.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Assist;

/// <summary>The assists component at the controller's hooks: it reads the shared mirrors and the published tuning.</summary>
public class HandlingAssistsHookTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The top speed of 50 makes the 30
    /// m/s used below a speed share of 0.6.
    /// </summary>
    static (HeadlessHost host, VehicleController car, TarvoHandlingAssists assists) Car()
    {
        var host = new HeadlessHost();
        GlobalScript.ResetToStartValues();
        var go = new GameObject("car");
        var car = go.AddComponent<VehicleController>();
        car.maxForwardSpeed = 50f;
        var assists = go.AddComponent<TarvoHandlingAssists>();
        return (host, car, assists);
    }

    [Fact]
    public void The_wheel_hook_scales_with_the_published_side_drag_and_the_mirrored_speed()
    {
        var (host, car, assists) = Car();
        using var _ = host;
        GlobalScript.fSpeed = GlobalScript.dirSpeed = 30f;
        GlobalScript.VehicleInputThrottle = 1;
        TarvoVehicleManager.fBackSideDrag = 0.5f;
        TarvoVehicleManager.fBackSpeedSideDrag = 0.2f;
        // Not marked as a front wheel, so the rear drag values apply.
        var wheel = new VehicleWheel { grounded = true, lateralForce = 1000f, longitudinalForce = 1000f };

        assists.OnWheelForces(car, wheel);

        // (0.5 + 2.68 + 2.5 * 0.6) * (0.6 + 0.48) across, 0.59 * 0.6 + 0.59 along.
        Assert.Equal(4.68f * 1.08f * 1000f, wheel.lateralForce, 1);
        Assert.Equal(944f, wheel.longitudinalForce, 1);
        Assert.Equal(2.3f, car.xMultiplier);
        Assert.Equal(1f, car.backSteerAngle);
    }

    [Fact]
    public void The_wheel_loop_hook_leaves_its_working_values_on_the_controller()
    {
        var (host, car, assists) = Car();
        using var _ = host;
        GlobalScript.fSpeed = GlobalScript.dirSpeed = 30f;
        GlobalScript.VehicleInputSteer = 1f;
        TarvoVehicleManager.fBaseTorque = 0f;

        assists.OnWheelsDone(car, 4);

        // These are the intermediate values of a full lock at 30 m/s; they must reach the
        // controller and not be lost with the hook's local copy.
        Assert.Equal(3.2f, car.xSteerAngle);
        Assert.Equal(30f, car.xSteerForce);
        Assert.Equal(0.75f, car.xSteerSense);
    }

    [Fact]
    public void The_situation_comes_from_the_mirrors_the_tuning_and_the_car()
    {
        var (host, car, _) = Car();
        using var _h = host;
        // The mirrored steer and the car's own steerInput get different values on purpose, so that
        // reading one in place of the other fails the checks on s and steerInput.
        GlobalScript.VehicleInputSteer = -0.4f;
        GlobalScript.VehicleInputBrake = 1;
        GlobalScript.VehicleInputHandBrake = 1;
        GlobalScript.iInputMode = 2;
        GlobalScript.bGameOver = true;
        TarvoVehicleManager.fRapidTorque = 7f;
        TarvoVehicleManager.fFrontSpeedSideDrag = 0.3f;
        car.steerInput = 0.25f;
        car.pitchForce = 900f;

        var a = TarvoHandlingAssists.ReadSituation(car);

        Assert.Equal(-0.4f, a.s);
        Assert.Equal(0.25f, a.steerInput);
        Assert.Equal(1, a.brake);
        Assert.Equal(1, a.handBrake);
        Assert.Equal(2, a.inputMode);
        Assert.True(a.gameOver);
        Assert.Equal(7f, a.rapidTorque);
        Assert.Equal(0.3f, a.frontSpeedSideDrag);
        Assert.Equal(900f, a.pitchForce);
        Assert.Equal(50f, a.maxSpeed);
    }
}

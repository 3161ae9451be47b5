/*
 * Checks that a built car's controller and input carry the values of its catalogue model, and that
 * its wheel meshes follow the physics. Each test calls Flat, which builds one active car on level
 * ground and runs a frame, so components have started before they are read. The first two tests
 * only compare values, while the last one drives the car.
 */
using Tarvo.Game.Tests.Support;
using System.Numerics;
using Tarvo.Content;
using Tarvo.Content.Cars;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class CarDrivingTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// The car is created inside the scene's callback, so it exists only after the scene has been
    /// loaded.
    /// </summary>
    static BuiltCar Flat(HeadlessHost host, int number)
    {
        BuiltCar? car = null;
        SceneManager.Register("Flat", () =>
        {
            var ground = new GameObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(200, 1, 200);
            // The box is 1 high and centred at -0.5, which puts its top face at exactly y = 0.
            box.center = new Vector3(0, -0.5f, 0);
            // Starts 0.05 above the ground and drops onto it, so a test that measures motion
            // should let it settle first.
            car = CarBuilder.Build(CarCatalogue.Get(number), new Vector3(0, 0.05f, 0), Quaternion.Identity, active: true);
        });
        host.Load("Flat");
        host.Step();
        return car!;
    }

    [Theory, MemberData(nameof(Models))]
    public void The_controller_takes_the_models_wheels_engine_and_gears(int number)
    {
        using var host = FreshGame.Host();
        var car = Flat(host, number);
        var model = car.Model;
        var c = car.Controller;

        Assert.Same(c, car.Root.GetComponent<VehicleController>());
        // Wheels come in the builder's order, front pair first, and the controller's array must
        // keep the same order as car.Wheels.
        for (int i = 0; i < 4; i++)
        {
            var w = c.wheels[i];
            bool front = i < 2;
            Assert.Same(car.Wheels[i].GetComponent<WheelCollider>(), w.wheelCollider);
            Assert.Equal(front, w.steer);
            // Rear wheels are driven on every model, front ones only with DriveWheels.All. A model
            // with any other setting gives false, false, true, true.
            Assert.Equal(!front || model.Drive.Driven == DriveWheels.All, w.drive);
            Assert.Equal(!front, w.handBrake);
        }
        Assert.Equal(model.Drive.MaxSpeed, c.maxForwardSpeed);
        Assert.Equal(model.Tuning.MaxSteerAngle, c.maxSteerAngle);
        Assert.Equal(model.Tuning.PitchForce, c.pitchForce);
        Assert.Equal(model.Drive.GearRatios, c.gearRatios);
        Assert.Equal(model.Drive.FinalDrive, c.finalDrive);
        Assert.Equal(model.Drive.BrakeTorque, c.brakeTorque);
        // The controller's curve meets the model's at idle, at its peak and at the limiter.
        Assert.Equal(model.Drive.TorqueNm.Max(), c.TorqueAt(c.peakTorqueRpm), 2);
        Assert.Equal(model.Drive.TorqueAt(model.Drive.IdleRpm), c.TorqueAt(model.Drive.IdleRpm), 2);
        Assert.Equal(model.Drive.TorqueAt(model.Drive.MaxRpm), c.TorqueAt(model.Drive.MaxRpm), 2);
        // Shifting up below the torque peak would waste pull, and a shift point above the limiter
        // could never be reached.
        Assert.InRange(c.upShiftRpm, c.peakTorqueRpm, c.maxRpm);
        // After an up-shift at the shift point the engine lands above the down-shift point, so the gearbox cannot hunt.
        for (int g = 1; g < c.gearRatios.Length; g++)
            Assert.True(c.upShiftRpm * c.gearRatios[g] / c.gearRatios[g - 1] > c.downShiftRpm, $"gear {g} to {g + 1}");

        Assert.NotNull(car.Root.GetComponent<TarvoHandlingAssists>());
        var audio = car.Root.GetComponent<VehicleEngineAudio>()!;
        // Same asks for the very same clip object, so the cars must share one engine loop and not
        // each make a copy.
        Assert.Same(SynthClips.EngineLoop(), audio.idleClip);
        Assert.NotNull(audio.upClip);
        Assert.NotNull(audio.downClip);
        Assert.True(car.Root.GetComponent<Rigidbody>()!.interpolation == RigidbodyInterpolation.Interpolate);
    }

    [Theory, MemberData(nameof(Models))]
    public void The_driving_controller_carries_the_models_tuning(int number)
    {
        using var host = FreshGame.Host();
        var car = Flat(host, number);
        var t = car.Model.Tuning;
        var input = car.Input;

        Assert.Same(input, car.Root.GetComponent<TarvoVehicleInput>());
        // Both arrays list the same 19 values in the same order. A new tuning value must go at the
        // same position in each, or unrelated values are compared.
        Assert.Equal(
            new[] { t.DriverMeshRotDiv, t.FarCameraDistance, t.CameraDistance, t.CameraHeight, t.CameraHeightRatio,
                t.BaseTorque, t.RapidTorque, t.TorqueDivider, t.BaseSpeedTorque, t.RapidSpeedTorque, t.SpeedTorqueDivider,
                t.FrontSideDrag, t.FrontSpeedSideDrag, t.BackSideDrag, t.BackSpeedSideDrag,
                t.FrontAdhesion, t.FrontSpeedAdhesion, t.BackAdhesion, t.BackSpeedAdhesion },
            new[] { input.DriverMeshRotDiv, input.FarCameraDistance, input.CameraDistance, input.CameraHeight, input.CameraHeightRatio,
                input.BaseTorque, input.RapidTorque, input.TorqueDivider, input.BaseSpeedTorque, input.RapidSpeedTorque, input.SpeedTorqueDivider,
                input.FrontSideDrag, input.FrontSpeedSideDrag, input.BackSideDrag, input.BackSpeedSideDrag,
                input.FrontAdhesion, input.FrontSpeedAdhesion, input.BackAdhesion, input.BackSpeedAdhesion });
    }

    [Fact]
    public void Wheel_meshes_turn_with_the_steering_and_roll_with_the_car()
    {
        using var host = FreshGame.Host();
        var car = Flat(host, 2);
        // The test turns the wheel itself, so the driving controller must not write the inputs.
        car.Input.enabled = false;
        // Lets the car settle, so that the rotation noted below is that of a car at rest.
        host.StepSeconds(1f);
        var front = car.WheelMeshes[0];
        var rear = car.WheelMeshes[2];
        // A quaternion is a struct, so this keeps the old value while the wheel turns on.
        var rearStart = rear.rotation;

        // With the driving controller off, nothing overwrites these inputs, and they hold for the
        // whole second.
        car.Controller.steerInput = 1f;
        car.Controller.throttleInput = 1f;
        host.StepSeconds(1f);

        // Steered to the right about the car's up axis, by about the full lock.
        var local = Quaternion.Inverse(car.Root.transform.rotation) * front.rotation;
        // Rolling turns the wheel about its own X axis and leaves that axis where it is, so the
        // direction of the axle shows the steering alone.
        var axle = Vector3.Transform(Vector3.UnitX, local);
        // A turn by an angle a about Y takes the X axis to (cos a, 0, -sin a), hence the minus
        // sign. At 30 degrees the axle is (0.87, 0, -0.5), and Atan2(0.5, 0.87) gives 30 back.
        float steer = MathF.Atan2(-axle.Z, axle.X) * Mathf.Rad2Deg;
        Assert.InRange(steer, car.Controller.maxSteerAngle - 3f, car.Controller.maxSteerAngle + 3f);
        // The rear wheel has spun, and it stays at the wheel collider's pose.
        Assert.True(Quat.Angle(rearStart, rear.rotation) > 20f, "the rear wheel did not roll");
        // The collider's pose is the physics result in world space; the mesh may lag it by less
        // than 0.05 in position and 1 degree in rotation.
        car.Wheels[2].GetComponent<WheelCollider>()!.GetWorldPose(out var pos, out var rot);
        Assert.True(Vector3.Distance(pos, rear.position) < 0.05f);
        Assert.True(Quat.Angle(rot, rear.rotation) < 1f);
    }
}

/*
 * Checks the chase camera by stepping the proving-ground scene and comparing the "Main Camera"
 * transform with the static state in GlobalScript and TarvoVehicleManager. Each test opens its own
 * VehicleTestGround, whose constructor resets GlobalScript and loads the scene. Tests that need a
 * certain mode set it after that reset and load the scene again, so it starts in that mode.
 * Requests to the camera, a mode change or a shake, are written to GlobalScript and take effect in
 * the next step.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The chase camera: its three modes, the mode request and the one-off shake.</summary>
public class VehicleCameraTests
{
    /// <summary>
    /// Looked up by name on each call, so no transform is held over from before a second scene
    /// load.
    /// </summary>
    static Transform Camera() => GameObject.Find("Main Camera")!.transform;

    [Fact]
    public void The_camera_button_steps_through_the_three_modes_and_clears_the_request()
    {
        using var ground = new VehicleTestGround();
        GlobalScript.VehicleCameraControllerMode = 0;
        ground.host.Load(Tarvo.Content.VehicleTestScene.Name);
        ground.host.Step();
        var view = Camera().GetComponent<Tarvo.Engine.Camera>()!;
        // A mask with the single wheel-layer bit set: its complement shows every layer but the
        // wheels, and -1, with all bits set, shows every layer.
        const int wheels = 1 << Tarvo.Content.Cars.CarBuilder.WheelLayer;
        var seen = new List<int> { GlobalScript.VehicleCameraControllerMode };
        var masks = new List<int> { view.cullingMask };
        for (int i = 0; i < 3; i++)
        {
            GlobalScript.bChangeCamera = true;
            ground.host.Step();
            Assert.False(GlobalScript.bChangeCamera);
            seen.Add(GlobalScript.VehicleCameraControllerMode);
            masks.Add(view.cullingMask);
            // A step without a new request must leave the mode alone, which shows that one press
            // moves it by one mode only.
            ground.host.Step();
            Assert.Equal(seen[^1], GlobalScript.VehicleCameraControllerMode);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
        // Only the driver's view leaves the wheel meshes out.
        Assert.Equal(new[] { ~wheels, -1, -1, ~wheels }, masks);
    }

    [Theory]
    [InlineData(1, 4.86f)]
    [InlineData(2, 6.81f)]
    public void The_follow_modes_sit_behind_the_car_at_the_published_distance_and_height(int mode, float distance)
    {
        using var ground = new VehicleTestGround();
        GlobalScript.VehicleCameraControllerMode = mode;
        ground.host.Load(Tarvo.Content.VehicleTestScene.Name);
        ground.host.StepSeconds(2f);
        var com = TarvoVehicleManager.iCOM!.transform.position;
        var cam = Camera();
        var offset = cam.position - com;

        // Only the horizontal distance is compared here, to two decimals; the height has its own
        // check below.
        Assert.Equal(distance, new Vector2(offset.X, offset.Z).Length(), 2);
        Assert.True(offset.Z < 0f, "the camera should be behind the car");
        Assert.Equal(TarvoVehicleManager.iCameraHeight, offset.Y, 2);
        // It looks down at a point above the centre of mass, lifted by height x ratio.
        var look = com + Vector3.UnitY * (TarvoVehicleManager.iCameraHeight * TarvoVehicleManager.iCameraHeightRatio);
        // A dot product of 0.9999 allows an aiming error of about 0.8 degrees.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(look - cam.position)) > 0.9999f);
    }

    [Fact]
    public void The_driver_view_sits_at_the_driver_marker()
    {
        using var ground = new VehicleTestGround();
        GlobalScript.VehicleCameraControllerMode = 0;
        ground.host.Load(Tarvo.Content.VehicleTestScene.Name);
        ground.host.StepSeconds(1f);
        var seat = TarvoVehicleManager.iDriverFrontPos!.transform;
        Assert.True(Vector3.Distance(seat.position, Camera().position) < 1e-4f);
        Assert.True(Quat.Angle(seat.rotation, Camera().rotation) < 0.01f);
    }

    [Fact]
    public void A_shake_is_applied_once_and_then_dies_away()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(3f);
        // The rest position is taken after three seconds of standing, so any later offset comes
        // from the shake and not from the car settling.
        var rest = Camera().position;
        var shake = new Vector3(0.2f, 0.15f, -0.1f);
        GlobalScript.vCameraShake = shake;
        ground.host.Step();

        Assert.True(Vector3.Distance(rest + shake, Camera().position) < 1e-3f, $"camera at {Camera().position - rest}");
        Assert.Equal(Vector3.Zero, GlobalScript.vCameraShake);
        // The first limit is the full shake, about 0.27 m; each later offset becomes the limit for
        // the next step, so the camera may pause but not swing out again.
        float last = shake.Length();
        for (int i = 0; i < 60; i++)
        {
            ground.host.Step();
            float off = Vector3.Distance(rest, Camera().position);
            Assert.True(off <= last + 1e-5f, "the shake came back");
            last = off;
        }
        Assert.True(last < 1e-3f);
    }

    [Fact]
    public void The_follow_camera_keeps_the_car_in_view_through_a_turn()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        ground.SpeedUpTo(25f);
        ground.driver.steer = 0.6f;
        for (int i = 0; i < 120; i++)
        {
            ground.host.Step();
            var cam = Camera();
            var toCar = TarvoVehicleManager.iCOM!.transform.position - cam.position;
            // 0.97 is the cosine of about 14 degrees, the furthest the car may stray from the
            // centre of the view in any of the 120 steps.
            Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(toCar)) > 0.97f, "the car left the middle of the view");
            Assert.InRange(toCar.Length(), 4f, 8f);
        }
    }
}

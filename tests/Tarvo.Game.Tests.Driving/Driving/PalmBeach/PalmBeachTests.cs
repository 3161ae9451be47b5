/*
 * Plays the real first level from loading to game over, with the map and car that PalmBeachDrive
 * selects, where the input tests use a small made-up scene. Each test creates a host, loads the
 * map and steps it, then reads the live car through TarvoVehicleManager and the results through
 * GlobalScript and the HUD. Distances and speeds come from the simulated drive, so they are
 * checked against limits and not exact values.
 */
using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.PalmBeach;

public class PalmBeachTests
{
    /// <summary>
    /// Looked up on each use, since the static reference is only of use once a level has been
    /// loaded.
    /// </summary>
    static GameObject Car => TarvoVehicleManager.iVehicle!;

    [Fact]
    public void Level_one_keeps_only_its_car_with_its_paint_and_publishes_its_values()
    {
        using var host = PalmBeachDrive.Create();
        host.Load(PalmBeachDrive.Name);
        host.Step();

        var cars = GameObject.Find("Vehicles")!.transform;
        int active = 0;
        for (int i = 0; i < cars.childCount; i++) if (cars.GetChild(i).gameObject.activeSelf) active++;
        Assert.Equal(1, active);
        Assert.StartsWith("Car1_", Car.name);
        Assert.Equal(CarCatalogue.Get(1).Tuning.CameraDistance, TarvoVehicleManager.iCameraDistance);
        Assert.Same(Car.transform.Find("CoM")!.gameObject, TarvoVehicleManager.iCOM);
        // Quality 3 paints the body with the high-quality material of paint 2.
        var body = Car.GetComponentsInChildren<QTextures>().Single().GetComponent<MeshRenderer>()!;
        var paint = Car.GetComponentsInChildren<QTextures>().Single().VehicleMaterials[2].materialQHigh!;
        // Only the start of the name is compared, so a renderer material whose name carries a
        // suffix still matches.
        Assert.StartsWith(paint.name, body.sharedMaterials[0].name);
        Assert.NotNull(TarvoVehicleInput.brakeLights);
        Assert.True(GameObject.Find("WorldVersions/WVA") != null);
    }

    [Fact]
    public void Holding_the_accelerator_drives_the_car_along_the_road_and_braking_stops_it()
    {
        using var host = PalmBeachDrive.Create();
        host.Load(PalmBeachDrive.Name);
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1.5f);
        var start = Car.transform.position;

        // The level is driven with the G buttons, so this test depends on the start values
        // selecting mode 3.
        e.xButton_ForwardG = e.Button.Pushing;
        host.StepSeconds(4f);
        float travelled = Vector3.Distance(start, Car.transform.position);
        Assert.True(travelled > 20f, "the car went only " + travelled + " m");
        Assert.True(GlobalScript.dirSpeed > 8f, "forward speed " + GlobalScript.dirSpeed);
        // Forward speed is the Z part of the world velocity seen from the car, so it turns
        // negative when the car rolls backwards.
        Assert.Equal(GlobalScript.dirSpeed, Car.transform.InverseTransformDirection(GlobalScript.vVelocity).Z, 1e-3f);

        e.xButton_ForwardG = e.Button.Releasing;
        e.xButton_BackG = e.Button.Pushing;
        host.Step();
        Assert.Equal(1, GlobalScript.VehicleInputBrake);
        Assert.True(DriveScene.Picture("BackStopLightL").enabled);
        // The back button stays down throughout. Below 3 m/s the same press changes from braking
        // to reversing, which the throttle of -1 confirms.
        Assert.True(host.RunUntil(() => GlobalScript.dirSpeed < 3f, 60 * 8), "the brake never slowed the car to 3 m/s");
        host.StepSeconds(0.5f);
        Assert.Equal(-1, GlobalScript.VehicleInputThrottle);
    }

    [Fact]
    public void A_car_on_its_roof_ends_the_game_once_it_lies_still()
    {
        using var host = PalmBeachDrive.Create();
        host.Load(PalmBeachDrive.Name);
        host.StepSeconds(1f);
        var body = Car.GetComponent<Rigidbody>()!;
        var p = Car.transform.position;
        // Moving the transform moves the body with it.
        Car.transform.position = p + new Vector3(0f, 2f, 0f);
        // Multiplying on the right rolls the car about its own long axis, whatever way it faces.
        // The velocities are cleared so that earlier motion does not carry on.
        Car.transform.rotation = Car.transform.rotation * Quat.Euler(0f, 0f, 180f);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;

        // The game must not end straight away: it is still running after 5.5 seconds, and only
        // then does the wait for the end begin.
        host.StepSeconds(5.5f);
        Assert.False(GlobalScript.bGameOver);
        Assert.True(host.RunUntil(() => GlobalScript.bGameOver, 60 * 5), "the car on its roof never ended the game");
        Assert.Contains("GAME OVER (fGameWillBeEndTimer)", host.LogLines);
        var flame = GlobalScript.FindSceneObject("Flame")!;
        Assert.True(flame.activeSelf);
        host.Step(2);
        Assert.True(Vector3.Distance(flame.transform.position, Car.transform.position) < 0.01f);
        Assert.True(DriveScene.Hud<Image>("xGameOver").enabled);

        e.xButton_GameOver = e.Button.Pushing;
        host.Step();
        Assert.True(DriveScene.Picture("xLoadingGrass").enabled);
        // The press shows the loading picture within one frame, but the scene changes later, so
        // the test waits a little over a second before reading the build index.
        host.StepSeconds(1.1f);
        Assert.Equal(1, SceneManager.GetActiveScene()!.buildIndex);
    }

    [Fact]
    public void The_quality_cycle_repaints_the_car_with_the_fast_material()
    {
        using var host = PalmBeachDrive.Create();
        host.Load(PalmBeachDrive.Name);
        host.Step();
        var paintComponent = Car.GetComponentsInChildren<QTextures>().Single();
        var body = paintComponent.GetComponent<MeshRenderer>()!;

        // The settings panel is opened in a frame of its own before its quality button is pressed.
        // One change takes quality from 3 round to 1.
        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        e.xButton_ChangeQuality = e.Button.Pushing;
        host.StepSeconds(0.6f);

        Assert.Equal(1, GlobalScript.iQualityMode);
        Assert.Equal(64f, Camera.main!.farClipPlane);
        // The repaint is checked a frame later, when the request flag must also be down again.
        host.Step();
        Assert.StartsWith(paintComponent.VehicleMaterials[2].materialQFast!.name, body.sharedMaterials[0].name);
        Assert.False(GlobalScript.bSetupQTextures);
    }
}

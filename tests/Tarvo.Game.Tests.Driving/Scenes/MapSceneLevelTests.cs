/*
 * Loads map levels through MapSceneLevel and checks that what the scene publishes agrees with the
 * scene's own objects and with the map and car catalogues. Every test follows one path: load a
 * level, take its host for disposal, step the host, then read the results. Those results sit
 * mostly in static fields of GlobalScript and TarvoVehicleManager, so they belong to the level
 * loaded last and are only meaningful after the step. The expected values come from
 * Map001PalmBeach.Description and CarCatalogue where possible, with a few literal numbers to pin
 * the data itself.
 */
using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

public class MapSceneLevelTests
{
    [Fact]
    public void Level_one_keeps_world_1_with_WVA_and_publishes_its_checkpoints_and_time()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        host.Step();
        var scene = level.scene;
        var world = Map001PalmBeach.Description.Worlds[1]!;

        Assert.False(scene.Worlds[0].activeSelf);
        Assert.True(scene.Worlds[1].activeInHierarchy);
        // The path is searched from world 1's own transform, so a WVA under another world cannot
        // satisfy it; activeInHierarchy then also demands that its parents are on.
        var wva = scene.Worlds[1].transform.Find("WorldVersions/WVA")!;
        Assert.True(wva.gameObject.activeInHierarchy);
        Assert.Equal("WVA", GlobalScript.sWorldVersion);
        Assert.Contains("WVA: active", host.LogLines);
        Assert.Equal(world.Checkpoints.Length, GlobalScript.iActiveWorldMaxCheckpoints);
        // The literal pins the map data: if the description lost a checkpoint, the line above
        // would still pass because both of its sides would change together.
        Assert.Equal(10, GlobalScript.iActiveWorldMaxCheckpoints);
        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(world.RunningTime, GlobalScript.iActiveWorldRuningTime);
        // Level 1 is free racing: the world's rival is published but stays off.
        Assert.Same(scene.WorldSettings[1]!.AIVehicle, GlobalScript.iWorldAIVehicle);
        Assert.False(GlobalScript.iWorldAIVehicle!.activeSelf);
    }

    [Fact]
    public void Level_one_holds_everything_a_drive_needs()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        host.Step();
        var car = level.scene.Vehicles[1];
        var input = car.GetComponent<TarvoVehicleInput>()!;

        // The reference must be to the controller on this same car; one belonging to another entry
        // of Vehicles would fail.
        Assert.Same(car.GetComponent<VehicleController>(), input.m_CarControl);
        Assert.NotEmpty(input.clickSounds);
        Assert.NotNull(car.GetComponent<CollisionEffect>());
        // The body wears paint 2 in the quality mode's variant, and its brake-light material is the one the lights drive.
        var paint = car.GetComponentsInChildren<QTextures>().Single();
        // Paints are picked by index, so the length keeps index 2 below in range.
        Assert.Equal(4, paint.VehicleMaterials.Length);
        var body = paint.GetComponent<MeshRenderer>()!;
        // The expected variant follows the quality mode in force: from QUALITY_MODE_3 up it is the
        // high material, below that the fast one.
        var chosen = GlobalScript.iQualityMode >= GlobalScript.QUALITY_MODE_3 ? paint.VehicleMaterials[2].materialQHigh! : paint.VehicleMaterials[2].materialQFast!;
        Assert.StartsWith(chosen.name, body.sharedMaterials[paint.materialIndex].name);
        // Identity matters here: an equal copy would stay unlit on the body when the shared static
        // material is changed.
        Assert.Same(body.sharedMaterials[paint.breakLightsIndex], TarvoVehicleInput.brakeLights);

        Assert.NotNull(GameObject.Find("GameUI/Canvas")!.GetComponent<Canvas>());
        // SingleOrDefault gives null for none and throws for two or more, so this passes only with
        // exactly one input controller.
        Assert.NotNull(GameObject.FindObjectsOfType<TarvoInputController>().SingleOrDefault());
        Assert.NotNull(GlobalScript.FindSceneObject("Flame")!.GetComponent<TarvoFlame>());
        // The active world's race objects: as many checkpoints as its settings count, and its gold.
        Assert.Equal(GlobalScript.iActiveWorldMaxCheckpoints, GameObject.FindObjectsOfType<CheckpointEffect>().Length);
        Assert.Equal(Map001PalmBeach.Description.Worlds[1]!.Pickups.Length, GameObject.FindObjectsOfType<TarvoGold>().Length);
        Assert.True(GlobalScript.bGameStarted);
        Assert.False(GlobalScript.bGameOver);
    }

    /// <summary>
    /// Each pair is a car number and then a paint number.
    /// </summary>
    public static TheoryData<int, int> Choices() => new() { { 1, 2 }, { 4, 2 }, { 6, 3 }, { 8, 1 } };

    [Theory, MemberData(nameof(Choices))]
    public void Only_the_chosen_car_is_active_and_its_markers_and_tuning_are_published(int number, int paint)
    {
        var level = MapSceneLevel.Load(1, number, paint, e.GameMods.FreeRacing);
        using var host = level.host;
        host.Step();
        var scene = level.scene;

        // Entries are indexed by car number itself, so entry 0 is checked too and has to be off.
        // With car 4 chosen, entry 4 must be on and every other entry off, in both arrays.
        for (int n = 0; n < scene.Vehicles.Length; n++)
        {
            Assert.True(scene.Vehicles[n].activeInHierarchy == (n == number), $"car entry {n}");
            Assert.True(scene.VehicleWorlds[n].activeInHierarchy == (n == number), $"companion entry {n}");
        }
        var car = scene.Vehicles[number];
        Assert.Same(car, TarvoVehicleManager.iVehicle);
        Assert.Same(scene.Cars[number]!.CoM, TarvoVehicleManager.iCOM);
        Assert.Same(scene.Cars[number]!.DriverFrontPos, TarvoVehicleManager.iDriverFrontPos);
        // Being the listed CoM is not enough: it must also hang under the chosen car, or it would
        // not move with it.
        Assert.True(TarvoVehicleManager.iCOM!.transform.IsChildOf(car.transform));
        Assert.Equal(number, TarvoVehicleManager.iActiveVehicleNumber);
        Assert.Equal(paint, TarvoVehicleManager.iActiveVehicleColor);
        // With the other cars off, active-only lookups find the chosen car's parts.
        Assert.Same(scene.Cars[number]!.CoM, GameObject.Find("CoM"));

        var t = CarCatalogue.Get(number).Tuning;
        // This array and the expected one are matched by position, 18 values each. A new tuning
        // value has to go in at the same place in both, or every pair after it is compared
        // wrongly.
        var published = new[]
        {
            TarvoVehicleManager.iFarCameraDistance, TarvoVehicleManager.iCameraDistance, TarvoVehicleManager.iCameraHeight,
            TarvoVehicleManager.iCameraHeightRatio, TarvoVehicleManager.fBaseTorque, TarvoVehicleManager.fRapidTorque,
            TarvoVehicleManager.fTorqueDivider, TarvoVehicleManager.fBaseSpeedTorque, TarvoVehicleManager.fRapidSpeedTorque,
            TarvoVehicleManager.fSpeedTorqueDivider, TarvoVehicleManager.fFrontSideDrag, TarvoVehicleManager.fFrontSpeedSideDrag,
            TarvoVehicleManager.fBackSideDrag, TarvoVehicleManager.fBackSpeedSideDrag, TarvoVehicleManager.fFrontAdhesion,
            TarvoVehicleManager.fFrontSpeedAdhesion, TarvoVehicleManager.fBackAdhesion, TarvoVehicleManager.fBackSpeedAdhesion,
        };
        var expected = new[]
        {
            t.FarCameraDistance, t.CameraDistance, t.CameraHeight, t.CameraHeightRatio, t.BaseTorque, t.RapidTorque,
            t.TorqueDivider, t.BaseSpeedTorque, t.RapidSpeedTorque, t.SpeedTorqueDivider, t.FrontSideDrag, t.FrontSpeedSideDrag,
            t.BackSideDrag, t.BackSpeedSideDrag, t.FrontAdhesion, t.FrontSpeedAdhesion, t.BackAdhesion, t.BackSpeedAdhesion,
        };
        // Elements are compared in order and without tolerance, so a value that is rounded or
        // scaled on its way from the catalogue fails.
        Assert.Equal(expected, published);
    }

    [Fact]
    public void Models_differ_in_what_they_publish()
    {
        // The table above would pass with one set of numbers on every car; the catalogue must really differ.
        var tunings = Enumerable.Range(1, 8).Select(n => CarCatalogue.Get(n).Tuning).ToArray();
        // Above 4 means that the eight cars need at least five different camera distances.
        Assert.True(tunings.Select(t => t.CameraDistance).Distinct().Count() > 4);
        // The three values count as one tuple, so cars sharing a torque but not a side drag are
        // still distinct; at least three combinations are needed.
        Assert.True(tunings.Select(t => (t.BaseTorque, t.TorqueDivider, t.FrontSideDrag)).Distinct().Count() > 2);
    }

    [Fact]
    public void The_scene_loads_the_saved_progress_at_start()
    {
        // The saved values are written in the callback given to Load, and the asserts look for
        // them in GlobalScript's statics. The time saved as fTimeLevel_001, for example, has to
        // arrive in fTotalTimes as 93.5.
        var level = MapSceneLevel.Load(1, 1, 2, e.GameMods.FreeRacing, () =>
        {
            PlayerPrefs.SetInt("iQualityMode", GlobalScript.QUALITY_MODE_2);
            PlayerPrefs.SetInt("iInputMode", GlobalScript.INPUT_MODE_STEERING);
            PlayerPrefs.SetFloat("fTimeLevel_001", 93.5f);
        });
        using var host = level.host;
        host.Step();

        Assert.Equal(GlobalScript.QUALITY_MODE_2, GlobalScript.iQualityMode);
        Assert.Equal(GlobalScript.INPUT_MODE_STEERING, GlobalScript.iInputMode);
        Assert.Equal(93.5f, GlobalScript.fTotalTimes);
        Assert.Single(GameObject.FindObjectsOfType<GlobalScript>());
    }

    [Fact]
    public void The_main_camera_chases_the_chosen_car_and_hears_the_scene()
    {
        var level = MapSceneLevel.Load(1, 5, 1, e.GameMods.FreeRacing);
        using var host = level.host;
        // A full second, not one frame, gives the following camera time to take its place behind
        // the car before it is measured.
        host.StepSeconds(1f);
        var camera = Camera.main!;
        var car = level.scene.Vehicles[5];

        Assert.Equal("MainCamera", camera.gameObject.tag);
        Assert.NotNull(camera.GetComponent<VehicleCameraController>());
        Assert.NotNull(camera.GetComponent<AudioListener>());
        var toCar = car.transform.position - camera.transform.position;
        // Behind the car at about the far follow distance, looking its way.
        Assert.True(Vector3.Dot(toCar, car.transform.forward) > 0f, "the camera is not behind the car");
        // The band is wide because the camera follows loosely: a far distance of 6 would allow
        // anything from 3 to 12.
        Assert.InRange(toCar.Length(), 0.5f * TarvoVehicleManager.iFarCameraDistance, 2f * TarvoVehicleManager.iFarCameraDistance);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.8 allows about 37 degrees.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(toCar)) > 0.8f, "the camera looks away from the car");
    }
}

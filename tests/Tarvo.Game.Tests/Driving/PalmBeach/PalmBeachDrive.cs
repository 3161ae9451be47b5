using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.PalmBeach;

/// <summary>
/// Level 1's map, "Map_001_PalmBeach", as the map builder makes it, with the driving parts its scene data does not carry
/// yet: the heads-up display and driving objects, the world and vehicle managers, world settings, and on every car its
/// vehicle controller, assists, engine sound, driving controller and paint component. Once the map scene holds these
/// itself, the tests load it directly.
/// </summary>
static class PalmBeachDrive
{
    public const string Name = "Test_PalmBeachDrive";

    /// <summary>A fresh engine with level 1's choices in the game state and the scene registered after the game's build list.</summary>
    public static HeadlessHost Create(int car = 1, int paint = 2, int world = 1)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        SceneManager.Register(Name, Build);
        GlobalScript.LoadingLevel = "Level_001";
        GlobalScript.ActiveWorldNumber = world;
        GlobalScript.ActiveVehicleNumber = car;
        GlobalScript.ActiveVehicleColor = paint;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        return host;
    }

    static void Build()
    {
        var map = MapBuilder.Build(Map001PalmBeach.Description);
        DrivingHud.Build(map.Camera.transform);
        map.Camera.gameObject.AddComponent<VehicleCameraController>();
        foreach (var w in map.Worlds)
        {
            if (w == null) continue;
            var settings = new GameObject("WorldSettings");
            settings.transform.SetParent(w.transform, false);
            settings.AddComponent<TarvoWorldSettings>().WorldMaxCheckpoints = 10;
        }
        new GameObject("WorldManager").AddComponent<TarvoWorldManager>().Worlds = map.Worlds;
        foreach (var c in map.Cars)
        {
            if (c == null) continue;
            var controller = c.Root.AddComponent<VehicleController>();
            for (int i = 0; i < 4; i++)
                controller.wheels[i] = new VehicleWheel
                {
                    wheelCollider = c.Wheels[i].GetComponent<WheelCollider>(), steer = i < 2, drive = i >= 2, handBrake = i >= 2,
                };
            c.Root.AddComponent<TarvoHandlingAssists>();
            c.Root.AddComponent<VehicleEngineAudio>();
            var input = c.Root.AddComponent<TarvoVehicleInput>();
            input.m_CarControl = controller;
            input.CameraDistance = 4f + c.Model.Number * 0.1f;
            var paint = c.Body.gameObject.AddComponent<QTextures>();
            paint.materialIndex = c.Paint.MaterialIndex;
            paint.breakLightsIndex = c.Paint.BrakeLightsIndex;
            paint.VehicleMaterials = c.Paint.Paints.Select(p => new Materials(p.High, p.Fast)).ToArray();
        }
        var manager = new GameObject("VehicleManager").AddComponent<TarvoVehicleManager>();
        manager.Vehicles = map.Vehicles;
        manager.VehicleWorlds = map.VehicleWorlds;
    }
}

using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Content.Race;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Support;

/// <summary>
/// "Map_001_PalmBeach" with the driving set-up the map scene does not carry yet: the world manager and each world's
/// settings, the vehicle manager, the heads-up display, and on every car its vehicle controller, driving controller,
/// assists, engine sound and crash rules. Registered under the map's own name, so a test loads it as the menu would.
/// Once the map scene carries that set-up itself, this file and its Register call go, and the tests load the real scene.
/// </summary>
static class PalmBeachDrivingScene
{
    public static void Register() => SceneManager.Register(Map001PalmBeach.SceneName, Build);

    static void Build()
    {
        var map = Map001PalmBeach.Description;
        var scene = MapBuilder.Build(map);

        var worlds = new GameObject("WorldManager").AddComponent<TarvoWorldManager>();
        worlds.Worlds = scene.Worlds;
        for (int n = 1; n < map.Worlds.Length; n++)
        {
            var world = map.Worlds[n];
            if (world == null) continue;
            var settings = scene.Worlds[n].AddComponent<TarvoWorldSettings>();
            settings.WorldMaxCheckpoints = world.Checkpoints.Length;
            settings.WorldRuningTime = world.RunningTime;
        }

        var vehicles = new GameObject("VehicleManager").AddComponent<TarvoVehicleManager>();
        vehicles.Vehicles = scene.Vehicles;
        vehicles.VehicleWorlds = scene.VehicleWorlds;
        foreach (var car in scene.Cars) if (car != null) Equip(car);

        scene.Camera.gameObject.AddComponent<AudioListener>();
        scene.Camera.gameObject.AddComponent<VehicleCameraController>();
        DrivingHud.Build(scene.Camera.transform);
    }

    static void Equip(Tarvo.Content.Cars.BuiltCar car)
    {
        var root = car.Root;
        var controller = root.AddComponent<VehicleController>();
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            controller.wheels[i] = new VehicleWheel
            {
                wheelCollider = car.Wheels[i].GetComponent<WheelCollider>(),
                steer = front,
                drive = !front,
                handBrake = !front,
            };
        }
        root.AddComponent<TarvoHandlingAssists>();
        var audio = root.AddComponent<VehicleEngineAudio>();
        audio.idleClip = audio.upClip = audio.downClip = SynthClips.EngineLoop();
        root.AddComponent<TarvoVehicleInput>().m_CarControl = controller;
        CollisionRules.AttachTo(root);
    }
}

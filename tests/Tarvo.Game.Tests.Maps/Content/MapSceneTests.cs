/*
 * Builds the Palm Beach scene in a headless host and checks what the builder wires up, then how it
 * behaves under physics. Every test resets the game state, registers a scene factory and loads it
 * by name; the factory runs during the load and hands the built scene out through a captured
 * variable. BuildOnly records the active flags inside that factory, before the managers can change
 * them, while Load also steps the host once. The physics class repeats the same order itself to
 * cast rays and let a car settle.
 */
using Tarvo.Game.Tests.Support;
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class MapSceneTests
{
    /// <summary>
    /// Returns the scene after one step, for tests that look at it running, such as what the camera
    /// sees.
    /// </summary>
    static MapScene Load(HeadlessHost host)
    {
        // Game state is static and outlives a host, so it is cleared before the scene is built.
        ResetGameState();
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        host.Step();
        return scene!;
    }

    /// <summary>
    /// Internal so that MapPhysicsTests can start from the same reset.
    /// </summary>
    internal static void ResetGameState() => FreshGame.Reset();

    /// <summary>What the builder leaves in the scene data, read before the scene wakes and its managers switch things on.</summary>
    static (MapScene scene, bool[] worldsOn, bool[] carsOn, bool[] companionsOn) BuildOnly(HeadlessHost host)
    {
        ResetGameState();
        MapScene? scene = null;
        bool[] worlds = [], cars = [], companions = [];
        // The flags must be read here, within the factory: once the load goes on, the managers may
        // switch objects on and the built state is gone.
        SceneManager.Register(Map001PalmBeach.SceneName, () =>
        {
            scene = MapBuilder.Build(Map001PalmBeach.Description);
            // ToArray matters: Select alone is lazy and would read the flags only when the test
            // looks at them, after the load.
            worlds = scene.Worlds.Select(w => w.activeSelf).ToArray();
            cars = scene.Vehicles.Select(v => v.activeSelf).ToArray();
            companions = scene.VehicleWorlds.Select(v => v.activeSelf).ToArray();
        });
        host.Load(Map001PalmBeach.SceneName);
        return (scene!, worlds, cars, companions);
    }

    [Fact]
    public void Worlds_wait_inactive_in_the_scene_data_each_with_its_settings_and_versions()
    {
        using var host = new HeadlessHost();
        // The scene object is live and already loaded; only worldsOn tells how the worlds stood
        // when built.
        var (scene, worldsOn, _, _) = BuildOnly(host);

        Assert.Equal(2, scene.Worlds.Length);
        // Slot 0 is an empty world without settings, so that world numbers can be used directly as
        // indexes; world 1 is the real one.
        Assert.Equal(new[] { false, false }, worldsOn);
        // The manager must hold the very same array, not one with equal contents.
        Assert.Same(scene.Worlds, scene.WorldManager.Worlds);
        Assert.Equal(0, scene.Worlds[0].transform.childCount);
        Assert.Null(scene.Worlds[0].GetComponent<TarvoWorldSettings>());
        Assert.Same(scene.WorldSettings[1], scene.Worlds[1].GetComponent<TarvoWorldSettings>());
        Assert.Equal(Map001PalmBeach.Description.Worlds[1]!.Checkpoints.Length, scene.WorldSettings[1]!.WorldMaxCheckpoints);
        Assert.Equal(Map001PalmBeach.Description.Worlds[1]!.RunningTime, scene.WorldSettings[1]!.WorldRuningTime);
        var rival = scene.WorldSettings[1]!.AIVehicle!;
        Assert.False(rival.activeSelf);
        Assert.Same(scene.Worlds[1].transform, rival.transform.parent);
        var versions = scene.Worlds[1].transform.Find("WorldVersions");
        Assert.NotNull(versions);
        Assert.True(versions!.gameObject.activeSelf);
        Assert.Equal("WVA", versions.GetChild(0).name);
        Assert.True(versions.GetChild(0).childCount > 500, "world 1 has too few props");
        Assert.True(RenderSettings.fog);
        // Fog has to be complete by the far plane, or scenery would be seen cut off at the
        // camera's limit.
        Assert.True(RenderSettings.fogEndDistance <= scene.Camera.farClipPlane);
    }

    [Fact]
    public void The_managers_sit_on_the_first_object_so_their_creation_runs_first()
    {
        using var host = new HeadlessHost();
        var (scene, _, _, _) = BuildOnly(host);

        // Roots keeps the scene's top objects in order, and both managers and GlobalScript are
        // expected on the first.
        var first = SceneManager.GetActiveScene()!.Roots[0];
        Assert.Same(first, scene.WorldManager.gameObject);
        Assert.Same(first, scene.VehicleManager.gameObject);
        Assert.NotNull(first.GetComponent<GlobalScript>());
    }

    [Fact]
    public void All_eight_cars_wait_inactive_at_the_start_each_with_its_driving_parts()
    {
        using var host = new HeadlessHost();
        var (scene, _, carsOn, companionsOn) = BuildOnly(host);

        // Nine slots for eight cars: index 0 is a placeholder without driving input, and cars are
        // numbered 1 to 8.
        Assert.Equal(9, scene.Vehicles.Length);
        Assert.Equal(9, scene.VehicleWorlds.Length);
        Assert.Same(scene.Vehicles, scene.VehicleManager.Vehicles);
        Assert.Same(scene.VehicleWorlds, scene.VehicleManager.VehicleWorlds);
        Assert.All(carsOn, Assert.False);
        Assert.All(companionsOn, Assert.False);
        Assert.Null(scene.Vehicles[0].GetComponent<TarvoVehicleInput>());
        var (start, _) = MapBuilder.StartPose(scene.Geometry);
        for (int n = 1; n <= 8; n++)
        {
            var car = scene.Vehicles[n];
            Assert.Same(scene.Cars[n]!.Root, car);
            Assert.NotNull(car.GetComponent<TarvoVehicleInput>());
            Assert.NotNull(car.GetComponent<VehicleController>());
            // All eight share one start pose, which works while they are inactive.
            Assert.True(Vector3.Distance(car.transform.position, start) < 0.01f);
        }
    }

    [Fact]
    public void Ground_is_static_scenery_on_layer_8_seen_by_the_main_camera()
    {
        using var host = new HeadlessHost();
        var scene = Load(host);

        var ground = GameObject.Find("Map")!;
        var renderers = ground.GetComponentsInChildren<MeshRenderer>();
        var terrainAndRoad = renderers.Where(r => r.gameObject.name.StartsWith("TerrainChunk") || r.gameObject.name.StartsWith("RoadPiece")).ToArray();
        // Exactly one renderer per chunk and per road piece, so a missing or doubled one shows up
        // in the count.
        Assert.Equal(scene.Geometry.Chunks.Count + scene.Geometry.RoadPieces.Count, terrainAndRoad.Length);
        Assert.All(terrainAndRoad, r => Assert.Equal(MapBuilder.GroundLayer, r.gameObject.layer));
        Assert.All(terrainAndRoad, r => Assert.NotNull(r.sharedMaterial!.mainTexture));
        Assert.Same(scene.Camera, Camera.main);
        Assert.Equal(96f, scene.Camera.farClipPlane);
        // The camera at the start sees road ahead of it.
        Assert.Contains(terrainAndRoad, r => r.isVisible && r.gameObject.name.StartsWith("RoadPiece"));
    }
}

public class MapPhysicsTests
{
    [Fact]
    public void Rays_along_the_centre_line_meet_the_hard_road_at_its_design_height()
    {
        using var host = new HeadlessHost();
        MapSceneTests.ResetGameState();
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        var road = scene!.Geometry.Road;
        int bad = 0;
        string first = "";
        for (float s = 0; s < road.Length; s += 1f)
        {
            var c = road.PointAt(s);
            // The ray starts 5 m above the road and is 10 m long, so it reaches 5 m below the
            // design height before giving up.
            bool hit = Physics.Raycast(c + Vector3.UnitY * 5f, -Vector3.UnitY, out var h, 10f);
            // Name, height, surface and layer must all fit; a prop or terrain lying over the road
            // would be hit first and fail on the name.
            bool ok = hit && h.collider.gameObject.name.StartsWith("RoadPiece") && MathF.Abs(h.point.Y - c.Y) <= 0.3f
                && h.collider.material?.surface == SurfaceKind.Hard && h.collider.gameObject.layer == MapBuilder.GroundLayer;
            // bad++ runs only for a failed ray, and the old value is 0 just once, so the message
            // keeps the first failure while the count goes on.
            if (!ok && bad++ == 0) first = $"at {s} m: {(hit ? h.collider.gameObject.name + " y " + h.point.Y : "nothing")} (road {c.Y})";
        }
        Assert.True(bad == 0, $"{bad} rays missed the road, first {first}");

        // Off the road the ground is soft.
        var beach = road.PointAt(100) + road.RightAt(100) * 20f;
        Assert.True(Physics.Raycast(beach + Vector3.UnitY * 20f, -Vector3.UnitY, out var g, 40f));
        Assert.StartsWith("TerrainChunk", g.collider.gameObject.name);
        Assert.Equal(SurfaceKind.Soft, g.collider.material!.surface);
    }

    [Fact]
    public void The_chosen_car_rests_on_the_road_at_the_start()
    {
        using var host = new HeadlessHost();
        MapSceneTests.ResetGameState();
        // Set after the reset and before the load, so the choice is in place when the scene's
        // managers wake.
        GlobalScript.ActiveVehicleNumber = 3;
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        var car = scene!.Cars[3]!;
        // Gives the springs three seconds to settle; the speed limit below would catch a car still
        // bouncing or sliding.
        host.StepSeconds(3f);

        var wheels = car.Wheels.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        Assert.All(wheels, w => Assert.True(w.isGrounded && w.GetGroundHit(out var hit) && hit.surface == SurfaceKind.Hard));
        Assert.True(car.Root.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
    }
}

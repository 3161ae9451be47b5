/*
 * Checks the Palm Beach map that MapBuilder.Build makes, first as a tree of objects and then as
 * something to drive on. A test creates its HeadlessHost first, then registers the map under its
 * scene name and loads it, and the builder callback hands the resulting MapScene back through a
 * captured local. The layout tests share Load, which also runs one frame. The physics tests
 * register and load the map themselves: one casts rays straight after loading, the other switches
 * a car on and lets it settle.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class MapSceneTests
{
    static MapScene Load(HeadlessHost host)
    {
        // Registering does not build anything by itself: the callback fills this local while the
        // host loads the scene, so it is read only after host.Load.
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        host.Step();
        return scene!;
    }

    [Fact]
    public void Worlds_and_their_versions_are_laid_out_for_the_world_manager()
    {
        using var host = new HeadlessHost();
        var scene = Load(host);

        // Worlds are indexed by world number: slot 0 is an empty object and slot 1 holds the
        // props, so both start switched off until one is chosen.
        Assert.Equal(2, scene.Worlds.Length);
        Assert.All(scene.Worlds, w => Assert.False(w.activeSelf));
        Assert.Equal(0, scene.Worlds[0].transform.childCount);
        var versions = scene.Worlds[1].transform.Find("WorldVersions");
        Assert.NotNull(versions);
        Assert.True(versions!.gameObject.activeSelf);
        Assert.Equal("WVA", versions.GetChild(0).name);
        // Nothing of a world is found while the worlds are off.
        Assert.Null(GameObject.Find("WorldVersions"));

        // What the world manager does for world 1: switch it on, find its versions among active objects, show "WVA".
        scene.Worlds[1].SetActive(true);
        var found = GameObject.Find("WorldVersions");
        Assert.Same(versions.gameObject, found);
        Assert.True(found!.transform.Find("WVA")!.gameObject.activeInHierarchy);
        Assert.True(RenderSettings.fog);
        // Fog has to be complete no farther out than the far clip plane, otherwise scenery would
        // visibly pop in at the plane's edge.
        Assert.True(RenderSettings.fogEndDistance <= scene.Camera.farClipPlane);
        Assert.True(found.transform.Find("WVA")!.childCount > 500, "world 1 has too few props");
    }

    [Fact]
    public void All_eight_cars_wait_inactive_at_the_start_and_none_is_found_by_name()
    {
        using var host = new HeadlessHost();
        var scene = Load(host);

        // Nine slots for eight cars: slot 0 stays null so that a car number from 1 to 8 is used
        // directly as the index.
        Assert.Equal(9, scene.Vehicles.Length);
        Assert.Equal(9, scene.VehicleWorlds.Length);
        Assert.Null(scene.Vehicles[0]);
        for (int n = 1; n <= 8; n++)
        {
            Assert.False(scene.Vehicles[n]!.activeInHierarchy);
            Assert.False(scene.VehicleWorlds[n]!.activeInHierarchy);
        }
        // These names belong to parts looked up by name. With the cars inactive the search must
        // come back empty, or it could return a part of a car nobody chose.
        Assert.Null(GameObject.Find("CoM"));
        Assert.Null(GameObject.Find("DriverFrontPos"));
        var (start, _) = MapBuilder.StartPose(scene.Geometry);
        Assert.All(scene.Vehicles.Skip(1), v => Assert.True(System.Numerics.Vector3.Distance(v!.transform.position, start) < 0.01f));
    }

    [Fact]
    public void Ground_is_static_scenery_on_layer_8_seen_by_the_main_camera()
    {
        using var host = new HeadlessHost();
        var scene = Load(host);

        var ground = GameObject.Find("Map")!;
        var renderers = ground.GetComponentsInChildren<MeshRenderer>();
        var terrainAndRoad = renderers.Where(r => r.gameObject.name.StartsWith("TerrainChunk") || r.gameObject.name.StartsWith("RoadPiece")).ToArray();
        // The count ties the renderers under "Map" to the geometry, so a chunk or road piece built
        // without a renderer, or placed elsewhere, fails here.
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
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        var road = scene!.Geometry.Road;
        int bad = 0;
        string first = "";
        for (float s = 0; s < road.Length; s += 1f)
        {
            var c = road.PointAt(s);
            // The ray starts 5 m above the design height and is 10 m long, so it also finds ground
            // up to 5 m too low; the 0.3 m limit below then decides.
            bool hit = Physics.Raycast(c + Vector3.UnitY * 5f, -Vector3.UnitY, out var h, 10f);
            bool ok = hit && h.collider.gameObject.name.StartsWith("RoadPiece") && MathF.Abs(h.point.Y - c.Y) <= 0.3f
                && h.collider.material?.surface == SurfaceKind.Hard && h.collider.gameObject.layer == MapBuilder.GroundLayer;
            // The counter goes up for each miss, but the text is taken only while it was still
            // zero, so the message gives the total and the first bad spot.
            if (!ok && bad++ == 0) first = $"at {s} m: {(hit ? h.collider.gameObject.name + " y " + h.point.Y : "nothing")} (road {c.Y})";
        }
        Assert.True(bad == 0, $"{bad} rays missed the road, first {first}");

        // Off the road the ground is soft.
        var beach = road.PointAt(100) + road.RightAt(100) * 20f;
        // The ray starts 20 m above a point 20 m right of the centre line and ends 20 m below it,
        // leaving room for ground that is not level with the road.
        Assert.True(Physics.Raycast(beach + Vector3.UnitY * 20f, -Vector3.UnitY, out var g, 40f));
        Assert.StartsWith("TerrainChunk", g.collider.gameObject.name);
        Assert.Equal(SurfaceKind.Soft, g.collider.material!.surface);
    }

    [Fact]
    public void A_car_switched_on_at_the_start_rests_on_the_road()
    {
        using var host = new HeadlessHost();
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        var car = scene!.Cars[3]!;
        car.Root.SetActive(true);
        // Three seconds give the suspension time to settle, so the speed limit of 0.1 below tests
        // a car at rest rather than one still dropping.
        host.StepSeconds(3f);

        var wheels = car.Wheels.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        Assert.All(wheels, w => Assert.True(w.isGrounded && w.GetGroundHit(out var hit) && hit.surface == SurfaceKind.Hard));
        Assert.True(car.Root.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
    }
}

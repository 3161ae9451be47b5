using Tarvo.Game.Tests.Support;
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>Green Rock as the menu starts it: two worlds that drive its loop opposite ways, and the stream's spray.</summary>
public class GreenRockTests
{
    const int Car = 7;

    static HeadlessHost Load(int world, e.GameMods mode)
    {
        FreshGame.Reset();
        var host = new HeadlessHost();
        GlobalScript.ActiveWorldNumber = world;
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = mode;
        // The map's own build: the ground, its worlds and the spray the map adds after them.
        SceneManager.Register(Map021GreenRock.SceneName, Map021GreenRock.Build);
        host.Load(Map021GreenRock.SceneName);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, -1f)]
    public void Each_world_starts_both_cars_and_puts_a_stuck_car_back_facing_the_way_it_drives_the_loop(int world, float way)
    {
        using var host = Load(world, e.GameMods.RivalRacing);
        var road = new MapGeometry(Map021GreenRock.Description).Road;
        var car = TarvoVehicleManager.iVehicle!;
        float Facing(Transform t)
        {
            var hit = road.Nearest(t.position.X, t.position.Z, 30f);
            return Vector3.Dot(t.forward, road.TangentAt(hit.Along));
        }

        Assert.True(Facing(car.transform) * way > 0.95f, $"the car faces {Facing(car.transform):0.00} along the map's road");
        var rival = GameObject.FindObjectsOfType<AICarDriver>().Single().transform;
        Assert.True(Facing(rival) * way > 0.95f, $"the rival faces {Facing(rival):0.00} along the map's road");
        Assert.InRange(Vector3.Distance(rival.position, car.transform.position), 2f, 6f);

        // The world's first gate lies ahead of the start, a tenth of the loop on.
        var gate = GameObject.Find("Checkpoint_01")!.transform.position;
        var ahead = gate - car.transform.position;
        Assert.True(Vector3.Dot(ahead, car.transform.forward) > 0f, "the first gate is behind the start");
        Assert.InRange(road.Nearest(gate.X, gate.Z, 20f).Along, 0f, road.Length);

        // A car stuck in the grass beside the second gate's stretch goes back facing its world's way.
        var off = gate + Vector3.Transform(Vector3.UnitX, car.transform.rotation) * 12f;
        var back = car.GetComponent<BackToRoad>()!.RoadBehind!(off)!.Value;
        var put = new GameObject("Probe").transform;
        put.position = back.position;
        put.rotation = back.rotation;
        Assert.True(Facing(put) * way > 0.95f, $"put back facing {Facing(put):0.00} along the map's road");
    }

    [Fact]
    public void The_stream_spray_shows_near_the_camera_and_is_not_drawn_from_afar()
    {
        using var host = Load(1, e.GameMods.FreeRacing);
        var sprays = GameObject.Find(StreamSpray.RootName)!.GetComponentsInChildren<EmitterDistance>();
        Assert.Equal(4, sprays.Length);
        var camera = Camera.main!;
        camera.GetComponent<VehicleCameraController>()!.enabled = false;
        var spray = sprays[0].transform.position;
        var renderer = sprays[0].GetComponent<ParticleSystemRenderer>()!;

        camera.transform.position = spray + new Vector3(0f, 3f, 20f);
        host.Step(30);
        Assert.True(renderer.enabled);
        Assert.True(sprays[0].GetComponent<ParticleSystem>()!.particleCount > 0, "no mist rises");

        camera.transform.position = spray + new Vector3(0f, 3f, 140f);
        host.Step(3);
        Assert.False(renderer.enabled);
    }
}

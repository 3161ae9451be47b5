/*
 * Checks the race objects that RaceWorld.Populate puts on a small hand-made road. LoadWorld resets
 * the shared rules state, registers a scene that calls Populate, loads it and runs one frame. One
 * test then inspects the objects found in the scene; the other drives a car past them and reads
 * the results from GlobalScript's static fields.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Content.Race;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

public class RaceContentTests
{
    const string Scene = "Test_RaceWorld";
    const float RoadWidth = 9f;

    // A straight 400 m road along +z with a gentle rise, three gates and two pickups.
    static readonly RoadPath Road = new(new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 130), new Vector3(0, 4, 260), new Vector3(0, 4, 400) }, loop: false);
    /// <summary>
    /// Pickup pairs are metres along the road, then metres sideways from its centre line, positive
    /// to the right: the first hovers 150 m along and 2.2 m right.
    /// </summary>
    static readonly MapWorld World = new(1, RunningTime: 60f, Checkpoints: new[] { 100f, 200f, 300f },
        Pickups: new[] { new Vector2(150f, 2.2f), new Vector2(250f, -2.2f) }, RivalRoute: Array.Empty<float>(), RivalLane: 2f,
        Versions: Array.Empty<MapVersion>());

    /// <summary>
    /// The caller owns the returned host and disposes it with using.
    /// </summary>
    static HeadlessHost LoadWorld()
    {
        var host = RulesHost.New();
        // Comes after RulesHost.New, because that call resets GlobalScript's values.
        GlobalScript.iActiveWorldMaxCheckpoints = World.Checkpoints.Length;
        SceneManager.Register(Scene, () =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            RaceWorld.Populate(new GameObject("World_1").transform, Road, RoadWidth, World);
        });
        host.Load(Scene);
        host.Step();
        return host;
    }

    [Fact]
    public void A_world_gets_its_gates_pickups_props_and_shared_bursts()
    {
        using var host = LoadWorld();

        var gates = GameObject.FindObjectsOfType<CheckpointEffect>();
        Assert.Equal(3, gates.Length);
        // Pairs by position, so it relies on the gates being found in the order of their
        // checkpoints.
        foreach (var (gate, along) in gates.Zip(World.Checkpoints))
        {
            Assert.Equal(Road.PointAt(along), gate.transform.position);
            var volume = gate.GetComponent<BoxCollider>()!;
            Assert.True(volume.isTrigger);
            Assert.True(volume.size.X > RoadWidth, "the volume spans the whole road");
            Assert.NotEmpty(gate.collisionClips);
        }

        var golds = GameObject.FindObjectsOfType<TarvoGold>();
        Assert.Equal(2, golds.Length);
        Assert.All(golds, g => Assert.True(g.GetComponent<SphereCollider>()!.isTrigger));
        Assert.All(golds, g => Assert.NotNull(g.GetComponent<SpriteRenderer>()!.sprite));

        var props = GameObject.FindObjectsOfType<ObjectSleep>();
        Assert.Equal(12, props.Length); // three cones and a sign after each gate
        Assert.All(props, p => Assert.NotNull(p.GetComponent<Rigidbody>()));
        Assert.Equal(3, props.Count(p => p.CompareTag("LightObject")));

        Assert.NotNull(GameObject.Find("explosionParticle")!.GetComponent<ParticleSystem>());
        Assert.NotNull(GameObject.Find("collisionParticleFX")!.GetComponent<ParticleSystem>());
    }

    [Fact]
    public void A_car_driving_down_the_road_takes_every_gate_and_pickup_on_its_line()
    {
        using var host = LoadWorld();
        // Drives along the road's centre line at 25 m/s, two metres to the right, where the first pickup hovers.
        var car = TestCar.Build(Road.PointAt(80f) + new Vector3(2.2f, 0f, 0f), Vector3.Zero);
        // Re-aims every frame at a point one metre ahead and 0.6 m above the road, so the car
        // follows the rise. From 80 m to 320 m at 25 m/s takes about 9.6 s, some 580 frames at 60
        // a second, well within 2000.
        host.RunUntil(() =>
        {
            float along = car.position.Z;
            var target = Road.PointAt(along + 1f) + new Vector3(2.2f, 0.6f, 0f);
            car.velocity = Vec.Normalize(target - car.position) * 25f;
            return along > 320f;
        }, 2000);

        Assert.Equal(3, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.True(GlobalScript.bGameComplete);
        // The second pickup, at -2.2, lies 4.4 m to the side of the car's line.
        Assert.Equal(30 + 1000, GlobalScript.iHighScore);
    }
}

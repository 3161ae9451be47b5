using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>
/// The ruins' loose stones: stacks stand asleep until a car knocks them down (paying for each stone it hits), balanced
/// stones topple off their wall, away from the road, as a car goes by, and fire bowls light only once a car has come.
/// </summary>
public class RuinsTests
{
    const int Car = 1;

    static (HeadlessHost host, MapScene scene) Load()
    {
        var map = Map014Ruins.Description;
        var host = new HeadlessHost();
        MapScene? scene = null;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        GlobalScript.iQualityMode = 3;
        SceneManager.Register(map.SceneName, () => scene = MapBuilder.Build(map));
        host.Load(map.SceneName);
        host.Step();
        return (host, scene!);
    }

    // Puts the car on the road a distance before a place along it, heading there at a speed, on the given side.
    static void Launch(MapScene scene, float along, float before, float side, float speed)
    {
        var road = scene.Geometry.Road;
        var car = scene.Vehicles[Car];
        float s = along - before;
        var t = road.TangentAt(s);
        car.transform.position = road.PointAt(s) + road.RightAt(s) * side + Vector3.UnitY * 0.5f;
        car.transform.rotation = Quat.LookRotation(new Vector3(t.X, 0f, t.Z), Vector3.UnitY);
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Normalize(new Vector3(t.X, 0f, t.Z)) * speed;
        body.angularVelocity = Vector3.Zero;
    }

    // Keeps the car going at the speed it was launched with: what is tested is what it passes, not how it drives.
    static void Carry(HeadlessHost host, MapScene scene, float seconds)
    {
        var body = scene.Vehicles[Car].GetComponent<Rigidbody>()!;
        var velocity = body.velocity;
        for (int f = 0; f < seconds * 60f; f++)
        {
            body.velocity = velocity with { Y = body.velocity.Y };
            host.Step();
        }
    }

    static Rigidbody[] Bodies(GameObject[] objects) => objects.Select(o => o.GetComponent<Rigidbody>()!).ToArray();

    [Fact]
    public void A_stack_stands_asleep_until_the_car_knocks_it_down_and_each_stone_hit_pays_once()
    {
        var (host, scene) = Load();
        using var _ = host;
        var stacks = GameObject.FindObjectsOfType<ObjectSleeper>().Where(s => s.transform.parent!.name.StartsWith("StoneStack_")).ToArray();
        Assert.True(stacks.Length >= 5, $"only {stacks.Length} stacks");
        var stones = stacks.SelectMany(s => s.Objects).ToArray();
        var start = stones.Select(s => s.transform.position).ToArray();
        host.StepSeconds(2f);
        var restless = stones.Where((s, i) => !s.GetComponent<Rigidbody>()!.IsSleeping() || Vector3.Distance(s.transform.position, start[i]) > 1e-3f)
            .Select(s => s.name).ToList();
        Assert.True(restless.Count == 0, "stones that did not keep still: " + string.Join(", ", restless));

        // Straight at the first stack, from the road.
        var road = scene.Geometry.Road;
        var target = stacks[0];
        var hit = road.Nearest(target.Objects[0].transform.position.X, target.Objects[0].transform.position.Z, 20f);
        int gold = GlobalScript.iHighScore;
        var car = scene.Vehicles[Car];
        var at = target.Objects[1].transform.position;
        var from = road.PointAt(hit.Along) - road.RightAt(hit.Along) * hit.Side * 2f;
        car.transform.position = from + Vector3.UnitY * 0.5f;
        var toward = Vector3.Normalize(new Vector3(at.X - from.X, 0f, at.Z - from.Z));
        car.transform.rotation = Quat.LookRotation(toward, Vector3.UnitY);
        car.GetComponent<Rigidbody>()!.velocity = toward * 8f;
        Carry(host, scene, 1f);
        host.StepSeconds(2f);

        var moved = target.Objects.Count(s => Vector3.Distance(s.transform.position, start[Array.IndexOf(stones, s)]) > 0.3f);
        Assert.True(moved >= 3, $"only {moved} of the stack's stones were knocked off");
        int paid = target.Objects.Count(s => s.GetComponent<ObjectSleep>()!.bScoreCount);
        Assert.True(paid >= 1, "no stone paid for the hit");
        Assert.Equal(gold + 10 * paid, GlobalScript.iHighScore);
        // The other stacks slept through it.
        var others = stacks.Skip(1).SelectMany(s => Bodies(s.Objects)).ToArray();
        Assert.All(others, b => Assert.True(b.IsSleeping(), b.name + " woke"));
    }

    [Fact]
    public void Balanced_stones_topple_away_from_the_road_as_a_car_passes_and_fire_bowls_light_when_one_comes()
    {
        var (host, scene) = Load();
        using var _ = host;
        var road = scene.Geometry.Road;
        var forcer = GameObject.FindObjectsOfType<ObjectForcer>().OrderBy(f => f.name).First();
        var stones = Bodies(forcer.Objects);
        var wall = road.Nearest(stones[1].position.X, stones[1].position.Z, 20f);
        float wallTop = stones.Min(s => s.position.Y);
        var fires = GameObject.FindObjectsOfType<ELPAEMSwitcher>();
        Assert.NotEmpty(fires);
        Assert.All(fires, f => Assert.False(f.Object!.activeSelf, f.name + " burns before any car came"));
        host.StepSeconds(1f);
        Assert.All(stones, s => Assert.True(s.IsSleeping(), s.name + " does not wait for the car"));

        // Through the first fire trigger: its flame is up within a frame or two.
        var fire = fires.OrderBy(f => f.name).First();
        var fireAt = road.Nearest(fire.transform.position.X, fire.transform.position.Z, 10f);
        Launch(scene, fireAt.Along, 20f, 2f, 15f);
        Carry(host, scene, 2.5f);
        var end = scene.Vehicles[Car].transform.position;
        var endHit = road.Nearest(end.X, end.Z, 30f);
        Assert.True(fire.bStarted, $"the car reached the fire's trigger at {fireAt.Along:0}: it is at {endHit.Along:0}, {endHit.Side * endHit.Distance:0.0} m right");
        host.Step(2);
        Assert.True(fire.Object!.activeSelf, "the flame is lit");

        // Past the trigger in the near lane at a driving pace.
        var trigger = road.Nearest(forcer.transform.position.X, forcer.transform.position.Z, 10f);
        Launch(scene, trigger.Along, 25f, 2f * MathF.Sign(wall.Side), 15f);
        Carry(host, scene, 3f);
        host.StepSeconds(2f);
        Assert.True(forcer.used);
        foreach (var s in stones)
        {
            var now = road.Nearest(s.position.X, s.position.Z, 40f);
            Assert.True(s.position.Y < wallTop - 1f, $"{s.name} still up on the wall at {s.position}");
            Assert.True(now.Side == wall.Side && now.Distance > wall.Distance, $"{s.name} fell towards the road: {now.Distance:0.0} m from its centre, the wall {wall.Distance:0.0} m");
        }

    }
}

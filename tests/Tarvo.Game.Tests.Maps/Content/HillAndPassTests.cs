using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>
/// The vineyard hills and the alpine pass: their stone walls and vine rows stand beside the road and never on it, their
/// landmark comes into sight ahead early in the lap, and a car driven into a stone wall is held on the road side and
/// slides along it, as it would along a guard rail.
/// </summary>
public class HillAndPassTests
{
    // The first metres of the lap a good driver covers within its first 30 s, starting from rest.
    const float EarlyLap = 500f;
    // Nearest the fog leaves a landmark readable, and widest off the heading the chase camera still shows it.
    const float SightDistance = 85f, SightAngle = 45f;

    public static TheoryData<string, string> Maps() => new()
    {
        { Map012SDrive.SceneName, "Chapel" },
        { Map018SWay.SceneName, "RockHorn" },
    };

    [Theory, MemberData(nameof(Maps))]
    public void Walls_and_vines_stand_off_the_road_and_the_landmark_is_in_sight_early(string sceneName, string landmark)
    {
        var (host, scene) = Load(sceneName);
        using var _ = host;
        var road = scene.Geometry.Road;
        float half = scene.Geometry.Map.RoadWidth / 2;

        // Every corner of every wall and row, against the nearest road anywhere on the map (the loop passes itself).
        Assert.NotNull(GameObject.Find("StoneWalls"));
        var onRoad = new List<string>();
        foreach (var (group, clear) in new[] { ("StoneWalls", 2f), ("Vineyard", 4f) })
        {
            var root = GameObject.Find(group);
            if (root == null) continue;
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
                foreach (var v in filter.sharedMesh!.vertices)
                {
                    float d = road.Nearest(v.X, v.Z, half + clear).Distance;
                    if (d < half + clear) { onRoad.Add($"{filter.name} at ({v.X:0.0}, {v.Z:0.0}): {d:0.00} m from the centre line"); break; }
                }
        }
        Assert.True(onRoad.Count == 0, string.Join("\n", onRoad.Take(10)));

        var mark = GameObject.Find(landmark)!.GetComponent<MeshRenderer>()!.bounds.center;
        float nearest = float.PositiveInfinity;
        for (float s = scene.Geometry.Map.StartDistance; s < scene.Geometry.Map.StartDistance + EarlyLap; s += 5f)
        {
            var p = road.RightLaneAt(s, scene.Geometry.Map.RoadWidth);
            var to = new Vector2(mark.X - p.X, mark.Z - p.Z);
            var t = road.TangentAt(s);
            float off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(to), Vector2.Normalize(new Vector2(t.X, t.Z))), -1f, 1f)) * Mathf.Rad2Deg;
            if (off < SightAngle) nearest = MathF.Min(nearest, to.Length());
        }
        Assert.True(nearest < SightDistance, $"the {landmark} comes no nearer than {nearest:0} m ahead in the lap's first {EarlyLap} m");
    }

    // The approach: the angle off the road's heading towards the wall, and the speed it is met at.
    static readonly (float angle, float speed)[] approaches = [(20f, 10f), (25f, 24f), (50f, 15f)];

    [Fact]
    public void A_car_driven_into_a_stone_wall_is_held_on_the_road_side_and_stays_on_its_wheels()
    {
        var (host, scene) = Load(Map012SDrive.SceneName);
        using var _ = host;
        host.StepSeconds(0.5f);
        var car = scene.Vehicles[1];
        var body = car.GetComponent<Rigidbody>()!;
        var damage = car.GetComponent<VehicleDamage>()!;
        var road = scene.Geometry.Road;
        // On the straight before the first bend, where the right-hand wall runs unbroken.
        const float along = 110f;
        float wall = scene.Geometry.Map.RoadWidth / 2 + 2.9f;

        var failures = new List<string>();
        foreach (var (angle, speed) in approaches)
        {
            damage.enabled = false;
            damage.enabled = true;
            GlobalScript.bGameOver = GlobalScript.wasBigImpact = false;
            GlobalScript.numBigImpact = GlobalScript.iGameOverTime = 0;
            var t = road.TangentAt(along);
            float heading = MathF.Atan2(t.X, t.Z) * Mathf.Rad2Deg + angle;
            car.transform.position = road.PointAt(along) + road.RightAt(along) * 1.5f + Vector3.UnitY * 0.4f;
            car.transform.rotation = Quat.Euler(0f, heading, 0f);
            body.velocity = Vector3.Transform(Vector3.UnitZ, car.transform.rotation) * speed;
            body.angularVelocity = Vector3.Zero;

            float past = float.MinValue;
            for (int f = 0; f < 150; f++)
            {
                e.xButton_ForwardS = e.Button.Pushing;
                host.Step();
                past = MathF.Max(past, Side(road, car) - wall);
            }
            e.xButton_ForwardS = e.Button.Releasing;
            host.StepSeconds(1.5f);
            var at = car.transform.position;
            float lifted = at.Y - road.Nearest(at.X, at.Z, 60f).Height;

            string row = $"{angle:0} degrees at {speed:0} m/s";
            // Half the car's width may lean over a wall 0.6 m deep, no more.
            if (past > 1.2f) failures.Add($"{row}: through or over it, {past:0.0} m past its face");
            else if (Side(road, car) > wall) failures.Add($"{row}: left on the far side");
            else if (lifted > 0.45f) failures.Add($"{row}: settles {lifted:0.00} m above the road");
            else if (car.transform.up.Y < 0.9f) failures.Add($"{row}: off its wheels");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_hairpin_lamp_is_dark_until_the_car_comes_then_lit_for_a_while()
    {
        var (host, scene) = Load(Map018SWay.SceneName);
        using var _ = host;
        var switchers = GameObject.FindObjectsOfType<ELPAEMSwitcher>();
        Assert.NotEmpty(switchers);
        Assert.All(switchers, s => Assert.False(s.Object!.activeSelf));

        // The car rolls over the first lamp's line.
        var first = switchers[0];
        var car = scene.Vehicles[1];
        var body = car.GetComponent<Rigidbody>()!;
        var road = scene.Geometry.Road;
        var line = first.transform.position;
        float along = road.Nearest(line.X, line.Z, 20f).Along;
        car.transform.position = road.RightLaneAt(along - 6f, scene.Geometry.Map.RoadWidth) + Vector3.UnitY * 0.4f;
        car.transform.rotation = Quat.LookRotation(road.TangentAt(along), Vector3.UnitY);
        body.velocity = road.TangentAt(along) * 10f;
        host.StepSeconds(1f);
        Assert.True(first.Object!.activeSelf, "the lamp lights as the car passes its line");
        Assert.All(switchers.Skip(1), s => Assert.False(s.Object!.activeSelf));

        host.StepSeconds(HairpinBeacons.LitSeconds - 3f);
        Assert.True(first.Object.activeSelf, "the lamp stays lit a while");
        host.StepSeconds(4f);
        // No camera draws it here, so nothing keeps it on once its time is up.
        Assert.False(first.Object.activeSelf, "the lamp goes dark again");
    }

    [Fact]
    public void The_vine_posts_are_drawn_only_in_the_two_best_qualities()
    {
        var (host, _) = Load(Map012SDrive.SceneName);
        using var _h = host;
        var enablers = GameObject.FindObjectsOfType<ObjectEnabler>();
        Assert.NotEmpty(enablers);
        foreach (var (quality, shown) in new[] { (1, false), (2, false), (3, true), (4, true), (1, false) })
        {
            GlobalScript.iQualityMode = quality;
            host.Step();
            Assert.All(enablers, en => Assert.Equal(shown, en.Object!.activeSelf));
        }
    }

    // Metres right of the centre line the car's centre stands.
    static float Side(RoadPath road, GameObject car)
    {
        var at = car.transform.position;
        var hit = road.Nearest(at.X, at.Z, 60f);
        return float.IsFinite(hit.Distance) ? hit.Distance * MathF.Sign(hit.Side) : float.PositiveInfinity;
    }

    static (HeadlessHost, MapScene) Load(string sceneName)
    {
        var map = MapCatalogue.Find(sceneName)!;
        var host = new HeadlessHost();
        MapScene? scene = null;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = 1;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_STEERING;
        SceneManager.Register(map.SceneName, () => scene = MapBuilder.Build(map));
        host.Load(map.SceneName);
        host.Step();
        return (host, scene!);
    }
}

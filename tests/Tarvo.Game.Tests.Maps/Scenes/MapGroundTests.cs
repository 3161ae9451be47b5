using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// Every built map's ground holds a car where it is drawn: no hole to fall through, nothing unseen to hang on. A car is
/// dropped over a grid of the drivable ground, from the height of a jump and rolled to one side, and must come to rest
/// on what is drawn under it. The checks that only look at a map share one build of it.
/// </summary>
public class MapGroundTests
{
    const float Spacing = 32f;
    // Deepest water a drop point may stand in; the car can drive that far into the sea.
    const float MaxDepth = 3f;
    // Steepest ground a car is expected to rest on upright.
    const float MaxSlope = 0.3f;
    // The car starts just clear of the ground at the speed of a three-metre fall, about that of a car flying off the
    // road's embankment, rolled so that one side lands first.
    const float StartHeight = 0.8f;
    const float LandingSpeed = 7.7f;
    const float RollDegrees = 15f;
    // Half the diagonal of the largest car, plus a margin: points this close to a visible obstacle are left out.
    const float CarReach = 3.6f;
    const int MinFrames = 40, MaxFrames = 160;
    const int Car = 7;

    public static TheoryData<string> Maps()
    {
        var maps = new TheoryData<string>();
        foreach (var m in MapCatalogue.All) maps.Add(m.SceneName);
        return maps;
    }

    [Theory, MemberData(nameof(Maps))]
    public void A_car_dropped_anywhere_on_the_drivable_ground_comes_to_rest_on_it(string sceneName)
    {
        // Hundreds of landings move things about: this check has a build of its own.
        var (host, scene) = Load(MapCatalogue.Find(sceneName)!);
        using var _ = host;
        host.StepSeconds(0.5f);
        var car = scene.Vehicles[Car];
        var body = car.GetComponent<Rigidbody>()!;
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        var geometry = scene.Geometry;
        var field = geometry.Field;
        var blockers = VisibleObstacles(body);
        // The car is dropped into water deeper than a drive may stay in; putting it back is not what is tested here.
        car.GetComponent<VehicleRecovery>()!.enabled = false;
        // Hundreds of landings would crumple its hull; the ground is tested here, not the dents.
        car.GetComponent<VehicleDamage>()!.enabled = false;

        var failures = new List<string>();
        int tried = 0;
        foreach (var p in DropPoints(field))
        {
            if (NearAny(blockers, p)) continue;
            tried++;
            float ground = DrawnHeight(geometry, p.X, p.Y);
            float yaw = tried * 47f % 360f;
            float roll = (tried % 2 == 0 ? 1f : -1f) * RollDegrees;
            car.transform.position = new Vector3(p.X, ground + StartHeight, p.Y);
            car.transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, 0f, roll * Mathf.Deg2Rad);
            body.velocity = new Vector3(0f, -LandingSpeed, 0f);
            body.angularVelocity = Vector3.Zero;
            Settle(host, car, body, field);

            var at = car.transform.position;
            var normal = GroundNormal(field, at.X, at.Z);
            string? fault = MathF.Abs(Vector3.Dot(body.velocity, normal)) > 0.3f
                ? $"not at rest: {Vector3.Dot(body.velocity, normal):0.00} m/s along the ground's normal"
                : Vector3.Dot(car.transform.up, normal) < 0.985f ? $"rests tilted (up·normal {Vector3.Dot(car.transform.up, normal):0.000})" : null;
            // Each tyre on what is drawn under it: not on air above it, not sunk into it.
            for (int i = 0; fault == null && i < wheels.Length; i++)
            {
                var w = wheels[i];
                if (!w.GetGroundHit(out var hit))
                {
                    // Hanging over a kerb is fine; missing drawn ground within the tyre's reach is not.
                    var lowest = w.transform.TransformPoint(w.center) - w.transform.up * (w.suspensionDistance + w.radius);
                    float missed = DrawnHeight(geometry, lowest.X, lowest.Z) - lowest.Y;
                    if (missed > 0.05f) fault = $"{w.name} finds no ground though it reaches {missed:0.00} m into it";
                }
                else if (MathF.Abs(hit.point.Y - DrawnHeight(geometry, hit.point.X, hit.point.Z)) > 0.1f)
                    fault = $"{w.name} stands {hit.point.Y - DrawnHeight(geometry, hit.point.X, hit.point.Z):0.00} m off the drawn ground, on {hit.collider.name}";
            }
            if (fault != null) failures.Add($"({p.X:0}, {p.Y:0}) ground {ground:0.00}: {fault}");
        }

        Assert.True(tried > 100, $"only {tried} drop points on {sceneName}");
        Assert.True(failures.Count == 0, $"{failures.Count} of {tried} drops failed:\n" + string.Join("\n", failures.Take(40)));
    }

    /// <summary>
    /// Every solid thing a car can meet is drawn where it collides, every bush sleeps where it stands until hit, rays
    /// down anywhere on the ground meet it where it is drawn, and the low detail along the road stands beside it on the
    /// ground: one build of the map for the four.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void What_a_car_meets_on_the_map_is_what_is_drawn_and_it_keeps_still(string sceneName)
    {
        var (host, scene) = Load(MapCatalogue.Find(sceneName)!);
        using var _ = host;
        host.Step();
        var faults = new[] { CollidersAreDrawn(scene), RaysMeetTheDrawnGround(scene), BushesSleep(host), RoadsideScatterChecks.Fault(scene) }.Where(f => f != null).ToList();
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }

    static string? CollidersAreDrawn(MapScene scene)
    {
        var car = scene.Vehicles[Car].transform;
        var unseen = new List<string>();
        int checkedCount = 0;
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            if (c.isTrigger || c.transform.IsChildOf(car)) continue;
            // The walls at the field's edge are meant to be unseen: they stand where the ground and its drawing end.
            if (c.transform.parent?.name == MapEdge.WallsName) continue;
            checkedCount++;
            var shown = Drawn(c);
            c.GetBounds(out var min, out var max);
            if (shown == null) { unseen.Add($"{c.name} at {c.transform.position}: nothing drawn"); continue; }
            var drawn = shown.bounds;
            // Below the drawn bottom is inside the ground; only the sides and the top can catch a car.
            var over = Vector3.Max(drawn.min - min, max - drawn.max);
            float worst = MathF.Max(MathF.Max(over.X, over.Z), max.Y - drawn.max.Y);
            if (worst > 0.1f) unseen.Add($"{c.name} at {c.transform.position}: collides {worst:0.00} m beyond what is drawn");
        }
        if (checkedCount <= 100) return $"only {checkedCount} colliders";
        return unseen.Count == 0 ? null : $"{unseen.Count} of {checkedCount} colliders collide where nothing is drawn:\n" + string.Join("\n", unseen.Take(20));
    }

    static string? BushesSleep(HeadlessHost host)
    {
        var bushes = GameObject.FindObjectsOfType<WindMover>().Where(w => w.GetComponent<Rigidbody>() != null).ToArray();
        var start = bushes.Select(b => b.transform.position).ToArray();
        host.Step(90);
        // One touching the ground would be pushed out of it every step, and so never rest.
        var restless = bushes.Where((b, i) => !b.Moving && (!b.GetComponent<Rigidbody>()!.IsSleeping()
            || Vector3.Distance(b.transform.position, start[i]) > 1e-4f)).Select(b => $"{b.name} at {b.transform.position}").ToList();
        return restless.Count == 0 ? null : $"{restless.Count} of {bushes.Length} bushes do not sleep where they stand:\n" + string.Join("\n", restless.Take(20));
    }

    static string? RaysMeetTheDrawnGround(MapScene scene)
    {
        var g = scene.Geometry;
        var f = g.Field;
        float half = g.Map.RoadWidth / 2;
        var wrong = new List<string>();
        int cast = 0;
        for (float z = f.Origin.Y + 0.7f; z < f.Origin.Y + (f.CountZ - 1) * f.Cell; z += 1.5f)
            for (float x = f.Origin.X + 0.7f; x < f.Origin.X + (f.CountX - 1) * f.Cell; x += 1.5f)
            {
                // The road's skirt dips from its edge into the ground there.
                float fromRoad = g.Road.Nearest(x, z, half + 1f).Distance;
                if (fromRoad > half - 0.1f && fromRoad < half + 0.5f) continue;
                // So does an open road's end.
                float past = BeyondEnd(g, x, z);
                if (fromRoad < half + 0.5f && past > -0.1f && past < 0.5f) continue;
                float drawn = DrawnHeight(g, x, z);
                cast++;
                if (!Physics.Raycast(new Vector3(x, drawn + 5f, z), -Vector3.UnitY, out var hit, 20f, 1 << MapBuilder.GroundLayer))
                    wrong.Add($"({x:0.0}, {z:0.0}): no ground under the drawn {drawn:0.00}");
                else if (MathF.Abs(hit.point.Y - drawn) > 0.06f)
                    wrong.Add($"({x:0.0}, {z:0.0}): {hit.collider.name} at {hit.point.Y - drawn:0.00} m from the drawn {drawn:0.00}");
            }
        return wrong.Count == 0 ? null : $"{wrong.Count} of {cast} rays down miss the drawn ground:\n" + string.Join("\n", wrong.Take(20));
    }

    // The map as a level of its first world leaves it, with the car that showed the fault; free racing, so no clock ends the run.
    static (HeadlessHost host, MapScene scene) Load(MapDescription map)
    {
        var host = new HeadlessHost();
        MapScene? built = null;
        GlobalScript.ActiveWorldNumber = Array.FindIndex(map.Worlds, w => w != null);
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        SceneManager.Register(map.SceneName, () => built = MapBuilder.Build(map));
        host.Load(map.SceneName);
        return (host, built!);
    }

    // Steps until the car stops moving off or into the ground (it may still roll down a slope), or time runs out.
    static void Settle(HeadlessHost host, GameObject car, Rigidbody body, TerrainField field)
    {
        host.Step(MinFrames);
        for (int frames = MinFrames; frames < MaxFrames; frames += 10)
        {
            var at = car.transform.position;
            var normal = GroundNormal(field, at.X, at.Z);
            if (MathF.Abs(Vector3.Dot(body.velocity, normal)) < 0.1f && body.angularVelocity.Length() < 0.2f) return;
            host.Step(10);
        }
    }

    /// <summary>Grid points inside the map's ground, out of deep water and off slopes too steep to rest on.</summary>
    static IEnumerable<Vector2> DropPoints(TerrainField field)
    {
        float width = (field.CountX - 1) * field.Cell, depth = (field.CountZ - 1) * field.Cell;
        for (float z = field.Origin.Y + Spacing / 2; z < field.Origin.Y + depth - CarReach; z += Spacing)
            for (float x = field.Origin.X + Spacing / 2; x < field.Origin.X + width - CarReach; x += Spacing)
            {
                if (field.HeightAt(x, z) < field.WaterLevel - MaxDepth) continue;
                if (SteepestAround(field, x, z) > MaxSlope) continue;
                yield return new Vector2(x, z);
            }
    }

    static float SteepestAround(TerrainField field, float x, float z)
    {
        float worst = 0f;
        for (float dz = -CarReach; dz <= CarReach; dz += CarReach / 2)
            for (float dx = -CarReach; dx <= CarReach; dx += CarReach / 2)
                worst = MathF.Max(worst, field.SlopeAt(x + dx, z + dz));
        return worst;
    }

    /// <summary>Height of what is drawn underfoot: the road's surface on the road, else the ground.</summary>
    static float DrawnHeight(MapGeometry g, float x, float z)
    {
        var road = g.Road.Nearest(x, z, g.Map.RoadWidth);
        return road.Distance <= g.Map.RoadWidth / 2 && BeyondEnd(g, x, z) <= 0f ? road.Height : g.Field.HeightAt(x, z);
    }

    /// <summary>Metres past the nearer end of an open road, measured along it; zero or less on a loop or between the ends.</summary>
    static float BeyondEnd(MapGeometry g, float x, float z)
    {
        if (g.Road.Loop) return 0f;
        float along = g.Road.Nearest(x, z, 2f * g.Map.RoadWidth).Along;
        var p = new Vector3(x, 0f, z);
        if (along < 1f) return Vector3.Dot((g.Road.PointAt(0f) with { Y = 0f }) - p, g.Road.TangentAt(0f) with { Y = 0f });
        if (along > g.Road.Length - 1f) return Vector3.Dot(p - (g.Road.PointAt(g.Road.Length) with { Y = 0f }), g.Road.TangentAt(g.Road.Length) with { Y = 0f });
        return 0f;
    }

    static Vector3 GroundNormal(TerrainField field, float x, float z)
    {
        const float e = 1.5f;
        float dx = (field.HeightAt(x + e, z) - field.HeightAt(x - e, z)) / (2 * e);
        float dz = (field.HeightAt(x, z + e) - field.HeightAt(x, z - e)) / (2 * e);
        return Vector3.Normalize(new Vector3(-dx, 1, -dz));
    }

    /// <summary>The drawn bounds of every solid collider that is not ground and not the car; a collider with nothing drawn is no excuse.</summary>
    static List<Bounds> VisibleObstacles(Rigidbody car)
    {
        var list = new List<Bounds>();
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            if (c.isTrigger || c.gameObject.layer == MapBuilder.GroundLayer || c.transform.IsChildOf(car.transform)) continue;
            var shown = Drawn(c);
            if (shown != null) list.Add(shown.bounds);
        }
        return list;
    }

    // What draws the collider's object: itself, or its child for a swaying plant.
    static MeshRenderer? Drawn(Collider c) =>
        c.GetComponent<MeshRenderer>() ?? c.GetComponentsInChildren<MeshRenderer>().FirstOrDefault();

    static bool NearAny(List<Bounds> blockers, Vector2 p)
    {
        foreach (var b in blockers)
        {
            float dx = MathF.Max(0f, MathF.Abs(p.X - b.center.X) - b.extents.X);
            float dz = MathF.Max(0f, MathF.Abs(p.Y - b.center.Z) - b.extents.Z);
            if (dx * dx + dz * dz < CarReach * CarReach) return true;
        }
        return false;
    }
}

using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Race;

/// <summary>What the rival builder made for one world.</summary>
public sealed class BuiltRival
{
    /// <summary>The inactive group the world settings switch on in rival racing: car, route and zones.</summary>
    public required GameObject Root { get; init; }
    /// <summary>The rival's car, as the car builder made it.</summary>
    public required BuiltCar Car { get; init; }
    /// <summary>The route with its control points.</summary>
    public required AgentPathCreator Route { get; init; }
    /// <summary>The rival's finish.</summary>
    public required EndOfTheRoadZone Finish { get; init; }
    /// <summary>The speed caps before and through the sharp bends.</summary>
    public required LimitedSpeedZone[] SpeedZones { get; init; }
}

/// <summary>
/// Makes a world's rival from the map's description: a car of the catalogue that none of the world's rival levels
/// gives the player, beside the player's start in the neighbouring lane, where it races all the way, so neither car has
/// to pass the other in one lane; its route along the road in that lane, run on past the finish; its end zone on the
/// last checkpoint with a parking place beside the road after it; and speed caps before the sharp bends.
/// </summary>
public static class RivalBuilder
{
    /// <summary>Tag of the rival's body and wheels: checkpoints, gold and props answer to the player's tags only.</summary>
    public const string Tag = "AIVehicle";

    /// <summary>How far the route runs past the finish, so the rival drives through its end zone.</summary>
    public const float Overrun = 40f;

    /// <summary>Sideways grip the rival's speed caps allow, m/s².</summary>
    public const float CornerGrip = 5f;

    /// <summary>How hard the rival is counted on to brake into a bend, m/s².</summary>
    public const float Braking = 3.5f;

    /// <summary>Bends are capped only where the rival must drive slower than this, m/s.</summary>
    public const float SharpBendSpeed = 30f;

    const float ZoneStep = 10f;

    /// <summary>Builds the rival of one world under its root, switched off; null when the world has no rival route.</summary>
    public static BuiltRival? Build(MapGeometry g, MapWorld world, Transform parent)
    {
        var route = RouteDistances(g, world);
        if (route.Length < 2) return null;
        var root = new GameObject($"Rival_World{world.Number}");
        root.transform.SetParent(parent, false);
        var car = BuildCar(g, world, root.transform);
        var path = BuildRoute(g, world, route, root.transform);
        var agent = car.Root.GetComponent<AgentController>()!;
        path.agents = new AgentController?[] { agent };
        var finish = BuildFinish(g, world, root.transform);
        var zones = BuildSpeedZones(g, route, root.transform);
        root.SetActive(false);
        return new BuiltRival { Root = root, Car = car, Route = path, Finish = finish, SpeedZones = zones };
    }

    /// <summary>The car model the rival drives: one none of the world's rival levels gives the player.</summary>
    public static int ModelFor(string sceneName, int worldNumber)
    {
        var taken = new HashSet<int>();
        foreach (var level in MenuLevels.Table)
            if (level.LoadingMap == sceneName && level.WorldNumber == worldNumber && level.WorldGameMode == e.GameMods.RivalRacing)
                taken.Add(level.VehicleNumber);
        var free = Enumerable.Range(1, CarCatalogue.Count).Where(n => !taken.Contains(n)).ToArray();
        if (free.Length == 0) return 1;
        return free[(sceneName.Length + worldNumber) % free.Length];
    }

    /// <summary>
    /// The route's distances along the road, made increasing (a loop's distances may wrap). On an open road the route
    /// runs on past the finish at its own spacing, stopping short of the road's end.
    /// </summary>
    public static float[] RouteDistances(MapGeometry g, MapWorld world)
    {
        var road = g.Road;
        var list = new List<float>();
        foreach (float d in world.RivalRoute)
        {
            float s = d;
            if (road.Loop) while (list.Count > 0 && s <= list[^1]) s += road.Length;
            if (list.Count == 0 || s > list[^1]) list.Add(s);
        }
        // A loop's route closes on itself (the path builder's circuit) and passes the finish on its way round.
        if (road.Loop || list.Count < 2 || world.Checkpoints.Length == 0) return list.ToArray();
        float spacing = (list[^1] - list[0]) / (list.Count - 1);
        float finish = world.Checkpoints[^1];
        float end = MathF.Min(finish + Overrun, road.Length - 5f);
        while (list[^1] < end && spacing > 0f) list.Add(MathF.Min(list[^1] + spacing, end));
        return list.ToArray();
    }

    /// <summary>
    /// Sideways place of the rival's lane, metres right of the centre line: the lane beside the player's. On a two-way
    /// road that is the other lane; on a road with a median the world's rival lane, on the player's carriageway.
    /// </summary>
    public static float RaceSide(MapDescription map, MapWorld world) =>
        map.RoadSurface.Median > 0f ? world.RivalLane : -map.RoadWidth / 4f;

    /// <summary>How far past its end zone the finished rival parks, m.</summary>
    public const float ParkAhead = 60f;

    static BuiltCar BuildCar(MapGeometry g, MapWorld world, Transform parent)
    {
        var map = g.Map;
        float s = map.StartDistance;
        var position = g.Road.PointAt(s) + g.Road.RightAt(s) * RaceSide(map, world);
        var rotation = Quat.LookRotation(g.Road.TangentAt(s), Vector3.UnitY);
        var car = Car(CarCatalogue.Get(ModelFor(map.SceneName, world.Number)), 1 + world.Number % 3, position, rotation);
        car.Root.transform.SetParent(parent, true);
        car.Companion.transform.SetParent(parent, true);
        return car;
    }

    /// <summary>
    /// A rival car of a model in one of its paints (1 to 3), active, at a pose: the car builder's car with the
    /// player's driving, effects, paint, crash rules and tags switched off, and the rival's driver, steering agent and
    /// effects on it.
    /// </summary>
    public static BuiltCar Car(CarModel model, int paint, Vector3 position, Quaternion rotation)
    {
        var car = CarBuilder.Build(model, position, rotation, active: true);
        car.Root.name = "AI_" + car.Root.name;
        var root = car.Root;
        car.Controller.enabled = false;
        car.Input.enabled = false;
        foreach (var c in root.GetComponents<Behaviour>())
            if (c is TarvoHandlingAssists or VehicleEngineAudio or CollisionEffect or CarWheelMeshes) c.enabled = false;
        root.tag = Tag;
        car.BodyCollider.gameObject.tag = Tag;
        foreach (var w in car.Wheels) w.tag = Tag;

        // The rival's own dents, tyre marks, dust, paint by quality, headlight glows and skid strips.
        CarEffects.AddRival(car, paint);

        var driver = root.AddComponent<AICarDriver>();
        bool allDriven = car.Model.Drive.Driven == DriveWheels.All;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            driver.wheels.Add(new AICarDriver.WheelInfo
            {
                wheelCol = car.Wheels[i].GetComponent<WheelCollider>(),
                wheelTrans = car.WheelMeshes[i],
                isAMotorWheel = allDriven || !front,
                isASteeringWheel = front,
            });
        }
        driver.wheelsForSpeedCalculation = new[] { car.Wheels[0].GetComponent<WheelCollider>() };
        driver.gears = Gears();
        driver.iAICarStopLightL = car.BackStopLightL.gameObject;
        driver.iAICarStopLightR = car.BackStopLightR.gameObject;

        var agent = root.AddComponent<AgentController>();
        agent.sensors = Sensors(car);
        agent.sensorLayers = Physics.DefaultRaycastLayers & ~(1 << MapBuilder.GroundLayer);
        // Rails, fences, rocks and buildings all stand on the default layer: the sensors push off them along the
        // surface they hit rather than away from the middle of a long rail.
        agent.whatIsaWall = 1 << 0;
        agent.reverseSeconds = 1.5f;
        return car;
    }

    /// <summary>
    /// Torque bands by wheel spin: a strong pull from a standstill that fades with speed; the difficulty's torque sets
    /// how soon the rival reaches its top speed, which the path builder's limit holds. The bands end at about 10, 17 and
    /// 26 m/s on a 0.34 m wheel, and above that the engine gives nothing more.
    /// </summary>
    static AICarDriver.GearInfo[] Gears() => new[]
    {
        new AICarDriver.GearInfo { tillWhatRPM = 280f, maxTorqueMultiplier = 12f },
        new AICarDriver.GearInfo { tillWhatRPM = 480f, maxTorqueMultiplier = 8f },
        new AICarDriver.GearInfo { tillWhatRPM = TopRpm, maxTorqueMultiplier = 5f },
        new AICarDriver.GearInfo { tillWhatRPM = float.MaxValue, maxTorqueMultiplier = 0f },
    };

    /// <summary>Wheel spin above which the rival's engine gives nothing more.</summary>
    public const float TopRpm = 740f;

    // Three rays from just ahead of the nose, straight on and 25 degrees either side; the straight one reaches farther,
    // so the rival sees a car ahead in its lane in time to follow it.
    static GameObject?[] Sensors(BuiltCar car)
    {
        var sensors = new GameObject?[3];
        float[] yaw = { 0f, -25f, 25f };
        string[] names = { "SensorFront", "SensorLeft", "SensorRight" };
        for (int i = 0; i < 3; i++)
        {
            var s = new GameObject(names[i]);
            s.transform.SetParent(car.Root.transform, false);
            s.transform.localPosition = new Vector3(0f, 0.6f, car.Model.FrontZ + 0.4f);
            s.transform.localEulerAngles = new Vector3(0f, yaw[i], 0f);
            if (i == 0) s.transform.localScale = new Vector3(1f, 1f, 2.5f);
            sensors[i] = s;
        }
        return sensors;
    }

    static AgentPathCreator BuildRoute(MapGeometry g, MapWorld world, float[] route, Transform parent)
    {
        var go = new GameObject("RivalRoute");
        go.transform.SetParent(parent, false);
        var first = PointOnRoute(g, world, route[0]);
        go.transform.position = first;
        var creator = go.AddComponent<AgentPathCreator>();
        creator.circuit = g.Road.Loop;
        // The target never falls behind the car (a car turned round by a knock would race the route backwards), and
        // it stays on the lane rather than wherever the car's nose points while within a wide corridor.
        creator.oneWay = true;
        creator.radius = RouteRadius;
        // Far ahead of a player who has stopped it rolls on at a car's pace, not a walking one; still slow enough to catch.
        creator.farAheadSpeed = 50f;
        for (int i = 0; i < route.Length; i++)
        {
            var node = new GameObject("Node_" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
            node.transform.SetParent(go.transform, false);
            node.transform.position = PointOnRoute(g, world, route[i]);
            node.AddComponent<PathNode>();
        }
        return creator;
    }

    /// <summary>Half-width of the corridor round the route inside which the rival keeps straight on, m.</summary>
    public const float RouteRadius = 1f;

    static Vector3 PointOnRoute(MapGeometry g, MapWorld world, float along)
        => g.Road.PointAt(along) + g.Road.RightAt(along) * RaceSide(g.Map, world);

    static EndOfTheRoadZone BuildFinish(MapGeometry g, MapWorld world, Transform parent)
    {
        float at = world.Checkpoints.Length > 0 ? world.Checkpoints[^1] : world.RivalRoute[^1];
        var go = Zone(g, parent, "RivalFinish", at, new Vector3(g.Map.RoadWidth + 6f, 5f, 4f));
        var zone = go.AddComponent<EndOfTheRoadZone>();
        // On a loop the zone lies just behind the start line: only a rival near the end of its route has finished.
        zone.minimumProgress = 0.5f;
        var park = new GameObject("RivalParking");
        park.transform.SetParent(go.transform, false);
        park.transform.position = ParkingPlace(g, world, at);
        zone.parkingPlace = park.transform;
        zone.finishBurst = RaceEffects.BuildRivalFinish(go.transform);
        return zone;
    }

    /// <summary>
    /// Where the finished rival stops: past its end zone, on the shoulder at its own side of the road where that is
    /// level ground with no rail or fence; otherwise at the road's edge on that side (a median road's inner edge).
    /// </summary>
    public static Vector3 ParkingPlace(MapGeometry g, MapWorld world, float finish)
    {
        var map = g.Map;
        var road = g.Road;
        float along = road.Loop ? (finish + ParkAhead) % road.Length : MathF.Min(finish + ParkAhead, road.Length - 10f);
        float half = map.RoadWidth / 2f;
        float side = map.RoadSurface.Median > 0f ? map.RoadSurface.Median / 2f + ParkEdge : -(half + ShoulderSide);
        var centre = road.PointAt(along);
        var spot = centre + road.RightAt(along) * side;
        float ground = g.Field.HeightAt(spot.X, spot.Z);
        bool level = MathF.Abs(ground - centre.Y) < 0.6f && ground > map.WaterLevel + 0.3f;
        if (side < 0f && (!level || Fenced(map, along, side))) spot = centre + road.RightAt(along) * -(half - ParkEdge);
        return spot;
    }

    // Centre of a parked car from the road's edge: on the shoulder, or just inside the edge.
    const float ShoulderSide = 0.5f, ParkEdge = 1.2f;

    static bool Fenced(MapDescription map, float along, float side)
    {
        if (map.Roadside == null) return false;
        foreach (var run in map.Roadside.Runs)
            if (MathF.Sign(run.Side) == MathF.Sign(side)
                && MathF.Abs(run.Side) < MathF.Abs(side) + 2f && along >= run.From && along <= run.To)
                return true;
        return false;
    }

    static GameObject Zone(MapGeometry g, Transform parent, string name, float along, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var t = g.Road.TangentAt(along);
        go.transform.position = g.Road.PointAt(along) + Vector3.UnitY * (size.Y / 2f - 0.5f);
        go.transform.rotation = Quat.LookRotation(new Vector3(t.X, 0f, t.Z), Vector3.UnitY);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>
    /// The highest speed the rival may carry at each step along its route: what the bend there allows, or less where a
    /// sharper bend ahead needs braking room. Steps are <see cref="ZoneStep"/> metres from the route's first point.
    /// </summary>
    public static float[] SpeedCaps(RoadPath road, float[] route)
    {
        int n = (int)((route[^1] - route[0]) / ZoneStep) + 1;
        var caps = new float[n];
        for (int i = 0; i < n; i++) caps[i] = BendSpeed(road, route[0] + i * ZoneStep);
        for (int i = n - 2; i >= 0; i--)
            caps[i] = MathF.Min(caps[i], MathF.Sqrt(caps[i + 1] * caps[i + 1] + 2f * Braking * ZoneStep));
        return caps;
    }

    // The speed at which the bend's radius asks CornerGrip of the tyres; the radius from the turn over 30 m.
    static float BendSpeed(RoadPath road, float along)
    {
        const float span = 15f;
        var a = road.TangentAt(along - span);
        var b = road.TangentAt(along + span);
        float turn = Vec.Angle(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z)) * Mathf.Deg2Rad;
        if (turn < 1e-4f) return float.PositiveInfinity;
        float radius = 2f * span / turn;
        return MathF.Sqrt(CornerGrip * radius);
    }

    static LimitedSpeedZone[] BuildSpeedZones(MapGeometry g, float[] route, Transform parent)
    {
        var caps = SpeedCaps(g.Road, route);
        var zones = new List<LimitedSpeedZone>();
        var holder = new GameObject("RivalSpeedZones");
        holder.transform.SetParent(parent, false);
        for (int i = 0; i < caps.Length; i++)
        {
            if (caps[i] >= SharpBendSpeed) continue;
            float along = route[0] + i * ZoneStep;
            var go = Zone(g, holder.transform, "SpeedZone_" + zones.Count, along, new Vector3(g.Map.RoadWidth + 4f, 5f, ZoneStep + 1f));
            var zone = go.AddComponent<LimitedSpeedZone>();
            zone.maxSpeed = caps[i] * AgentPathCreator.PlayerSpeedScale;
            zones.Add(zone);
        }
        return zones.ToArray();
    }
}

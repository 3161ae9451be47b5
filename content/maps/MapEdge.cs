using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// The end of a map's world: invisible walls a little inside the ground's edge, so no car reaches the end of the terrain
/// and falls into the void, and on every player car the recovery that puts a lost car back on the road, the way back to
/// the road for a car caught where it cannot drive on, and the drag of the map's water.
/// </summary>
public static class MapEdge
{
    /// <summary>How far inside the ground's edge the walls stand.</summary>
    public const float Inset = 4f;

    /// <summary>The walls' object, under the map's ground. Not on the ground layer: nothing stands or rests on them.</summary>
    public const string WallsName = "EdgeWalls";

    const float WallThickness = 2f;
    const float WallBelow = 20f;
    const float WallHeight = 200f;

    /// <summary>Builds the walls under the map's ground object and fits each car with its recovery and water drag.</summary>
    public static void Build(MapGeometry g, Transform ground, BuiltCar?[] cars)
    {
        BuildWalls(g, ground);
        var (position, rotation) = MapBuilder.StartPose(g);
        var (min, max) = DrivableBounds(g.Field);
        foreach (var car in cars)
        {
            if (car == null) continue;
            var recovery = car.Root.AddComponent<VehicleRecovery>();
            recovery.BoundsMin = min;
            recovery.BoundsMax = max;
            recovery.WaterLevel = g.Map.WaterLevel;
            recovery.GroundHeight = g.Field.HeightAt;
            recovery.LaneOffset = g.Map.RoadWidth / 4;
            recovery.StartPosition = position;
            recovery.StartRotation = rotation;
            car.Root.AddComponent<VehicleWaterDrag>().WaterLevel = g.Map.WaterLevel;
            car.Root.AddComponent<BackToRoad>().RoadBehind = p => RoadBehind(g, p);
        }
    }

    /// <summary>How far behind the nearest point of the road a stuck car goes back to, metres.</summary>
    public const float BackMetres = 6f;

    // Farther than this from the road a car goes back to its last checkpoint instead.
    const float RoadReach = 120f;

    /// <summary>
    /// Where a car stuck at p goes back on the road: the right-hand lane a little behind the nearest point of the road, facing
    /// along it. Where the road passes over itself, the stretch at the car's own height.
    /// </summary>
    public static (Vector3 position, Quaternion rotation)? RoadBehind(MapGeometry g, Vector3 p)
    {
        var road = g.Road;
        var hit = road.Nearest(p.X, p.Z, RoadReach);
        if (!float.IsFinite(hit.Distance)) return null;
        if (MathF.Abs(hit.Height - p.Y) > 4f)
        {
            var other = road.Nearest(p.X, p.Z, RoadReach, [(hit.Along - 40f, hit.Along + 40f)]);
            if (float.IsFinite(other.Distance) && MathF.Abs(other.Height - p.Y) < MathF.Abs(hit.Height - p.Y)) hit = other;
        }
        float along = hit.Along - BackMetres;
        if (!road.Loop) along = MathF.Max(along, 0f);
        return (road.RightLaneAt(along, g.Map.RoadWidth), Quat.LookRotation(road.TangentAt(along), Vector3.UnitY));
    }

    /// <summary>The field inside the walls, as lowest and highest x and z.</summary>
    public static (Vector2 min, Vector2 max) DrivableBounds(TerrainField f)
    {
        var min = f.Origin + new Vector2(Inset);
        var max = f.Origin + new Vector2((f.CountX - 1) * f.Cell, (f.CountZ - 1) * f.Cell) - new Vector2(Inset);
        return (min, max);
    }

    /// <summary>Lowest ground sample of the field.</summary>
    public static float LowestGround(TerrainField f)
    {
        float low = float.MaxValue;
        for (int z = 0; z < f.CountZ; z++)
            for (int x = 0; x < f.CountX; x++) low = MathF.Min(low, f.Height(x, z));
        return low;
    }

    /// <summary>Slippery, so a car that meets a wall or a trunk at an angle glances off instead of hooking on.</summary>
    public static PhysicsMaterial Glancing() => new("Glancing") { friction = 0.05f };

    static void BuildWalls(MapGeometry g, Transform ground)
    {
        var root = new GameObject(WallsName);
        root.transform.SetParent(ground, false);
        var (min, max) = DrivableBounds(g.Field);
        float bottom = LowestGround(g.Field) - WallBelow;
        float midY = bottom + WallHeight / 2;
        var mid = (min + max) / 2;
        var span = max - min + new Vector2(2 * WallThickness);
        const float half = WallThickness / 2;
        var material = Glancing();
        Wall(root.transform, new Vector3(min.X - half, midY, mid.Y), new Vector3(WallThickness, WallHeight, span.Y), material);
        Wall(root.transform, new Vector3(max.X + half, midY, mid.Y), new Vector3(WallThickness, WallHeight, span.Y), material);
        Wall(root.transform, new Vector3(mid.X, midY, min.Y - half), new Vector3(span.X, WallHeight, WallThickness), material);
        Wall(root.transform, new Vector3(mid.X, midY, max.Y + half), new Vector3(span.X, WallHeight, WallThickness), material);
    }

    static void Wall(Transform parent, Vector3 centre, Vector3 size, PhysicsMaterial material)
    {
        var go = new GameObject("EdgeWall");
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.material = material;
    }
}

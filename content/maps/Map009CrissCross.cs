using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Criss Cross: a figure of eight through flat parkland. The road crosses itself in the middle of the park, the second
/// time on a concrete overpass raised on long embankments; hedges and lamp posts line it, broadleaf trees dot the lawns.
/// </summary>
public static class Map009CrissCross
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_009_CrissCross";

    const float Water = 0f;

    // Height of the overpass above the road beneath; leaves more than five metres under its deck.
    const float Rise = 7.2f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // A figure of eight through the origin, twice: first on the ground, then halfway round on the overpass.
        const int points = 24;
        var plan = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float t = i * MathF.Tau / points;
            plan[i] = new Vector2(390f * MathF.Sin(t), 190f * MathF.Sin(2 * t) + 18f * MathF.Sin(3 * t));
        }
        var ground = RoadHeights.Smoothed(plan.Select(p => Park(p.X, p.Y) + 0.4f).ToArray(), Water + 2f, loop: true);
        var road = ground.Select((h, i) => new Vector3(plan[i].X, h + Rise * Bump(i - points / 2, 3), plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        float over = UpperCrossing(path);
        var water = new WaterDetail(new[] { new MapBridge(over - 38f, over + 38f, BridgeKind.Concrete) });
        // The start looks down the ground pass at the overpass ahead.
        float start = length - 90f;
        // Race marks count on from the start past the loop's joint; each is kept off the overpass where it comes round.
        float Clear(float along, float gap) => along - along % length + water.Clear(along % length, gap);

        var checkpoints = Enumerable.Range(1, 10).Select(k => Clear(start + length * k / 10f - (k == 10 ? 8f : 0f), 25f)).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(Clear(start + 75 + k * length / 12f, 6f), k % 2 == 0 ? 2.2f : (k % 4 == 1 ? -2.2f : -7.5f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var afternoon = new MapTheme(
            SkyTop: new Color(0.3f, 0.5f, 0.82f),
            SkyHorizon: new Color(0.86f, 0.88f, 0.86f),
            Fog: new Color(0.82f, 0.85f, 0.82f),
            FogStart: 40f,
            FogEnd: 94f,
            Ambient: new Color(0.55f, 0.56f, 0.55f),
            SunColor: new Color(1f, 0.94f, 0.82f),
            SunIntensity: 1.0f,
            SunAngles: new Vector3(44, 150, 0),
            Sky: new SkyStyle(CloudCover: 0.45f, FarLand: FarLandShape.TreeLine, FarLandHeight: 1.8f, Seed: 9));
        var props = new[]
        {
            new PropScatter(PropKind.Tree, 300, 12f, 95f, 0f, 40f, 13f, 901, 0.9f, 1.4f),
            new PropScatter(PropKind.Bush, 160, 10f, 80f, 0f, 40f, 8f, 902),
            new PropScatter(PropKind.Rock, 30, 12f, 80f, 0f, 40f, 14f, 903, 0.5f, 1.0f),
            // Reeds round the pond's edge.
            new PropScatter(PropKind.Reed, 60, 15f, 90f, -0.3f, 0.5f, 2.5f, 904),
        };
        var spots = new List<PropSpot>();
        // Clipped hedges along both edges in bays of 78 m with a path between, kept clear of both crossings.
        for (float bay = 0f; bay < length; bay += 90f)
        {
            if (MathF.Min(bay, length - bay) < 60f || MathF.Abs(bay - over) < 70f) continue;
            float from = water.Clear(bay, 10f);
            float to = water.EndBefore(from, 78f, 10f);
            spots.AddRange(Hedge(from, to, 7.5f));
            spots.AddRange(Hedge(from, to, -7.5f));
            // In the path's gap: a flower bed, a bench, or both, facing the road.
            float gap = to + 6f;
            int k = (int)(bay / 90f);
            if (k % 3 != 1) spots.Add(new PropSpot(PropKind.FlowerBed, k % 3, gap, k % 2 == 0 ? 10.5f : -10.5f, 0f, Clearance: 4f));
            if (k % 3 != 2) spots.Add(new PropSpot(PropKind.Bench, k % 2, gap + 0.5f, k % 2 == 0 ? -9.8f : 9.8f, 0f, Clearance: 3f));
        }

        var world1 = new MapWorld(1, RunningTime: 112f, checkpoints, pickups, rivalRoute, RivalLane: 2.2f,
            new[] { new MapVersion("WVA", afternoon, props, spots.ToArray()) });

        RoadsideRun Lamps(float from, float run, float side)
        {
            float a = water.Clear(from, 8f);
            return new RoadsideRun(RoadsideKind.LampPosts, a, water.EndBefore(a, run, 8f), side, 36f);
        }
        var roadside = new RoadsideDetail(new[]
        {
            Lamps(start - 200f, 240f, -6f), Lamps(length * 0.28f, 260f, 6f), Lamps(length * 0.6f, 300f, -6f), Lamps(length * 0.82f, 240f, 6f),
        });
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: -5f, RockSlope: 0.8f,
            SandTint: new Color(0.85f, 0.8f, 0.7f), GrassTint: new Color(0.82f, 1.0f, 0.74f), RockTint: new Color(0.92f, 0.9f, 0.86f), Seed: 9);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 9f, terrain, Margin: 110f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Roadside: roadside, Water: water);
    }

    /// <summary>1 at offset 0, easing to 0 at reach control points either side.</summary>
    static float Bump(int offset, int reach)
    {
        if (Math.Abs(offset) >= reach) return 0f;
        float c = MathF.Cos(MathF.PI / 2 * offset / reach);
        return c * c;
    }

    /// <summary>Where the road's second pass goes through the middle of the park.</summary>
    static float UpperCrossing(RoadPath path)
    {
        float best = 0, bestDistance = float.MaxValue;
        for (float s = path.Length * 0.3f; s < path.Length * 0.7f; s += 0.5f)
        {
            var p = path.PointAt(s);
            float d = p.X * p.X + p.Z * p.Z;
            if (d < bestDistance) (best, bestDistance) = (s, d);
        }
        return best;
    }

    /// <summary>A clipped hedge at side metres from the centre line: pieces laid end to end along the road.</summary>
    static IEnumerable<PropSpot> Hedge(float from, float to, float side)
    {
        int n = 0;
        for (float s = from + PropMeshes.HedgeLength / 2; s < to; s += PropMeshes.HedgeLength, n++)
            yield return new PropSpot(PropKind.Hedge, n % 3, s, side, Turn: 90f, Clearance: 2.5f);
    }

    /// <summary>Flat parkland: lawns with the faintest swell, rising a little at the park's edges, and a pond by the east bend.</summary>
    static float Park(float x, float z) =>
        Water + 2f + (ProceduralNoise.Fractal(x / 150f, z / 150f, 3, 91) - 0.5f) * 2.5f
        + Mathf.SmoothRamp(460f, 560f, MathF.Abs(x)) * 10f + Mathf.SmoothRamp(260f, 330f, MathF.Abs(z)) * 8f
        - 4.5f * (1f - Mathf.SmoothRamp(10f, 22f, Vector2.Distance(new Vector2(x, z), Pond)));

    static readonly Vector2 Pond = new(340f, -12f);

    static float Natural(float x, float z) => Park(x, z);
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Curves: a gravel country road over rolling green hills on a bright day, a loop made almost only of linked bends,
/// between post-and-rail fences, patchwork fields and lone trees. Drive on the right, clockwise seen from above.
/// </summary>
public static class Map010Curves
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_010_Curves";

    const float Width = 9f;
    const int PlanPoints = 48;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static readonly FarmFields fields = new(56f, 38f, -20f, 10,
        new Color(1.0f, 1.0f, 1.0f), new Color(1.12f, 1.12f, 0.8f), new Color(1.6f, 1.4f, 0.55f),
        new Color(0.88f, 1.05f, 0.85f), new Color(1.3f, 0.9f, 0.65f));

    static MapDescription Create()
    {
        // An oval with seven waves and four slower ones laid on it; both pass through zero heading east at the start,
        // so the road starts on its one nearly straight stretch.
        var plan = new Vector2[PlanPoints];
        for (int i = 0; i < PlanPoints; i++)
        {
            float t = -MathF.PI / 2 + i * MathF.Tau / PlanPoints;
            float k = 1 + 0.07f * MathF.Sin(7 * t + 1.5f * MathF.PI) + 0.05f * MathF.Sin(4 * t);
            plan[i] = new Vector2(340 * k * MathF.Cos(t), 220 * k * MathF.Sin(t));
        }
        var heights = Smoothed(plan.Select(p => Natural(p.X, p.Y)).ToArray());
        var road = plan.Select((p, i) => new Vector3(p.X, heights[i], p.Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        const float start = 20f;

        var checkpoints = Enumerable.Range(1, 10).Select(k => start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(start + 80 + k * length / 12f, k % 3 == 2 ? -2.2f : 2.2f)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var bright = new MapTheme(
            SkyTop: new Color(0.20f, 0.48f, 0.92f),
            SkyHorizon: new Color(0.72f, 0.86f, 0.98f),
            Fog: new Color(0.74f, 0.86f, 0.96f),
            FogStart: 45f,
            FogEnd: 95f,
            Ambient: new Color(0.5f, 0.54f, 0.58f),
            SunColor: new Color(1f, 0.97f, 0.9f),
            SunIntensity: 1.1f,
            SunAngles: new Vector3(58, 140, 0),
            Sky: new SkyStyle(CloudCover: 0.35f, FarLand: FarLandShape.Hills, FarLandHeight: 2.8f, Seed: 10));
        var props = new[]
        {
            // Big lone trees standing in the fields, a few bushes and stones by the fences.
            new PropScatter(PropKind.Tree, 110, 14f, 90f, -50f, 90f, 20f, 1001, 1.2f, 1.9f),
            new PropScatter(PropKind.Bush, 120, 9f, 40f, -50f, 90f, 6f, 1002),
            new PropScatter(PropKind.Rock, 30, 9f, 30f, -50f, 90f, 10f, 1003, 0.4f, 0.9f),
        };
        var spots = new List<PropSpot>();
        spots.AddRange(Settlements.Farm(430f, 24f, 1));
        spots.AddRange(Settlements.Farm(1280f, -26f, 0));
        // Hedges along the field edges beyond the fences, so the swells read by their patchwork.
        spots.AddRange(fields.Hedgerows(path, 14f, 70f, spots));
        var world1 = new MapWorld(1, RunningTime: 100f, checkpoints, pickups, rivalRoute, RivalLane: 2.2f,
            new[] { new MapVersion("WVA", bright, props, spots.ToArray()) });

        var terrain = new TerrainStyle(Natural, CellSize: 4f, SandTop: -60f, RockSlope: 0.7f,
            SandTint: new Color(0.95f, 0.9f, 0.8f), GrassTint: new Color(0.9f, 1.05f, 0.82f), RockTint: Color.white, Seed: 10,
            Tint: fields.Tint);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 95f, WaterLevel: -60f,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Dirt),
            Roadside: Roadside(path));
    }

    static RoadsideDetail Roadside(RoadPath path)
    {
        float length = path.Length;
        float fence = Width / 2 + 3.2f;
        var runs = new[]
        {
            // Gaps in the fences where the farm tracks would leave the road.
            new RoadsideRun(RoadsideKind.Fence, 0, 400, fence),
            new RoadsideRun(RoadsideKind.Fence, 470, 1250, fence),
            new RoadsideRun(RoadsideKind.Fence, 1320, length, fence),
            new RoadsideRun(RoadsideKind.Fence, 60, 900, -fence),
            new RoadsideRun(RoadsideKind.Fence, 960, length + 30, -fence),
        };
        var signs = new[]
        {
            new RoadSign(60, Width / 2 + 1.6f, "MELBY 4 KM", SignArrow.Ahead, SignBoard.White),
            new RoadSign(390, Width / 2 + 1.6f, "FARM 300 M", SignArrow.Right, SignBoard.White),
            new RoadSign(1000, Width / 2 + 1.6f, "MELBY 2 KM", SignArrow.Ahead, SignBoard.White),
        };
        // The chevrons stand just inside the fences.
        return new RoadsideDetail(runs, signs.Concat(BendSigns.Before(path, Width, 55f)).ToArray());
    }

    /// <summary>Rolling hills: long swells with smaller ones on them.</summary>
    static float Natural(float x, float z)
    {
        float big = (ProceduralNoise.Fractal(x / 260f, z / 260f, 2, 101) - 0.5f) * 34f;
        float small = (ProceduralNoise.Fractal(x / 90f, z / 90f, 2, 103) - 0.5f) * 8f;
        return big + small;
    }

    /// <summary>Heights of a loop's control points evened out with their neighbours, so no climb is steep.</summary>
    static float[] Smoothed(float[] h)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            var next = new float[h.Length];
            for (int i = 0; i < h.Length; i++)
                next[i] = (h[(i + h.Length - 1) % h.Length] + 2 * h[i] + h[(i + 1) % h.Length]) / 4;
            h = next;
        }
        return h;
    }
}

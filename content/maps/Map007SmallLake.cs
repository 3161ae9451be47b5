using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Small Lake: a loop round a calm lake among low hills in the evening light, the water always on the left. Reeds
/// line the shore; jetties, a boathouse and a lakeside hamlet stand between the road and the water.
/// </summary>
public static class Map007SmallLake
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_007_SmallLake";

    const float Water = 0f;

    static readonly LakeBed Lake = new(Vector2.Zero, new Vector2(290, 175), depth: 4f, bank: 22f, seed: 7);

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // Round the lake anticlockwise seen from above, between 18 and 34 m back from its shore, so the water stays in view.
        const int points = 20;
        var plan = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / points;
            float back = 26f + 8f * MathF.Sin(i * 1.7f);
            plan[i] = Lake.Shore(a) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * back;
        }
        var road = RoadHeights.Smoothed(plan.Select(p => Hills(p.X, p.Y) + 0.4f).ToArray(), Water + 2.5f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        const float start = 30f;

        Vector2 Land(float angle) => Lake.Shore(angle) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 8f;
        var jetties = new[] { -1.2f, -0.1f, 0.9f, 2.3f, 3.4f, 4.6f }
            .Select((a, i) => Jetty.Out(Natural, Water, Land(a), Vector2.Zero, 9f + (i % 3) * 4f)).ToArray();
        var houses = new[] { Jetty.House(Natural, Water, Land(-1.45f), Vector2.Zero), Jetty.House(Natural, Water, Land(2.05f), Vector2.Zero) };
        var water = new WaterDetail(Array.Empty<MapBridge>(), jetties, houses);

        var checkpoints = Enumerable.Range(1, 10).Select(k => start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(start + 85 + k * length / 12f, k % 2 == 0 ? 2.2f : (k % 4 == 1 ? -2.2f : 7f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var evening = new MapTheme(
            SkyTop: new Color(0.3f, 0.32f, 0.6f),
            SkyHorizon: new Color(0.98f, 0.68f, 0.5f),
            Fog: new Color(0.86f, 0.66f, 0.58f),
            FogStart: 46f,
            FogEnd: 88f,
            Ambient: new Color(0.5f, 0.44f, 0.5f),
            SunColor: new Color(1f, 0.72f, 0.48f),
            SunIntensity: 0.95f,
            SunAngles: new Vector3(16, 235, 0),
            Sky: new SkyStyle(CloudCover: 0.3f, SunDisc: 2.2f, FarLand: FarLandShape.Hills, FarLandHeight: 2.4f, Seed: 7));
        var props = new[]
        {
            new PropScatter(PropKind.Reed, 520, 7f, 95f, -0.6f, 0.5f, 2.4f, 701, 0.8f, 1.3f),
            new PropScatter(PropKind.Tree, 300, 9f, 85f, 1.2f, 60f, 9f, 702),
            new PropScatter(PropKind.Pine, 200, 14f, 95f, 8f, 60f, 9f, 703),
            new PropScatter(PropKind.Bush, 320, 7f, 60f, 0.8f, 60f, 5f, 704),
            new PropScatter(PropKind.Rock, 70, 8f, 90f, -1f, 30f, 7f, 705, 0.5f, 1.5f),
        };
        // A hamlet a little after the start, on the landward side, a farm on the far side.
        var spots = Settlements.Village(length * 0.12f, length * 0.12f + 90f, 71, onlySide: 1);
        spots.AddRange(Settlements.Farm(length * 0.6f, 20f, 1));
        var world1 = new MapWorld(1, RunningTime: 92f, checkpoints, pickups, rivalRoute, RivalLane: 2.2f,
            new[] { new MapVersion("WVA", evening, props, spots.ToArray()) });

        var roadside = new RoadsideDetail(new[]
        {
            new RoadsideRun(RoadsideKind.LampPosts, length * 0.1f, length * 0.1f + 130f, -6f, 32f),
            new RoadsideRun(RoadsideKind.Fence, length * 0.3f, length * 0.3f + 150f, 6.5f),
            new RoadsideRun(RoadsideKind.Fence, length * 0.75f, length * 0.75f + 120f, 6.5f),
        });
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0.7f, RockSlope: 0.7f,
            SandTint: new Color(0.82f, 0.74f, 0.64f), GrassTint: new Color(0.8f, 0.9f, 0.66f), RockTint: new Color(0.9f, 0.86f, 0.84f), Seed: 7);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 8.5f, terrain, Margin: 110f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Roadside: roadside, Water: water);
    }

    /// <summary>The hills before the lake is cut: a gentle shore rising to rolling hills all round.</summary>
    static float Hills(float x, float z)
    {
        float beyond = MathF.Max(0f, -Lake.Inside(x, z));
        float rise = Mathf.SmoothRamp(20f, 230f, beyond) * 26f;
        float rolls = (ProceduralNoise.Fractal(x / 130f, z / 130f, 3, 71) - 0.5f) * 12f * Mathf.SmoothRamp(30f, 110f, beyond);
        return Water + 1.6f + rise + MathF.Max(rolls, -rise * 0.5f);
    }

    static float Natural(float x, float z) => Lake.Carve(Hills(x, z), Water, x, z);
}

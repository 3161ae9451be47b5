using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Small River: a narrow loop round a green valley. A small river winds down the valley from the north and a brook
/// joins it from the eastern hills, so the road crosses water three times, each on a small wooden bridge.
/// </summary>
public static class Map003SmallRiver
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_003_SmallRiver";

    const float Water = 0f;

    static readonly RiverBed River = new(new Vector2[]
    {
        new(-90, 470), new(-50, 360), new(-80, 270), new(-25, 205), new(-15, 120), new(-55, 60), new(-30, 0), new(20, -60),
        new(5, -120), new(-5, -200), new(35, -270), new(0, -350), new(40, -480),
    }, halfWidth: 5f, depth: 1.6f, bank: 13f);

    static readonly RiverBed Brook = new(new Vector2[]
    {
        new(640, 60), new(540, 15), new(440, 22), new(350, -5), new(250, 25), new(150, -10), new(60, 15), new(-30, 0),
    }, halfWidth: 3f, depth: 1.1f, bank: 6f);

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // A point on each crossing keeps the road low over the water, so the bridges stay small.
        var plan = new Vector2[]
        {
            new(-350, -140), new(-210, -160), new(-80, -150), new(0, -146), new(60, -142), new(200, -165), new(330, -140), new(420, -75),
            new(445, 25), new(415, 110), new(320, 158), new(190, 168), new(70, 150), new(-18, 156), new(-60, 160), new(-200, 150),
            new(-320, 118), new(-405, 40), new(-415, -65),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => Valley(p.X, p.Y) + 0.4f).ToArray(), Water + 2.6f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        var water = new WaterDetail(WaterDetail.Over(River.Crossings(path, 4f).Concat(Brook.Crossings(path, 4f)), BridgeKind.Wood));
        float length = path.Length;
        const float start = 30f;

        var checkpoints = Enumerable.Range(1, 10).Select(k => water.Clear(start + length * k / 10f - (k == 10 ? 8f : 0f), 20f)).ToArray();
        // Half the gold in the racing lane, half by the verge or the far lane where a detour takes it.
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(water.Clear(start + 80 + k * length / 12f, 6f), k % 2 == 0 ? 2f : -2.4f)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var morning = new MapTheme(
            SkyTop: new Color(0.33f, 0.56f, 0.86f),
            SkyHorizon: new Color(0.82f, 0.9f, 0.9f),
            Fog: new Color(0.76f, 0.86f, 0.84f),
            FogStart: 36f,
            FogEnd: 90f,
            Ambient: new Color(0.5f, 0.56f, 0.55f),
            SunColor: new Color(1f, 0.93f, 0.8f),
            SunIntensity: 0.95f,
            SunAngles: new Vector3(38, 120, 0),
            Sky: new SkyStyle(CloudCover: 0.45f, FarLand: FarLandShape.Hills, FarLandHeight: 3.4f, Seed: 3));
        var props = new[]
        {
            // Reeds crowd the water's edge; willows and bushes follow the valley floor, pines stand on the hills.
            new PropScatter(PropKind.Reed, 420, 7f, 95f, -0.5f, 0.5f, 2.2f, 301, 0.8f, 1.3f),
            new PropScatter(PropKind.Rock, 90, 7.5f, 80f, -1.2f, 2.5f, 5f, 302, 0.4f, 1.1f),
            new PropScatter(PropKind.Tree, 300, 9f, 80f, 1.5f, 40f, 9f, 303),
            new PropScatter(PropKind.Bush, 380, 7f, 55f, 1f, 40f, 5f, 304),
            new PropScatter(PropKind.Pine, 160, 16f, 95f, 9f, 40f, 10f, 305),
        };
        var spots = new List<PropSpot>(Settlements.Farm(water.Clear(length * 0.35f, 30f), -22f, 0));
        spots.AddRange(Settlements.Farm(water.Clear(length * 0.8f, 30f), 24f, 1));
        var world1 = new MapWorld(1, RunningTime: 102f, checkpoints, pickups, rivalRoute, RivalLane: 2f,
            new[] { new MapVersion("WVA", morning, props, spots.ToArray()) });

        // Post-and-rail fences along the meadows, stopping short of the bridges, which have their own rails.
        RoadsideRun Fence(float from, float length, float side)
        {
            float a = water.Clear(from, 6f);
            return new RoadsideRun(RoadsideKind.Fence, a, water.EndBefore(a, length, 6f), side);
        }
        var fences = new RoadsideDetail(new[]
        {
            Fence(60f, 160f, -6.5f), Fence(length * 0.42f, 140f, 6.5f), Fence(length * 0.7f, 120f, -6.5f), Fence(length * 0.88f, 90f, 6.5f),
        });
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0.6f, RockSlope: 0.8f,
            SandTint: new Color(0.78f, 0.72f, 0.6f), GrassTint: new Color(0.86f, 1.05f, 0.8f), RockTint: new Color(0.9f, 0.92f, 0.9f), Seed: 3);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 8f, terrain, Margin: 110f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Roadside: fences, Water: water,
            Surface: new RoadStyle(RoadKind.Lane));
    }

    /// <summary>The valley before the water is cut into it: a low meadow along the river, hills rising either side.</summary>
    static float Valley(float x, float z)
    {
        float fromRiver = MathF.Min(River.Distance(x, z), Brook.Distance(x, z) + 60f);
        float hills = Mathf.SmoothRamp(50f, 320f, fromRiver) * 15f;
        float swell = (ProceduralNoise.Fractal(x / 120f, z / 120f, 3, 31) - 0.5f) * 6f * Mathf.SmoothRamp(30f, 120f, fromRiver);
        float edge = Mathf.SmoothRamp(480f, 600f, MathF.Abs(x - 20f)) * 20f + Mathf.SmoothRamp(260f, 330f, MathF.Abs(z)) * 12f;
        return Water + 2.1f + hills + swell + edge;
    }

    static float Natural(float x, float z) => Brook.Carve(River.Carve(Valley(x, z), Water, x, z), Water, x, z);
}

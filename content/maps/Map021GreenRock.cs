using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Green Rock: a fast country loop over green hills strewn with huge grey boulders, a tor of piled stones by the first
/// straight, and a clear stream that winds down the valley from the north and is crossed twice on concrete bridges,
/// white spray where it breaks round the stones. The road is narrow pale chip seal with a double yellow line and frayed
/// edges, between guard rails where the hills fall away. Cool, hazy afternoon light.
/// </summary>
public static class Map021GreenRock
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_021_GreenRock";

    const float Water = 0f;
    const float Width = 8.5f;
    const float Start = 30f;

    static readonly RiverBed Stream = new(new Vector2[]
    {
        new(-60, 560), new(-20, 420), new(-75, 300), new(-40, 170), new(20, 40), new(-30, -90), new(10, -200), new(-20, -320),
        new(-60, -440), new(-30, -600),
    }, halfWidth: 4f, depth: 1.3f, bank: 10f);

    // Where the stream breaks round stones in its bed, downstream of each bridge and at two bends.
    static readonly Vector2[] Sprays = { new(-30, -90), new(20, 40), new(-14, -290), new(-66, 230) };

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene: the map, then the stream's spray.</summary>
    public static void Build()
    {
        MapBuilder.Build(Description);
        StreamSpray.Build(Sprays, Water);
    }

    static MapDescription Create()
    {
        // Counter-clockwise seen from above: east along the southern valley floor, a long climb round the eastern
        // hills, west along the northern ridge and down past the boulder fields to the west. A point on each of the
        // stream's crossings keeps the road down in the valley there, so the bridges stay small.
        var plan = new Vector2[]
        {
            new(-420, -250), new(-260, -262), new(-100, -250), new(-5, -259), new(60, -268), new(220, -250), new(360, -200), new(455, -110),
            new(490, 0), new(470, 110), new(400, 200), new(290, 255), new(160, 262), new(40, 240), new(-64, 264), new(-130, 272),
            new(-210, 262), new(-330, 220), new(-430, 140), new(-480, 30), new(-480, -90), new(-460, -190),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => Hills(p.X, p.Y) + 0.3f).ToArray(), Water + 2.6f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        var water = new WaterDetail(WaterDetail.Over(Stream.Crossings(path, 5f), BridgeKind.Concrete));

        var checkpoints = Enumerable.Range(1, 10).Select(k => water.Clear(Start + length * k / 10f - (k == 10 ? 8f : 0f), 20f)).ToArray();
        // Most gold on the line; every third piece out on the verge among the stones.
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(water.Clear(Start + 90 + k * length / 14f, 6f), k % 3 == 2 ? -Width / 2 - 2.5f : Width / 4))
            .ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();

        var afternoon = new MapTheme(
            SkyTop: new Color(0.32f, 0.5f, 0.78f),
            SkyHorizon: new Color(0.76f, 0.84f, 0.88f),
            Fog: new Color(0.7f, 0.78f, 0.8f),
            FogStart: 40f,
            FogEnd: 96f,
            Ambient: new Color(0.5f, 0.55f, 0.56f),
            SunColor: new Color(1f, 0.95f, 0.86f),
            SunIntensity: 0.98f,
            SunAngles: new Vector3(36, 235, 0),
            Sky: new SkyStyle(CloudCover: 0.5f, FarLand: FarLandShape.Hills, FarLandHeight: 3.6f, Seed: 21));
        var props = new[]
        {
            // The boulders: huge ones well back on the hills, smaller stones close to the road, reeds by the stream,
            // gorse bushes in the lee of the rocks and a few wind-bent pines and rowans.
            new PropScatter(PropKind.Boulder, 90, 18f, 95f, 2f, 80f, 26f, 2101, 0.8f, 2.1f),
            new PropScatter(PropKind.Boulder, 60, 12.5f, 30f, 2f, 80f, 20f, 2107, 0.5f, 0.9f),
            new PropScatter(PropKind.Rock, 420, 6.5f, 24f, 1f, 80f, 5f, 2102, 0.6f, 1.6f),
            new PropScatter(PropKind.Reed, 200, 7f, 95f, -0.4f, 0.6f, 2.4f, 2103, 0.8f, 1.3f),
            new PropScatter(PropKind.Bush, 420, 7f, 45f, 1f, 80f, 4.5f, 2104, 0.8f, 1.4f),
            new PropScatter(PropKind.Pine, 70, 14f, 95f, 4f, 80f, 14f, 2105, 0.8f, 1.2f),
            new PropScatter(PropKind.Tree, 50, 12f, 80f, 1.5f, 40f, 16f, 2106, 0.8f, 1.2f),
        };
        var spots = new[]
        {
            new PropSpot(PropKind.Boulder, 3, 260f, 30f, Clearance: 14f),
            new PropSpot(PropKind.Boulder, 0, 720f, 12.5f, Clearance: 8f),
            new PropSpot(PropKind.Boulder, 1, 735f, -12.5f, 40f, Clearance: 8f),
            new PropSpot(PropKind.Boulder, 2, 1330f, -13f, Clearance: 7f),
            new PropSpot(PropKind.Boulder, 3, 1900f, -34f, Clearance: 14f),
            new PropSpot(PropKind.Boulder, 0, 2350f, 13f, 70f, Clearance: 8f),
        };
        var world1 = new MapWorld(1, RunningTime: 123f, checkpoints, pickups, rivalRoute, RivalLane: Width / 4,
            new[] { new MapVersion("WVA", afternoon, props, spots) });
        var world2 = BackRace(road, length, props, spots);

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0.5f, RockSlope: 0.5f,
            SandTint: new Color(0.74f, 0.76f, 0.7f), GrassTint: new Color(0.78f, 1.02f, 0.72f), RockTint: new Color(0.92f, 0.95f, 0.98f), Seed: 21);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 100f, WaterLevel: Water,
            StartDistance: Start, Worlds: new MapWorld?[] { null, world1, world2 },
            Surface: new RoadStyle(RoadKind.Chipseal), Roadside: Roadside(path, water), Water: water);
    }

    /// <summary>
    /// World 2: the loop driven the other way round in the early morning, from the western straight north over the
    /// ridge first, with its own gates, gold and rival. A third tor by the western straight greets it at the start.
    /// </summary>
    static MapWorld BackRace(Vector3[] road, float length, PropScatter[] props, PropSpot[] spots)
    {
        var back = new RoadPath(MapDescription.Backwards(road, loop: true), loop: true);
        var water = new WaterDetail(WaterDetail.Over(Stream.Crossings(back, 5f), BridgeKind.Concrete));
        var checkpoints = Enumerable.Range(1, 10).Select(k => water.Clear(Start + length * k / 10f - (k == 10 ? 8f : 0f), 20f)).ToArray();
        // Gold in pairs across the road here: one on the line, one a little later in the far lane or on the verge.
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(water.Clear(Start + 70 + k * length / 14f + (k % 2) * 25f, 6f),
                k % 2 == 0 ? Width / 4 : (k % 4 == 1 ? -Width / 4 : Width / 2 + 2.5f)))
            .ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();
        var morning = new MapTheme(
            SkyTop: new Color(0.46f, 0.6f, 0.8f),
            SkyHorizon: new Color(0.92f, 0.88f, 0.8f),
            Fog: new Color(0.84f, 0.84f, 0.8f),
            FogStart: 28f,
            FogEnd: 92f,
            Ambient: new Color(0.52f, 0.53f, 0.55f),
            SunColor: new Color(1f, 0.86f, 0.66f),
            SunIntensity: 0.9f,
            SunAngles: new Vector3(18, 80, 0),
            Sky: new SkyStyle(CloudCover: 0.3f, SunDisc: 2.2f, FarLand: FarLandShape.Hills, FarLandHeight: 3.6f, Seed: 21));
        // Spots are measured along the map's own road, as the ground is laid.
        var morningSpots = spots.Append(new PropSpot(PropKind.Boulder, 3, length - 260f, 30f, Clearance: 14f)).ToArray();
        return new MapWorld(2, RunningTime: 123f, checkpoints, pickups, rivalRoute, RivalLane: Width / 4,
            new[] { new MapVersion("WVB", morning, props, morningSpots) }, Reversed: true);
    }

    static RoadsideDetail Roadside(RoadPath path, WaterDetail water)
    {
        float rail = Width / 2 + 1.2f;
        RoadsideRun Rail(float from, float run, float side)
        {
            float a = water.Clear(from, 4f);
            return new RoadsideRun(RoadsideKind.GuardRail, a, water.EndBefore(a, run, 4f), side);
        }
        var runs = new List<RoadsideRun>
        {
            // Rails on the outside of the climbing bends and along the ridge, where the hills fall away.
            Rail(560f, 260f, rail), Rail(880f, 220f, rail), Rail(1250f, 200f, -rail), Rail(1700f, 240f, rail), Rail(2150f, 220f, rail),
        };
        var signs = new List<RoadSign>
        {
            new(Start + 10f, Width / 2 + 2f, "GREEN ROCK\nHILL ROAD", SignArrow.None, SignBoard.Green),
            new(900f, Width / 2 + 2f, "TOR VIEW 1 KM", SignArrow.Ahead, SignBoard.Blue),
        };
        signs.AddRange(BendSigns.Before(path, Width, 60f));
        return new RoadsideDetail(runs.ToArray(), signs.ToArray());
    }

    /// <summary>
    /// The hills before the stream is cut into them: a valley floor along the stream, long green swells rising either
    /// side with smaller knolls on them, higher towards the map's edges.
    /// </summary>
    static float Hills(float x, float z)
    {
        float fromStream = Stream.Distance(x, z);
        float swell = ProceduralNoise.Fractal(x / 300f, z / 300f, 3, 2121) * 20f;
        float knolls = (ProceduralNoise.Fractal(x / 140f, z / 140f, 2, 2123) - 0.5f) * 6f;
        float valley = Mathf.SmoothRamp(25f, 240f, fromStream);
        float edge = Mathf.SmoothRamp(560f, 660f, MathF.Abs(x)) * 20f + Mathf.SmoothRamp(330f, 420f, MathF.Abs(z)) * 16f;
        return Water + 2.2f + valley * (4f + swell + knolls) + edge;
    }

    static float Natural(float x, float z) => Stream.Carve(Hills(x, z), Water, x, z);
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Autobahn: a motorway loop through flat farmland on an overcast morning. Long straights joined by fast sweepers,
/// three lanes each way split by a concrete barrier, guard rails, lamp posts, blue signs and two bridges over it.
/// The player drives the outer carriageway, clockwise seen from above.
/// </summary>
public static class Map002Autobahn
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_002_Autobahn";

    /// <summary>Both carriageways and the median: three lanes of about 3.8 m each way.</summary>
    const float Width = 26f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static readonly FarmFields fields = new(70f, 44f, 12f, 5,
        new Color(1.0f, 1.0f, 1.0f), new Color(1.15f, 1.1f, 0.7f), new Color(1.75f, 1.35f, 0.45f),
        new Color(1.25f, 0.78f, 0.6f), new Color(1.5f, 1.3f, 0.95f), new Color(0.8f, 0.95f, 0.75f));

    static MapDescription Create()
    {
        var plan = new Vector2[]
        {
            new(-420, -150), new(-200, -160), new(40, -150), new(260, -160), new(420, -148),
            new(520, -100), new(555, 0), new(515, 95), new(420, 140),
            new(240, 128), new(60, 148), new(-120, 132), new(-300, 145), new(-430, 130),
            new(-530, 80), new(-560, -10), new(-520, -105),
        };
        var road = plan.Select(p => new Vector3(p.X, RoadHeight(p.X, p.Y), p.Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        const float start = 40f;

        var checkpoints = Enumerable.Range(1, 10).Select(k => start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        // On the racing line in the middle lane, and off it in the fast and slow lanes.
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(start + 120 + k * length / 14f, (k % 3) switch { 0 => 6.5f, 1 => 2.8f, _ => 10.2f })).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var overcast = new MapTheme(
            SkyTop: new Color(0.52f, 0.58f, 0.66f),
            SkyHorizon: new Color(0.80f, 0.82f, 0.84f),
            Fog: new Color(0.78f, 0.80f, 0.82f),
            FogStart: 45f,
            FogEnd: 94f,
            Ambient: new Color(0.62f, 0.64f, 0.68f),
            SunColor: new Color(0.92f, 0.92f, 0.9f),
            SunIntensity: 0.7f,
            SunAngles: new Vector3(28, 60, 0),
            // An overcast morning: a grey lid of cloud, no sun to see, a line of woods on the horizon.
            Sky: new SkyStyle(CloudCover: 0.9f, SunDisc: 0f, FarLand: FarLandShape.TreeLine, FarLandHeight: 1.6f, Seed: 2));
        var props = new[]
        {
            // Hedges and small woods between the fields; lone trees on the field margins.
            new PropScatter(PropKind.Tree, 150, 28f, 90f, -5f, 40f, 12f, 201, 0.9f, 1.5f),
            new PropScatter(PropKind.Bush, 260, 22f, 60f, -5f, 40f, 5f, 202),
            new PropScatter(PropKind.Pine, 40, 35f, 90f, -5f, 40f, 8f, 203),
        };
        var spots = new List<PropSpot>();
        spots.AddRange(Settlements.Farm(300f, -46f, 0));
        spots.AddRange(Settlements.Farm(1150f, 48f, 1));
        spots.AddRange(Settlements.Farm(1800f, -50f, 0));
        spots.AddRange(Settlements.Farm(720f, 44f, 0));
        // A wind farm on the rise beyond the fields: the landmark of the long straights.
        for (int k = 0; k < 5; k++) spots.Add(new PropSpot(PropKind.WindTurbine, k % 3, 380f + k * 85f, 34f + 6f * (k % 2), 0f, Clearance: 8f));
        for (int k = 0; k < 4; k++) spots.Add(new PropSpot(PropKind.WindTurbine, (k + 1) % 3, 1480f + k * 90f, 35f + 6f * (k % 2), 0f, Clearance: 8f));
        // Hedgerows along the field edges, clear of the overpasses' ramps.
        spots.AddRange(fields.Hedgerows(path, 22f, 62f, spots, new[] { (60f, 150f), (1285f, 1375f) }));
        var world1 = new MapWorld(1, RunningTime: 90f, checkpoints, pickups, rivalRoute, RivalLane: 2.8f,
            new[] { new MapVersion("WVA", overcast, props, spots.ToArray()) });

        var terrain = new TerrainStyle(Natural, CellSize: 4f, SandTop: -20f, RockSlope: 0.9f,
            SandTint: new Color(0.9f, 0.85f, 0.75f), GrassTint: new Color(0.92f, 0.98f, 0.85f), RockTint: Color.white, Seed: 2,
            Tint: fields.Tint);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: -20f,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Asphalt, Lanes: 6, Median: 2.4f),
            Roadside: Roadside(length));
    }

    static RoadsideDetail Roadside(float length)
    {
        float edge = Width / 2 + 0.9f;
        var runs = new[]
        {
            new RoadsideRun(RoadsideKind.Barrier, 0, length, 0f),
            new RoadsideRun(RoadsideKind.GuardRail, 0, length, edge),
            new RoadsideRun(RoadsideKind.GuardRail, 0, length, -edge),
            // Well behind the rail: a car held by the rail never reaches a post.
            new RoadsideRun(RoadsideKind.LampPosts, 20, length + 20, edge + 1.2f, 50f),
        };
        var signs = new[]
        {
            new RoadSign(72, edge + 3f, "HALVEN 12 KM\nORSBY 31 KM", Board: SignBoard.Blue),
            new RoadSign(560, edge + 3f, "EXIT 1000 M", SignArrow.Right),
            new RoadSign(1060, edge + 3f, "EXIT 500 M", SignArrow.Right),
            new RoadSign(1500, edge + 3f, "ORSBY 19 KM", SignArrow.Ahead, SignBoard.Green),
            new RoadSign(2000, edge + 3f, "HALVEN 6 KM", SignArrow.Ahead),
        };
        return new RoadsideDetail(runs, signs, Overpasses: new[] { 105f, 1330f });
    }

    /// <summary>Almost flat farmland: long low swells, a little higher towards the map's edges.</summary>
    static float Natural(float x, float z)
    {
        float swell = (ProceduralNoise.Fractal(x / 220f, z / 220f, 3, 21) - 0.5f) * 10f;
        float edge = Mathf.SmoothRamp(200f, 280f, MathF.Abs(z)) * 12f + Mathf.SmoothRamp(600f, 680f, MathF.Abs(x)) * 12f;
        return swell + edge;
    }

    // A motorway barely follows the ground: heights of the control points are the ground's, smoothed hard along the loop.
    static float RoadHeight(float x, float z) => (ProceduralNoise.Fractal(x / 220f, z / 220f, 3, 21) - 0.5f) * 6f + 0.5f;
}

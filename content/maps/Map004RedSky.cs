using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Red Sky: a fast two-and-a-half-kilometre loop over a red desert floor at sunset, past banded mesas and rock spires,
/// with cacti along the verges; the northern straight runs through a narrow canyon cut in a red ridge.
/// </summary>
public static class Map004RedSky
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_004_RedSky";

    const float Floor = 6f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // Long sweepers round the desert; the straight through the canyon runs west to east at z = 200.
        var plan = new Vector2[]
        {
            new(-420, -200), new(-250, -214), new(-80, -192), new(80, -214), new(250, -196), new(390, -150), new(462, -55),
            new(452, 55), new(385, 148), new(280, 200), new(150, 206), new(20, 198), new(-110, 204), new(-240, 196),
            new(-370, 150), new(-450, 50), new(-470, -85),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => Desert(p.X, p.Y) + 0.3f).ToArray(), Floor, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        // On the southern straight, clear of the bend that closes the loop.
        const float start = 120f;

        var checkpoints = Enumerable.Range(1, 12).Select(k => start + length * k / 12f - (k == 12 ? 8f : 0f)).ToArray();
        // Half the gold on the racing line, half out on the verge where only a detour takes it.
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(start + 70 + k * length / 14f, k % 2 == 0 ? (k % 4 == 0 ? 2.2f : -2.2f) : (k % 3 == 0 ? 8.5f : -8.5f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var sunset = new MapTheme(
            // A dusky top close enough to the glow that far mesas, fogged, do not stand out against it.
            SkyTop: new Color(0.5f, 0.3f, 0.45f),
            SkyHorizon: new Color(0.97f, 0.6f, 0.36f),
            Fog: new Color(0.94f, 0.6f, 0.4f),
            FogStart: 32f,
            FogEnd: 84f,
            Ambient: new Color(0.55f, 0.4f, 0.38f),
            SunColor: new Color(1f, 0.66f, 0.4f),
            SunIntensity: 1.05f,
            SunAngles: new Vector3(14, 250, 0),
            // A low red sun between scattered clouds; ridges of rock all round.
            Sky: new SkyStyle(CloudCover: 0.25f, SunDisc: 2.4f, FarLand: FarLandShape.Ridges, FarLandHeight: 3.2f, Seed: 4));
        var props = new[]
        {
            // Mesas stand well back (their hulls reach 30 m); spires and buttes come nearer through PropSpots below.
            new PropScatter(PropKind.Mesa, 26, 46f, 95f, -50f, 200f, 60f, 401, 0.7f, 1.0f),
            new PropScatter(PropKind.Cactus, 240, 7.5f, 55f, -50f, 200f, 7f, 402, 0.8f, 1.3f),
            new PropScatter(PropKind.Cactus, 90, 20f, 85f, -50f, 200f, 10f, 403, 0.7f, 1.1f),
            new PropScatter(PropKind.Rock, 60, 8f, 70f, -50f, 200f, 8f, 404, 0.5f, 1.4f),
            new PropScatter(PropKind.Bush, 160, 7f, 60f, -50f, 200f, 6f, 405, 0.5f, 0.8f),
        };
        var spots = Landmarks();
        var world1 = new MapWorld(1, RunningTime: 110f, checkpoints, pickups, rivalRoute, RivalLane: 2.5f,
            new[] { new MapVersion("WVA", sunset, props, spots) });

        // Sand everywhere (the sand line is far above the ground), red rock on the slopes.
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 500f, RockSlope: 0.36f,
            SandTint: new Color(1.08f, 0.66f, 0.46f), GrassTint: new Color(0.9f, 0.62f, 0.4f), RockTint: new Color(0.78f, 0.36f, 0.25f), Seed: 4);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 10f, terrain, Margin: 100f, WaterLevel: 0f,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 });
    }

    // Rock spires and buttes close to the road on the long straights, where the driver looks far ahead.
    static PropSpot[] Landmarks() => new PropSpot[]
    {
        new(PropKind.Mesa, 2, 170f, 20f, Clearance: 9f),
        new(PropKind.Mesa, 2, 330f, -24f, Clearance: 9f),
        new(PropKind.Mesa, 1, 560f, 34f, Clearance: 18f),
        new(PropKind.Mesa, 2, 760f, 22f, Clearance: 9f),
        new(PropKind.Mesa, 1, 1050f, -36f, Clearance: 18f),
        new(PropKind.Mesa, 2, 1700f, 24f, Clearance: 9f),
        new(PropKind.Mesa, 1, 1900f, 36f, Clearance: 18f),
        new(PropKind.Mesa, 2, 2150f, -22f, Clearance: 9f),
    };

    /// <summary>The desert floor: long low swells and drifts.</summary>
    static float Desert(float x, float z) =>
        Floor + (ProceduralNoise.Fractal(x / 160f, z / 160f, 3, 41) - 0.5f) * 9f + MathF.Sin(x / 37f + z / 53f) * 0.6f;

    /// <summary>The desert floor with the ridge the canyon cuts through and higher ground at the map's edge.</summary>
    static float Natural(float x, float z)
    {
        float ridge = Mathf.SmoothRamp(-260f, -150f, x) * (1f - Mathf.SmoothRamp(240f, 330f, x))
            * (1f - Mathf.SmoothRamp(60f, 110f, MathF.Abs(z - 200f)));
        float crags = ProceduralNoise.Fractal(x / 45f, z / 45f, 2, 43) * 10f;
        float edge = Mathf.SmoothRamp(420f, 560f, MathF.Abs(x)) * 18f + Mathf.SmoothRamp(250f, 320f, MathF.Abs(z - 0f)) * 18f;
        return Desert(x, z) + ridge * (30f + crags) + edge;
    }
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Palm Beach: a two-kilometre loop that runs east along a palm-lined beach, climbs north into gentle grassy hills,
/// winds back west along them and drops to the sea again. Drive on the right, clockwise seen from above.
/// </summary>
public static class Map001PalmBeach
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_001_PalmBeach";

    const float Water = 0f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // The centre line seen from above (x east, z north); heights follow the ground, never lower than the beach.
        var plan = new Vector2[]
        {
            new(-380, -92), new(-250, -100), new(-120, -94), new(0, -102), new(130, -95), new(250, -101), new(360, -90),
            new(430, -52), new(450, 5), new(425, 62), new(360, 100), new(270, 112), new(190, 90), new(120, 62),
            new(40, 75), new(-40, 112), new(-130, 118), new(-215, 92), new(-300, 80), new(-385, 55), new(-440, 5), new(-432, -52),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => RoadHeight(p.X, p.Y)).ToArray(), Water + 2.6f, loop: true).Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        const float start = 30f;

        var checkpoints = Enumerable.Range(1, 10).Select(k => start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(start + 90 + k * length / 12f, k % 2 == 0 ? 2.2f : -2.2f)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var sunny = new MapTheme(
            SkyTop: new Color(0.26f, 0.53f, 0.90f),
            SkyHorizon: new Color(0.78f, 0.88f, 0.96f),
            Fog: new Color(0.78f, 0.88f, 0.96f),
            FogStart: 40f,
            FogEnd: 94f,
            Ambient: new Color(0.55f, 0.58f, 0.63f),
            SunColor: new Color(1f, 0.95f, 0.84f),
            SunIntensity: 1.1f,
            // An afternoon sun over the sea: its glow warms the southern sky and the car's shadow falls inland.
            SunAngles: new Vector3(32, -35, 0),
            // Fair-weather clouds; green hills inland, the sea's horizon to the south left open.
            Sky: new SkyStyle(CloudCover: 0.4f, SunDisc: 1.8f, FarLand: FarLandShape.Hills, FarLandHeight: 2.6f,
                FarLandColor: new Color(0.56f, 0.7f, 0.72f), OpenFrom: 95f, OpenTo: 265f, Seed: 1));
        var props = new[]
        {
            // Palms line the beach and the road's sea side; a few stand inland.
            new PropScatter(PropKind.Palm, 260, 8.5f, 60f, 0.4f, 5.5f, 7f, 101),
            new PropScatter(PropKind.Palm, 90, 9f, 90f, 5.5f, 40f, 10f, 102),
            new PropScatter(PropKind.Umbrella, 24, 18f, 45f, 0.5f, 2.6f, 9f, 103),
            new PropScatter(PropKind.Rock, 70, 9f, 90f, -0.6f, 40f, 8f, 104, 0.6f, 1.8f),
            new PropScatter(PropKind.Bush, 420, 7.5f, 55f, 3.5f, 40f, 5f, 105),
            new PropScatter(PropKind.Tree, 260, 10f, 75f, 6f, 40f, 9f, 106),
        };
        var world1 = new MapWorld(1, RunningTime: 110f, checkpoints, pickups, rivalRoute, RivalLane: 2.2f,
            new[] { new MapVersion("WVA", sunny, props) });

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 4.0f, RockSlope: 0.62f,
            SandTint: new Color(1f, 0.98f, 0.93f), GrassTint: new Color(0.95f, 1f, 0.9f), RockTint: new Color(1f, 0.98f, 0.95f), Seed: 1);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 9f, terrain, Margin: 110f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 });
    }

    /// <summary>The shore wanders around z = -150; the sea floor falls away south of it.</summary>
    static float Shore(float x) => -150 + 9 * MathF.Sin(x / 70f) + 5 * MathF.Sin(x / 23f + 1f);

    /// <summary>Natural ground: sea floor, a gentle beach, then rolling hills rising towards the north.</summary>
    static float Natural(float x, float z)
    {
        float d = z - Shore(x);
        if (d < 0) return MathF.Max(Water - 0.4f + d * 0.07f, Water - 9f);
        float beach = MathF.Min(d, 60f) * 0.055f;
        float inland = MathF.Max(0, d - 60f);
        float rise = inland * 0.045f;
        float hills = (ProceduralNoise.Fractal(x / 140f, z / 140f, 3, 5) - 0.35f) * 26f * Mathf.SmoothRamp(60f, 150f, d);
        float edge = Mathf.SmoothRamp(150f, 260f, z) * 30f + Mathf.SmoothRamp(470f, 560f, MathF.Abs(x)) * 20f;
        return Water - 0.4f + beach + rise + MathF.Max(hills, -rise * 0.5f) + edge;
    }

    static float RoadHeight(float x, float z) => MathF.Max(Water + 2.6f, Natural(x, z) + 0.4f);
}

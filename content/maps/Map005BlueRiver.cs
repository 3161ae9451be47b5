using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Blue River: a fast riverside loop at noon. The road runs east along the south bank of a wide river, crosses it on a
/// long steel truss bridge, and comes back west along the north bank round the lake the river flows out of.
/// Pines cover the banks; plank jetties reach out into the water.
/// </summary>
public static class Map005BlueRiver
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_005_BlueRiver";

    const float Water = 0f;

    static readonly RiverBed River = new(new Vector2[]
    {
        new(-300, 0), new(-150, 8), new(0, -5), new(150, 6), new(300, -4), new(450, 5), new(600, -8), new(800, 0),
    }, halfWidth: 21f, depth: 3f, bank: 12f);

    static readonly LakeBed Source = new(new Vector2(-330, 0), new Vector2(60, 42), depth: 3f, bank: 14f, seed: 5);

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // Close along the banks, 10 to 20 m from the water's edge, so the river is always in view on the left.
        var plan = new Vector2[]
        {
            new(-380, -58), new(-250, -48), new(-100, -41), new(50, -45), new(200, -42), new(320, -47), new(395, -54),
            new(430, -38), new(432, 0), new(430, 38), new(395, 54), new(320, 47), new(190, 43), new(60, 46),
            new(-80, 43), new(-220, 52), new(-350, 70), new(-450, 52), new(-490, 0), new(-462, -50),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => RoadHeight(p.X, p.Y)).ToArray(), Water + 3f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        const float start = 40f;

        var jetties = new[]
        {
            Jetty.Out(Natural, Water, new(-160, -30), new(-160, 0), 12f),
            Jetty.Out(Natural, Water, new(120, -30), new(125, 0), 10f),
            Jetty.Out(Natural, Water, new(40, 33), new(35, 0), 14f),
            Jetty.Out(Natural, Water, new(-300, 56), new(-320, 0), 9f),
        };
        var water = new WaterDetail(WaterDetail.Over(River.Crossings(path, 5f), BridgeKind.Steel), jetties);

        var checkpoints = Enumerable.Range(1, 12).Select(k => water.Clear(start + length * k / 12f - (k == 12 ? 8f : 0f), 20f)).ToArray();
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(water.Clear(start + 70 + k * length / 14f, 6f), k % 2 == 0 ? 2.5f : (k % 3 == 0 ? -2.5f : 7.5f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var noon = new MapTheme(
            SkyTop: new Color(0.16f, 0.42f, 0.88f),
            SkyHorizon: new Color(0.66f, 0.82f, 0.97f),
            Fog: new Color(0.66f, 0.8f, 0.94f),
            FogStart: 44f,
            FogEnd: 96f,
            Ambient: new Color(0.5f, 0.54f, 0.6f),
            SunColor: new Color(1f, 0.98f, 0.92f),
            SunIntensity: 1.1f,
            SunAngles: new Vector3(72, -20, 0),
            Sky: new SkyStyle(CloudCover: 0.2f, FarLand: FarLandShape.TreeLine, FarLandHeight: 2.2f, Seed: 5));
        var props = new[]
        {
            // Dark pines crowd both banks and the hills; a few broadleaf trees and rocks by the water.
            new PropScatter(PropKind.Pine, 520, 9f, 95f, 1.5f, 60f, 7f, 501, 0.85f, 1.3f),
            new PropScatter(PropKind.Rock, 90, 8f, 90f, -1f, 3f, 6f, 502, 0.5f, 1.4f),
            new PropScatter(PropKind.Reed, 160, 8f, 95f, -0.4f, 0.4f, 3f, 503),
            new PropScatter(PropKind.Tree, 80, 10f, 80f, 2f, 60f, 10f, 504),
            new PropScatter(PropKind.Bush, 220, 7f, 50f, 1f, 60f, 5f, 505),
        };
        var world1 = new MapWorld(1, RunningTime: 97f, checkpoints, pickups, rivalRoute, RivalLane: 2.5f,
            new[] { new MapVersion("WVA", noon, props) });

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0.9f, RockSlope: 0.7f,
            SandTint: new Color(0.85f, 0.8f, 0.7f), GrassTint: new Color(0.7f, 0.86f, 0.66f), RockTint: new Color(0.85f, 0.86f, 0.88f), Seed: 5);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 10f, terrain, Margin: 110f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Water: water);
    }

    /// <summary>The banks before the water is cut: low by the river, climbing to pine hills north and south.</summary>
    static float Banks(float x, float z)
    {
        float fromWater = MathF.Abs(z);
        float hills = Mathf.SmoothRamp(70f, 230f, fromWater) * 18f;
        float swell = (ProceduralNoise.Fractal(x / 110f, z / 110f, 3, 51) - 0.5f) * 7f * Mathf.SmoothRamp(40f, 120f, fromWater);
        float edge = Mathf.SmoothRamp(560f, 650f, MathF.Abs(x - 0f)) * 20f;
        return Water + 3f + hills + swell + edge;
    }

    static float Natural(float x, float z) => Source.Carve(River.Carve(Banks(x, z), Water, x, z), Water, x, z);

    // The road keeps to the banks' height and climbs to the bridge, so its deck clears the water by five metres.
    static float RoadHeight(float x, float z) =>
        Banks(x, z) + 0.4f + 2.8f * (1f - Mathf.SmoothRamp(40f, 110f, new Vector2(x - 430f, z).Length()));
}

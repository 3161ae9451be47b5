using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Vegetation: a narrow, twisting two-kilometre loop deep in a mixed forest of pines and broadleaves, with bushes and
/// fallen logs along the verges, mossy rock outcrops, a forester's barn in a clearing and a green, hazy light.
/// </summary>
public static class Map006Vegetation
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_006_Vegetation";

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // A wobbly ring: its radius swings in and out three, five and nine times round, which makes the bends.
        const int points = 48;
        var plan = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            float r = 250f + 50f * MathF.Sin(3 * a) + 28f * MathF.Sin(5 * a + 1f) + 13f * MathF.Sin(9 * a + 2f);
            plan[i] = new Vector2(MathF.Sin(a) * r * 1.35f, MathF.Cos(a) * r);
        }
        var road = RoadHeights.Smoothed(plan.Select(p => Natural(p.X, p.Y) + 0.3f).ToArray(), 3f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        // The start is on the longest straight, halfway round from the first control point.
        const float start = 1030f;

        var checkpoints = Enumerable.Range(1, 12).Select(k => start + length * k / 12f - (k == 12 ? 8f : 0f)).ToArray();
        // Most gold on the line; every third piece tucked on the verge among the bushes.
        var pickups = Enumerable.Range(0, 15)
            .Select(k => new Vector2(start + 60 + k * length / 15f, k % 3 == 2 ? (k % 2 == 0 ? 5.5f : -5.5f) : (k % 2 == 0 ? 1.6f : -1.6f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 20f)).Select(k => start + k * 20f).ToArray();

        var forest = new MapTheme(
            // Green haze between the trunks, the sky a little paler where the canopy lets it through.
            SkyTop: new Color(0.42f, 0.6f, 0.78f),
            SkyHorizon: new Color(0.52f, 0.62f, 0.52f),
            Fog: new Color(0.5f, 0.6f, 0.5f),
            FogStart: 16f,
            FogEnd: 76f,
            Ambient: new Color(0.42f, 0.5f, 0.4f),
            SunColor: new Color(1f, 0.92f, 0.72f),
            SunIntensity: 0.95f,
            SunAngles: new Vector3(38, 120, 0),
            Sky: new SkyStyle(CloudCover: 0.5f, FarLand: FarLandShape.TreeLine, FarLandHeight: 3.4f, Seed: 6));
        var props = new[]
        {
            // A wall of trunks close to the road where the driver looks, thinner and larger further in, where fog hides them.
            new PropScatter(PropKind.Pine, 620, 7.5f, 24f, -50f, 200f, 3.6f, 601, 0.8f, 1.35f),
            new PropScatter(PropKind.Tree, 480, 8f, 24f, -50f, 200f, 3.8f, 602, 0.9f, 1.4f),
            new PropScatter(PropKind.Pine, 170, 24f, 65f, -50f, 200f, 6f, 603, 1f, 1.6f),
            new PropScatter(PropKind.Tree, 90, 24f, 65f, -50f, 200f, 7f, 604, 1.1f, 1.6f),
            // Giants that rise over the rest.
            new PropScatter(PropKind.Pine, 30, 12f, 50f, -50f, 200f, 10f, 605, 1.8f, 2.2f),
            new PropScatter(PropKind.Bush, 650, 5f, 30f, -50f, 200f, 2.5f, 606, 0.7f, 1.5f),
            new PropScatter(PropKind.Log, 70, 9f, 35f, -50f, 200f, 4f, 607, 0.8f, 1.2f),
            new PropScatter(PropKind.RockFace, 14, 22f, 70f, -50f, 200f, 25f, 608, 0.6f, 0.9f),
            new PropScatter(PropKind.Rock, 60, 7f, 40f, -50f, 200f, 5f, 609, 0.5f, 1.3f),
        };
        // The forester's clearing: a grey barn with its house, set back off the road.
        var spots = new[]
        {
            new PropSpot(PropKind.Barn, 1, 520f, 22f, Clearance: 16f),
            new PropSpot(PropKind.House, 0, 560f, 17f, Turn: -12f, Clearance: 12f),
            new PropSpot(PropKind.Barn, 1, 1500f, -24f, Clearance: 16f),
        };
        var world1 = new MapWorld(1, RunningTime: 104f, checkpoints, pickups, rivalRoute, RivalLane: 1.75f,
            new[] { new MapVersion("WVA", forest, props, spots) });

        // Mossy, shaded forest floor; no sand anywhere.
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: -10f, RockSlope: 0.5f,
            SandTint: new Color(0.78f, 0.68f, 0.52f), GrassTint: new Color(0.56f, 0.66f, 0.42f), RockTint: new Color(0.8f, 0.85f, 0.74f), Seed: 6);
        // A dirt track: softer and a little less grip than asphalt.
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: 7f, terrain, Margin: 90f, WaterLevel: 0f,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Surface: new RoadStyle(RoadKind.ForestTrack));
    }

    /// <summary>Low wooded hills.</summary>
    static float Natural(float x, float z) =>
        8f + (ProceduralNoise.Fractal(x / 110f, z / 110f, 3, 61) - 0.5f) * 18f + (ProceduralNoise.Value(x / 23f, z / 23f, 62) - 0.5f) * 1.5f;
}

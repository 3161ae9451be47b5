using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// U-Drive: a mountain road on a pine-clad slope. It runs out east along the lower shelf with the drop on the right,
/// turns back up through one big hairpin, returns west higher up, and curls down round a spur to the start.
/// Rock cuttings on the uphill side, guard rails on the valley side. Drive on the right, clockwise seen from above.
/// </summary>
public static class Map008UDrive
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_008_UDrive";

    const float Width = 8f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    // The centre line (x east, design height, z north): lower shelf, hairpin, upper shelf, the spur back down.
    static readonly Vector3[] Plan =
    {
        new(-250, 0, -35), new(-150, 2.2f, -37), new(-50, 4.4f, -33), new(50, 6.5f, -37), new(150, 8.7f, -34), new(250, 10.9f, -36),
        new(318, 12.5f, -31), new(331, 14f, -18), new(336, 15.5f, 0), new(331, 17f, 18), new(318, 18.5f, 31),
        new(250, 20, 36), new(150, 21.1f, 34), new(50, 22.2f, 38), new(-50, 23.3f, 34), new(-150, 24.4f, 37), new(-250, 25.5f, 36),
        new(-330, 22, 44), new(-400, 17, 35), new(-440, 12.5f, 0), new(-410, 8, -35), new(-330, 3.5f, -45),
    };

    static MapDescription Create()
    {
        var path = new RoadPath(Plan, loop: true);
        float length = path.Length;
        const float start = 30f;
        float hairpin = path.Nearest(336, 0, 20).Along;
        float upperEnd = path.Nearest(-250, 36, 20).Along;

        var checkpoints = Enumerable.Range(1, 10).Select(k => start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(start + 70 + k * length / 12f, k % 2 == 0 ? 2f : -1.6f)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var alpine = new MapTheme(
            SkyTop: new Color(0.16f, 0.34f, 0.68f),
            SkyHorizon: new Color(0.74f, 0.80f, 0.88f),
            Fog: new Color(0.70f, 0.76f, 0.84f),
            FogStart: 48f,
            FogEnd: 92f,
            Ambient: new Color(0.46f, 0.5f, 0.56f),
            SunColor: new Color(1f, 0.93f, 0.82f),
            SunIntensity: 1.0f,
            SunAngles: new Vector3(36, -150, 0),
            // Distant peaks across the valley.
            Sky: new SkyStyle(CloudCover: 0.3f, FarLand: FarLandShape.Ridges, FarLandHeight: 6.5f, Seed: 8));
        var props = new[]
        {
            // Pines everywhere off the road, thinning out on the steep cuttings; boulders fallen by the road.
            new PropScatter(PropKind.Pine, 420, 8.5f, 90f, -200f, 200f, 5.5f, 801, 0.8f, 1.3f),
            new PropScatter(PropKind.Rock, 60, 7f, 40f, -200f, 200f, 8f, 802, 0.5f, 1.4f),
            new PropScatter(PropKind.Bush, 120, 7f, 40f, -200f, 200f, 5f, 803),
        };
        var spots = new List<PropSpot>();
        // Rock faces along the uphill side: left of the lower shelf, right of the upper one.
        for (float s = 60; s < hairpin - 90; s += 55) spots.Add(new PropSpot(PropKind.RockFace, (int)(s / 55) % 2, s, -12.5f, 0f, 8f));
        for (float s = hairpin + 110; s < upperEnd - 20; s += 60) spots.Add(new PropSpot(PropKind.RockFace, (int)(s / 60) % 2, s, 12.5f, 0f, 8f));
        var world1 = new MapWorld(1, RunningTime: 88f, checkpoints, pickups, rivalRoute, RivalLane: 2f,
            new[] { new MapVersion("WVA", alpine, props, spots.ToArray()) });

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0.6f, RockSlope: 0.5f,
            SandTint: new Color(0.8f, 0.78f, 0.72f), GrassTint: new Color(0.78f, 0.9f, 0.72f), RockTint: new Color(0.92f, 0.92f, 0.95f), Seed: 8,
            Tint: ValleyTint);
        return new MapDescription(SceneName, Plan, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: ValleyLake,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 },
            Roadside: Roadside(length, hairpin, upperEnd));
    }

    static RoadsideDetail Roadside(float length, float hairpin, float upperEnd)
    {
        float rail = Width / 2 + 0.8f;
        var runs = new[]
        {
            // The valley side: right of the lower shelf and round the outside of the hairpin, left of the upper shelf.
            new RoadsideRun(RoadsideKind.GuardRail, -40, hairpin + 80, rail),
            new RoadsideRun(RoadsideKind.GuardRail, hairpin + 60, upperEnd + 60, -rail),
        };
        var signs = new[]
        {
            new RoadSign(90, rail + 1.5f, "PASS 9 KM", SignArrow.Ahead, SignBoard.Green),
            new RoadSign(hairpin - 230, rail + 1.5f, "HAIRPIN 200 M", SignArrow.Left, SignBoard.White),
            new RoadSign(hairpin - 70, rail + 1.4f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(hairpin - 35, rail + 1.4f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(hairpin, rail + 1.4f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(hairpin + 35, rail + 1.4f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(upperEnd + 40, Width / 2 + 2f, "", SignArrow.Left, SignBoard.Chevron),
        };
        return new RoadsideDetail(runs, signs);
    }

    // The valley floor below the drop: fields and meadows, with a lake where it lies lowest, in the west.
    const float ValleyLake = -15.5f;

    static readonly FarmFields valleyFields = new(48f, 30f, 14f, 8,
        new Color(1f, 1f, 1f), new Color(1.15f, 1.1f, 0.72f), new Color(1.3f, 0.95f, 0.66f), new Color(0.86f, 1.05f, 0.8f));

    static Color ValleyTint(float x, float z)
    {
        float valley = 1f - Mathf.SmoothRamp(-62f, -48f, z);
        return valley <= 0f ? Color.white : Color.Lerp(Color.white, valleyFields.Tint(x, z), valley);
    }

    // Heights of the lower and upper shelves along x, as the plan gives them.
    static float Lower(float x) => Mathf.Lerp(0f, 10.9f, Math.Clamp((x + 250f) / 500f, 0f, 1f));
    static float Upper(float x) => Mathf.Lerp(25.5f, 20f, Math.Clamp((x + 250f) / 500f, 0f, 1f));

    /// <summary>
    /// The mountainside: between the shelves it rises from the lower road to the upper one; above the upper one it
    /// climbs on to an alpine meadow, and below the lower one it falls steeply to a valley floor under a far ridge.
    /// </summary>
    static float Natural(float x, float z)
    {
        float lo = Lower(x), hi = Upper(x);
        float slope = (hi - lo) / 71f;
        float h = lo + (z + 35f) * slope;
        if (z > 36f) h = hi + MathF.Min(z - 36f, 40f) * MathF.Max(slope, 0.4f) + MathF.Max(z - 76f, 0f) * 0.04f;
        if (z < -35f)
        {
            // A steep drop to the valley floor, and across it the far side rising into a wooded ridge.
            float d = -35f - z;
            float floor = lo - 20f + (ProceduralNoise.Fractal(x / 90f, z / 90f, 2, 83) - 0.5f) * 3f;
            h = MathF.Max(lo - d * 0.6f, floor + Mathf.SmoothRamp(42f, 85f, d) * 36f);
        }
        float rough = (ProceduralNoise.Fractal(x / 60f, z / 60f, 3, 81) - 0.5f) * 4f;
        return h + rough;
    }
}

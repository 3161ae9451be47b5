using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Long Drive: a fast three-kilometre road from one place to another, folded in three long legs so it stays on one
/// piece of ground. It starts in flat farmland with farms and a hamlet, climbs through a pine and broadleaf forest and
/// ends in high grassy hills after a village, under a clear midday sky.
/// </summary>
public static class Map011LongDrive
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_011_LongDrive";

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        // Farmland heading east, a wide bend up into the forest heading west, a second bend up into the hills heading east.
        var plan = new Vector2[]
        {
            new(-450, -170), new(-300, -176), new(-150, -162), new(0, -175), new(150, -165), new(300, -172), new(420, -158),
            new(492, -128), new(514, -82), new(496, -34), new(440, -6),
            new(300, 5), new(150, -8), new(0, 6), new(-150, -5), new(-300, 8), new(-420, 2),
            new(-490, 34), new(-514, 84), new(-492, 134), new(-432, 164),
            new(-300, 172), new(-150, 160), new(0, 178), new(150, 165), new(300, 175), new(470, 168),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => Natural(p.X, p.Y) + 0.3f).ToArray(), 2f, loop: false)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: false);
        float finish = OpenRoad.Finish(path);

        var checkpoints = OpenRoad.Checkpoints(path, 14);
        var pickups = Enumerable.Range(0, 16)
            .Select(k => new Vector2(OpenRoad.StartDistance + 80 + k * (finish - 160) / 15f, k % 3 == 2 ? (k % 2 == 0 ? 7.5f : -7.5f) : (k % 2 == 0 ? 2.2f : -2.2f)))
            .ToArray();
        var rivalRoute = OpenRoad.RivalRoute(path, 25f);

        var midday = new MapTheme(
            SkyTop: new Color(0.22f, 0.48f, 0.88f),
            SkyHorizon: new Color(0.8f, 0.87f, 0.93f),
            Fog: new Color(0.8f, 0.87f, 0.93f),
            FogStart: 42f,
            FogEnd: 94f,
            Ambient: new Color(0.5f, 0.54f, 0.58f),
            SunColor: new Color(1f, 0.97f, 0.9f),
            SunIntensity: 1.05f,
            SunAngles: new Vector3(62, 30, 0),
            Sky: new SkyStyle(CloudCover: 0.3f, FarLand: FarLandShape.Hills, FarLandHeight: 3.0f, Seed: 11));
        var props = new[]
        {
            // Farmland: lone trees and hedges.
            new PropScatter(PropKind.Tree, 60, 12f, 80f, 0f, FieldsTop, 22f, 1101, 0.9f, 1.4f),
            new PropScatter(PropKind.Bush, 160, 8f, 45f, 0f, FieldsTop, 6f, 1102),
            // The forest: close pines and broadleaves, logs and undergrowth.
            new PropScatter(PropKind.Pine, 420, 8f, 70f, FieldsTop, ForestTop, 5f, 1103, 0.8f, 1.3f),
            new PropScatter(PropKind.Tree, 200, 9f, 70f, FieldsTop, ForestTop, 6f, 1104),
            new PropScatter(PropKind.Log, 40, 10f, 35f, FieldsTop, ForestTop, 6f, 1105),
            new PropScatter(PropKind.Bush, 200, 7f, 50f, FieldsTop, ForestTop, 4f, 1106),
            // The hills: scattered pines, rocks and bushes on open grass.
            new PropScatter(PropKind.Pine, 110, 10f, 85f, ForestTop, 80f, 14f, 1107),
            new PropScatter(PropKind.Rock, 90, 8.5f, 80f, ForestTop, 80f, 9f, 1108, 0.6f, 1.8f),
            new PropScatter(PropKind.Bush, 140, 7f, 60f, ForestTop, 80f, 6f, 1109),
        };
        // The drive sets off from a hamlet among the fields.
        var spots = Settlements.Village(4f, 100f, seed: 1100);
        spots.AddRange(Settlements.Farm(140f, 18f, 0));
        spots.AddRange(Settlements.Village(380f, 500f, seed: 1101));
        spots.AddRange(Settlements.Farm(640f, -20f, 1));
        spots.AddRange(Settlements.Village(2520f, 2780f, seed: 1102));
        spots.AddRange(Settlements.Farm(2900f, 19f, 0));
        // Hedged fields along the first leg only.
        spots.AddRange(fields.Hedgerows(path, 16f, 60f, spots, new[] { (860f, finish + 200f) }));
        var world1 = new MapWorld(1, RunningTime: 140f, checkpoints, pickups, rivalRoute, RivalLane: 2.2f,
            new[] { new MapVersion("WVA", midday, props, spots.ToArray()) });

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0f, RockSlope: 0.55f,
            SandTint: new Color(1f, 0.96f, 0.88f), GrassTint: new Color(1.02f, 1.02f, 0.82f), RockTint: new Color(0.98f, 0.97f, 0.95f), Seed: 11,
            Tint: FarmlandTint);
        return new MapDescription(SceneName, road, Loop: false, RoadWidth: Width, terrain, Margin: 80f, WaterLevel: 0f,
            StartDistance: OpenRoad.StartDistance, Worlds: new MapWorld?[] { null, world1 }, Roadside: Roadside(finish));
    }

    const float Width = 9f;

    // Fences along the farmland, chevrons on the outside of both bends, place names and the distance still to go.
    static RoadsideDetail Roadside(float finish)
    {
        const float fence = Width / 2 + 3f;
        var runs = new[]
        {
            new RoadsideRun(RoadsideKind.Fence, 110, 360, fence),
            new RoadsideRun(RoadsideKind.Fence, 530, 850, fence),
            new RoadsideRun(RoadsideKind.Fence, 110, 370, -fence),
            new RoadsideRun(RoadsideKind.Fence, 520, 820, -fence),
            new RoadsideRun(RoadsideKind.GuardRail, 880, 1130, Width / 2 + 1.2f),
            new RoadsideRun(RoadsideKind.GuardRail, 2000, 2250, -(Width / 2 + 1.2f)),
        };
        string ToGo(float along) => (finish - along) >= 1000f
            ? $"HILLBROOK {MathF.Round((finish - along) / 1000f):0} KM"
            : $"HILLBROOK {MathF.Round((finish - along) / 100f) * 100f:0} M";
        var signs = new[]
        {
            Beside(70, 1, "LONG DRIVE\n" + ToGo(70), SignArrow.Ahead, SignBoard.Green),
            Beside(360, 1, "ASHFORD", SignArrow.None, SignBoard.White),
            Beside(860, 1, "", SignArrow.Left, SignBoard.Chevron),
            Beside(1180, 1, ToGo(1180), SignArrow.Ahead, SignBoard.Green),
            Beside(1980, -1, "", SignArrow.Right, SignBoard.Chevron),
            Beside(2300, 1, ToGo(2300), SignArrow.Ahead, SignBoard.Green),
            Beside(2495, 1, "HILLBROOK", SignArrow.None, SignBoard.White),
            Beside(finish - 500, 1, "FINISH 500 M", SignArrow.Ahead, SignBoard.Blue),
        };
        return new RoadsideDetail(runs, signs);
    }

    // A long board is wide, and its posts stand under its ends: set it back by half its width so both stay off the road.
    static RoadSign Beside(float along, int side, string text, SignArrow arrow, SignBoard board)
    {
        var sign = new RoadSign(along, 0f, text, arrow, board);
        RoadsideMeshes.SignPicture(sign, out float width, out _);
        return sign with { Side = side * (Width / 2 + 1.2f + width / 2) };
    }

    static readonly FarmFields fields = new(64f, 42f, 6f, 11,
        new Color(1.0f, 1.0f, 1.0f), new Color(1.12f, 1.1f, 0.75f), new Color(1.6f, 1.35f, 0.55f), new Color(1.25f, 0.85f, 0.62f));

    // The patchwork of fields fades out where the ground climbs to the forest.
    static Color FarmlandTint(float x, float z)
    {
        float farmland = 1f - Mathf.SmoothRamp(-110f, -80f, z);
        return farmland <= 0f ? Color.white : Color.Lerp(Color.white, fields.Tint(x, z), farmland);
    }

    // Height bands of the three kinds of country, metres above the (absent) water.
    const float FieldsTop = 6.5f, ForestTop = 14f;

    /// <summary>Flat fields in the south, a forested step in the middle, hills rising in the north.</summary>
    static float Natural(float x, float z)
    {
        float step = 7f * Mathf.SmoothRamp(-120f, 40f, z) + 14f * Mathf.SmoothRamp(60f, 200f, z);
        float roll = (ProceduralNoise.Fractal(x / 130f, z / 130f, 3, 111) - 0.5f) * (2.5f + 16f * Mathf.SmoothRamp(60f, 220f, z));
        return 3f + step + roll;
    }
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// S-Drive: a narrow lane of granite setts snaking over vineyard hills in the late-afternoon sun, a loop made of one
/// S-bend after another between dry-stone walls, with blocks of vines on the slopes, cypresses along the lane and a
/// stone chapel with a bell tower on the hill above the start.
/// </summary>
public static class Map012SDrive
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_012_SDrive";

    const float Width = 7.4f;
    const float Start = 60f;

    // The loop's frame: two sides HalfSide metres either way of the middle, joined by half circles of EndRadius.
    const float HalfSide = 220f, EndRadius = 120f;
    // The S-bends: a sideways wave on the frame, straight runs across it joined by tight bends at its crests, Swing
    // metres to either side and about HalfWave metres from crest to crest, starting after the straight the start
    // stands on; Crest sets how tight the crests are (towards 1, the runs straighter and the bends sharper).
    const float HalfWave = 220f, Swing = 40f, StraightEnd = 150f, Crest = 0.98f;

    static readonly Vector2 ChapelAt = new(-98f, -88f);

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        var plan = Plan();
        var heights = plan.Select(p => Natural(p.X, p.Y)).ToArray();
        // Evened out over about a hundred metres, so the lane rides the swells without a steep pitch.
        for (int pass = 0; pass < 8; pass++) heights = RoadHeights.Smoothed(heights, -100f, loop: true);
        var road = plan.Select((p, i) => new Vector3(p.X, heights[i], p.Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;

        var checkpoints = Enumerable.Range(1, 10).Select(k => Start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        // Gold in the right-hand lane and in the left one, where a driver cutting a bend finds it.
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(Start + 70 + k * length / 12f, k % 2 == 0 ? Width / 4 : -Width / 4)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();

        var afternoon = new MapTheme(
            SkyTop: new Color(0.26f, 0.46f, 0.8f),
            SkyHorizon: new Color(0.95f, 0.86f, 0.7f),
            Fog: new Color(0.9f, 0.85f, 0.76f),
            FogStart: 50f,
            FogEnd: 96f,
            Ambient: new Color(0.56f, 0.5f, 0.44f),
            SunColor: new Color(1f, 0.86f, 0.64f),
            SunIntensity: 1.15f,
            SunAngles: new Vector3(28, -120, 0),
            Sky: new SkyStyle(CloudCover: 0.3f, SunDisc: 2f, FarLand: FarLandShape.Hills, FarLandHeight: 3.2f, Seed: 12));
        var props = new[]
        {
            // Olive-like trees standing alone on the dry grass, a few bushes and stones.
            new PropScatter(PropKind.Tree, 60, 12f, 90f, -60f, 200f, 18f, 1201, 0.7f, 1.05f),
            new PropScatter(PropKind.Bush, 90, 8.5f, 45f, -60f, 200f, 6f, 1202, 0.7f, 1.1f),
            new PropScatter(PropKind.Rock, 30, 8.5f, 40f, -60f, 200f, 10f, 1203, 0.4f, 0.8f),
        };
        var spots = new List<PropSpot>();
        spots.AddRange(Settlements.Farm(path.Nearest(380, 0, 80).Along - 30f, -22f, 0));
        var world1 = new MapWorld(1, RunningTime: 86f, checkpoints, pickups, rivalRoute, RivalLane: Width / 4,
            new[] { new MapVersion("WVA", afternoon, props, spots.ToArray()) });

        var plots = Plots(path, length);
        var vineyard = new Vineyard(plots, earth: new Color(1.45f, 0.78f, 1.05f), rowGrass: new Color(0.85f, 0.8f, 0.75f), outside: DryGrass);
        var walls = Walls(length);
        var trees = Avenue(path, length, plots);
        var terrain = new TerrainStyle(Natural, CellSize: 4f, SandTop: -100f, RockSlope: 0.65f,
            SandTint: new Color(0.9f, 0.78f, 0.68f), GrassTint: Color.white, RockTint: new Color(1f, 0.95f, 0.85f), Seed: 12,
            Tint: vineyard.Tint);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 95f, WaterLevel: -100f,
            StartDistance: Start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Setts),
            Roadside: new RoadsideDetail(Array.Empty<RoadsideRun>(), Signs(path)),
            Structures: (g, parent) =>
            {
                StoneWalls.Build(g, walls, StoneWallStyle.DryStone, new Color(0.74f, 0.66f, 0.55f), parent);
                vineyard.Build(g, parent);
                Cypresses.Build(g, trees, parent);
                HillChapel.Build(g, ChapelAt, 160f, parent);
            });
    }

    /// <summary>The centre line seen from above, every 16 m: the frame's sides and ends with the S-wave laid across them.</summary>
    static Vector2[] Plan()
    {
        float side = 2 * HalfSide, end = MathF.PI * EndRadius, total = 2 * side + 2 * end;
        float wavy = total - StraightEnd - 60f;
        int halves = Math.Max(1, (int)MathF.Round(wavy / HalfWave));
        float half = wavy / halves;
        var points = new List<Vector2>();
        for (float s = 0; s < total - 8f; s += 12f)
        {
            var (p, t) = Frame(s, side, end);
            var left = new Vector2(-t.Y, t.X);
            float x = Math.Clamp((s - StraightEnd) / half, 0f, halves) * MathF.PI;
            // A rounded triangle wave: the first and last half waves grow in and out of the straight.
            float wave = MathF.Asin(Crest * MathF.Sin(x)) / MathF.Asin(Crest);
            float grow = Mathf.SmoothRamp(StraightEnd, StraightEnd + half, s) * (1f - Mathf.SmoothRamp(StraightEnd + wavy - half, StraightEnd + wavy, s));
            points.Add(p + left * (Swing * wave * grow));
        }
        return points.ToArray();
    }

    // A point of the frame and its heading: east along the south side, round the east end, west along the north side
    // and round the west end back to the start.
    static (Vector2 p, Vector2 t) Frame(float s, float side, float end)
    {
        if (s < side) return (new Vector2(-HalfSide + s, -EndRadius), Vector2.UnitX);
        s -= side;
        if (s < end) return Arc(new Vector2(HalfSide, 0), -MathF.PI / 2 + s / EndRadius);
        s -= end;
        if (s < side) return (new Vector2(HalfSide - s, EndRadius), -Vector2.UnitX);
        s -= side;
        return Arc(new Vector2(-HalfSide, 0), MathF.PI / 2 + s / EndRadius);
    }

    static (Vector2, Vector2) Arc(Vector2 centre, float angle) =>
        (centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * EndRadius, new Vector2(-MathF.Sin(angle), MathF.Cos(angle)));

    /// <summary>Blocks of vines on alternate sides, every 95 m after the start, their rows mostly running away from the lane.</summary>
    static List<VinePlot> Plots(RoadPath path, float length)
    {
        var plots = new List<VinePlot>();
        int i = 0;
        for (float s = Start + 40f; s < length - 40f; s += 95f, i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            // The side towards the middle of the loop is left; keep the chapel's hill clear of vines.
            var probe = path.PointAt(s) + path.RightAt(s) * side * 30f;
            if (Vector2.Distance(new Vector2(probe.X, probe.Z), ChapelAt) < 45f) continue;
            bool across = i % 3 != 2;
            plots.Add(across
                ? Vineyard.Beside(path, s, side, Width / 2 + 5f, 20f, 24f, 0f)
                : Vineyard.Beside(path, s, side, Width / 2 + 5f, 24f, 18f, 90f));
        }
        return plots;
    }

    /// <summary>Dry-stone walls on both sides, broken by gates every so often, the gates of the two sides staggered.</summary>
    static List<StoneWallRun> Walls(float length)
    {
        const float run = 150f, gate = 12f;
        var walls = new List<StoneWallRun>();
        float face = Width / 2 + 2.9f;
        for (float s = 0; s < length; s += run + gate)
        {
            walls.Add(new StoneWallRun(s, MathF.Min(s + run, length), face));
            float t = s + run / 2;
            walls.Add(new StoneWallRun(t, t + run, -face));
        }
        return walls;
    }

    /// <summary>
    /// Cypresses in a line along the lane on the side facing each vine block, and a ring of them round the chapel.
    /// </summary>
    static List<(Vector2, float)> Avenue(RoadPath path, float length, List<VinePlot> plots)
    {
        var trees = new List<(Vector2, float)>();
        float set = Width / 2 + 5.2f;
        for (float s = Start + 20f; s < length - 20f; s += 13f)
        {
            // On one side of the lane only: the side with no vine block beside it.
            foreach (float side in new[] { 1f, -1f })
            {
                var p = path.PointAt(s) + path.RightAt(s) * side * set;
                var at = new Vector2(p.X, p.Z);
                bool vines = plots.Any(plot => Vector2.Distance(plot.Centre, at) < MathF.Max(plot.HalfLength, plot.HalfWidth) + 16f);
                if (!vines && (int)(s / 300f) % 2 == (side > 0 ? 0 : 1) && path.Nearest(at.X, at.Y, 40f).Distance > set - 0.5f)
                    trees.Add((at, 0.85f + 0.3f * ProceduralNoise.Hash((int)s, (int)side, 1205)));
            }
        }
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7 + 0.3f;
            trees.Add((ChapelAt + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 17f, 1.1f));
        }
        return trees;
    }

    static RoadSign[] Signs(RoadPath path)
    {
        var signs = new List<RoadSign>
        {
            // Beyond the wall, its board high enough to be read over it.
            new(Start + 25f, -(Width / 2 + 6.2f), "S BENDS", SignArrow.Ahead, SignBoard.White),
        };
        signs.AddRange(BendSigns.Before(path, Width, 42f, 1.4f));
        return signs.ToArray();
    }

    /// <summary>Golden, sun-dried grass in broad patches, greener in the hollows.</summary>
    static Color DryGrass(float x, float z)
    {
        float patch = ProceduralNoise.Fractal(x / 40f, z / 40f, 2, 1207);
        return Color.Lerp(new Color(1.3f, 1f, 0.95f), new Color(1.8f, 0.98f, 1.15f), Mathf.Clamp01(patch * 1.6f - 0.3f));
    }

    /// <summary>Rolling hills with a rise for the chapel above the start.</summary>
    static float Natural(float x, float z)
    {
        float big = (ProceduralNoise.Fractal(x / 240f, z / 240f, 2, 1211) - 0.5f) * 26f;
        float small = (ProceduralNoise.Fractal(x / 80f, z / 80f, 2, 1213) - 0.5f) * 7f;
        float d2 = Vector2.DistanceSquared(new Vector2(x, z), ChapelAt);
        return big + small + 9f * MathF.Exp(-d2 / (2f * 32f * 32f));
    }
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// S-Way: an alpine pass on a cold clear morning. From the valley meadow the road climbs the mountain face in a
/// serpentine of hairpins stacked one above the other, crosses the pass under the snowfields and comes down the same
/// way on the far side: dark asphalt with a double yellow line, snow-capped stone parapets on the drop side, rock
/// faces and pines on the other, amber lamps that light at each hairpin as a car comes, and a snow-capped rock horn
/// standing over the valley. Drive on the right, anticlockwise seen from above.
/// </summary>
public static class Map018SWay
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_018_SWay";

    const float Width = 8f;
    const float Start = 140f;

    // The valley road and the pass road run HalfSpan metres either way of the middle; the serpentines' hairpins (of
    // Hairpin metres radius) turn at both ends of their legs, Leg metres apart end to end.
    const float HalfSpan = 210f, Leg = 80f, Hairpin = 70f;
    const float Valley = -240f, PassHeight = 48f, Summit = 6f;
    // The pass road lies three hairpins' widths above the valley road.
    const float PassZ = Valley + 6 * Hairpin;

    static readonly Vector2 HornAt = new(0f, -198f);

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        var (plan, along) = Plan();
        float total = along[^1] + Vector2.Distance(plan[^1], plan[0]);
        var road = plan.Select((p, i) => new Vector3(p.X, Profile(along[i], total), p.Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;

        var checkpoints = Enumerable.Range(1, 10).Select(k => Start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(Start + 60 + k * length / 12f, k % 2 == 0 ? Width / 4 : -Width / 4)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();

        var morning = new MapTheme(
            SkyTop: new Color(0.12f, 0.3f, 0.68f),
            SkyHorizon: new Color(0.8f, 0.87f, 0.95f),
            Fog: new Color(0.82f, 0.88f, 0.95f),
            FogStart: 45f,
            FogEnd: 96f,
            Ambient: new Color(0.5f, 0.55f, 0.64f),
            SunColor: new Color(1f, 0.97f, 0.92f),
            SunIntensity: 1.1f,
            SunAngles: new Vector3(30, 150, 0),
            // Snowy peaks all round the pass.
            Sky: new SkyStyle(CloudCover: 0.25f, FarLand: FarLandShape.Ridges, FarLandHeight: 8f, Seed: 18));
        var props = new[]
        {
            // Pines up to the tree line, boulders fallen from the faces, a few low bushes.
            new PropScatter(PropKind.Pine, 380, 9f, 90f, -200f, 100f + TreeLine, 6f, 1801, 0.8f, 1.3f),
            new PropScatter(PropKind.Rock, 70, 8f, 45f, -200f, 200f, 8f, 1802, 0.5f, 1.5f),
            new PropScatter(PropKind.Bush, 60, 8f, 40f, -200f, 100f + TreeLine, 6f, 1803, 0.7f, 1f),
        };
        var world1 = new MapWorld(1, RunningTime: 124f, checkpoints, pickups, rivalRoute, RivalLane: Width / 4,
            new[] { new MapVersion("WVA", morning, props, RockFaces(path).ToArray()) });

        var walls = Parapets(path);
        var terrain = new TerrainStyle(Natural, CellSize: 4f, SandTop: -100f, RockSlope: 0.62f,
            SandTint: new Color(0.82f, 0.82f, 0.84f), GrassTint: Color.white, RockTint: new Color(0.95f, 0.97f, 1.02f), Seed: 18,
            Tint: Meadow, Snow: Snow);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: -100f,
            StartDistance: Start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Mountain),
            Roadside: new RoadsideDetail(Array.Empty<RoadsideRun>(), Signs(path)),
            Structures: (g, parent) =>
            {
                StoneWalls.Build(g, walls, StoneWallStyle.Parapet, new Color(0.62f, 0.62f, 0.64f), parent);
                RockHorn.Build(g, HornAt, 17f, 58f, parent);
                HairpinBeacons.Build(g, parent);
            });
    }

    /// <summary>
    /// The centre line seen from above, a point every 10 m, and each point's distance along it: east along the valley,
    /// up the east serpentine (hairpin left, leg west, hairpin right, leg east, hairpin left), west over the pass, and
    /// down the west serpentine the same way round to the valley.
    /// </summary>
    static (Vector2[] points, float[] along) Plan()
    {
        var turtle = new Turtle(new Vector2(-HalfSpan, Valley), 0f);
        turtle.Straight(2 * HalfSpan);
        turtle.Turn(Hairpin, 180f);
        turtle.Straight(Leg);
        turtle.Turn(Hairpin, -180f);
        turtle.Straight(Leg);
        turtle.Turn(Hairpin, 180f);
        turtle.Straight(2 * HalfSpan);
        turtle.Turn(Hairpin, 180f);
        turtle.Straight(Leg);
        turtle.Turn(Hairpin, -180f);
        turtle.Straight(Leg);
        turtle.Turn(Hairpin, 180f);
        return (turtle.Points.ToArray(), turtle.Along.ToArray());
    }

    /// <summary>Walks a road from straights and arcs, dropping a point every Step metres.</summary>
    sealed class Turtle
    {
        const float Step = 10f;
        Vector2 at;
        float heading;
        float travelled;

        public readonly List<Vector2> Points = new();
        public readonly List<float> Along = new();

        public Turtle(Vector2 start, float headingRadians)
        {
            at = start;
            heading = headingRadians;
        }

        Vector2 Forward => new(MathF.Cos(heading), MathF.Sin(heading));

        public void Straight(float length)
        {
            int n = (int)MathF.Round(length / Step);
            var from = at;
            var dir = Forward;
            for (int i = 0; i < n; i++) Drop(from + dir * (length * i / n), travelled + length * i / n);
            at = from + dir * length;
            travelled += length;
        }

        // Degrees positive turn left (anticlockwise seen from above).
        public void Turn(float radius, float degrees)
        {
            float sweep = degrees * Mathf.Deg2Rad;
            var left = new Vector2(-MathF.Sin(heading), MathF.Cos(heading));
            var centre = at + left * (radius * MathF.Sign(degrees));
            float arc = radius * MathF.Abs(sweep);
            int n = (int)MathF.Round(arc / Step);
            var start = at - centre;
            for (int i = 0; i < n; i++)
            {
                float a = sweep * i / n;
                Drop(centre + Rotate(start, a), travelled + arc * i / n);
            }
            at = centre + Rotate(start, sweep);
            heading += sweep;
            travelled += arc;
        }

        static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

        void Drop(Vector2 p, float s)
        {
            Points.Add(p);
            Along.Add(s);
        }
    }

    // Lengths of the plan's parts, for the height profile.
    static float Bend => MathF.PI * Hairpin;
    static float Climb => 3 * Bend + 2 * Leg;

    /// <summary>
    /// The road's design height at a distance along the plan: level along the valley, a steady climb up the east
    /// serpentine to the pass, over its summit, and the same climb down the west serpentine.
    /// </summary>
    static float Profile(float s, float total)
    {
        float valley = 2 * HalfSpan;
        if (s < valley) return 0.8f * MathF.Sin(MathF.Tau * s / valley);
        s -= valley;
        if (s < Climb) return PassHeight * s / Climb;
        s -= Climb;
        if (s < 2 * HalfSpan) return PassHeight + Summit * MathF.Sin(MathF.PI * s / (2 * HalfSpan));
        s -= 2 * HalfSpan;
        return PassHeight * (1f - Math.Clamp(s / (total - valley - Climb - 2 * HalfSpan), 0f, 1f));
    }

    /// <summary>
    /// The mountain: a valley meadow falling gently to the south, the face rising steadily from the valley road to the
    /// pass, snowfields climbing beyond it to the north, and ridges closing the valley at both ends.
    /// </summary>
    static float Natural(float x, float z)
    {
        float rough = (ProceduralNoise.Fractal(x / 50f, z / 50f, 3, 1811) - 0.5f) * 4f;
        float h;
        if (z < Valley) h = (z - Valley) * 0.06f;
        else
        {
            float t = MathF.Min((z - Valley) / (PassZ - Valley), 1f);
            h = PassHeight * t + Summit * MathF.Cos(MathF.PI * x / (2 * HalfSpan)) * t * t + MathF.Max(z - PassZ, 0f) * 0.42f;
        }
        float ends = MathF.Max(0f, MathF.Abs(x) - (HalfSpan + Hairpin + 12f));
        if (z > Valley - 20f) h += ends * 0.38f;
        return h + rough;
    }

    // Ground height below which pines grow.
    const float TreeLine = 56f;

    /// <summary>How thick the snow lies: over everything above the tree line, in patches in the hollows below it.</summary>
    static float Snow(float x, float z)
    {
        float h = Natural(x, z);
        float patch = ProceduralNoise.Fractal(x / 25f, z / 25f, 3, 1813);
        float line = TreeLine + (patch - 0.5f) * 14f;
        float snowy = Mathf.SmoothRamp(line - 3f, line + 3f, h);
        if (h > 12f) snowy = MathF.Max(snowy, 0.9f * Mathf.SmoothRamp(0.72f, 0.8f, patch));
        return snowy;
    }

    /// <summary>Short alpine grass, paler and cooler than a lowland meadow.</summary>
    static Color Meadow(float x, float z)
    {
        float patch = ProceduralNoise.Fractal(x / 30f, z / 30f, 2, 1815);
        return Color.Lerp(new Color(0.95f, 1f, 0.95f), new Color(1.15f, 1.02f, 0.95f), patch);
    }

    /// <summary>
    /// Snow-capped parapets on the drop side: south of the valley, the legs and the pass, which face the valley, and on
    /// both sides round every hairpin.
    /// </summary>
    static List<StoneWallRun> Parapets(RoadPath path)
    {
        const float step = 4f;
        float face = Width / 2 + 2.9f;
        var runs = new List<StoneWallRun>();
        foreach (float side in new[] { 1f, -1f })
        {
            float? from = null;
            for (float s = 0; s <= path.Length; s += step)
            {
                var right = path.RightAt(s);
                bool hairpin = MathF.Abs(right.Z) < 0.9f;
                bool drop = right.Z * side < 0f;
                bool wanted = (hairpin || drop) && s < path.Length - step / 2;
                if (wanted && from == null) from = s;
                if (!wanted && from != null)
                {
                    runs.Add(new StoneWallRun(from.Value, s, side * face));
                    from = null;
                }
            }
            if (from != null) runs.Add(new StoneWallRun(from.Value, path.Length, side * face));
        }
        return runs;
    }

    /// <summary>Grey rock faces along the uphill side of the valley, the legs and the pass.</summary>
    static List<PropSpot> RockFaces(RoadPath path)
    {
        var spots = new List<PropSpot>();
        for (float s = 40f; s < path.Length - 20f; s += 48f)
        {
            var right = path.RightAt(s);
            if (MathF.Abs(right.Z) < 0.95f) continue;
            // Uphill is north.
            float side = right.Z > 0 ? 1f : -1f;
            var p = path.PointAt(s) + right * side * 13f;
            if (Vector2.Distance(new Vector2(p.X, p.Z), HornAt) < 40f) continue;
            spots.Add(new PropSpot(PropKind.RockFace, (int)(s / 48f) % 2, s, side * 13f, 0f, 8f));
        }
        return spots;
    }

    static RoadSign[] Signs(RoadPath path)
    {
        var signs = new List<RoadSign>
        {
            // Beyond the parapet, its board high enough to be read over it.
            new(Start + 25f, Width / 2 + 6.4f, "PASS 2 KM", SignArrow.Ahead, SignBoard.Green),
        };
        signs.AddRange(BendSigns.Before(path, Width, 45f, 1.4f));
        return signs.ToArray();
    }
}

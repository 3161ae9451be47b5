using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Pit: a slow gravel haul road in an open quarry under a dusty afternoon haze. From the crushing plant on the east
/// rim it swings round the north of the pit, turns through a hairpin on the west rim and spirals down the terraced
/// wall clockwise to the floor; an S-bend on the floor turns it into the second spiral, which climbs back out between
/// the coils of the first. Concrete barriers guard the drop; machines, spoil heaps and stacked crates line the way.
/// </summary>
public static class Map016Pit
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_016_Pit";

    const float Width = 9f;

    // The spirals' centre lines lie at r = Pitch * phi; the two arms interleave, so neighbouring coils are
    // pi * Pitch apart. The descent starts on the west rim and the climb ends on the east rim.
    const float Pitch = 7f;
    const float RimRadius = Pitch * 5f * MathF.PI;
    const float FloorRadius = 58f;
    const float Depth = 26f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static MapDescription Create()
    {
        var plan = Plan();
        var road = RoadHeights.Smoothed(plan.Select(p => Natural(p.X, p.Y) + 0.3f).ToArray(), -Depth + 0.3f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        float descent = path.Nearest(-RimRadius, 0f, 10f).Along;
        float floor = path.Nearest(0f, 0f, 10f).Along;
        float climbEnd = path.Nearest(RimRadius, 0f, 10f).Along;
        float hairpin = path.Nearest(-140f, -95f, 20f).Along;
        float start = climbEnd + 45f;

        var checkpoints = Enumerable.Range(1, 12).Select(k => start + length * k / 12f - (k == 12 ? 8f : 0f)).ToArray();
        // On the line, or out on the uphill shoulder where only a detour takes it: left going down, right coming up.
        var pickups = Enumerable.Range(0, 14).Select(k =>
        {
            float along = start + 60 + k * length / 14f;
            float s = along % length;
            float uphill = s > descent && s < floor ? -1f : 1f;
            return new Vector2(along, k % 2 == 0 ? (k % 4 == 0 ? 2.2f : -2.2f) : uphill * 6.5f);
        }).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var haze = new MapTheme(
            SkyTop: new Color(0.42f, 0.56f, 0.74f),
            SkyHorizon: new Color(0.88f, 0.8f, 0.66f),
            Fog: new Color(0.82f, 0.74f, 0.6f),
            FogStart: 28f,
            FogEnd: 90f,
            Ambient: new Color(0.54f, 0.5f, 0.45f),
            SunColor: new Color(1f, 0.88f, 0.7f),
            SunIntensity: 1.05f,
            SunAngles: new Vector3(38, 115, 0),
            Sky: new SkyStyle(CloudCover: 0.25f, FarLand: FarLandShape.Ridges, FarLandHeight: 3.5f, Seed: 16));
        var props = new[]
        {
            // Fallen boulders on the benches and the floor; dry scrub and a few pines only up on the rim.
            new PropScatter(PropKind.Rock, 150, 7.5f, 60f, -200f, 200f, 7f, 1601, 0.5f, 1.6f),
            new PropScatter(PropKind.Bush, 90, 8f, 70f, RimTop, 200f, 6f, 1602, 0.6f, 1f),
            new PropScatter(PropKind.Pine, 70, 14f, 90f, RimTop + 1.5f, 200f, 9f, 1603, 0.8f, 1.2f),
        };
        var world1 = new MapWorld(1, RunningTime: 116f, checkpoints, pickups, rivalRoute, RivalLane: 2.2f,
            new[] { new MapVersion("WVA", haze, props) });

        var pieces = Pieces(start, descent, floor, climbEnd, hairpin);
        // Grey gravel everywhere but on the grassy ground beyond the rim; ochre rock on the faces.
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: RimTop + 1.2f, RockSlope: 0.55f,
            SandTint: new Color(0.7f, 0.72f, 0.78f), GrassTint: new Color(0.95f, 0.9f, 0.62f), RockTint: new Color(1f, 0.86f, 0.7f), Seed: 16);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Gravel), Roadside: Roadside(descent, floor, climbEnd, hairpin),
            Structures: (g, parent) => Quarry.Build(g, pieces, parent));
    }

    // No water in the pit: the level lies far below its floor.
    const float Water = -100f;

    // Height above the (absent) water of the ground round the pit's rim.
    const float RimTop = -Water;

    /// <summary>
    /// The road seen from above: the descending spiral from the west rim to the floor, an S-bend of two equal arcs
    /// through the pit's centre, the climbing spiral out to the east rim, then the rim road round the north and the
    /// hairpin back to the descent.
    /// </summary>
    static Vector2[] Plan()
    {
        const float spacing = 28f;
        float inner = FloorRadius / Pitch, outer = RimRadius / Pitch;
        var down = new List<Vector2>();
        for (float phi = outer; phi > inner + 0.01f; phi -= spacing / (Pitch * phi)) down.Add(Spiral(phi));
        down.Add(Spiral(inner));

        // The S: a right-hand arc from the descent's end to the centre, then its mirror image through the centre.
        var end = Spiral(inner);
        var d = SpiralDirection(inner);
        var heading = -d;
        var right = new Vector2(heading.Y, -heading.X);
        float radius = -end.LengthSquared() / (2f * Vector2.Dot(end, right));
        var centre = end + right * radius;
        float a0 = MathF.Atan2(end.Y - centre.Y, end.X - centre.X);
        float a1 = MathF.Atan2(-centre.Y, -centre.X);
        while (a1 > a0) a1 -= MathF.Tau;
        int steps = (int)((a0 - a1) * radius / 10f) + 1;
        var arc = new List<Vector2>();
        for (int i = 1; i < steps; i++)
        {
            float t = a0 + (a1 - a0) * i / steps;
            arc.Add(centre + radius * new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }

        var points = new List<Vector2>(down);
        points.AddRange(arc);
        points.Add(Vector2.Zero);
        for (int i = arc.Count - 1; i >= 0; i--) points.Add(-arc[i]);
        for (int i = down.Count - 1; i >= 0; i--) points.Add(-down[i]);

        // The rim road: north along the east rim past the plant, west along the north rim, south down the west rim and
        // through the hairpin to the descent.
        var rim = new Vector2[]
        {
            new(111, 36), new(114, 90), new(112, 140), new(95, 172), new(60, 188), new(0, 192), new(-60, 190), new(-120, 180),
            new(-155, 155), new(-170, 110), new(-173, 50), new(-172, -35), new(-165, -72), new(-140, -95), new(-115, -80), new(-111, -40),
        };
        points.AddRange(rim);
        return points.ToArray();
    }

    static Vector2 Spiral(float phi) => Pitch * phi * new Vector2(MathF.Cos(phi), MathF.Sin(phi));

    static Vector2 SpiralDirection(float phi) =>
        Vector2.Normalize(new Vector2(MathF.Cos(phi) - phi * MathF.Sin(phi), MathF.Sin(phi) + phi * MathF.Cos(phi)));

    static RoadsideDetail Roadside(float descent, float floor, float climbEnd, float hairpin)
    {
        float guard = Width / 2 + 0.7f;
        var runs = new[]
        {
            // Concrete barriers on the drop side of both spirals: right going down, left coming up.
            new RoadsideRun(RoadsideKind.Barrier, descent + 15f, floor - 70f, guard),
            new RoadsideRun(RoadsideKind.Barrier, floor + 70f, climbEnd - 10f, -guard),
            new RoadsideRun(RoadsideKind.GuardRail, hairpin - 45f, hairpin + 30f, -guard - 0.5f),
            new RoadsideRun(RoadsideKind.Fence, climbEnd + 90f, hairpin - 80f, guard + 4f),
        };
        var signs = new[]
        {
            new RoadSign(climbEnd + 20f, guard + 2f, "QUARRY ROAD\nSLOW", SignArrow.Ahead, SignBoard.White),
            new RoadSign(hairpin - 70f, guard + 1.5f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(hairpin - 20f, guard + 1.5f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(descent + 40f, -guard - 1.5f, "HAUL ROAD\n20", SignArrow.None, SignBoard.White),
            new RoadSign(floor - 60f, -guard - 1.5f, "", SignArrow.Right, SignBoard.Chevron),
            new RoadSign(floor + 30f, guard + 1.5f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(climbEnd - 30f, guard + 2f, "EXIT", SignArrow.Ahead, SignBoard.Green),
        };
        return new RoadsideDetail(runs, signs);
    }

    // The plant and its heaps by the start, machines on the floor and rims, crates stacked on the uphill shoulders.
    static QuarryPiece[] Pieces(float start, float descent, float floor, float climbEnd, float hairpin)
    {
        var list = new List<QuarryPiece>
        {
            new(QuarryKind.Crusher, start + 45f, 20f, 90f),
            new(QuarryKind.Heap, start + 15f, 15f),
            new(QuarryKind.Cabin, start - 20f, 12f),
            new(QuarryKind.HaulTruck, start + 90f, 13f, 70f),
            new(QuarryKind.Heap, start + 140f, 16f),
            new(QuarryKind.Excavator, hairpin + 5f, 24f, 200f),
            new(QuarryKind.Heap, hairpin - 30f, -16f),
            new(QuarryKind.Cabin, descent - 30f, -13f),
            new(QuarryKind.Excavator, floor - 30f, 14f, 160f),
            new(QuarryKind.HaulTruck, floor + 25f, -14f, -60f),
            new(QuarryKind.Heap, floor + 5f, 18f),
        };
        for (float s = descent + 90f; s < floor - 60f; s += 150f) list.Add(new QuarryPiece(QuarryKind.Crates, s, -7.2f));
        for (float s = floor + 110f; s < climbEnd - 40f; s += 150f) list.Add(new QuarryPiece(QuarryKind.Crates, s, 7.2f));
        list.Add(new QuarryPiece(QuarryKind.Crates, start + 70f, 7.2f));
        list.Add(new QuarryPiece(QuarryKind.Excavator, (descent + floor) / 2f, -12f, 180f));
        list.Add(new QuarryPiece(QuarryKind.HaulTruck, (floor + climbEnd) / 2f, 12f, 180f));
        return list.ToArray();
    }

    /// <summary>
    /// The quarry: a cone of benches from the rim down to a flat floor, sloping at the height the spirals drop per
    /// coil; round it rough ground rising gently to low spoil hills.
    /// </summary>
    static float Natural(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float inPit = Math.Clamp((RimRadius - r) / (RimRadius - FloorRadius), 0f, 1f);
        float outside = Mathf.SmoothRamp(RimRadius + 25f, RimRadius + 120f, r);
        float rough = (ProceduralNoise.Fractal(x / 40f, z / 40f, 3, 161) - 0.5f) * (0.6f + 5f * outside);
        return RimTop + Water - Depth * inPit + outside * 6f + rough;
    }
}

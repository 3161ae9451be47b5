using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Sand Box: an open sand desert. A wide rally piste of sand beaten hard, staked out with striped marker poles, rolls
/// over the long swells between golden dunes, past an airliner stranded on a flat pan, rusted car shells and an oasis
/// pool ringed with palms; sand streams off the dune crests in the wind. World 1 races the loop clockwise under a white
/// midday sun; world 2 races it the other way in the evening, over kicker ramps.
/// </summary>
public static class Map022SandBox
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_022_SandBox";

    /// <summary>The piste is wide: the map asks for speed.</summary>
    public const float Width = 13f;

    const float Floor = 22f;
    const int PlanPoints = 44;
    const float Start = 30f;

    /// <summary>The middle of the oasis pool, seen from above.</summary>
    public static readonly Vector2 Oasis = new(0f, 228f);
    const float PoolRadius = 26f;

    /// <summary>Distance along the road of the stranded airliner, the map's landmark, and how far left of the road it lies.</summary>
    public const float PlaneAlong = Start + 290f;
    const float PlaneSide = -37f;

    // Where the airliner lies, seen from above: it came down on a flat pan between the dunes, open to the road.
    static readonly Vector2 PlaneSpot = SpotOnPlan(PlaneAlong, PlaneSide);

    static Vector2 SpotOnPlan(float along, float side)
    {
        var plan = new RoadPath(Plan().Select(p => new Vector3(p.X, 0f, p.Y)).ToArray(), loop: true);
        var at = plan.PointAt(along) + plan.RightAt(along) * side;
        return new Vector2(at.X, at.Z);
    }

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>
    /// Builds the scene: the map, the sand the wind blows off the dunes, and in world 2 its ramps, a sign before each
    /// and the chevrons that warn of its bends driven the other way.
    /// </summary>
    public static void Build()
    {
        var scene = MapBuilder.Build(Description);
        SandBlow.Build(scene.Geometry, Floor);
        var back = scene.Geometry.ForWorld(2);
        var world2 = scene.Worlds[2].transform;
        Jumps.Build(back.Road, Width, JumpsAt, world2);
        var warnings = JumpsAt.Select(at => new RoadSign(at - 70f, Width / 2 + 2.6f, "JUMP", SignArrow.Ahead, SignBoard.White));
        RoadsideBuilder.Build(back, new RoadsideDetail(Array.Empty<RoadsideRun>(), Chevrons(back.Road).Concat(warnings).ToArray()), world2);
    }

    static RoadSign[] Chevrons(RoadPath road) => BendSigns.Before(road, Width, 70f, offset: 2.6f).ToArray();

    static MapDescription Create()
    {
        var plan = Plan();
        var heights = RoadHeights.Smoothed(plan.Select(p => Floor + Swell(p.X, p.Y) + 0.3f).ToArray(), Floor - 4f, loop: true);
        var road = plan.Select((p, i) => new Vector3(p.X, heights[i], p.Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;

        var checkpoints = Enumerable.Range(1, 12).Select(k => Start + length * k / 12f - (k == 12 ? 8f : 0f)).ToArray();
        // Every other pickup in the right-hand lane the race line follows; the rest out in the other lane or on the bank.
        float lane = Width / 4;
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(Start + 90 + k * length / 14f, k % 2 == 0 ? lane : (k % 3 == 0 ? Width / 2 + 2.5f : -lane))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();

        var spots = Spots(path).ToArray();
        var world1 = new MapWorld(1, RunningTime: 110f, checkpoints, pickups, rivalRoute, RivalLane: lane,
            new[] { new MapVersion("WVA", Midday(), Scatter(), spots) });
        var world2 = JumpWorld(road, spots);

        // Sand to the top of the dunes; only the oasis's wet rim and the odd steep slip face show darker.
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 400f, RockSlope: 0.8f,
            SandTint: new Color(0.98f, 0.76f, 0.52f), GrassTint: new Color(0.9f, 0.75f, 0.52f), RockTint: new Color(0.8f, 0.58f, 0.4f), Seed: 22);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 100f, WaterLevel: 0f,
            StartDistance: Start, Worlds: new MapWorld?[] { null, world1, world2 }, Surface: new RoadStyle(RoadKind.Piste),
            Roadside: new RoadsideDetail(Array.Empty<RoadsideRun>(), Chevrons(path)));
    }

    /// <summary>
    /// World 2: the loop raced the other way round in the low evening sun, with kicker ramps on its straights; fewer,
    /// farther checkpoints, and its gold on the landings.
    /// </summary>
    static MapWorld JumpWorld(Vector3[] road, PropSpot[] spots)
    {
        // The same line driven backwards, as the world's own distances count it.
        var back = new RoadPath(MapDescription.Backwards(road, loop: true), loop: true);
        float length = back.Length;
        var checkpoints = Enumerable.Range(1, 10).Select(k => Start + length * k / 10f - (k == 10 ? 8f : 0f)).ToArray();
        jumps = JumpsFor(back, checkpoints);
        float lane = Width / 4;
        // A pickup on every landing, a few more out in the other lane and on the banks.
        var pickups = jumps.Select(j => new Vector2(j + Jumps.Length + 24f, lane))
            .Concat(Enumerable.Range(0, 6).Select(k => new Vector2(Start + 150 + k * length / 6f, k % 2 == 0 ? -lane : Width / 2 + 2.5f)))
            .ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();
        return new MapWorld(2, RunningTime: 112f, checkpoints, pickups, rivalRoute, RivalLane: lane,
            new[] { new MapVersion("WVB", Evening(), Scatter(), spots) }, Reversed: true);
    }

    static float[] jumps = Array.Empty<float>();

    /// <summary>Where world 2's ramps start their climb, metres along the road driven its way.</summary>
    public static float[] JumpsAt
    {
        get
        {
            _ = Description; // the ramps are laid out with world 2
            return jumps;
        }
    }

    // Four ramps spread round the loop, each where the road runs straight from well before its climb to past its
    // landing, and clear of the checkpoints and the cones and signs after them.
    static float[] JumpsFor(RoadPath road, float[] checkpoints)
    {
        var at = new List<float>();
        float quarter = road.Length / 4f;
        for (int k = 0; k < 4; k++)
        {
            for (float s = Start + 150f + k * quarter; s < Start + 150f + (k + 1) * quarter - 80f; s += 5f)
            {
                if (!Straight(road, s - 20f, s + Jumps.Length + 40f)) continue;
                if (checkpoints.Any(c => s + Jumps.Length + 40f > c - 10f && s < c + 70f)) continue;
                at.Add(s);
                break;
            }
        }
        return at.ToArray();
    }

    static bool Straight(RoadPath road, float from, float to)
    {
        for (float s = from; s <= to; s += 5f)
            if (BendSigns.Radius(road, s) < 200f) return false;
        return true;
    }

    /// <summary>
    /// The loop seen from above: a long oval with two slow waves laid on it, so it is made of fast sweepers; it passes
    /// through the start heading west on a stretch that is straight either way, and ducks in three times round a dune.
    /// </summary>
    static Vector2[] Plan()
    {
        var plan = new Vector2[PlanPoints];
        for (int i = 0; i < PlanPoints; i++)
        {
            // Clockwise seen from above, so the bends turn right.
            float t = -MathF.PI / 2 - i * MathF.Tau / PlanPoints;
            float k = 1 + 0.08f * MathF.Sin(3 * t + 1.5f * MathF.PI) + 0.05f * MathF.Sin(5 * t)
                - Dent(t, 0.55f) - Dent(t, 2.35f) - Dent(t, 3.9f);
            plan[i] = new Vector2(440 * k * MathF.Cos(t), 290 * k * MathF.Sin(t));
        }
        return plan;
    }

    // Three places where the loop ducks in round a dune: a tight S, the bends the piste's chevrons warn of.
    static float Dent(float t, float at)
    {
        float d = MathF.IEEERemainder(t - at, MathF.Tau);
        return 0.09f * MathF.Exp(-d * d / (0.25f * 0.25f));
    }

    static MapTheme Midday() => new(
        // A bleached sky and a warm haze: the far dunes melt into it.
        SkyTop: new Color(0.38f, 0.6f, 0.9f),
        SkyHorizon: new Color(0.93f, 0.9f, 0.82f),
        Fog: new Color(0.92f, 0.85f, 0.72f),
        FogStart: 40f,
        FogEnd: 92f,
        Ambient: new Color(0.5f, 0.47f, 0.43f),
        SunColor: new Color(1f, 0.96f, 0.86f),
        SunIntensity: 1.0f,
        SunAngles: new Vector3(64, 200, 0),
        Sky: new SkyStyle(CloudCover: 0.05f, SunDisc: 2f, FarLand: FarLandShape.Hills, FarLandHeight: 1.6f, Seed: 22));

    static MapTheme Evening() => new(
        // Low sun behind the dunes: a deep blue overhead, an amber haze, long shadowed slip faces.
        SkyTop: new Color(0.24f, 0.36f, 0.62f),
        SkyHorizon: new Color(0.98f, 0.7f, 0.42f),
        Fog: new Color(0.9f, 0.66f, 0.45f),
        FogStart: 36f,
        FogEnd: 90f,
        Ambient: new Color(0.46f, 0.4f, 0.42f),
        SunColor: new Color(1f, 0.74f, 0.46f),
        SunIntensity: 1.05f,
        SunAngles: new Vector3(18, 295, 0),
        Sky: new SkyStyle(CloudCover: 0.2f, SunDisc: 2.6f, FarLand: FarLandShape.Hills, FarLandHeight: 1.6f, Seed: 22));

    static PropScatter[] Scatter() => new[]
    {
        // Wrecks, rocks and dry scrub over the open sand, off the oasis's green rim.
        new PropScatter(PropKind.Wreck, 22, 14f, 80f, 4f, 200f, 45f, 2201, 0.9f, 1.15f),
        new PropScatter(PropKind.Rock, 45, 10f, 70f, 4f, 200f, 12f, 2202, 0.5f, 1.3f),
        new PropScatter(PropKind.Bush, 40, 9f, 60f, 4f, 200f, 14f, 2203, 0.4f, 0.7f),
    };

    /// <summary>The airliner, and marker poles staked along both edges, one side and then the other every 30 m.</summary>
    static List<PropSpot> Spots(RoadPath path)
    {
        var spots = new List<PropSpot> { new(PropKind.PlaneWreck, 0, PlaneAlong, PlaneSide, Turn: 70f, Clearance: 26f) };
        float pole = Width / 2 + 1.8f;
        int k = 0;
        for (float s = 15f; s < path.Length - 10f; s += 30f, k++)
            spots.Add(new PropSpot(PropKind.Marker, 0, s, k % 2 == 0 ? pole : -pole, Clearance: 2f));
        spots.AddRange(OasisRing(path));
        return spots;
    }

    /// <summary>
    /// Palms on the oasis's lower slope, reeds at its water's edge: spots round the pool, each
    /// given by its nearest point of the road.
    /// </summary>
    static IEnumerable<PropSpot> OasisRing(RoadPath path)
    {
        var rng = new System.Random(2207);
        for (int i = 0; i < 64; i++)
        {
            float a = i * MathF.Tau / 64 + (float)rng.NextDouble() * 0.08f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var (kind, low, high) = (i % 4) switch
            {
                0 or 2 => (PropKind.Reed, -0.1f, 0.5f),
                1 => (PropKind.Palm, 0.8f, 3.2f),
                _ => (PropKind.Palm, 1.5f, 4.5f),
            };
            float want = low + (float)rng.NextDouble() * (high - low);
            float r = PoolRadius * 0.6f;
            while (r < PoolRadius * 3f && Natural(Oasis.X + dir.X * r, Oasis.Y + dir.Y * r) < want) r += 0.5f;
            var p = Oasis + dir * r;
            var hit = path.Nearest(p.X, p.Y, 400f);
            if (hit.Distance < Width / 2 + 14f) continue;
            int variant = rng.Next(PropMeshes.Variants(kind));
            yield return new PropSpot(kind, variant, hit.Along, hit.Side * hit.Distance, Turn: (float)rng.NextDouble() * 360f,
                Clearance: kind == PropKind.Reed ? 1f : 3f);
        }
    }

    /// <summary>The broad swells the piste rolls over: a few metres up and down over a few hundred.</summary>
    static float Swell(float x, float z) =>
        (ProceduralNoise.Fractal(x / 300f, z / 300f, 2, 221) - 0.5f) * 28f + MathF.Sin(x / 90f + z / 140f) * 4f;

    /// <summary>
    /// Dune ridges across the wind: each rises gently on its windward side and drops at its slip face, their height
    /// and line wandering; between them the swells, the airliner's flat pan, the oasis bowl and higher sand at the
    /// map's edge.
    /// </summary>
    static float Natural(float x, float z)
    {
        float warp = (ProceduralNoise.Fractal(x / 120f, z / 120f, 2, 223) - 0.5f) * 2.4f;
        float s = (x * 0.8f + z * 0.6f) / 75f + warp;
        float phase = s * MathF.Tau;
        float ridge = 0.5f + 0.5f * MathF.Sin(phase + 0.7f * MathF.Sin(phase));
        float tall = 3f + ProceduralNoise.Fractal(x / 210f, z / 210f, 2, 227) * 9f;
        float h = Floor + Swell(x, z) + ridge * ridge * tall;
        float edge = Mathf.SmoothRamp(525f, 640f, MathF.Abs(x)) * 10f + Mathf.SmoothRamp(365f, 450f, MathF.Abs(z)) * 9f;
        h += edge;
        float pan = 1f - Mathf.SmoothRamp(35f, 75f, Vector2.Distance(new Vector2(x, z), PlaneSpot));
        h = Mathf.Lerp(h, Floor + Swell(x, z) - 0.5f, pan);
        float r = Vector2.Distance(new Vector2(x, z), Oasis);
        return Mathf.Lerp(h, -2.5f, 1f - Mathf.SmoothRamp(PoolRadius * 0.6f, PoolRadius * 3f, r));
    }
}

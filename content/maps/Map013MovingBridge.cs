using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Moving Bridge: a loop over a pine plateau split by a deep river gorge, on a narrow concrete road with a yellow
/// centre line and red-and-white kerbs, in cool morning light. It crosses the gorge twice: westward on a lift bridge
/// between four lattice towers, whose deck dips under the car and rises back while rails rise on its parapets, and
/// eastward on a steel truss bridge. Guard rails line the gorge's edges.
/// </summary>
public static class Map013MovingBridge
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_013_MovingBridge";

    const float Width = 8f;
    const float Water = 0f;
    const float Plateau = 20f;
    const float GorgeHalf = 24f;

    // Checkpoints keep this far from the bridges, so the cones and sign set out after each stay off the decks.
    const float ClearOfBridges = 70f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    // The east rim north, over the lift bridge westward, the west rim south, back east over the truss bridge.
    static readonly Vector2[] Plan =
    {
        new(215, -120), new(220, -20), new(214, 80), new(192, 160), new(130, 205), new(60, 214),
        new(0, 214), new(-60, 214), new(-130, 205), new(-192, 160), new(-214, 80), new(-220, -20),
        new(-214, -120), new(-192, -175), new(-130, -212), new(-60, -218), new(0, -218), new(60, -218),
        new(130, -212), new(192, -175),
    };

    static Vector3[] Road() => RoadHeights.Smoothed(Plan.Select(p => Rim(p.X, p.Y) + 0.4f).ToArray(), Plateau, loop: true)
        .Select((h, i) => new Vector3(Plan[i].X, h, Plan[i].Y)).ToArray();

    static MapDescription Create()
    {
        var road = Road();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        const float start = 60f;
        // The deck's ends fall on joints of the road's pieces, outside the gorge, so whole pieces ride on it.
        var (northFrom, northTo) = Crossing(path, 214f);
        var lift = new LiftBridgeDetail(LiftBridge.PieceJoint(path, northFrom, later: false), LiftBridge.PieceJoint(path, northTo, later: true), Bridge: 0);
        var (southFrom, southTo) = Crossing(path, -218f);
        var water = new WaterDetail(new[]
        {
            new MapBridge(lift.From, lift.To, BridgeKind.Concrete),
            new MapBridge(southFrom, southTo, BridgeKind.Steel),
        });

        // Each gate moved on past a bridge near it, or back before the bridge where moving on would overtake the next gate.
        float Nominal(int k) => start + length * k / 10f - (k == 10 ? 8f : 0f);
        float Gate(int k)
        {
            float on = water.Clear(Nominal(k), ClearOfBridges);
            return k == 10 || on < Nominal(k + 1) - 40f ? on : water.ClearBefore(Nominal(k), ClearOfBridges);
        }
        var checkpoints = Enumerable.Range(1, 10).Select(Gate).ToArray();
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(water.Clear(start + 70 + k * length / 12f, 25f), k % 2 == 0 ? (k % 4 == 0 ? 1.8f : -1.8f) : 7f)).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var morning = new MapTheme(
            SkyTop: new Color(0.3f, 0.48f, 0.78f),
            SkyHorizon: new Color(0.78f, 0.86f, 0.92f),
            Fog: new Color(0.72f, 0.8f, 0.86f),
            FogStart: 34f,
            FogEnd: 92f,
            Ambient: new Color(0.46f, 0.5f, 0.56f),
            SunColor: new Color(1f, 0.92f, 0.8f),
            SunIntensity: 1f,
            SunAngles: new Vector3(30, 70, 0),
            Sky: new SkyStyle(CloudCover: 0.55f, FarLand: FarLandShape.TreeLine, FarLandHeight: 2.6f, Seed: 13));
        var props = new[]
        {
            // Pines on the plateau right up to the gorge's edge; boulders and ferny bushes by the road.
            new PropScatter(PropKind.Pine, 460, 8.5f, 90f, Plateau - 3f, 80f, 6f, 1301, 0.8f, 1.35f),
            new PropScatter(PropKind.Rock, 90, 7f, 60f, 2f, 80f, 7f, 1302, 0.5f, 1.5f),
            new PropScatter(PropKind.Bush, 160, 7f, 50f, Plateau - 3f, 80f, 5f, 1303),
            new PropScatter(PropKind.Reed, 60, 10f, 80f, -0.3f, 0.5f, 3f, 1304),
        };
        var world1 = new MapWorld(1, RunningTime: 75f, checkpoints, pickups, rivalRoute, RivalLane: 2f,
            new[] { new MapVersion("WVA", morning, props) });

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 1.2f, RockSlope: 0.6f,
            SandTint: new Color(0.8f, 0.78f, 0.72f), GrassTint: new Color(0.72f, 0.88f, 0.7f), RockTint: new Color(0.8f, 0.8f, 0.84f), Seed: 13);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Concrete), Roadside: Roadside(path, lift, southFrom, southTo), Water: water,
            Structures: (g, ground) => LiftBridge.Build(g, lift, ground));
    }

    // Where the road at a northing crosses the gorge: from the west edge to the east edge, padded to the rims.
    static (float From, float To) Crossing(RoadPath path, float z)
    {
        float centre = GorgeCentre(z);
        float a = path.Nearest(centre + GorgeHalf + 6f, z, 12f).Along;
        float b = path.Nearest(centre - GorgeHalf - 6f, z, 12f).Along;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    static RoadsideDetail Roadside(RoadPath path, LiftBridgeDetail lift, float southFrom, float southTo)
    {
        float rail = Width / 2 + 0.9f;
        var runs = new[]
        {
            // Guard rails on both sides where the road runs along the gorge's rims to and from the bridges.
            new RoadsideRun(RoadsideKind.GuardRail, lift.From - 90f, lift.From - 2f, rail),
            new RoadsideRun(RoadsideKind.GuardRail, lift.From - 90f, lift.From - 2f, -rail),
            new RoadsideRun(RoadsideKind.GuardRail, lift.To + LiftBridge.ExitBeyond + 3f, lift.To + 90f, rail),
            new RoadsideRun(RoadsideKind.GuardRail, lift.To + 2f, lift.To + 90f, -rail),
            new RoadsideRun(RoadsideKind.GuardRail, southFrom - 80f, southFrom - 2f, rail),
            new RoadsideRun(RoadsideKind.GuardRail, southTo + 2f, southTo + 80f, -rail),
            new RoadsideRun(RoadsideKind.Fence, 90f, lift.From - 160f, rail + 3f),
            new RoadsideRun(RoadsideKind.Fence, lift.To + 160f, southFrom - 150f, rail + 3f),
        };
        var signs = new[]
        {
            new RoadSign(lift.From - 220f, rail + 1.5f, "LIFT BRIDGE\n200 M", SignArrow.Ahead, SignBoard.Blue),
            new RoadSign(lift.From - 120f, rail + 1.5f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(southFrom - 200f, rail + 1.5f, "GORGE BRIDGE", SignArrow.Ahead, SignBoard.Green),
            new RoadSign(southFrom - 110f, rail + 1.5f, "", SignArrow.Left, SignBoard.Chevron),
        };
        return new RoadsideDetail(runs, signs);
    }

    /// <summary>Where the gorge runs, east of x = 0 in the north and west of it in the south.</summary>
    static float GorgeCentre(float z) => 16f * MathF.Sin(z / 140f);

    /// <summary>The plateau: low swells, rising to wooded hills at the map's edge.</summary>
    static float Rim(float x, float z)
    {
        float swell = (ProceduralNoise.Fractal(x / 120f, z / 120f, 3, 131) - 0.5f) * 6f;
        float edge = Mathf.SmoothRamp(260f, 330f, MathF.Abs(x)) * 14f + Mathf.SmoothRamp(260f, 320f, MathF.Abs(z)) * 14f;
        return Plateau + swell + edge;
    }

    /// <summary>The plateau with the gorge cut through it north to south: steep rocky walls down to a river below the water.</summary>
    static float Natural(float x, float z)
    {
        float d = MathF.Abs(x - GorgeCentre(z));
        float wall = 1f - Mathf.SmoothRamp(GorgeHalf - 12f, GorgeHalf, d + (ProceduralNoise.Fractal(x / 18f, z / 18f, 2, 133) - 0.5f) * 6f);
        float rim = Rim(x, z);
        return rim + (Water - 3f - rim) * wall;
    }
}

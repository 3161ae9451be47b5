using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// First Look: a short, friendly loop over an open flowering meadow, a little of everything on the way: a white
/// windmill on a knoll by the first straight, a kicker ramp to jump from, a brook crossed on a small wooden bridge that
/// feeds a pond with a jetty and a boathouse inside the loop, clumps of trees, grey rocks, a farm and hot-air balloons
/// hanging in the still air. The road is a showground circuit: dark asphalt between red and white kerbs.
/// </summary>
public static class Map020FirstLook
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_020_FirstLook";

    const float Water = 0f;
    const float Width = 10f;
    const float Start = 30f;

    // Where the windmill stands, on its knoll south of the first straight.
    static readonly Vector2 Knoll = new(150, -205);

    static readonly LakeBed Pond = new(new Vector2(-40, 10), new Vector2(70, 42), depth: 2.2f, bank: 14f, seed: 5);

    static readonly RiverBed Brook = new(new Vector2[]
    {
        new(-560, 70), new(-460, 40), new(-370, 48), new(-290, 22), new(-200, 14), new(-120, 16), new(-60, 12),
    }, halfWidth: 3f, depth: 1.2f, bank: 7f);

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    // Hot-air balloons hanging low over the meadow, near enough to the road to be seen: beside the first straight,
    // inside the sweeper and before the tight bend.
    static readonly (Vector2 at, float height, Color stripe)[] BalloonSpots =
    {
        (new Vector2(-70, -192), 20f, new Color(0.85f, 0.2f, 0.15f)),
        (new Vector2(250, 15), 24f, new Color(0.95f, 0.7f, 0.1f)),
        (new Vector2(-150, 122), 21f, new Color(0.2f, 0.45f, 0.85f)),
    };

    /// <summary>Builds the scene: the map, then the balloons over it.</summary>
    public static void Build()
    {
        MapBuilder.Build(Description);
        Balloons.Build(BalloonSpots.Select(b => (new Vector3(b.at.X, Natural(b.at.X, b.at.Y) + b.height, b.at.Y), b.stripe)));
    }

    static MapDescription Create()
    {
        // Counter-clockwise seen from above: the start straight runs east along the south, a long sweeper climbs the
        // east side, the north side wiggles past the farm, a tight bend turns south and the west side crosses the brook.
        var plan = new Vector2[]
        {
            new(-200, -150), new(-60, -152), new(80, -148), new(190, -135), new(265, -95), new(300, -25), new(298, 50),
            new(262, 115), new(195, 150), new(115, 148), new(45, 172), new(-30, 160), new(-95, 180), new(-155, 170),
            new(-205, 138), new(-228, 88), new(-236, 16), new(-246, -50), new(-238, -112),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => Meadow(p.X, p.Y) + 0.35f).ToArray(), Water + 2.4f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;

        var pond = new Vector2(-40, 10);
        var water = new WaterDetail(WaterDetail.Over(Brook.Crossings(path, 4f), BridgeKind.Wood),
            new[] { Jetty.Out(Natural, Water, new Vector2(-40, -50), pond, 14f), Jetty.Out(Natural, Water, new Vector2(20, 60), pond, 10f) },
            new[] { Jetty.House(Natural, Water, new Vector2(-120, 40), pond) });

        var checkpoints = Enumerable.Range(1, 10).Select(k => water.Clear(Start + length * k / 10f - (k == 10 ? 8f : 0f), 20f)).ToArray();
        // The ramp stands on the right of the first straight; its gold waits beyond its end, where only a jump takes it.
        const float rampAt = 150f;
        var pickups = Enumerable.Range(0, 12)
            .Select(k => new Vector2(water.Clear(Start + 90 + k * length / 12f, 6f), k % 3 == 2 ? -2.5f : 2.5f))
            .Append(new Vector2(rampAt + 16f, 14f))
            .ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => Start + k * 25f).ToArray();

        var morning = new MapTheme(
            SkyTop: new Color(0.26f, 0.54f, 0.95f),
            SkyHorizon: new Color(0.8f, 0.9f, 1f),
            Fog: new Color(0.8f, 0.89f, 0.97f),
            FogStart: 48f,
            FogEnd: 96f,
            Ambient: new Color(0.54f, 0.56f, 0.58f),
            SunColor: new Color(1f, 0.96f, 0.86f),
            SunIntensity: 1.08f,
            SunAngles: new Vector3(52, 150, 0),
            Sky: new SkyStyle(CloudCover: 0.4f, FarLand: FarLandShape.Hills, FarLandHeight: 2.4f, Seed: 20));
        var props = new[]
        {
            // Reeds round the pond and along the brook; clumps of broadleaf trees and bushes in the meadow, rocks in
            // the grass close to the kerbs, a few big stones further out and pines on the far rise.
            new PropScatter(PropKind.Reed, 260, 8f, 95f, -0.4f, 0.6f, 2.2f, 2001, 0.8f, 1.3f),
            new PropScatter(PropKind.Tree, 380, 11f, 85f, 1.2f, 30f, 8f, 2002, 0.9f, 1.5f),
            new PropScatter(PropKind.Bush, 450, 7.5f, 50f, 0.8f, 30f, 4.5f, 2003),
            new PropScatter(PropKind.Rock, 200, 7.2f, 30f, 0.5f, 30f, 6f, 2004, 0.5f, 1.1f),
            new PropScatter(PropKind.Boulder, 14, 22f, 90f, 0.8f, 30f, 40f, 2005, 0.35f, 0.6f),
            new PropScatter(PropKind.Pine, 60, 30f, 95f, 5f, 30f, 12f, 2006),
        };
        var spots = new List<PropSpot>
        {
            new(PropKind.Windmill, 0, 0f, 0f),
            // A clear run-up and landing: nothing scattered within 28 m of it.
            new(PropKind.Ramp, 0, rampAt, 14f, Turn: 90f, Clearance: 28f),
            new(PropKind.Boulder, 2, 560f, -15f, Clearance: 8f),
            new(PropKind.Boulder, 0, 1000f, 16f, Clearance: 9f),
        };
        spots.AddRange(Settlements.Farm(840f, 24f, 0));
        // The windmill is put on its knoll, where the road is nearest: a spot's place is measured along the road.
        var knoll = path.Nearest(Knoll.X, Knoll.Y, 200f);
        spots[0] = new PropSpot(PropKind.Windmill, 0, knoll.Along, knoll.Side * knoll.Distance, Clearance: 9f);
        var world1 = new MapWorld(1, RunningTime: 76f, checkpoints, pickups, rivalRoute, RivalLane: 2.5f,
            new[] { new MapVersion("WVA", morning, props, spots.ToArray()) });

        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: 0.6f, RockSlope: 0.75f,
            SandTint: new Color(0.72f, 0.8f, 0.56f), GrassTint: new Color(0.92f, 1.1f, 0.78f), RockTint: new Color(0.95f, 0.95f, 0.93f), Seed: 20,
            Tint: Flowers);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 105f, WaterLevel: Water,
            StartDistance: Start, Worlds: new MapWorld?[] { null, world1 },
            Surface: new RoadStyle(RoadKind.Kerbed), Roadside: Roadside(path, water), Water: water);
    }

    static RoadsideDetail Roadside(RoadPath path, WaterDetail water)
    {
        float length = path.Length;
        float fence = Width / 2 + 3f;
        RoadsideRun Fence(float from, float run, float side)
        {
            float a = water.Clear(from, 6f);
            return new RoadsideRun(RoadsideKind.Fence, a, water.EndBefore(a, run, 6f), side);
        }
        var runs = new[]
        {
            // The first straight is open on the ramp's side; the fences follow the sweeper and the farm's side.
            Fence(length - 60f, 150f, -fence), Fence(185f, 70f, fence), Fence(200f, 260f, -fence), Fence(260f, 200f, fence), Fence(560f, 230f, fence),
            Fence(700f, 250f, -fence), Fence(980f, 160f, fence), Fence(1140f, length - 1140f - 80f, -fence),
            Fence(length - 140f, 120f, fence),
        };
        var signs = new List<RoadSign>
        {
            new(Start + 8f, Width / 2 + 2.2f, "FIRST LOOK\nMEADOW RING", SignArrow.None, SignBoard.Green),
            new(110f, Width / 2 + 1.8f, "RAMP", SignArrow.Right, SignBoard.White),
            new(760f, Width / 2 + 1.8f, "FARM SHOP", SignArrow.Right, SignBoard.White),
        };
        signs.AddRange(BendSigns.Before(path, Width, 70f));
        return new RoadsideDetail(runs, signs.ToArray());
    }

    /// <summary>Patches of flowers in the grass: yellow buttercups, white clover and a little purple.</summary>
    static Color Flowers(float x, float z)
    {
        float a = ProceduralNoise.Fractal(x / 38f, z / 38f, 2, 2011);
        float b = ProceduralNoise.Fractal(x / 23f + 40f, z / 23f, 2, 2012);
        var c = Color.white;
        if (a > 0.62f) c = Color.Lerp(c, new Color(1.35f, 1.2f, 0.55f), Math.Clamp((a - 0.62f) * 5f, 0f, 1f));
        if (b > 0.66f) c = Color.Lerp(c, new Color(1.15f, 0.95f, 1.2f), Math.Clamp((b - 0.66f) * 5f, 0f, 0.8f));
        if (a < 0.3f) c = Color.Lerp(c, new Color(1.25f, 1.25f, 1.2f), Math.Clamp((0.3f - a) * 4f, 0f, 0.7f));
        return c;
    }

    /// <summary>The open meadow: a low, gently swelling floor round the pond, the windmill's knoll and a rise to the north.</summary>
    static float Meadow(float x, float z)
    {
        float swell = (ProceduralNoise.Fractal(x / 140f, z / 140f, 3, 2021) - 0.5f) * 5f;
        float knoll = 7f * MathF.Exp(-Vector2.DistanceSquared(new Vector2(x, z), Knoll) / (40f * 40f));
        float rise = Mathf.SmoothRamp(200f, 360f, z) * 14f + Mathf.SmoothRamp(-260f, -380f, z) * 8f;
        float edge = Mathf.SmoothRamp(340f, 440f, MathF.Abs(x + 10f)) * 12f;
        return Water + 3f + swell + knoll + rise + edge;
    }

    static float Natural(float x, float z) => Pond.Carve(Brook.Carve(Meadow(x, z), Water, x, z), Water, x, z);
}

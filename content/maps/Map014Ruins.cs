using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Ruins: an old paved road looping over a dry limestone plateau through what is left of a town. A temple on its
/// knoll looks down on the start; the road runs under stone arches, between broken walls and along colonnades, past
/// stacks of loose stones that a car can knock down. Hot, hazy afternoon light.
/// </summary>
public static class Map014Ruins
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Map_014_Ruins";

    const float Width = 8f;

    // Ground level of the plateau; no water anywhere.
    const float Plateau = 30f, Water = -100f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    // Where the temple stands, on its knoll inside the loop, ahead and to the left of the start.
    static readonly Vector2 TempleAt = new(70f, -118f);

    static MapDescription Create()
    {
        // Anticlockwise seen from above: east along the south, up through the lower town's bends, west along the
        // colonnade avenue in the north, back down the broken west side.
        var plan = new Vector2[]
        {
            new(-220, -170), new(-80, -176), new(60, -168), new(170, -150), new(240, -102), new(256, -32), new(214, 24),
            new(228, 86), new(288, 122), new(300, 190), new(242, 240), new(160, 232), new(108, 182), new(40, 172),
            new(-30, 204), new(-110, 224), new(-190, 202), new(-232, 142), new(-202, 80), new(-250, 20), new(-302, -40),
            new(-312, -112), new(-290, -160),
        };
        var road = RoadHeights.Smoothed(plan.Select(p => Natural(p.X, p.Y) + 0.3f).ToArray(), Water + 1f, loop: true)
            .Select((h, i) => new Vector3(plan[i].X, h, plan[i].Y)).ToArray();
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        float At(float x, float z) => path.Nearest(x, z, 40f).Along;
        float start = At(-10, -172);

        var checkpoints = Enumerable.Range(1, 12).Select(k => start + length * k / 12f - (k == 12 ? 8f : 0f)).ToArray();
        // Most gold on the racing line; every third piece out by the walls, where only a careful detour takes it.
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(start + 60 + k * length / 14f, k % 3 == 2 ? (k % 2 == 0 ? 6.2f : -6.2f) : (k % 2 == 0 ? 2f : -2f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var afternoon = new MapTheme(
            SkyTop: new Color(0.33f, 0.52f, 0.8f),
            SkyHorizon: new Color(0.93f, 0.86f, 0.72f),
            Fog: new Color(0.9f, 0.83f, 0.7f),
            FogStart: 36f,
            FogEnd: 92f,
            Ambient: new Color(0.58f, 0.54f, 0.48f),
            SunColor: new Color(1f, 0.9f, 0.74f),
            SunIntensity: 1.12f,
            SunAngles: new Vector3(40, 125, 0),
            Sky: new SkyStyle(CloudCover: 0.15f, FarLand: FarLandShape.Ridges, FarLandHeight: 2.2f, Seed: 14));
        var props = new[]
        {
            // Limestone boulders and dry scrub close to the road, a few wind-bent trees further off.
            new PropScatter(PropKind.Rock, 150, 7f, 60f, -200f, 200f, 7f, 1401, 0.5f, 1.5f),
            new PropScatter(PropKind.Bush, 220, 7f, 70f, -200f, 200f, 5f, 1402, 0.5f, 0.9f),
            new PropScatter(PropKind.Tree, 60, 14f, 90f, -200f, 200f, 18f, 1403, 0.6f, 0.9f),
            new PropScatter(PropKind.Pine, 25, 25f, 95f, -200f, 200f, 30f, 1404, 0.8f, 1.1f),
        };
        var world1 = new MapWorld(1, RunningTime: 104f, checkpoints, pickups, rivalRoute, RivalLane: 2f,
            new[] { new MapVersion("WVA", afternoon, props) });

        var ruins = Layout(At, length);
        var terrain = new TerrainStyle(Natural, CellSize: 2f, SandTop: -200f, RockSlope: 0.32f,
            SandTint: new Color(1f, 0.92f, 0.78f), GrassTint: new Color(1.6f, 1.02f, 0.36f), RockTint: new Color(1.15f, 1.08f, 0.95f), Seed: 14,
            Tint: Parched);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Surface: new RoadStyle(RoadKind.Flagstone),
            Roadside: Roadside(At), Structures: (g, parent) => Ruins.Build(g, ruins, parent));
    }

    /// <summary>Arches, walls, colonnades, loose stones and the temple, placed by where they are along the road.</summary>
    static RuinsDetail Layout(Func<float, float, float> at, float length)
    {
        float wall = Width / 2 + 2f, row = Width / 2 + 3f;
        float bends = at(214, 24), town = at(288, 122), north = at(160, 232), avenue = at(-30, 204), west = at(-202, 80), southWest = at(-302, -40);
        var arches = new[] { at(60, -168), bends - 20f, town + 30f, avenue - 40f, west, southWest + 40f };
        var walls = new[]
        {
            // The south road: a low boundary wall on the outside.
            new RuinWall(at(-220, -170), at(40, -169), wall + 1f, 1.6f, 1),
            new RuinWall(at(100, -165), at(240, -102), -(wall + 2f), 2.4f, 2),
            // The lower town: high walls both sides through the bends.
            new RuinWall(at(240, -102) + 10f, bends - 30f, wall, 3.2f, 3),
            new RuinWall(at(256, -32), bends - 28f, -wall, 3.6f, 4),
            new RuinWall(bends - 10f, town + 18f, wall, 3.8f, 5),
            new RuinWall(bends - 8f, town + 20f, -wall, 3.4f, 6),
            new RuinWall(town + 42f, at(300, 190) + 20f, wall + 0.5f, 2.8f, 7),
            new RuinWall(at(242, 240) - 10f, north - 10f, wall + 1f, 2.2f, 8),
            // The north and west: broken walls on alternating sides.
            new RuinWall(avenue + 60f, at(-190, 202), -(wall + 1f), 2.6f, 9),
            new RuinWall(at(-190, 202) + 20f, west - 10f, wall, 3f, 10),
            new RuinWall(west + 12f, southWest, -wall, 2.8f, 11),
            new RuinWall(southWest + 55f, at(-290, -160), wall + 1.5f, 2f, 12),
        };
        var colonnades = new[]
        {
            new Colonnade(north + 6f, avenue - 52f, -row, 6.5f, 7f, 1),
            new Colonnade(north + 6f, avenue - 52f, row, 6.5f, 7f, 2),
            new Colonnade(avenue - 30f, avenue + 55f, row, 5.5f, 8f, 3),
            new Colonnade(at(-232, 142) - 20f, at(-232, 142) + 30f, -row, 5f, 8f, 4),
            new Colonnade(at(-312, -112) - 30f, at(-290, -160) + 10f, -row, 5.5f, 8f, 5),
            new Colonnade(at(170, -150) - 40f, at(170, -150) + 20f, row + 1f, 6f, 7f, 6),
        };
        var stacks = new[]
        {
            new RoadPlace(at(-80, -176), -(Width / 2 + 3f)), new RoadPlace(bends + 40f, Width / 2 + 4.6f),
            new RoadPlace(at(300, 190) - 10f, -(Width / 2 + 3f)), new RoadPlace(at(108, 182), Width / 2 + 3f),
            new RoadPlace(at(-110, 224), Width / 2 + 3f), new RoadPlace(at(-250, 20) + 10f, Width / 2 + 3.5f),
            new RoadPlace(at(-312, -112) + 20f, Width / 2 + 3f),
        };
        var teetering = new[]
        {
            new RoadPlace(at(228, 86) + 6f, Width / 2 + 5f), new RoadPlace(at(-30, 204) + 30f, -(Width / 2 + 5f)),
        };
        var temples = new[] { new Temple(TempleAt, 200f) };
        return new RuinsDetail(arches, walls, colonnades, stacks, teetering, temples);
    }

    // Chevrons before the tighter bends, a place-name board at the start.
    static RoadsideDetail Roadside(Func<float, float, float> at)
    {
        float side = Width / 2 + 1.4f;
        return new RoadsideDetail(Array.Empty<RoadsideRun>(), new[]
        {
            new RoadSign(at(-200, -172), side + 1.2f, "OLD TOWN 1 KM", SignArrow.Ahead, SignBoard.White),
            new RoadSign(at(214, 24) - 45f, -side - 0.4f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(at(300, 190) - 30f, -side - 2f, "", SignArrow.Left, SignBoard.Chevron),
            new RoadSign(at(-232, 142) - 25f, -side - 2f, "", SignArrow.Left, SignBoard.Chevron),
        });
    }

    /// <summary>Grass burnt to straw in broad patches, greener only in the hollows.</summary>
    static Color Parched(float x, float z)
    {
        float dry = ProceduralNoise.Fractal(x / 60f, z / 60f, 3, 1405);
        float k = 0.9f + dry * 0.2f;
        return new Color(k * (1f + dry * 0.15f), k * (1f - dry * 0.1f), k * (1f - dry * 0.45f));
    }

    /// <summary>The plateau: long low swells of limestone, the temple's knoll, the edges rising into stony hills.</summary>
    static float Natural(float x, float z)
    {
        float swell = (ProceduralNoise.Fractal(x / 140f, z / 140f, 3, 141) - 0.5f) * 9f;
        float knoll = 7f * MathF.Exp(-Vector2.DistanceSquared(new Vector2(x, z), TempleAt) / (38f * 38f));
        float rim = 14f * Mathf.SmoothRamp(330f, 420f, MathF.Abs(x)) + 14f * Mathf.SmoothRamp(250f, 330f, MathF.Abs(z - 30f));
        return Plateau + swell + knoll + rim;
    }
}

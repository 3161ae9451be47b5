using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// High Way: a four-lane city expressway at dusk, raised on concrete decks above blocks of offices. The loop runs
/// fast round the city on its decks, comes down a ramp to one stretch of street between the blocks and climbs back
/// up; a broadcast tower stands over the start. Steel rails top the parapets, so no car leaves a deck.
/// </summary>
public static class Map015HighWay
{
    /// <summary>The scene's name, as the catalogue gives it.</summary>
    public const string SceneName = "Map_015_HighWay_Prefab";

    const float Width = 14f;

    // The city's ground, the street stretch's road and the decks' road, metres.
    const float Ground = 2f, Street = 2.3f, Deck = 11.5f;

    // Where the road must stand this high over the ground or more, it is carried on a deck.
    const float DeckClearance = 2.2f;

    const float Water = -100f;

    static MapDescription? description;

    /// <summary>The map's description.</summary>
    public static MapDescription Description => description ??= Create();

    /// <summary>Builds the scene.</summary>
    public static void Build() => MapBuilder.Build(Description);

    static readonly Vector2 TowerAt = new(-245f, -170f);

    static MapDescription Create()
    {
        // Anticlockwise seen from above: east along the southern deck, a long sweeper north, west along the north, down
        // the ramp into the street, up again and round the west side.
        var road = new Vector3[]
        {
            new(-380, Deck, -200), new(-200, Deck, -206), new(0, Deck, -200), new(190, Deck, -192), new(320, Deck, -150),
            new(392, Deck, -60), new(404, Deck, 60), new(360, Deck, 160), new(260, Deck, 212), new(150, Deck, 222),
            new(60, (Deck + Street) / 2, 222), new(-30, Street, 220), new(-130, Street, 222), new(-220, (Deck + Street) / 2, 220),
            new(-310, Deck, 210), new(-400, Deck, 160), new(-450, Deck, 60), new(-455, Deck, -60), new(-440, Deck, -150),
        };
        var path = new RoadPath(road, loop: true);
        float length = path.Length;
        float At(float x, float z) => path.Nearest(x, z, 40f).Along;
        float start = At(-300, -202);
        var decks = Decks(path);
        var water = new WaterDetail(WaterDetail.Over(decks, BridgeKind.Concrete));
        // The street: from where the northern deck comes down to where the next one rises.
        float middle = At(-130, 222);
        float streetFrom = decks.Where(d => d.To < middle).Max(d => d.To), streetTo = decks.Where(d => d.From > middle).Min(d => d.From);

        var checkpoints = Enumerable.Range(1, 12).Select(k => start + length * k / 12f - (k == 12 ? 8f : 0f)).ToArray();
        // Gold in the lanes the racing line takes, and now and then out by the parapet.
        var pickups = Enumerable.Range(0, 14)
            .Select(k => new Vector2(start + 80 + k * length / 14f, k % 3 == 2 ? (k % 2 == 0 ? 5.2f : -5.2f) : (k % 2 == 0 ? 1.8f : -1.8f))).ToArray();
        var rivalRoute = Enumerable.Range(0, (int)(length / 25f)).Select(k => start + k * 25f).ToArray();

        var dusk = new MapTheme(
            SkyTop: new Color(0.16f, 0.17f, 0.38f),
            SkyHorizon: new Color(0.9f, 0.54f, 0.42f),
            // Close to the glow low in the sky, so blocks fading into it do not stand out as dark shapes.
            Fog: new Color(0.8f, 0.52f, 0.45f),
            FogStart: 34f,
            FogEnd: 92f,
            Ambient: new Color(0.36f, 0.34f, 0.44f),
            SunColor: new Color(1f, 0.62f, 0.38f),
            SunIntensity: 0.95f,
            SunAngles: new Vector3(10, 240, 0),
            // A city at dusk: a low sun under a few clouds, no hills beyond the blocks.
            Sky: new SkyStyle(CloudCover: 0.3f, SunDisc: 2.2f, FarLand: FarLandShape.None, Seed: 15));
        var props = new[]
        {
            // Street trees in the squares between the blocks.
            new PropScatter(PropKind.Tree, 120, 14f, 95f, -200f, 200f, 14f, 1501, 0.7f, 1.0f),
            new PropScatter(PropKind.Bush, 80, 12f, 80f, -200f, 200f, 9f, 1502, 0.6f, 0.9f),
        };
        var world1 = new MapWorld(1, RunningTime: 108f, checkpoints, pickups, rivalRoute, RivalLane: 3.4f,
            new[] { new MapVersion("WVA", dusk, props) }, SignSide: Width / 2 - 0.9f);

        var city = new HighwayDetail(TowerAt, Ground);
        // The city is flat: a coarse grid holds it as well as a fine one, and loads faster.
        var terrain = new TerrainStyle(Natural, CellSize: 4f, SandTop: -200f, RockSlope: -1f,
            SandTint: new Color(0.7f, 0.7f, 0.72f), GrassTint: new Color(0.8f, 0.85f, 0.8f), RockTint: new Color(0.82f, 0.82f, 0.86f), Seed: 15);
        return new MapDescription(SceneName, road, Loop: true, RoadWidth: Width, terrain, Margin: 90f, WaterLevel: Water,
            StartDistance: start, Worlds: new MapWorld?[] { null, world1 }, Surface: new RoadStyle(RoadKind.Deck, Lanes: 4),
            Roadside: Streetside(streetFrom, streetTo), Water: water, Structures: (g, parent) => Highway.Build(g, city, parent));
    }

    /// <summary>The stretches where the road stands clear of the ground: the decks, ramps included down to a lorry's height.</summary>
    static List<(float From, float To)> Decks(RoadPath path)
    {
        var spans = new List<(float, float)>();
        float? from = null;
        for (float s = 0; s <= path.Length; s += 1f)
        {
            var p = path.PointAt(s);
            bool raised = p.Y - Natural(p.X, p.Z) >= DeckClearance;
            if (raised && from == null) from = s;
            if (!raised && from != null) { spans.Add((from.Value, s)); from = null; }
        }
        if (from != null) spans.Add((from.Value, path.Length));
        return spans;
    }

    // Lamp posts both sides of the street stretch, a board where it begins.
    static RoadsideDetail Streetside(float from, float to)
    {
        float side = Width / 2 + 1.8f;
        return new RoadsideDetail(new[]
        {
            new RoadsideRun(RoadsideKind.LampPosts, from + 12f, to - 12f, side, 30f),
            new RoadsideRun(RoadsideKind.LampPosts, from + 27f, to - 12f, -side, 30f),
        }, new[]
        {
            new RoadSign(from + 15f, side + 1.5f, "CITY CENTRE", SignArrow.Ahead, SignBoard.Blue),
        });
    }

    /// <summary>A flat city, its ground barely moving.</summary>
    static float Natural(float x, float z) => Ground + (ProceduralNoise.Fractal(x / 120f, z / 120f, 2, 151) - 0.5f) * 0.6f;
}

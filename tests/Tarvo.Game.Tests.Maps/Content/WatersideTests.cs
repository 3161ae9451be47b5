/*
 * Checks water and bridges at three levels: the carving formulas of a lone river or lake, the
 * finished ground of catalogue maps, and a car driven on a built map in a headless host. The map
 * tests walk the road by distance along it and compare deck height with the terrain below. Bridge
 * spans are handed to the road's nearest-point search where the deck itself must not be the
 * answer.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Game.Tests.Content;

/// <summary>Rivers and lakes cut into the ground, the bridges over them and the overpass where a road crosses itself.</summary>
public class WatersideTests
{
    [Fact]
    public void A_river_is_deepest_in_its_middle_leaves_ground_beyond_its_banks_alone_and_a_straight_road_needs_one_bridge()
    {
        // The bed is 6 m to each side and the bank 10 m more, so carving ends 16 m from the
        // middle: 16.5 m must give back exactly 5, while 11 m lies on the bank and may give
        // anything from 0 to 5.
        var river = new RiverBed(new Vector2[] { new(-100, 0), new(100, 0) }, halfWidth: 6f, depth: 2f, bank: 10f);
        Assert.Equal(-2f, river.Carve(5f, 0f, 0f, 0f), 3);
        Assert.Equal(5f, river.Carve(5f, 0f, 0f, 16.5f));
        Assert.InRange(river.Carve(5f, 0f, 0f, 11f), 0f, 5f);
        // Ground already lower than the bed is never raised.
        Assert.Equal(-4f, river.Carve(-4f, 0f, 0f, 0f));

        var road = new RoadPath(new Vector3[] { new(0, 3, -60), new(0, 3, 0), new(0, 3, 60) }, loop: false);
        var spans = river.Crossings(road, 4f);
        Assert.Single(spans);
        // The road meets the river 60 m along, with water from 54 to 66. The bridge must reach
        // both edges of the water but may start no earlier than 45.5 and end no later than 74.5.
        Assert.InRange(spans[0].From, 60f - 6f - 3.5f - 4f - 1f, 60f - 6f);
        Assert.InRange(spans[0].To, 60f + 6f, 60f + 6f + 3.5f + 4f + 1f);
    }

    [Fact]
    public void A_lake_is_water_inside_its_shore_and_untouched_ground_past_its_bank()
    {
        var lake = new LakeBed(Vector2.Zero, new Vector2(100, 60), depth: 3f, bank: 12f, seed: 2);
        Assert.Equal(-3f, lake.Carve(4f, 0f, 0f, 0f), 3);
        var shore = lake.Shore(0.7f);
        Assert.Equal(0f, lake.Inside(shore.X, shore.Y), 2);
        // Moves the shore point 13 m further out on the same line from the centre, just past the
        // 12 m bank.
        var beyond = shore * ((shore.Length() + 13f) / shore.Length());
        Assert.Equal(4f, lake.Carve(4f, 0f, beyond.X, beyond.Y));
    }

    /// <summary>
    /// The flag tells whether water must lie under the bridges; it is false for the map whose
    /// bridge crosses its own road.
    /// </summary>
    public static TheoryData<string, int, bool> Bridged() => new()
    {
        { Map003SmallRiver.SceneName, 3, true },
        { Map005BlueRiver.SceneName, 1, true },
        { Map009CrissCross.SceneName, 1, false },
    };

    // The road's own ground shaping would fill a river where it passes; only a bridge leaves the water open.
    [Theory, MemberData(nameof(Bridged))]
    public void Water_runs_under_each_bridge_the_deck_clears_the_ground_and_off_the_bridges_the_road_is_on_land(string scene, int bridges, bool overWater)
    {
        var map = MapCatalogue.Find(scene)!;
        var g = new MapGeometry(map);
        var f = g.Field;
        Assert.Equal(bridges, map.Water!.Bridges.Length);
        // Leaving these spans out of the search below means that a point on a deck can only find
        // another stretch of road, or an infinite distance when none is near.
        var spans = map.Water.Spans();
        foreach (var b in map.Water.Bridges)
        {
            float lowest = float.MaxValue;
            for (float s = b.From; s <= b.To; s += 1f)
            {
                var c = g.Road.PointAt(s);
                float ground = f.HeightAt(c.X, c.Z);
                // Taken before the skip below, so the water check sees each sampled point of the
                // span.
                lowest = MathF.Min(lowest, ground);
                // Where another stretch of road passes below, the ground is that road's bed.
                if (g.Road.Nearest(c.X, c.Z, f.RoadHalf, spans).Distance < float.PositiveInfinity) continue;
                Assert.True(ground <= c.Y - TerrainField.BridgeDepth + 0.01f, $"{scene}: ground {ground:0.00} under the deck at {c.Y:0.00}, {s:0} m along");
            }
            if (overWater) Assert.True(lowest < f.WaterLevel - 0.5f, $"{scene}: no water under the bridge from {b.From:0} to {b.To:0}");
        }
        for (float s = 0; s < g.Road.Length; s += 2f)
        {
            if (RoadPath.Within(spans, s)) continue;
            var c = g.Road.PointAt(s);
            Assert.True(f.HeightAt(c.X, c.Z) > f.WaterLevel, $"{scene}: the road is over water {s:0} m along");
        }
    }

    [Fact]
    public void Under_the_overpass_the_ground_is_the_bed_of_the_road_below()
    {
        var map = Map009CrissCross.Description;
        var g = new MapGeometry(map);
        var bridge = map.Water!.Bridges[0];
        float middle = (bridge.From + bridge.To) / 2;
        var top = g.Road.PointAt(middle);
        var below = g.Road.Nearest(top.X, top.Z, 5f, map.Water.Spans());
        Assert.True(below.Distance < 1f, "the road passes under the middle of the overpass");
        // The search ignores decks, so this is the height from the upper road down to the lower
        // one.
        Assert.True(top.Y - below.Height > 6.5f, $"clearance {top.Y - below.Height:0.00} m");
        for (float d = -25f; d <= 25f; d += 1f)
        {
            var p = g.Road.PointAt(below.Along + d);
            // Ground shaped to the deck instead would stand more than 6 m too high here.
            Assert.Equal(p.Y - TerrainField.RoadSink, g.Field.HeightAt(p.X, p.Z), 1);
        }
    }

    public static TheoryData<string> BridgeMaps() => new() { Map003SmallRiver.SceneName, Map005BlueRiver.SceneName, Map009CrissCross.SceneName };

    // A wooden rail, a steel truss and a concrete parapet each turn back a car steered at them across the deck.
    [Theory, MemberData(nameof(BridgeMaps))]
    public void A_car_steered_into_the_side_of_a_bridge_stays_on_its_deck(string scene)
    {
        const int Car = 7;
        var map = MapCatalogue.Find(scene)!;
        MapScene built = null!;
        using var host = new HeadlessHost();
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        // The builder runs during the load and only then fills in built, so the globals are set
        // first and the scene is read afterwards.
        SceneManager.Register(map.SceneName, () => built = MapBuilder.Build(map));
        host.Load(map.SceneName);
        host.Step();

        var road = built.Geometry.Road;
        var bridge = map.Water!.Bridges[0];
        float along = (bridge.From + bridge.To) / 2 - 6f;
        var deck = road.PointAt(along);
        // Half a unit of right per unit forward turns the car about 27 degrees off the road. At 14
        // m/s that is some 6 m/s sideways, or over 15 m in the 2.5 s run if nothing stopped it.
        var heading = Vector3.Normalize(road.TangentAt(along) + road.RightAt(along) * 0.5f);
        var car = built.Vehicles[Car];
        var body = car.GetComponent<Rigidbody>()!;
        car.transform.position = deck + Vector3.UnitY * 0.6f;
        car.transform.rotation = Quat.LookRotation(heading, Vector3.UnitY);
        body.velocity = heading * 14f;
        body.angularVelocity = Vector3.Zero;
        host.StepSeconds(2.5f);

        var at = car.transform.position;
        var hit = road.Nearest(at.X, at.Z, 30f);
        Assert.True(at.Y > hit.Height - 0.5f, $"{scene}: the car fell to {at.Y:0.00}, the deck is at {hit.Height:0.00}");
        // The car's centre may pass the road's edge by no more than the deck's overhang.
        Assert.True(hit.Distance < map.RoadWidth / 2 + TerrainField.DeckOverhang, $"{scene}: the car left the deck, {hit.Distance:0.00} m off the centre");
    }
}

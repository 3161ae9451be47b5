/*
 * Tests roads that have a start and an end instead of closing into a loop, using one hand-made
 * S-shaped plan. They cover directions and points beyond the ends, the spacing of checkpoints and
 * the rival's route, and the line that RaceLine derives from a whole map description. Map wraps
 * the plan in the smallest description that last test needs.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Content;

public class OpenRoadTests
{
    // A gentle S of a kilometre, not closed.
    static readonly Vector3[] Plan =
        { new(0, 5, 0), new(200, 5, 40), new(400, 6, -30), new(600, 7, 20), new(800, 6, 0), new(1000, 5, 60) };

    /// <summary>
    /// World 0 is null and the race is world 1, which is the number passed to RaceLine.For.
    /// </summary>
    static MapDescription Map(RoadPath road)
    {
        var terrain = new TerrainStyle((x, z) => 4f, 2f, 1f, 0.6f, Color.white, Color.white, Color.white, 1);
        var world = new MapWorld(1, 60f, OpenRoad.Checkpoints(road, 8), Array.Empty<Vector2>(),
            OpenRoad.RivalRoute(road, 25f), 2f, Array.Empty<MapVersion>());
        return new MapDescription("Test_OpenRoad", Plan, Loop: false, 9f, terrain, 40f, 0f, OpenRoad.StartDistance,
            new MapWorld?[] { null, world });
    }

    // Props put by hand a little before the start or past the end of an open road stand square off its end.
    [Theory]
    [InlineData(-6f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(1e9f, -1f)]
    public void Directions_past_an_open_roads_ends_are_those_of_its_ends(float along, float end)
    {
        // The sign of end picks the road's end (-1) or its start (0). Distances beyond either one
        // must give that end's own point, so 1e9 gives the point at road.Length.
        var road = new RoadPath(Plan, loop: false);
        float at = end < 0 ? road.Length : 0f;
        // Taken 1 cm inside the far end, so the expected direction comes from the road itself and
        // not from the case under test.
        var expected = road.TangentAt(end < 0 ? road.Length - 0.01f : 0f);
        Assert.True(Vector3.Distance(expected, road.TangentAt(along)) < 0.02f, $"tangent at {along}: {road.TangentAt(along)}");
        Assert.True(float.IsFinite(road.RightAt(along).X));
        Assert.Equal(road.PointAt(at), road.PointAt(along));
    }

    [Fact]
    public void Checkpoints_run_from_the_start_to_the_finish_and_leave_room_to_stop()
    {
        var road = new RoadPath(Plan, loop: false);
        var at = OpenRoad.Checkpoints(road, 8);
        Assert.Equal(8, at.Length);
        Assert.True(at[0] > OpenRoad.StartDistance);
        Assert.Equal(road.Length - OpenRoad.RunOut, at[^1], 3);
        // Every gap must equal the first, to two decimals.
        for (int i = 1; i < at.Length; i++) Assert.Equal(at[1] - at[0], at[i] - at[i - 1], 2);
        var rival = OpenRoad.RivalRoute(road, 25f);
        Assert.True(rival[^1] > at[^1] && rival[^1] < road.Length, "the rival drives through the finish and stops on the road");
    }

    [Fact]
    public void The_race_line_goes_one_way_from_the_start_through_the_finish_and_stays_on_the_road()
    {
        var road = new RoadPath(Plan, loop: false);
        var map = Map(road);
        var line = RaceLine.For(map, 1);
        // Starting from the start distance makes the first point of the line lie beyond it too.
        float last = OpenRoad.StartDistance;
        foreach (var p in line)
        {
            var hit = road.Nearest(p.X, p.Z, 10f);
            // With the 9 m road from Map the lane lies 2.25 m out, in the middle of this range.
            Assert.InRange(hit.Distance, 2f, 2.5f); // the right-hand lane, a quarter road width off the centre
            Assert.Equal(1f, hit.Side);
            Assert.True(hit.Along > last, $"the line turns back at {hit.Along:0}");
            last = hit.Along;
        }
        // The line must run at least 5 m past the last checkpoint, yet end 20 m or more before the
        // road does.
        Assert.InRange(last, map.Worlds[1]!.Checkpoints[^1] + 5f, road.Length - 20f);
    }
}

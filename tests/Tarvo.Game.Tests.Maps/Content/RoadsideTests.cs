/*
 * Checks that road surfaces, painted road pictures, roadside meshes, sign boards and bend signs
 * agree with the road they belong to. Most checks call one builder directly and measure its
 * output: pixels are sampled at computed offsets, and vertices are projected back onto the road
 * with Nearest. The motorway checks share one prebuilt geometry, held in g, which they only read.
 * One test goes further and builds the whole motorway scene in a headless host, then casts rays at
 * its colliders and compares the hits with positions taken from that same geometry.
 */
using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Content;

/// <summary>The motorway's geometry, worked out once for the tests that read it.</summary>
public sealed class AutobahnGeometry
{
    /// <summary>
    /// Built once, when xUnit creates the fixture. Each test gets a new RoadsideTests object but
    /// the same geometry, so a test that changed it would affect the others.
    /// </summary>
    public MapGeometry Geometry { get; } = new(Map002Autobahn.Description);
}

/// <summary>Road surfaces by kind and the furniture along a road: rails, barriers, fences, lamps, signs and overpasses.</summary>
public class RoadsideTests : IClassFixture<AutobahnGeometry>
{
    readonly MapGeometry g;

    public RoadsideTests(AutobahnGeometry fixture) => g = fixture.Geometry;

    [Fact]
    public void Loose_surfaces_are_soft_and_give_less_grip_than_asphalt_but_more_than_grass()
    {
        var asphalt = new RoadStyle(RoadKind.Asphalt).Physics();
        var dirt = new RoadStyle(RoadKind.Dirt).Physics();
        var sand = new RoadStyle(RoadKind.Sand).Physics();
        Assert.Equal(SurfaceKind.Hard, asphalt.surface);
        Assert.Equal(SurfaceKind.Soft, dirt.surface);
        Assert.Equal(SurfaceKind.Soft, sand.surface);
        Assert.True(asphalt.friction > dirt.friction && dirt.friction > sand.friction, "grip falls from asphalt to dirt to sand");
        // Ground friction is the lower bound: if dirt gripped no better than the ground, leaving
        // the road would cost a driver nothing.
        Assert.True(dirt.friction > MapBuilder.GroundSurface().friction, "the road is the better way across the fields");
    }

    // Columns of the picture across a six-lane road with a median: paint on the edges, between lanes (dashed) and beside
    // the median; bare asphalt in the middle of every lane.
    [Theory]
    [InlineData(RoadKind.Asphalt, 6, 2.4f)]
    [InlineData(RoadKind.Asphalt, 2, 0f)]
    public void Asphalt_carries_a_line_between_lanes_and_none_inside_them(RoadKind kind, int lanes, float median)
    {
        const float width = 26f, edgeInset = 0.35f;
        var picture = new RoadStyle(kind, lanes, median).Picture(width);
        // Lane width is what remains of one carriageway after half the median and the edge inset.
        // For six lanes: (13 - 1.2 - 0.35) / 3 = 3.82 m; for two lanes without a median: 12.65 m.
        // The integer division needs an even lane count.
        float half = width / 2, lane = (half - median / 2 - edgeInset) / (lanes / 2);
        bool PaintAt(float fromCentre)
        {
            // Maps metres from the centre line to a pixel column: -13 is column 0 and +13 would be
            // one past the last, so probes must stay inside the edge. The edge line at 12.65 m
            // falls 98.7% of the way across.
            int x = (int)((half + fromCentre) / width * picture.Width);
            // The whole column is scanned because a dashed line has gaps; a single row could fall
            // in one and miss the paint.
            for (int y = 0; y < picture.Height; y++)
                if (picture.Get(x, y).r > 0.7f) return true;
            return false;
        }
        Assert.True(PaintAt(half - edgeInset), "an edge line");
        for (int k = 0; k < lanes / 2; k++)
        {
            // With six lanes the centres lie at 3.11, 6.93 and 10.74 m from the centre line.
            float laneCentre = median / 2 + (k + 0.5f) * lane;
            Assert.False(PaintAt(laneCentre), $"paint in the middle of lane {k + 1}");
            Assert.False(PaintAt(-laneCentre), $"paint in the middle of lane {k + 1} the other way");
            // The first lane is skipped because its inner border is the median or the centre, not
            // a line between two lanes. The others are probed at 5.02 and 8.83 m; a two-lane road
            // has no such border.
            if (k > 0) Assert.True(PaintAt(median / 2 + k * lane), $"no line before lane {k + 1}");
        }
    }

    [Theory]
    [InlineData(RoadKind.Dirt)]
    [InlineData(RoadKind.Lane)]
    [InlineData(RoadKind.ForestTrack)]
    public void A_track_or_a_lane_is_unmarked(RoadKind kind)
    {
        var picture = new RoadStyle(kind).Picture(9f);
        for (int x = 0; x < picture.Width; x += 4)
            for (int y = 0; y < picture.Height; y += 4)
                Assert.True(picture.Get(x, y).b < 0.6f, $"white paint at ({x}, {y})");
    }

    [Fact]
    public void A_rail_run_stands_at_its_side_of_the_road_for_its_whole_length_beam_at_rail_height()
    {
        var run = new RoadsideRun(RoadsideKind.GuardRail, 100, 400, Map002AutobahnEdge);
        var pieces = RoadsideMeshes.Run(run, g.Field);
        // At least two pieces, so the checks below also cover a run that has been split.
        Assert.InRange(pieces.Count, 2, 100);
        float first = float.MaxValue, last = float.MinValue;
        foreach (var v in pieces.SelectMany(p => p.vertices))
        {
            var hit = g.Road.Nearest(v.X, v.Z, 30f);
            Assert.InRange(hit.Distance, Map002AutobahnEdge - 0.25f, Map002AutobahnEdge + 0.25f);
            // A positive side is to the right of the road's heading. Distance alone has no sign
            // and would accept a rail on the left.
            Assert.Equal(1, MathF.Sign(hit.Side));
            Assert.InRange(v.Y - g.Field.HeightAt(v.X, v.Z), -0.2f, RoadsideMeshes.RailHeight + 0.05f);
            // The lowest and highest distances along the road show that the pieces together cover
            // the run from 100 to 400 m, within a metre at each end.
            first = MathF.Min(first, hit.Along);
            last = MathF.Max(last, hit.Along);
        }
        Assert.InRange(first, 99f, 101f);
        Assert.InRange(last, 399f, 401f);
    }

    /// <summary>
    /// Metres from the centre line to the rail. The mesh test places its own run here, and the
    /// scene test expects the built map's rail at the same distance.
    /// </summary>
    const float Map002AutobahnEdge = 13.9f;

    // Pieces split the run; a post on a piece border must not be made by both pieces.
    [Theory]
    [InlineData(20f, 520f, 50f, 10)]
    [InlineData(0f, 480f, 24f, 20)]
    public void Lamp_posts_stand_one_per_spacing(float from, float to, float spacing, int posts)
    {
        // A run holds its length divided by the spacing: 500 / 50 = 10 and 480 / 24 = 20, with no
        // extra post to close the far end.
        var run = new RoadsideRun(RoadsideKind.LampPosts, from, to, 14.5f, spacing);
        var lampColour = new Color(1f, 0.95f, 0.75f);
        var heads = new List<Vector3>();
        foreach (var piece in RoadsideMeshes.Run(run, g.Field))
            for (int i = 0; i < piece.vertices.Count; i++)
            {
                var v = piece.vertices[i];
                // Lamp heads are recognised by vertex colour, so this colour must match the one
                // the mesh uses. Vertices within 2 m of a head already found belong to it, which
                // works because posts stand at least 24 m apart.
                if (piece.colors[i] != lampColour || heads.Any(h => Vector3.Distance(h, v) < 2f)) continue;
                heads.Add(v);
            }
        Assert.Equal(posts, heads.Count);
    }

    [Theory]
    [InlineData("EXIT 500 M", SignArrow.None, SignBoard.Blue)]
    [InlineData("EXIT 500 M", SignArrow.Right, SignBoard.Green)]
    [InlineData("HALVEN 12 KM\nORSBY 31 KM", SignArrow.Ahead, SignBoard.White)]
    public void A_sign_board_fits_its_text_and_arrow(string text, SignArrow arrow, SignBoard board)
    {
        // The reference is a short, one-line text without an arrow on the same board, so only the
        // text and the arrow can account for a difference in size.
        RoadsideMeshes.SignPicture(new RoadSign(0, 0, "EXIT", SignArrow.None, board), out float shortWidth, out float oneLine);
        var picture = RoadsideMeshes.SignPicture(new RoadSign(0, 0, text, arrow, board), out float width, out float height);
        Assert.True(width > shortWidth, "a longer text or an arrow widens the board");
        // The board grows taller exactly when the text has a second line; an arrow alone must not
        // raise it.
        Assert.Equal(text.Contains('\n'), height > oneLine);
        // Metres and pixels must have the same proportions to two decimals, or the lettering would
        // look stretched on the board.
        Assert.Equal(width / height, picture.Width / (float)picture.Height, 2);
        // Ink and board both show: the text is painted, not lost off the edge.
        // Inside the border line, above the text: bare board.
        var bare = picture.Get(picture.Width / 2, picture.Height - 9);
        int ink = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (ColourDistance(picture.Get(x, y), bare) > 0.5f) ink++;
        // Between 5% and 50% of the pixels must differ from the bare board: less means lost text,
        // more means the sampled colour was not the background.
        Assert.InRange(ink, picture.Width * picture.Height / 20, picture.Width * picture.Height / 2);
    }

    /// <summary>
    /// Sums the differences of the three channels. White against a grey of 0.8 gives 0.6, which
    /// passes the 0.5 threshold and counts as ink.
    /// </summary>
    static float ColourDistance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void On_the_motorway_the_rail_and_barrier_stop_a_car_where_they_stand_and_an_overpass_leaves_the_road_clear()
    {
        using var host = new HeadlessHost();
        FreshGame.Reset();
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = 1;
        SceneManager.Register(Map002Autobahn.SceneName, Map002Autobahn.Build);
        host.Load(Map002Autobahn.SceneName);
        host.Step();
        // All layers except the ground, so a ray that meets a slope cannot be mistaken for one
        // that meets a rail, a barrier or a deck.
        const int solid = ~(1 << MapBuilder.GroundLayer);
        foreach (float along in new[] { 300f, 900f, 1700f })
        {
            var lane = g.Road.RightLaneAt(along, Map002Autobahn.Description.RoadWidth) + Vector3.UnitY * 0.5f;
            var right = g.Road.RightAt(along);
            Assert.True(Physics.Raycast(lane, right, out var rail, 20f, solid), $"no rail right of {along:0} m");
            // Measured from the centre line, not from the lane where the ray starts, and at the
            // ray's own height so that no vertical offset enters the distance.
            Assert.InRange(Vector3.Distance(g.Road.PointAt(along) + Vector3.UnitY * 0.5f, rail.point), Map002AutobahnEdge - 0.2f, Map002AutobahnEdge + 0.2f);
            Assert.True(Physics.Raycast(lane, -right, out var barrier, 20f, solid), $"no barrier left of {along:0} m");
            // The barrier stands on the centre line, so the ray stops at its near face, a little
            // to the right of the centre.
            Assert.InRange(Vector3.Distance(g.Road.PointAt(along) + Vector3.UnitY * 0.5f, barrier.point), 0.05f, 0.4f);
        }
        foreach (float along in Map002Autobahn.Description.Roadside!.Overpasses!)
        {
            var lane = g.Road.RightLaneAt(along, Map002Autobahn.Description.RoadWidth);
            Assert.True(Physics.Raycast(lane + Vector3.UnitY * 0.5f, Vector3.UnitY, out var deck, 20f, solid), "a deck overhead");
            // Clearance counts from the lane's surface, although the ray starts half a metre above
            // it.
            Assert.InRange(deck.point.Y - lane.Y, RoadsideMeshes.OverpassClearance - 0.1f, RoadsideMeshes.OverpassClearance + 0.1f);
            // The piers stand beyond the rail: along the lane nothing solid is met under the bridge.
            var back = g.Road.RightLaneAt(along - 15f, Map002Autobahn.Description.RoadWidth) + Vector3.UnitY * 1f;
            var ahead = g.Road.RightLaneAt(along + 15f, Map002Autobahn.Description.RoadWidth) + Vector3.UnitY * 1f;
            Assert.False(Physics.Raycast(back, Vector3.Normalize(ahead - back), Vector3.Distance(back, ahead), solid), "something solid across the lane");
        }
    }

    [Fact]
    public void No_scattered_prop_stands_in_an_overpass_or_its_ramps()
    {
        foreach (float along in Map002Autobahn.Description.Roadside!.Overpasses!)
        {
            var c = g.Road.PointAt(along);
            var right = g.Road.RightAt(along);
            // Right crossed with up gives the road's heading, so the two dot products below split
            // a prop's offset into distance along the road and distance across it.
            var forward = Vector3.Cross(right, Vector3.UnitY);
            foreach (var p in g.Props[(1, "WVA")])
            {
                var d = p.Position - c;
                // A prop is inside only if both distances fall within the overpass's footprint,
                // widened by 2 m on every side.
                bool under = MathF.Abs(Vector3.Dot(d, forward)) < RoadsideMeshes.OverpassHalfWidth + 2f
                    && MathF.Abs(Vector3.Dot(d, right)) < RoadsideMeshes.OverpassReach(g.Field) + 2f;
                Assert.False(under, $"{p.Kind} at {p.Position} inside the overpass at {along:0} m");
            }
        }
    }

    // A rounded rectangle driven one way: four bends, each with its board before the apex, outside the bend.
    [Fact]
    public void Each_sharp_bend_gets_one_chevron_board_on_its_outside_pointing_the_way_it_turns()
    {
        // The outline measures 240 by 100 m with its corners cut by 20 m, and is centred on the
        // origin; the outside check below depends on that.
        var corners = new Vector3[]
        {
            new(-100, 0, -50), new(100, 0, -50), new(120, 0, -30), new(120, 0, 30), new(100, 0, 50),
            new(-100, 0, 50), new(-120, 0, 30), new(-120, 0, -30),
        };
        var road = new RoadPath(corners, loop: true);
        var signs = BendSigns.Before(road, 8f, 50f);
        Assert.Equal(4, signs.Count);
        // The sign of the cross product's Y tells the turn: from +X to +Z it is -1, a left turn,
        // and a right turn gives a positive value.
        var turn = Vector3.Cross(road.TangentAt(0), road.TangentAt(road.Length / 4)).Y > 0 ? SignArrow.Right : SignArrow.Left;
        foreach (var sign in signs)
        {
            var at = road.PointAt(sign.Along) + road.RightAt(sign.Along) * sign.Side;
            var centre = road.PointAt(sign.Along);
            // Since the loop surrounds the origin, a board outside the bend lies farther from it
            // than the road point beside it.
            Assert.True(new Vector2(at.X, at.Z).Length() > new Vector2(centre.X, centre.Z).Length(), $"the board at {sign.Along:0} m is inside the bend");
            Assert.Equal(turn, sign.Arrow);
            Assert.True(BendSigns.Radius(road, sign.Along + 20f) < 50f, "the bend follows the board");
        }
        // A straight road has no bend to announce, so it must produce no boards.
        var straight = new RoadPath(new Vector3[] { new(0, 0, 0), new(0, 0, 300) }, loop: false);
        Assert.Empty(BendSigns.Before(straight, 8f, 50f));
    }
}

/*
 * Lays hedges along a bending road through a tilted field grid and checks each one against the
 * rules of placement. Positions are held as metres along the road and metres to its side, then
 * turned into world points to ask the fields for their ground tint.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class HedgerowTests
{
    // Fields 40 by 30 m on a grid turned 25 degrees; a farm at 200 m and a skipped stretch from 300 to 340 m.
    [Fact]
    public void Hedges_stand_on_field_edges_along_them_inside_their_band_and_clear_of_farms_and_skipped_road()
    {
        var plan = new[] { new Vector3(0, 0, 0), new Vector3(200, 0, 40), new Vector3(400, 0, 0), new Vector3(600, 0, -30) };
        var road = new RoadPath(plan, loop: false);
        var fields = new FarmFields(40f, 30f, 25f, 3, Color.white, new Color(1.2f, 1.1f, 0.7f));
        var farm = Settlements.Farm(200f, 30f, 0);

        var hedges = fields.Hedgerows(road, 15f, 50f, farm, new[] { (300f, 340f) });

        Assert.True(hedges.Count > 60, $"{hedges.Count} hedges");
        // Serves as the marker for a field edge: Tint has to return exactly this colour there.
        var margin = new Color(0.7f, 0.82f, 0.62f);
        foreach (var h in hedges)
        {
            Assert.Equal(PropKind.Hedge, h.Kind);
            Assert.InRange(MathF.Abs(h.Side), 15f, 50f);
            Assert.False(h.Along is >= 300f and <= 340f, $"hedge at {h.Along:0} m in the skipped stretch");
            // Measured in road coordinates, along and side, not in world metres.
            foreach (var f in farm)
                Assert.True(Vector2.Distance(new(h.Along, h.Side), new(f.Along, f.Side)) >= f.Clearance, $"hedge at {h.Along:0}/{h.Side:0} in a farm's yard");
            // Placed as the placer places a spot: on the margin strip, running along it (its ends on the margin too).
            var p = road.PointAt(h.Along) + road.RightAt(h.Along) * h.Side;
            var right = road.RightAt(h.Along);
            // A spot faces the road, so its base yaw flips with the side; facing +X gives Atan2(1,
            // 0), 90 degrees, before the hedge's own turn is added.
            var facing = h.Side >= 0 ? -right : right;
            float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI + h.Turn;
            var along = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            // The centre and 2.5 m either way cover a 5 m length of hedge.
            foreach (float t in new[] { 0f, -2.5f, 2.5f })
            {
                var q = p + along * t;
                Assert.True(margin == fields.Tint(q.X, q.Z), $"off the margin at {t} m: {q} (hedge centre {p}, yaw {yaw:0}, side {h.Side:0.0}, along {h.Along:0.0})");
            }
        }
    }
}

/*
 * Checks, on six maps, that solid props keep clear of the road and that the road stays straight
 * just after the start. Each scene name gets its own MapGeometry, whose world 1 "WVA" props are
 * measured from the centre line, by radius for capsules and by hull corners for the rest.
 * Offenders are collected first, so one failure reports up to twenty of them.
 */
using System.Numerics;
using Tarvo.Content.Maps;

namespace Tarvo.Game.Tests.Content;

public class LandMapGeometryTests
{
    public static TheoryData<string> Maps() => new() { Map004RedSky.SceneName, Map006Vegetation.SceneName, Map011LongDrive.SceneName,
        Map012SDrive.SceneName, Map018SWay.SceneName, Map022SandBox.SceneName };

    // Nearest the road any corner of a hull comes, turned and sized as placed.
    static float HullClearance(RoadPath road, PropPlacement p, PropShape shape)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathF.PI / 180f);
        float nearest = float.PositiveInfinity;
        foreach (var v in shape.Solid.vertices)
        {
            var w = p.Position + Vector3.Transform(v * p.Scale, turn);
            nearest = MathF.Min(nearest, road.Nearest(w.X, w.Z, 120f).Distance);
        }
        return nearest;
    }

    // Mesas, buildings, hedges and logs are wide: a prop placed by its centre can still reach the road with its sides.
    [Theory, MemberData(nameof(Maps))]
    public void No_solid_prop_reaches_onto_the_road_and_the_start_is_on_a_straight(string sceneName)
    {
        var g = new MapGeometry(MapCatalogue.Find(sceneName)!);
        var shapes = new Dictionary<(PropKind, int), PropShape>();
        var blocking = new List<string>();
        foreach (var p in g.Props[(1, "WVA")])
        {
            if (!shapes.TryGetValue((p.Kind, p.Variant), out var shape))
                shapes[(p.Kind, p.Variant)] = shape = PropMeshes.Shape(p.Kind, p.Variant);
            if (shape.Collider == PropColliderKind.None) continue;
            // A capsule is round, so its centre distance less the scaled radius is enough: 7 m
            // with radius 0.5 at scale 2 leaves 6 m.
            float clear = shape.Collider == PropColliderKind.Capsule
                ? g.Road.Nearest(p.Position.X, p.Position.Z, 120f).Distance - shape.ColliderRadius * p.Scale
                : HullClearance(g.Road, p, shape);
            // On a 9 m road anything nearer than 5.5 m to the centre line is listed.
            if (clear < g.Map.RoadWidth / 2 + 1f) blocking.Add($"{p.Kind} {p.Variant} at {p.Position}: {clear:0.0} m from the centre line");
        }
        Assert.True(blocking.Count == 0, string.Join("\n", blocking.Take(20)));

        // Heading change over the 60 m after the start, in degrees.
        var a = g.Road.TangentAt(g.Map.StartDistance);
        var b = g.Road.TangentAt(g.Map.StartDistance + 60f);
        // Slopes are left out by using X and Z only. Without the clamp, rounding could push the
        // dot product past 1, and Acos would return NaN.
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(a.X, a.Z)), Vector2.Normalize(new(b.X, b.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turn < 3f, $"the road turns {turn:0.0} degrees just after the start");
    }
}

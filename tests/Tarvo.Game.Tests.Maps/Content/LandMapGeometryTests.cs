using System.Numerics;
using Tarvo.Content.Maps;

namespace Tarvo.Game.Tests.Content;

public class LandMapGeometryTests
{
    public static TheoryData<string> Maps() => new() { Map004RedSky.SceneName, Map006Vegetation.SceneName, Map011LongDrive.SceneName, Map012SDrive.SceneName, Map018SWay.SceneName };

    // Mesas, buildings and logs are wide: a prop placed by its centre can still reach the road with its sides.
    [Theory, MemberData(nameof(Maps))]
    public void No_solid_prop_reaches_onto_the_road_and_the_start_is_on_a_straight(string sceneName)
    {
        var g = new MapGeometry(MapCatalogue.Find(sceneName)!);
        var reach = new Dictionary<(PropKind, int), float>();
        var blocking = new List<string>();
        foreach (var p in g.Props[(1, "WVA")])
        {
            if (!reach.TryGetValue((p.Kind, p.Variant), out float r))
            {
                var shape = PropMeshes.Shape(p.Kind, p.Variant);
                r = shape.Collider == PropColliderKind.None ? -1f
                    : shape.Collider == PropColliderKind.Capsule ? shape.ColliderRadius
                    : shape.Solid.vertices.Max(v => new Vector2(v.X, v.Z).Length());
                reach[(p.Kind, p.Variant)] = r;
            }
            if (r < 0f) continue;
            float clear = g.Road.Nearest(p.Position.X, p.Position.Z, 120f).Distance - r * p.Scale;
            if (clear < g.Map.RoadWidth / 2 + 1f) blocking.Add($"{p.Kind} {p.Variant} at {p.Position}: {clear:0.0} m from the centre line");
        }
        Assert.True(blocking.Count == 0, string.Join("\n", blocking.Take(20)));

        // Heading change over the 60 m after the start, in degrees.
        var a = g.Road.TangentAt(g.Map.StartDistance);
        var b = g.Road.TangentAt(g.Map.StartDistance + 60f);
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(a.X, a.Z)), Vector2.Normalize(new(b.X, b.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turn < 3f, $"the road turns {turn:0.0} degrees just after the start");
    }
}

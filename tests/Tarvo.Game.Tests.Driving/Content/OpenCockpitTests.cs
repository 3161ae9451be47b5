using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Content.Cars;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>The open car shows what a driver sits in: upholstered seats in its cockpit, framed by hoops, not blocks.</summary>
public class OpenCockpitTests
{
    // Looking forward into the cockpit from behind the car, over each seat: the first thing met is a seat, in leather.
    [Theory]
    [InlineData(-0.37f, 1.1f)]
    [InlineData(0.37f, 1.1f)]
    [InlineData(-0.37f, 0.8f)]
    [InlineData(0.37f, 0.8f)]
    public void Seen_from_behind_each_seat_of_the_open_car_is_upholstered_and_not_hidden_by_a_block(float x, float y)
    {
        var model = CarCatalogue.Get(6);
        Assert.Contains(model.Body, s => s.IsOpen);
        var trim = CarBodyMesh.Build(model).Trim;

        var hit = FirstHit(trim, new Vector3(x, y, model.RearZ - 1f), Vector3.UnitZ);
        Assert.True(hit.HasValue, "nothing in the cockpit there");
        Assert.Equal(CarBodyMesh.UpholsteryColor, hit.Value.colour);
    }

    [Fact]
    public void The_driver_figure_sits_on_the_driver_s_seat()
    {
        var model = CarCatalogue.Get(6);
        var trim = CarBodyMesh.Build(model).Trim;
        var below = FirstHit(trim, model.DriverSeat + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY);
        Assert.True(below.HasValue && below.Value.colour == CarBodyMesh.UpholsteryColor, "no seat under the driver");
        Assert.InRange(below!.Value.point.Y, model.DriverSeat.Y - 0.1f, model.DriverSeat.Y + 0.06f);
    }

    // The nearest triangle of the mesh along a ray, with the colour of its first corner.
    static (Vector3 point, Color colour)? FirstHit(ProceduralMesh mesh, Vector3 origin, Vector3 direction)
    {
        float best = float.MaxValue;
        Color colour = default;
        for (int t = 0; t < mesh.triangles.Count; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            var b = mesh.vertices[mesh.triangles[t + 1]];
            var c = mesh.vertices[mesh.triangles[t + 2]];
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(direction, q) / det;
            float d = Vector3.Dot(e2, q) / det;
            if (u < 0f || v < 0f || u + v > 1f || d <= 0f || d >= best) continue;
            best = d;
            colour = mesh.colors[mesh.triangles[t]];
        }
        return best < float.MaxValue ? (origin + direction * best, colour) : null;
    }
}

using Tarvo.Game.Tests.Support;
using System.Numerics;
using Tarvo.Content.Cars;

namespace Tarvo.Game.Tests.Content;

public class CarGeometryTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory, MemberData(nameof(Models))]
    public void Body_is_a_closed_outward_shell_of_a_few_hundred_welded_vertices(int number)
    {
        var model = CarCatalogue.Get(number);
        var body = CarBodyMesh.Build(model);

        Assert.Equal(0, MeshChecks.OpenEdges(body.Paint, body.Trim));
        Assert.InRange(MeshChecks.SignedVolume(body.Paint) + MeshChecks.SignedVolume(body.Trim), 2f, 12f);
        int vertices = body.Paint.VertexCount + body.Trim.VertexCount;
        Assert.InRange(vertices, 300, 1500);
        // Inside the painted shell, a vertex is only repeated where a hard crease starts; most of the shell is shared.
        Assert.True(MeshChecks.DuplicatePositions(body.Paint) < body.Paint.VertexCount / 2,
            $"{MeshChecks.DuplicatePositions(body.Paint)} of {body.Paint.VertexCount} painted vertices repeat a position");
    }

    [Theory, MemberData(nameof(Models))]
    public void Body_fits_its_wheels(int number)
    {
        var model = CarCatalogue.Get(number);
        var (min, max) = CarBodyMesh.Build(model).Paint.Bounds();
        var ch = model.Chassis;
        // Axles inside the body's length, tyres under the body's widest part, body clear of the ground.
        Assert.InRange(ch.FrontAxleZ, min.Z + ch.WheelRadius * 0.8f, max.Z - ch.WheelRadius * 0.8f);
        Assert.InRange(ch.RearAxleZ, min.Z + ch.WheelRadius * 0.8f, max.Z - ch.WheelRadius * 0.8f);
        Assert.InRange(ch.TrackHalf + ch.WheelWidth / 2, model.HalfWidth - 0.1f, model.HalfWidth + 0.06f);
        Assert.True(min.Y > 0.15f, "body scrapes the ground");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Wheel_is_closed_and_its_rim_faces_out(int side)
    {
        var wheel = CarPartMeshes.Wheel(0.34f, 0.25f, side);
        Assert.Equal(0, MeshChecks.OpenEdges(wheel));
        float volume = MeshChecks.SignedVolume(wheel);
        Assert.InRange(volume, 0.5f * MathF.PI * 0.34f * 0.34f * 0.25f, MathF.PI * 0.34f * 0.34f * 0.25f);
        // The hub vertex on the rim side sits at x = side × half width minus the dish.
        var hub = wheel.vertices.Where(v => v.Y == 0 && v.Z == 0).Select(v => v.X * side).Max();
        Assert.True(hub > 0.08f);
    }

    [Fact]
    public void Steering_wheel_and_driver_are_closed_shells()
    {
        var steering = CarPartMeshes.SteeringWheel();
        Assert.Equal(0, MeshChecks.OpenEdges(steering));
        Assert.True(MeshChecks.SignedVolume(steering) > 0);
        var driver = CarPartMeshes.Driver(Tarvo.Engine.Color.blue);
        Assert.True(MeshChecks.SignedVolume(driver) > 0.03f);
    }

    [Fact]
    public void Silhouettes_differ_between_every_pair_of_models()
    {
        // Length, width, height and roof line together: no two models may be near-copies.
        var shape = Enumerable.Range(1, 8).Select(n =>
        {
            var m = CarCatalogue.Get(n);
            var (min, max) = CarBodyMesh.Build(m).Paint.Bounds();
            return (n, size: max - min, open: m.Body.Any(s => s.IsOpen));
        }).ToArray();
        foreach (var a in shape)
            foreach (var b in shape)
            {
                if (a.n >= b.n) continue;
                var d = Vector3.Abs(a.size - b.size);
                Assert.True(d.X + d.Y + d.Z > 0.1f || a.open != b.open, $"models {a.n} and {b.n} have the same proportions");
            }
    }
}

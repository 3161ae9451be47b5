using System.Numerics;
using Tarvo.Content.Maps;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Content;

/// <summary>One build of the desert's geometry, shared by the checks that only read it.</summary>
public sealed class SandBoxGeometry
{
    public MapGeometry Geometry { get; } = new(Map022SandBox.Description);
}

public class SandBoxTests : IClassFixture<SandBoxGeometry>
{
    readonly MapGeometry g;
    readonly ITestOutputHelper output;

    public SandBoxTests(SandBoxGeometry fixture, ITestOutputHelper output)
    {
        g = fixture.Geometry;
        this.output = output;
    }

    [Fact]
    public void Stats()
    {
        var plane = g.Props[(1, "WVA")].First(p => p.Kind == PropKind.PlaneWreck).Position;
        var oasis = Map022SandBox.Oasis;
        output.WriteLine($"length {g.Road.Length:0} grade {g.Road.MaxGrade():0.000} plane→road {g.Road.Nearest(plane.X, plane.Z, 200).Distance:0} oasis→road {g.Road.Nearest(oasis.X, oasis.Y, 300).Distance:0} props {g.Props[(1, "WVA")].Count}");
        foreach (var k in Enum.GetValues<PropKind>()) { int c = g.Props[(1, "WVA")].Count(p => p.Kind == k); if (c > 0) output.WriteLine($"{k}: {c}"); }
        float lo = float.MaxValue, hi = float.MinValue;
        for (float s = 0; s < g.Road.Length; s += 5) { lo = MathF.Min(lo, g.Road.HeightAt(s)); hi = MathF.Max(hi, g.Road.HeightAt(s)); }
        output.WriteLine($"road height {lo:0.0}..{hi:0.0}");
    }
}

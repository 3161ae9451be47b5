using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Content.Maps;

namespace Tarvo.Game.Tests.Content;

public class PropShapeTests
{
    public static TheoryData<PropKind, int> Shapes()
    {
        var all = new TheoryData<PropKind, int>();
        foreach (var kind in Enum.GetValues<PropKind>())
            for (int v = 0; v < PropMeshes.Variants(kind); v++) all.Add(kind, v);
        return all;
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Every_prop_is_wound_outwards_and_reaches_the_ground(PropKind kind, int variant)
    {
        var shape = PropMeshes.Shape(kind, variant);
        var m = shape.Solid;
        // Faces are drawn one-sided: a shape wound inside out would show only its far side.
        float volume = 0f;
        for (int t = 0; t < m.triangles.Count; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            volume += Vector3.Dot(a, ProceduralMesh.FaceNormal(a, b, c)) / 6f;
        }
        Assert.True(volume > 0f, $"{kind} {variant}: signed volume {volume}");
        var (min, max) = m.Bounds();
        // Lumps sit a few centimetres proud at worst; the ground hides that, not a hand span.
        Assert.InRange(min.Y, -3.5f, 0.12f);
        Assert.True(max.Y > 0.3f);
    }
}

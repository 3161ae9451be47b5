using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

static class TestMeshes
{
    /// <summary>A unit quad in the xy plane facing -z (towards a camera behind it), clockwise front.</summary>
    public static Mesh Quad()
    {
        var m = new Mesh("quad");
        m.vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0) };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A unit cube's corners (bounds are what culling needs).</summary>
    public static Mesh Cube()
    {
        var m = new Mesh("cube");
        var v = new List<Vector3>();
        for (int i = 0; i < 8; i++) v.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        m.vertices = v.ToArray();
        m.triangles = new[] { 0, 2, 3, 0, 3, 1 };
        m.RecalculateBounds();
        return m;
    }
}

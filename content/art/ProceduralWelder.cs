using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>
/// Builds a welded mesh from faces: corners with the same position, smoothing group and colour share one vertex,
/// so normals are smooth inside a group and hard along the border between groups.
/// </summary>
public sealed class ProceduralWelder
{
    readonly Dictionary<(long, long, long, int, Color), int> index = new();
    readonly Func<Vector3, Vector2> uvOf;

    /// <summary>The mesh being built.</summary>
    public ProceduralMesh Mesh { get; } = new();

    /// <summary>A welder whose vertices take their texture coordinates from their position.</summary>
    public ProceduralWelder(Func<Vector3, Vector2> uvOf) => this.uvOf = uvOf;

    /// <summary>The vertex for a corner in a smoothing group and colour, made on first use.</summary>
    public int Vertex(Vector3 p, int group, Color color)
    {
        // Millimetre grid: corners computed twice from the same numbers land on the same key.
        var key = (Q(p.X), Q(p.Y), Q(p.Z), group, color);
        if (index.TryGetValue(key, out int i)) return i;
        i = Mesh.AddVertex(p, uvOf(p), color);
        index[key] = i;
        return i;
    }

    static long Q(float v) => (long)MathF.Round(v * 1000f);

    /// <summary>Adds a quad given clockwise seen from outside; degenerate halves are skipped.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int group, Color color)
    {
        Triangle(a, b, c, group, color);
        Triangle(a, c, d, group, color);
    }

    /// <summary>Adds a triangle given clockwise seen from outside, unless it has no area.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, int group, Color color)
    {
        if (ProceduralMesh.FaceNormal(a, b, c).LengthSquared() < 1e-10f) return;
        int ia = Vertex(a, group, color), ib = Vertex(b, group, color), ic = Vertex(c, group, color);
        if (ia == ib || ib == ic || ia == ic) return;
        Mesh.AddTriangle(ia, ib, ic);
    }

    /// <summary>Adds a box with hard edges around a centre, pitched about its own x axis.</summary>
    public void Box(Vector3 centre, Vector3 size, float pitchDegrees, Color color)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * Mathf.Deg2Rad);
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        // Each face clockwise seen from outside, in a group of its own so the edges stay hard.
        int g = -1 - Mesh.VertexCount * 8;
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), g, color);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), g - 1, color);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), g - 2, color);
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), g - 3, color);
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), g - 4, color);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), g - 5, color);
    }

    /// <summary>Finishes the mesh: computes its normals and returns it.</summary>
    public ProceduralMesh Build()
    {
        Mesh.RecalculateNormals();
        return Mesh;
    }
}

using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>
/// Mesh geometry on plain lists, built in code and tested headless before it becomes an engine mesh.
/// Triangles wind clockwise seen from their front side (the engine's left-handed frame).
/// </summary>
public sealed class ProceduralMesh
{
    /// <summary>Vertex positions.</summary>
    public readonly List<Vector3> vertices = new();
    /// <summary>Vertex normals (filled by RecalculateNormals or given per vertex).</summary>
    public readonly List<Vector3> normals = new();
    /// <summary>Texture coordinates.</summary>
    public readonly List<Vector2> uvs = new();
    /// <summary>Vertex colours (multiplied with the material).</summary>
    public readonly List<Color> colors = new();
    /// <summary>Vertex indices, three per triangle.</summary>
    public readonly List<int> triangles = new();

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => triangles.Count / 3;

    /// <summary>Adds a vertex and returns its index; its normal is zero until RecalculateNormals.</summary>
    public int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(Vector3.Zero);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>Adds a vertex with a given normal.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = AddVertex(position, uv, color);
        normals[i] = normal;
        return i;
    }

    /// <summary>Adds a triangle (clockwise seen from the front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d given clockwise seen from the front, split along a-c.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        for (int i = 0; i < normals.Count; i++) normals[i] = Vector3.Zero;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Count; i++) normals[i] = Vec.Normalize(normals[i]);
    }

    /// <summary>Normal of a clockwise triangle scaled by twice its area.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Appends another mesh transformed by a matrix (normals by its rotation part).</summary>
    public void Append(ProceduralMesh other, Matrix4x4 transform)
    {
        int offset = vertices.Count;
        for (int i = 0; i < other.vertices.Count; i++)
        {
            vertices.Add(Vector3.Transform(other.vertices[i], transform));
            normals.Add(Vec.Normalize(Vector3.TransformNormal(other.normals[i], transform)));
            uvs.Add(other.uvs[i]);
            colors.Add(other.colors[i]);
        }
        for (int i = 0; i < other.triangles.Count; i++) triangles.Add(other.triangles[i] + offset);
    }

    /// <summary>Appends another mesh unchanged.</summary>
    public void Append(ProceduralMesh other) => Append(other, Matrix4x4.Identity);

    /// <summary>Smallest and largest corner of the vertices (zero for an empty mesh).</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Count; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        return (min, max);
    }

    /// <summary>A copy with three vertices of its own per triangle and face normals: the faceted low-poly look.</summary>
    public ProceduralMesh Faceted()
    {
        var m = new ProceduralMesh();
        for (int t = 0; t < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vec.Normalize(FaceNormal(vertices[a], vertices[b], vertices[c]));
            int i = m.AddVertex(vertices[a], n, uvs[a], colors[a]);
            m.AddVertex(vertices[b], n, uvs[b], colors[b]);
            m.AddVertex(vertices[c], n, uvs[c], colors[c]);
            m.AddTriangle(i, i + 1, i + 2);
        }
        return m;
    }
}

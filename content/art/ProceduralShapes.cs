/*
 * Builds a sphere of radius 1 around the origin: an icosahedron's faces are cut in four once per
 * round, new points are pushed out to the sphere, and the result is copied into a ProceduralMesh.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>Basic solids for props.</summary>
public static class ProceduralShapes
{
    /// <summary>A unit sphere made by splitting an icosahedron's faces (0 = 20 faces, 1 = 80, 2 = 320), welded, outward.</summary>
    public static ProceduralMesh Icosphere(int subdivisions, Color color)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        // Zero or less leaves the plain icosahedron.
        for (int s = 0; s < subdivisions; s++)
        {
            // Remembers each edge's midpoint for this round, so two faces sharing an edge also
            // share the new vertex: 12 vertices plus 30 edges give 42.
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbouring faces can name an edge in either direction; sorting makes (5, 0)
                // and (0, 5) one key.
                var key = a < b ? (a, b) : (b, a);
                if (mid.TryGetValue(key, out int i)) return i;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) / 2));
                mid[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<(int, int, int)>();
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var m = new ProceduralMesh();
        // Adding in list order keeps the face indices valid. A unit position is its own normal,
        // and u, v flatten x, y from [-1, 1] to [0, 1], so front and back mirror.
        foreach (var v in verts) m.AddVertex(v, v, new Vector2(0.5f + v.X / 2, 0.5f + v.Y / 2), color);
        // Each face is turned to wind clockwise seen from outside.
        foreach (var (a, b, c) in faces)
        {
            if (Vector3.Dot(ProceduralMesh.FaceNormal(verts[a], verts[b], verts[c]), verts[a]) > 0) m.AddTriangle(a, b, c);
            else m.AddTriangle(a, c, b);
        }
        return m;
    }
}

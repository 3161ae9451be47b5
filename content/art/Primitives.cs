using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Simple meshes built in code (boxes, quads, cylinders), with normals, texture coordinates and bounds.</summary>
public static class Primitives
{
    /// <summary>A box of the given size centred on the origin, one flat-shaded quad per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // Each face: outward normal and two in-face axes chosen so the corners run clockwise seen from outside.
        AddFace(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddFace(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddFace(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        var m = new Mesh(name);
        m.vertices = verts.ToArray();
        m.normals = norms.ToArray();
        m.uv = uvs.ToArray();
        m.triangles = tris.ToArray();
        m.RecalculateBounds();
        return m;

        void AddFace(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * h;
            var du = u * h; var dv = v * h;
            // Seen from outside, u points left and v up, so (-u,-v) → (-u,+v) → (+u,+v) turns clockwise.
            verts.Add(c + du - dv); verts.Add(c + du + dv); verts.Add(c - du + dv); verts.Add(c - du - dv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(0, 1)); uvs.Add(new Vector2(1, 1)); uvs.Add(new Vector2(1, 0));
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
    }

    /// <summary>A flat quad in the xy plane facing -z (towards a camera in front of it).</summary>
    public static Mesh Quad(Vector2 size, string name = "Quad")
    {
        var h = size * 0.5f;
        var m = new Mesh(name);
        m.vertices = new[] { new Vector3(-h.X, -h.Y, 0), new Vector3(-h.X, h.Y, 0), new Vector3(h.X, h.Y, 0), new Vector3(h.X, -h.Y, 0) };
        m.normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        m.uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A UV sphere of the given radius with rings × segments quads (smooth normals).</summary>
    public static Mesh Sphere(float radius, int rings, int segments, string name = "Sphere")
    {
        var verts = new Vector3[(rings + 1) * (segments + 1)];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float az = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                int i = r * (segments + 1) + s;
                verts[i] = n * radius;
                norms[i] = n;
                uvs[i] = new Vector2((float)s / segments, 1f - (float)r / rings);
            }
        }
        var tris = new int[rings * segments * 6];
        int t = 0;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                // From the top ring down, with the angle turning clockwise seen from outside.
                tris[t++] = a; tris[t++] = b; tris[t++] = d;
                tris[t++] = a; tris[t++] = d; tris[t++] = c;
            }
        var m = new Mesh(name);
        m.vertices = verts;
        m.normals = norms;
        m.uv = uvs;
        m.triangles = tris;
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A copy where every triangle has its own three corners and its face normal (a faceted, low-poly look).</summary>
    public static Mesh FlatShaded(Mesh source, string? name = null)
    {
        var v = source.vertices;
        var uv = source.uv;
        var tris = source.triangles;
        var verts = new Vector3[tris.Length];
        var norms = new Vector3[tris.Length];
        var uvs = new Vector2[tris.Length];
        var order = new int[tris.Length];
        for (int t = 0; t < tris.Length; t += 3)
        {
            var n = Vec.Normalize(Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]));
            for (int k = 0; k < 3; k++)
            {
                verts[t + k] = v[tris[t + k]];
                norms[t + k] = n;
                uvs[t + k] = uv.Length == v.Length ? uv[tris[t + k]] : Vector2.Zero;
                order[t + k] = t + k;
            }
        }
        var m = new Mesh(name ?? source.name);
        m.vertices = verts;
        m.normals = norms;
        m.uv = uvs;
        m.triangles = order;
        m.RecalculateBounds();
        return m;
    }

    /// <summary>An upright cylinder (axis y) of the given radius and height, centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 16, string name = "Cylinder")
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float hy = height * 0.5f;
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var p = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            verts.Add(p + new Vector3(0, -hy, 0));
            verts.Add(p + new Vector3(0, hy, 0));
        }
        for (int i = 0; i < sides; i++)
        {
            int a = i * 2, b = a + 2;
            // Bottom, next top, top (and bottom, next bottom, next top) turn clockwise seen from outside.
            tris.AddRange(new[] { a, b + 1, a + 1, a, b, b + 1 });
        }
        int top = verts.Count; verts.Add(new Vector3(0, hy, 0));
        int bottom = verts.Count; verts.Add(new Vector3(0, -hy, 0));
        for (int i = 0; i < sides; i++)
        {
            tris.AddRange(new[] { top, i * 2 + 1, i * 2 + 3 });
            tris.AddRange(new[] { bottom, i * 2 + 2, i * 2 });
        }
        var m = new Mesh(name);
        m.vertices = verts.ToArray();
        m.triangles = tris.ToArray();
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }
}

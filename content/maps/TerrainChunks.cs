using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// One square piece of ground: its mesh (in its own space, placed at Corner), its painted texture, the mesh it
/// collides with (the same mesh where the road shapes the ground or the ground is rough, half as fine elsewhere), and
/// coarser meshes to draw from afar with their height errors in metres (none where the road shapes the ground: the
/// road lies on it).
/// </summary>
public sealed record TerrainChunk(int X, int Z, Vector3 Corner, ProceduralMesh Mesh, ProceduralImage Texture, ProceduralMesh Collision,
    IReadOnlyList<(ProceduralMesh Mesh, float Error)> Lods);

/// <summary>Cuts a terrain field into square chunks, each a mesh drawn and culled on its own with its own painted texture.</summary>
public static class TerrainChunks
{
    /// <summary>Metres along each side of a chunk.</summary>
    public const float ChunkSize = 32f;

    /// <summary>Texels along each side of a chunk's texture.</summary>
    public const int TextureSize = 64;

    /// <summary>The chunks of the whole field; the sea floor too, since a car can drive into the sea.</summary>
    public static List<TerrainChunk> Build(TerrainField field, TerrainStyle style)
    {
        int cells = (int)MathF.Round(ChunkSize / field.Cell);
        int nx = (field.CountX - 1) / cells, nz = (field.CountZ - 1) / cells;
        var painter = new TerrainPainter(field, style);
        var chunks = new TerrainChunk[nx * nz];
        Parallel.For(0, nx * nz, i =>
        {
            int cx = i % nx, cz = i / nx;
            int x0 = cx * cells, z0 = cz * cells;
            var mesh = Mesh(field, x0, z0, cells, 1);
            bool nearRoad = NearRoad(field, x0, z0, cells);
            var collision = nearRoad ? mesh : CollisionMesh(field, x0, z0, cells, mesh);
            var lods = new List<(ProceduralMesh, float)>();
            for (int stride = 2; !nearRoad && cells / stride >= 2; stride *= 2)
            {
                var coarse = StitchedMesh(field, x0, z0, cells, stride);
                lods.Add((coarse, HeightError(field, x0, z0, coarse)));
            }
            chunks[i] = new TerrainChunk(cx, cz, Corner(field, cx, cz, cells), mesh,
                painter.Paint(field.SamplePosition(x0, z0), ChunkSize, TextureSize), collision, lods);
        });
        return new List<TerrainChunk>(chunks);
    }

    static Vector3 Corner(TerrainField field, int cx, int cz, int cells)
    {
        var p = field.SamplePosition(cx * cells, cz * cells);
        return new Vector3(p.X, 0, p.Y);
    }

    /// <summary>Farthest a chunk's collision mesh may lie from the drawn ground, in metres.</summary>
    public const float CollisionTolerance = 0.05f;

    // Half as fine where that stays true to the drawn ground; on rough ground a coarse mesh would hold a car in the
    // air over hollows and sink it into crests.
    static ProceduralMesh CollisionMesh(TerrainField field, int x0, int z0, int cells, ProceduralMesh drawn)
    {
        var coarse = Mesh(field, x0, z0, cells, 2);
        return HeightError(field, x0, z0, coarse) <= CollisionTolerance ? coarse : drawn;
    }

    // Where the road reshapes the ground, cars drive on it: collide with every triangle there.
    static bool NearRoad(TerrainField field, int x0, int z0, int cells)
    {
        for (int z = z0; z <= z0 + cells; z++)
            for (int x = x0; x <= x0 + cells; x++)
                if (field.RoadDistance(x, z) < field.MaxInfluence) return true;
        return false;
    }

    /// <summary>
    /// The mesh of the cells from (x0, z0), using every stride-th sample: vertices on the samples, texture coordinates
    /// putting texel centres on the chunk's edges.
    /// </summary>
    public static ProceduralMesh Mesh(TerrainField field, int x0, int z0, int cells, int stride)
    {
        var m = new ProceduralMesh();
        int steps = cells / stride, n = steps + 1;
        float texel = 1f / TextureSize;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int gx = x0 + x * stride, gz = z0 + z * stride;
                var uv = new Vector2(texel / 2 + x / (float)steps * (1 - texel), texel / 2 + z / (float)steps * (1 - texel));
                m.AddVertex(new Vector3(x * stride * field.Cell, field.Height(gx, gz), z * stride * field.Cell), field.Normal(gx, gz), uv, Color.white);
            }
        for (int z = 0; z < steps; z++)
            for (int x = 0; x < steps; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Split from (x+1, z) to (x, z+1), as TerrainField.HeightAt assumes; clockwise seen from above.
                m.AddTriangle(a, c, b);
                m.AddTriangle(b, c, d);
            }
        return m;
    }

    /// <summary>
    /// The cells from (x0, z0) drawn from every stride-th sample inside but every sample along the chunk's edges, so it
    /// meets a neighbour at any level without a crack: border cells are fans from their inner corner.
    /// </summary>
    public static ProceduralMesh StitchedMesh(TerrainField field, int x0, int z0, int cells, int stride)
    {
        var m = new ProceduralMesh();
        var index = new int[(cells + 1) * (cells + 1)];
        Array.Fill(index, -1);
        var ring = new List<int>();
        int n = cells / stride;
        for (int cz = 0; cz < n; cz++)
            for (int cx = 0; cx < n; cx++)
            {
                int ax = cx * stride, az = cz * stride, bx = ax + stride, bz = az + stride;
                bool left = ax == 0, right = bx == cells, bottom = az == 0, top = bz == cells;
                if (!left && !right && !bottom && !top)
                {
                    int a = V(ax, az), b = V(bx, az), c = V(ax, bz), d = V(bx, bz);
                    m.AddTriangle(a, c, b);
                    m.AddTriangle(b, c, d);
                    continue;
                }
                // Round the cell clockwise seen from above, from (ax, az): up the left side, along the top, down the
                // right, back along the bottom; sides on the chunk's edge keep every sample.
                ring.Clear();
                Side(ax, az, 0, 1, left);
                int leftTop = ring.Count;
                Side(ax, bz, 1, 0, top);
                int rightTop = ring.Count;
                Side(bx, bz, 0, -1, right);
                int rightBottom = ring.Count;
                Side(bx, az, -1, 0, bottom);
                // Fan from a corner whose two sides are coarse (with two or more cells a side, one always is).
                int apex = !top && !right ? rightTop : !right && !bottom ? rightBottom : !left && !bottom ? 0 : leftTop;
                for (int k = 1; k + 1 < ring.Count; k++)
                    m.AddTriangle(ring[apex], ring[(apex + k) % ring.Count], ring[(apex + k + 1) % ring.Count]);

                void Side(int x, int z, int dx, int dz, bool fine)
                {
                    int steps = fine ? stride : 1, len = stride / steps;
                    for (int k = 0; k < steps; k++) ring.Add(V(x + dx * k * len, z + dz * k * len));
                }
            }
        return m;

        int V(int x, int z)
        {
            int k = z * (cells + 1) + x;
            if (index[k] >= 0) return index[k];
            int gx = x0 + x, gz = z0 + z;
            float texel = 1f / TextureSize;
            var uv = new Vector2(texel / 2 + x / (float)cells * (1 - texel), texel / 2 + z / (float)cells * (1 - texel));
            return index[k] = m.AddVertex(new Vector3(x * field.Cell, field.Height(gx, gz), z * field.Cell), field.Normal(gx, gz), uv, Color.white);
        }
    }

    /// <summary>The most that a chunk mesh (in its own space, from sample (x0, z0)) lies above or below the field's samples it covers.</summary>
    public static float HeightError(TerrainField field, int x0, int z0, ProceduralMesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        float worst = 0f, cell = field.Cell;
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            int xs = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) / cell), xe = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)) / cell);
            int zs = (int)MathF.Floor(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) / cell), ze = (int)MathF.Ceiling(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) / cell);
            float area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            if (MathF.Abs(area) < 1e-6f) continue;
            for (int z = zs; z <= ze; z++)
                for (int x = xs; x <= xe; x++)
                {
                    float px = x * cell, pz = z * cell;
                    // Barycentric weights of the sample in the triangle, seen from above.
                    float wb = ((px - a.X) * (c.Z - a.Z) - (c.X - a.X) * (pz - a.Z)) / area;
                    float wc = ((b.X - a.X) * (pz - a.Z) - (px - a.X) * (b.Z - a.Z)) / area;
                    float wa = 1f - wb - wc;
                    if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
                    float h = wa * a.Y + wb * b.Y + wc * c.Y;
                    worst = MathF.Max(worst, MathF.Abs(h - field.Height(x0 + x, z0 + z)));
                }
        }
        return worst;
    }
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// One square piece of ground: its mesh (in its own space, placed at Corner), its painted texture, and the mesh it
/// collides with (the same mesh where the road shapes the ground, half as fine elsewhere).
/// </summary>
public sealed record TerrainChunk(int X, int Z, Vector3 Corner, ProceduralMesh Mesh, ProceduralImage Texture, ProceduralMesh Collision);

/// <summary>Cuts a terrain field into square chunks, each a mesh drawn and culled on its own with its own painted texture.</summary>
public static class TerrainChunks
{
    /// <summary>Metres along each side of a chunk.</summary>
    public const float ChunkSize = 32f;

    /// <summary>Texels along each side of a chunk's texture.</summary>
    public const int TextureSize = 64;

    /// <summary>The chunks worth drawing: all but those wholly under deep water and away from the road.</summary>
    public static List<TerrainChunk> Build(TerrainField field, TerrainStyle style)
    {
        int cells = (int)MathF.Round(ChunkSize / field.Cell);
        int nx = (field.CountX - 1) / cells, nz = (field.CountZ - 1) / cells;
        var painter = new TerrainPainter(field, style);
        var chunks = new TerrainChunk?[nx * nz];
        Parallel.For(0, nx * nz, i =>
        {
            int cx = i % nx, cz = i / nx;
            int x0 = cx * cells, z0 = cz * cells;
            if (IsDeepSea(field, x0, z0, cells)) return;
            var mesh = Mesh(field, x0, z0, cells, 1);
            var collision = NearRoad(field, x0, z0, cells) ? mesh : Mesh(field, x0, z0, cells, 2);
            chunks[i] = new TerrainChunk(cx, cz, Corner(field, cx, cz, cells), mesh,
                painter.Paint(field.SamplePosition(x0, z0), ChunkSize, TextureSize), collision);
        });
        var list = new List<TerrainChunk>();
        foreach (var c in chunks) if (c != null) list.Add(c);
        return list;
    }

    static Vector3 Corner(TerrainField field, int cx, int cz, int cells)
    {
        var p = field.SamplePosition(cx * cells, cz * cells);
        return new Vector3(p.X, 0, p.Y);
    }

    static bool IsDeepSea(TerrainField field, int x0, int z0, int cells)
    {
        for (int z = z0; z <= z0 + cells; z++)
            for (int x = x0; x <= x0 + cells; x++)
                if (field.Height(x, z) > field.WaterLevel - 1.5f || field.RoadDistance(x, z) < field.MaxInfluence) return false;
        return true;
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
}

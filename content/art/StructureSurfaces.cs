using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>The surfaces structures are made of; Plain keeps a face untextured.</summary>
public enum StructureSurface { Plain, Concrete, Planks, PaintedSteel, Brick, RoofTiles, DryStone }

/// <summary>What a structure is, which decides what its walls are made of.</summary>
public enum StructureKind { Roadside, House, Barn, Wall }

/// <summary>
/// Procedural materials for structures (concrete with joints and stains, wood planks, painted steel, brick, roof tiles,
/// dry stone) and the dressing that puts them on a built mesh: each triangle takes a surface from its colour, its slope
/// and the kind of structure, and texture coordinates laid flat on its face in metres, so a pattern keeps its size on
/// every face. The pictures are grey around white and multiply the mesh's own colours, which keep the palette.
/// </summary>
public static class StructureSurfaces
{
    // Metres of surface one repeat of each picture covers.
    static float Tile(StructureSurface s) => s switch
    {
        StructureSurface.Concrete => 4f,
        StructureSurface.Planks => 2f,
        StructureSurface.PaintedSteel => 3f,
        StructureSurface.Brick => 1.5f,
        StructureSurface.RoofTiles => 2f,
        StructureSurface.DryStone => 2.5f,
        _ => 1f,
    };

    static readonly Material?[] materials = new Material?[Enum.GetValues<StructureSurface>().Length];

    /// <summary>The shared material of a surface (made on first use); Plain is white and untextured.</summary>
    public static Material For(StructureSurface s) => materials[(int)s] ??= Make(s);

    static Material Make(StructureSurface s) => s == StructureSurface.Plain
        ? ProceduralAssets.Material("Structure", Color.white)
        : ProceduralAssets.Material("Structure" + s, Color.white, ProceduralAssets.ToTexture(Picture(s)));

    /// <summary>The picture of a surface, 128 texels a side, tiling.</summary>
    public static ProceduralImage Picture(StructureSurface s) => new ProceduralImage(128, 128).Fill(s switch
    {
        StructureSurface.Concrete => Concrete,
        StructureSurface.Planks => Planks,
        StructureSurface.PaintedSteel => Steel,
        StructureSurface.Brick => Brick,
        StructureSurface.RoofTiles => Tiles,
        StructureSurface.DryStone => Stone,
        _ => (u, v) => Color.white,
    });

    /// <summary>
    /// The surface of a face by its colour, its normal and the kind of structure: greys are concrete (warm) or steel
    /// (cool, or any strong colour on roadside furniture), browns are wood, reds are brick or, sloped, roof tiles.
    /// </summary>
    public static StructureSurface Classify(Color c, Vector3 normal, StructureKind kind)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float saturation = max <= 0f ? 0f : (max - min) / max;
        bool sloped = MathF.Abs(normal.Y) > 0.25f && MathF.Abs(normal.Y) < 0.97f;
        bool roofLike = sloped && kind is StructureKind.House or StructureKind.Barn;
        if (roofLike) return StructureSurface.RoofTiles;
        if (max > 0.95f || max < 0.15f) return StructureSurface.Plain;  // lamps and dark lenses
        if (kind != StructureKind.Roadside && c.b > c.r + 0.1f && max < 0.45f) return StructureSurface.Plain;  // windows
        bool brown = c.r > c.g && c.g > c.b && c.r - c.b > 0.2f && c.r - c.g < 0.3f;
        bool red = c.r - c.g >= 0.3f;
        if (kind == StructureKind.Wall) return StructureSurface.DryStone;
        if (kind == StructureKind.Barn && MathF.Abs(normal.Y) < 0.25f) return StructureSurface.Planks;
        if (red) return kind == StructureKind.Barn ? StructureSurface.Planks : StructureSurface.Brick;
        if (brown) return StructureSurface.Planks;
        if (saturation < 0.12f) return c.b > c.r + 0.01f ? StructureSurface.PaintedSteel : StructureSurface.Concrete;
        return kind == StructureKind.Roadside ? StructureSurface.PaintedSteel : StructureSurface.Concrete;
    }

    /// <summary>
    /// The mesh split into one part per surface, each face with texture coordinates laid on its own plane, and the
    /// materials in the same order.
    /// </summary>
    public static (ProceduralMesh[] parts, Material[] materials) Dress(ProceduralMesh mesh, StructureKind kind)
    {
        var parts = new Dictionary<StructureSurface, ProceduralMesh>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Count; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var n = FaceNormal(mesh, a, b, c);
            var surface = Classify(mesh.colors[a], n, kind);
            if (!parts.TryGetValue(surface, out var part)) parts[surface] = part = new ProceduralMesh();
            var (across, up) = FaceAxes(n);
            float tile = Tile(surface);
            int first = part.vertices.Count;
            foreach (int k in stackalloc[] { a, b, c })
            {
                var p = mesh.vertices[k];
                var uv = surface == StructureSurface.Plain ? mesh.uvs[k] : new Vector2(Vector3.Dot(p, across), Vector3.Dot(p, up)) / tile;
                part.AddVertex(p, mesh.normals[k], uv, mesh.colors[k]);
            }
            part.AddTriangle(first, first + 1, first + 2);
        }
        var order = parts.Keys.OrderBy(s => s).ToArray();
        return (order.Select(s => parts[s]).ToArray(), order.Select(For).ToArray());
    }

    static Vector3 FaceNormal(ProceduralMesh m, int a, int b, int c)
    {
        var n = m.normals[a] + m.normals[b] + m.normals[c];
        if (n.LengthSquared() < 1e-8f) n = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
        return n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    /// <summary>A face's axes for its pattern: across runs level along the face, up runs up its slope (north on flat faces).</summary>
    static (Vector3 across, Vector3 up) FaceAxes(Vector3 n)
    {
        var level = new Vector3(-n.Z, 0f, n.X);
        if (level.LengthSquared() < 0.01f) return (Vector3.UnitX, Vector3.UnitZ);
        level = Vector3.Normalize(level);
        return (level, Vector3.Normalize(Vector3.Cross(level, n)));
    }

    static float Noise(float u, float v, int period, int octaves, int seed) => ProceduralNoise.FractalTiled(u * period, v * period, period, octaves, seed);

    static Color Grey(float k) => new(k, k, k, 1f);

    // Cast panels two metres square with dark joints, mottled, with rain stains running down from the joints.
    static Color Concrete(float u, float v)
    {
        float mottle = Noise(u, v, 8, 3, 41);
        float ju = (u * 2f) % 1f, jv = (v * 2f) % 1f;
        bool joint = ju < 0.012f || jv < 0.012f;
        float stain = Noise(u, 0f, 24, 2, 42) * jv * jv * 0.22f;
        float k = 0.98f + (mottle - 0.5f) * 0.16f - stain - (joint ? 0.3f : 0f);
        return Grey(k);
    }

    // Boards 20 cm wide along u, each its own tone, with grain and dark gaps between them.
    static Color Planks(float u, float v)
    {
        int board = (int)(v * 10f);
        float inBoard = v * 10f - board;
        float tone = ProceduralNoise.Hash(board, 0, 43) - 0.5f;
        float grain = Noise(u * 0.25f, v * 4f, 16, 2, 44);
        bool gap = inBoard < 0.07f;
        bool end = ((u + ProceduralNoise.Hash(board, 1, 45)) * 2f) % 1f < 0.01f;
        float k = 0.97f + tone * 0.18f + (grain - 0.5f) * 0.2f - (gap || end ? 0.4f : 0f);
        return Grey(k);
    }

    // Smooth paint with faint brushing, a seam every 1.5 m and a little wear.
    static Color Steel(float u, float v)
    {
        float brush = Noise(u * 0.1f, v, 32, 1, 46);
        float wear = Noise(u, v, 12, 3, 47);
        bool seam = (u * 2f) % 1f < 0.01f;
        float k = 1f + (brush - 0.5f) * 0.06f - (wear > 0.72f ? 0.12f : 0f) - (seam ? 0.22f : 0f);
        return Grey(k);
    }

    // Bricks 25 by 8 cm in stretcher bond, light mortar, each brick its own tone.
    static Color Brick(float u, float v)
    {
        float rows = v * 18f;
        int row = (int)rows;
        float across = u * 6f + (row % 2) * 0.5f;
        int brick = (int)across;
        bool mortar = rows - row < 0.14f || across - brick < 0.05f;
        float tone = ProceduralNoise.Hash(brick, row, 48) - 0.5f;
        float k = mortar ? 1.25f : 0.92f + tone * 0.22f + (Noise(u, v, 16, 2, 49) - 0.5f) * 0.1f;
        return Grey(k);
    }

    // Rows of tiles up the slope, each row shadowed along its lower edge, joints staggered.
    static Color Tiles(float u, float v)
    {
        float rows = v * 8f;
        int row = (int)rows;
        float inRow = rows - row;
        float across = u * 10f + (row % 2) * 0.5f;
        int tile = (int)across;
        bool joint = across - tile < 0.06f;
        float tone = ProceduralNoise.Hash(tile, row, 50) - 0.5f;
        float k = 0.78f + inRow * 0.3f + tone * 0.14f - (joint ? 0.2f : 0f);
        return Grey(k);
    }

    // Stones of uneven size laid in rough courses, dark gaps between them.
    static Color Stone(float u, float v)
    {
        float rows = v * 5f + Noise(u, v, 4, 1, 51) * 0.4f;
        int row = (int)rows;
        float across = u * 4f + ProceduralNoise.Hash(row, 0, 52) + Noise(u, v, 6, 1, 53) * 0.5f;
        int stone = (int)across;
        float inRow = rows - row, inStone = across - stone;
        bool gap = inRow < 0.1f || inStone < 0.06f;
        float tone = ProceduralNoise.Hash(stone, row, 54) - 0.5f;
        float k = 0.95f + tone * 0.3f + (Noise(u, v, 16, 2, 55) - 0.5f) * 0.18f - (gap ? 0.45f : 0f);
        return Grey(k);
    }
}

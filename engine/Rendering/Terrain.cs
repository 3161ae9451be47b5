using System.Numerics;

namespace Tarvo.Engine;

/// <summary>The terrain material kinds a game can ask for (recorded; the backend draws them all with its lit shader).</summary>
public enum TerrainMaterialType { BuiltInStandard, BuiltInLegacyDiffuse, BuiltInLegacySpecular, Custom }

/// <summary>
/// A height field on a square grid of samples, placed at its object's position (no rotation or scale). Drawn in chunks
/// of <see cref="ChunkCells"/> × <see cref="ChunkCells"/> cells, each culled on its own.
/// </summary>
public sealed class Terrain : Behaviour, IRegistered
{
    /// <summary>Cells along each side of one drawn chunk.</summary>
    public const int ChunkCells = 32;

    internal static readonly Registry<Terrain> all = new();
    int IRegistered.RegistryIndex { get; set; } = -1;

    float[] heights = new float[4];
    Color[]? sampleColors;
    int res = 2;
    Vector2 extent = new(1f, 1f);
    Mesh[] chunkMeshes = Array.Empty<Mesh>();
    Bounds[] chunkLocalBounds = Array.Empty<Bounds>();
    int builtVersion = -1;

    /// <summary>Samples along each side of the grid.</summary>
    public int heightmapResolution => res;
    /// <summary>Size of the terrain in metres along x and z.</summary>
    public Vector2 size => extent;
    /// <summary>Bumped when heights or colours change.</summary>
    public int version { get; private set; }

    /// <summary>The material the chunks are drawn with (texture tiles every <see cref="textureTiling"/> metres).</summary>
    public Material? materialTemplate { get; set; }
    /// <summary>Metres per repeat of the material's texture.</summary>
    public float textureTiling { get; set; } = 8f;
    /// <summary>Distance beyond which the base map is used (recorded).</summary>
    public float basemapDistance { get; set; } = 1000f;
    /// <summary>Distance up to which detail objects are drawn (recorded).</summary>
    public float detailObjectDistance { get; set; } = 80f;
    /// <summary>Density of detail objects, 0..1 (recorded).</summary>
    public float detailObjectDensity { get; set; } = 1f;
    /// <summary>Terrain material kind (recorded).</summary>
    public TerrainMaterialType materialType { get; set; } = TerrainMaterialType.BuiltInStandard;
    /// <summary>Terrain casts shadows (recorded).</summary>
    public bool castShadows { get; set; } = true;
    /// <summary>Detail patches are collected (recorded).</summary>
    public bool collectDetailPatches { get; set; } = true;
    /// <summary>Trees and foliage are drawn (recorded).</summary>
    public bool drawTreesAndFoliage { get; set; } = true;

    /// <summary>The first active terrain, or null.</summary>
    public static Terrain? activeTerrain
    {
        get
        {
            Terrain? best = null;
            for (int i = 0; i < all.Count; i++)
                if (best == null || all[i].GetInstanceID() < best.GetInstanceID()) best = all[i];
            return best;
        }
    }

    /// <summary>
    /// Sets the grid: resolution samples per side (at least 2), the size in metres (x, z) and the heights in metres above
    /// the object's position, row by row along z: heights[z × resolution + x].
    /// </summary>
    public void SetHeights(int resolution, Vector2 sizeMetres, float[] heightsMetres)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "At least 2 samples per side.");
        if (sizeMetres.X <= 0f || sizeMetres.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(sizeMetres));
        if (heightsMetres.Length != resolution * resolution) throw new ArgumentException("Expected " + resolution * resolution + " heights.", nameof(heightsMetres));
        res = resolution;
        extent = sizeMetres;
        heights = (float[])heightsMetres.Clone();
        if (sampleColors != null && sampleColors.Length != heights.Length) sampleColors = null;
        version++;
    }

    /// <summary>Colours per sample (same layout as the heights), blended into the material colour; null for none.</summary>
    public void SetColors(Color[]? colorsPerSample)
    {
        if (colorsPerSample != null && colorsPerSample.Length != res * res) throw new ArgumentException("Expected " + res * res + " colours.", nameof(colorsPerSample));
        sampleColors = colorsPerSample == null ? null : (Color[])colorsPerSample.Clone();
        version++;
    }

    /// <summary>Height in metres of one sample (indices clamped to the grid).</summary>
    public float GetHeight(int x, int z) => heights[Math.Clamp(z, 0, res - 1) * res + Math.Clamp(x, 0, res - 1)];

    /// <summary>A copy of all heights, heights[z × resolution + x].</summary>
    public float[] GetHeights() => (float[])heights.Clone();

    /// <summary>Metres between neighbouring samples along x and z.</summary>
    public Vector2 cellSize => new(extent.X / (res - 1), extent.Y / (res - 1));

    /// <summary>Surface height above the terrain's position under a world point (bilinear; clamped at the edges).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var o = transform.position;
        var cell = cellSize;
        float gx = Math.Clamp((worldPosition.X - o.X) / cell.X, 0f, res - 1);
        float gz = Math.Clamp((worldPosition.Z - o.Z) / cell.Y, 0f, res - 1);
        int x0 = Math.Min((int)gx, res - 2), z0 = Math.Min((int)gz, res - 2);
        float fx = gx - x0, fz = gz - z0;
        float h0 = Mathf.Lerp(GetHeight(x0, z0), GetHeight(x0 + 1, z0), fx);
        float h1 = Mathf.Lerp(GetHeight(x0, z0 + 1), GetHeight(x0 + 1, z0 + 1), fx);
        return Mathf.Lerp(h0, h1, fz);
    }

    /// <summary>Surface normal at a sample, from its neighbours.</summary>
    public Vector3 GetNormal(int x, int z)
    {
        var cell = cellSize;
        float dx = (GetHeight(x + 1, z) - GetHeight(x - 1, z)) / (2f * cell.X);
        float dz = (GetHeight(x, z + 1) - GetHeight(x, z - 1)) / (2f * cell.Y);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Chunks along each side.</summary>
    internal int ChunksPerSide => (res - 2) / ChunkCells + 1;

    /// <summary>Number of chunk meshes.</summary>
    internal int ChunkCount { get { EnsureChunks(); return chunkMeshes.Length; } }

    /// <summary>The mesh of one chunk, in the terrain's own space.</summary>
    internal Mesh ChunkMesh(int i) { EnsureChunks(); return chunkMeshes[i]; }

    /// <summary>World box of one chunk.</summary>
    internal Bounds ChunkBounds(int i)
    {
        EnsureChunks();
        var b = chunkLocalBounds[i];
        b.center += transform.position;
        return b;
    }

    /// <summary>Builds the chunk meshes again if the heights changed (the first culling after a change does it).</summary>
    internal void EnsureChunks()
    {
        if (builtVersion == version) return;
        int per = ChunksPerSide;
        if (chunkMeshes.Length != per * per)
        {
            chunkMeshes = new Mesh[per * per];
            chunkLocalBounds = new Bounds[per * per];
            for (int i = 0; i < chunkMeshes.Length; i++) chunkMeshes[i] = new Mesh(name + " chunk " + i);
        }
        for (int cz = 0; cz < per; cz++)
            for (int cx = 0; cx < per; cx++)
                BuildChunk(cx, cz, chunkMeshes[cz * per + cx]);
        for (int i = 0; i < chunkMeshes.Length; i++) chunkLocalBounds[i] = chunkMeshes[i].bounds;
        builtVersion = version;
    }

    void BuildChunk(int cx, int cz, Mesh mesh)
    {
        int x0 = cx * ChunkCells, z0 = cz * ChunkCells;
        int nx = Math.Min(ChunkCells, res - 1 - x0), nz = Math.Min(ChunkCells, res - 1 - z0);
        int vx = nx + 1, vz = nz + 1;
        var verts = new Vector3[vx * vz];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        var cols = sampleColors != null ? new Color[verts.Length] : null;
        var cell = cellSize;
        float tile = textureTiling > 0f ? textureTiling : 1f;
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                int gx = x0 + x, gz = z0 + z, i = z * vx + x;
                verts[i] = new Vector3(gx * cell.X, heights[gz * res + gx], gz * cell.Y);
                norms[i] = GetNormal(gx, gz);
                uvs[i] = new Vector2(verts[i].X / tile, verts[i].Z / tile);
                if (cols != null) cols[i] = sampleColors![gz * res + gx];
            }
        var tris = new int[nx * nz * 6];
        int t = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                // Clockwise seen from above.
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        mesh.Clear();
        mesh.SetVertices(verts);
        mesh.SetNormals(norms);
        mesh.SetUVs(uvs);
        if (cols != null) mesh.SetColors(cols);
        mesh.triangles = tris;
        mesh.RecalculateBounds();
    }

    internal override void EngineEnable() { base.EngineEnable(); all.Add(this); }
    internal override void EngineDisable() { all.Remove(this); base.EngineDisable(); }
}

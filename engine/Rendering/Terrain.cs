using System.Numerics;
using System.Runtime.InteropServices;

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
    Mesh?[] chunkMeshes = Array.Empty<Mesh?>();
    int[] meshVersions = Array.Empty<int>();
    Bounds[] chunkLocalBounds = Array.Empty<Bounds>();
    float[] chunkErrors = Array.Empty<float>(), skirtDepths = Array.Empty<float>();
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

    /// <summary>Detail levels each chunk is built at: every sample, every second, fourth, eighth and sixteenth.</summary>
    public const int LodCount = 5;

    /// <summary>Chunks along each side.</summary>
    internal int ChunksPerSide => (res - 2) / ChunkCells + 1;

    /// <summary>Number of chunks.</summary>
    public int ChunkCount { get { EnsureBounds(); return chunkLocalBounds.Length; } }

    /// <summary>The mesh of one chunk at a detail level (0 = full), in the terrain's own space; built on first use after a change.</summary>
    public Mesh ChunkMesh(int i, int lod = 0)
    {
        EnsureBounds();
        int slot = i * LodCount + Math.Clamp(lod, 0, LodCount - 1);
        var mesh = chunkMeshes[slot] ??= new Mesh(name + " chunk " + i + " lod " + slot % LodCount);
        if (meshVersions[slot] != version)
        {
            int per = ChunksPerSide;
            BuildChunk(i % per, i / per, 1 << (slot % LodCount), mesh);
            meshVersions[slot] = version;
        }
        return mesh;
    }

    /// <summary>World box of one chunk.</summary>
    public Bounds ChunkBounds(int i)
    {
        EnsureBounds();
        var b = chunkLocalBounds[i];
        b.center += transform.position;
        return b;
    }

    /// <summary>The most, in metres, that a chunk's surface at a detail level lies above or below the full-detail one.</summary>
    internal float ChunkError(int i, int lod)
    {
        EnsureBounds();
        return chunkErrors[i * LodCount + Math.Clamp(lod, 0, LodCount - 1)];
    }

    /// <summary>
    /// The coarsest detail level of a chunk whose height error stays under errorPerMetre × distance, the error a
    /// renderer accepts at that distance (for a limit in pixels: pixels × 2·tan(fov/2) / screen height).
    /// </summary>
    public int ChunkLevel(int i, float distance, float errorPerMetre)
    {
        float allowed = distance * errorPerMetre;
        int lod = LodCount - 1;
        while (lod > 0 && ChunkError(i, lod) > allowed) lod--;
        return lod;
    }

    /// <summary>Works out each chunk's box and per-level error from the heights (cheap: culling needs no meshes).</summary>
    void EnsureBounds()
    {
        if (builtVersion == version) return;
        int per = ChunksPerSide;
        if (chunkLocalBounds.Length != per * per)
        {
            chunkMeshes = new Mesh?[per * per * LodCount];
            meshVersions = new int[chunkMeshes.Length];
            chunkLocalBounds = new Bounds[per * per];
            chunkErrors = new float[chunkMeshes.Length];
        }
        Array.Fill(meshVersions, -1);
        for (int k = 0; k < chunkErrors.Length; k++)
        {
            int c = k / LodCount;
            chunkErrors[k] = LevelError(c % per, c / per, 1 << (k % LodCount));
        }
        var cell = cellSize;
        if (skirtDepths.Length != per * per) skirtDepths = new float[per * per];
        for (int cz = 0; cz < per; cz++)
            for (int cx = 0; cx < per; cx++) skirtDepths[cz * per + cx] = SkirtDepth(cx, cz);
        for (int cz = 0; cz < per; cz++)
            for (int cx = 0; cx < per; cx++)
            {
                int x0 = cx * ChunkCells, z0 = cz * ChunkCells;
                int x1 = Math.Min(x0 + ChunkCells, res - 1), z1 = Math.Min(z0 + ChunkCells, res - 1);
                float lo = float.MaxValue, hi = float.MinValue;
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        float h = heights[z * res + x];
                        lo = MathF.Min(lo, h);
                        hi = MathF.Max(hi, h);
                    }
                var b = default(Bounds);
                b.SetMinMax(new Vector3(x0 * cell.X, lo - skirtDepths[cz * per + cx], z0 * cell.Y), new Vector3(x1 * cell.X, hi, z1 * cell.Y));
                chunkLocalBounds[cz * per + cx] = b;
            }
        builtVersion = version;
    }

    /// <summary>How far the chunk's samples lie from the surface of its mesh built from every step-th sample.</summary>
    float LevelError(int cx, int cz, int step)
    {
        if (step == 1) return 0f;
        int x0 = cx * ChunkCells, z0 = cz * ChunkCells;
        int nx = Math.Min(ChunkCells, res - 1 - x0), nz = Math.Min(ChunkCells, res - 1 - z0);
        float worst = 0f;
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                // The coarse cell holding this sample; the last one in a row may be narrower (see BuildChunk).
                int ax = Math.Min(x / step * step, (nx - 1) / step * step), az = Math.Min(z / step * step, (nz - 1) / step * step);
                int bx = Math.Min(ax + step, nx), bz = Math.Min(az + step, nz);
                float fx = (float)(x - ax) / (bx - ax), fz = (float)(z - az) / (bz - az);
                float ha = H(ax, az), hb = H(bx, az), hc = H(ax, bz), hd = H(bx, bz);
                // Triangles a-c-b and b-c-d: split along the b-c diagonal.
                float coarse = fx + fz <= 1f ? ha + (hb - ha) * fx + (hc - ha) * fz : hd + (hc - hd) * (1f - fx) + (hb - hd) * (1f - fz);
                worst = MathF.Max(worst, MathF.Abs(coarse - H(x, z)));
            }
        return worst;

        float H(int x, int z) => heights[(z0 + z) * res + x0 + x];
    }

    /// <summary>
    /// How far a chunk's skirts hang: below the widest gap it and a neighbour at any levels can leave between them
    /// (each edge strays from the true one by at most its chunk's error), plus a cell to spare.
    /// </summary>
    float SkirtDepth(int cx, int cz)
    {
        int per = ChunksPerSide;
        float own = MaxError(cx, cz), neighbour = 0f;
        if (cx > 0) neighbour = MathF.Max(neighbour, MaxError(cx - 1, cz));
        if (cx < per - 1) neighbour = MathF.Max(neighbour, MaxError(cx + 1, cz));
        if (cz > 0) neighbour = MathF.Max(neighbour, MaxError(cx, cz - 1));
        if (cz < per - 1) neighbour = MathF.Max(neighbour, MaxError(cx, cz + 1));
        return 0.5f + MathF.Max(cellSize.X, cellSize.Y) + own + neighbour;
    }

    float MaxError(int cx, int cz)
    {
        int first = (cz * ChunksPerSide + cx) * LodCount;
        float worst = 0f;
        for (int lod = 0; lod < LodCount; lod++) worst = MathF.Max(worst, chunkErrors[first + lod]);
        return worst;
    }

    void BuildChunk(int cx, int cz, int step, Mesh mesh)
    {
        int x0 = cx * ChunkCells, z0 = cz * ChunkCells;
        int nx = Math.Min(ChunkCells, res - 1 - x0), nz = Math.Min(ChunkCells, res - 1 - z0);
        // Sample columns and rows: every step-th, always ending on the chunk's edge so neighbours meet.
        int vx = (nx + step - 1) / step + 1, vz = (nz + step - 1) / step + 1;
        var cell = cellSize;
        float tile = textureTiling > 0f ? textureTiling : 1f;
        var verts = new List<Vector3>(vx * vz + 4 * (vx + vz));
        var norms = new List<Vector3>(verts.Capacity);
        var uvs = new List<Vector2>(verts.Capacity);
        var cols = sampleColors != null ? new List<Color>(verts.Capacity) : null;
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
                AddSample(x0 + Math.Min(x * step, nx), z0 + Math.Min(z * step, nz));
        var tris = new List<int>(nx * nz * 6 / (step * step) + 24 * (vx + vz));
        for (int z = 0; z + 1 < vz; z++)
            for (int x = 0; x + 1 < vx; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                // Clockwise seen from above.
                tris.Add(a); tris.Add(c); tris.Add(b);
                tris.Add(b); tris.Add(c); tris.Add(d);
            }
        // Skirts hang from the chunk's edges so no gap shows where a neighbour is drawn at another detail level.
        float depth = skirtDepths[cz * ChunksPerSide + cx];
        // Each faces outwards: a seam is only seen from the lower side, where the higher chunk's skirt faces.
        Skirt(0, 1, vx, flip: false);
        Skirt((vz - 1) * vx, 1, vx, flip: true);
        Skirt(0, vx, vz, flip: true);
        Skirt(vx - 1, vx, vz, flip: false);

        mesh.Clear();
        mesh.SetVertices(CollectionsMarshal.AsSpan(verts));
        mesh.SetNormals(CollectionsMarshal.AsSpan(norms));
        mesh.SetUVs(CollectionsMarshal.AsSpan(uvs));
        if (cols != null) mesh.SetColors(CollectionsMarshal.AsSpan(cols));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(tris), 0);
        mesh.RecalculateBounds();

        void AddSample(int gx, int gz)
        {
            var p = new Vector3(gx * cell.X, heights[gz * res + gx], gz * cell.Y);
            verts.Add(p);
            norms.Add(GetNormal(gx, gz));
            uvs.Add(new Vector2(p.X / tile, p.Z / tile));
            cols?.Add(sampleColors![gz * res + gx]);
        }

        void Skirt(int first, int stride, int count, bool flip)
        {
            int baseIndex = verts.Count;
            for (int i = 0; i < count; i++)
            {
                var top = verts[first + i * stride];
                verts.Add(top - new Vector3(0f, depth, 0f));
                norms.Add(norms[first + i * stride]);
                uvs.Add(uvs[first + i * stride]);
                cols?.Add(cols[first + i * stride]);
            }
            for (int i = 0; i + 1 < count; i++)
            {
                int t0 = first + i * stride, t1 = first + (i + 1) * stride, b0 = baseIndex + i, b1 = b0 + 1;
                if (flip) { tris.Add(t0); tris.Add(b1); tris.Add(t1); tris.Add(t0); tris.Add(b0); tris.Add(b1); }
                else { tris.Add(t0); tris.Add(t1); tris.Add(b1); tris.Add(t0); tris.Add(b1); tris.Add(b0); }
            }
        }
    }

    internal override void EngineEnable() { base.EngineEnable(); all.Add(this); }
    internal override void EngineDisable() { all.Remove(this); base.EngineDisable(); }
}

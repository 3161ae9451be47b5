using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

public class TerrainTests
{
    static Terrain Slope(int res, float size)
    {
        var t = new GameObject("Terrain").AddComponent<Terrain>();
        var h = new float[res * res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++) h[z * res + x] = x * 0.5f;
        t.SetHeights(res, new Vector2(size, size), h);
        return t;
    }

    [Fact]
    public void SampleHeightInterpolatesBetweenSamples()
    {
        using var host = new HeadlessHost();
        var t = Slope(5, 8f); // samples 2 m apart, rising 0.5 per sample
        t.transform.position = new Vector3(100, 0, 0);
        Assert.Equal(0.5f, t.SampleHeight(new Vector3(102, 0, 3)), 4);
        Assert.Equal(0.75f, t.SampleHeight(new Vector3(103, 0, 1)), 4);
        Assert.Equal(2f, t.SampleHeight(new Vector3(500, 0, 1)), 4);
        Assert.Same(t, Terrain.activeTerrain);
    }

    [Fact]
    public void TerrainIsDrawnInChunksThatAreCulledOneByOne()
    {
        using var host = new HeadlessHost();
        var t = Slope(257, 256f);
        Assert.Equal(64, t.ChunkCount);
        // Each coarser level keeps a quarter of the surface triangles (plus the edge skirts).
        int full = t.ChunkMesh(0, 0).triangles.Length / 3, half = t.ChunkMesh(0, 1).triangles.Length / 3;
        Assert.InRange(full, 32 * 32 * 2, 32 * 32 * 2 + 16 * 33);
        Assert.InRange(half, 16 * 16 * 2, 16 * 16 * 2 + 16 * 17);
        // Levels meet on the chunk edge: the corner samples are the same at every level.
        Assert.Equal(t.ChunkMesh(0, 0).vertices[32], t.ChunkMesh(0, 2).vertices[8]);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(16, 50, -5);
        cam.transform.eulerAngles = new Vector3(30, 0, 0);
        cam.farClipPlane = 60f;
        host.Step(1);
        Assert.InRange(cam.visibleChunks.Length, 1, 20);
    }

    /// <summary>Flat ground with one ridge of bumps along x = 40 m (1 m cells), so chunks there need detail and others none.</summary>
    static Terrain Ridge()
    {
        const int res = 97;
        var t = new GameObject("Terrain").AddComponent<Terrain>();
        var h = new float[res * res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                h[z * res + x] = MathF.Max(0f, 4f - MathF.Abs(x - 40f)) * (1f + 0.5f * MathF.Sin(z * 0.9f));
        t.SetHeights(res, new Vector2(96f, 96f), h);
        return t;
    }

    [Fact]
    public void LevelOfDetailFollowsHeightErrorAndDistance()
    {
        using var host = new HeadlessHost();
        var t = Ridge();
        int flat = 0, bumpy = 1; // chunk 0 spans x 0..32, chunk 1 spans x 32..64 with the ridge
        for (int lod = 0; lod < Terrain.LodCount; lod++) Assert.Equal(0f, t.ChunkError(flat, lod));
        Assert.Equal(0f, t.ChunkError(bumpy, 0));
        Assert.True(t.ChunkError(bumpy, 2) > 0.1f);
        // Flat ground is drawn at the coarsest level even right under the eye.
        Assert.Equal(Terrain.LodCount - 1, t.ChunkLevel(flat, 0.5f, 0.002f));
        // The ridge: full detail close by, coarser with distance, never coarser than its error allows.
        Assert.Equal(0, t.ChunkLevel(bumpy, 1f, 0.002f));
        int last = 0;
        foreach (float d in new[] { 1f, 10f, 100f, 1000f, 10000f })
        {
            int lod = t.ChunkLevel(bumpy, d, 0.002f);
            Assert.True(lod >= last);
            Assert.True(t.ChunkError(bumpy, lod) <= d * 0.002f);
            last = lod;
        }
        Assert.Equal(Terrain.LodCount - 1, last);
    }

    [Fact]
    public void NeighboursAtAnyLevelsLeaveNoGapTheSkirtsDoNotCover()
    {
        using var host = new HeadlessHost();
        var t = Ridge();
        // Three chunks a side: 1 and 2 meet along x = 64 m (z 0..32), 1 and 4 along z = 32 m (x 32..64).
        foreach (var (a, b, alongZ, edge, start) in new[] { (1, 2, true, 64f, 0f), (1, 4, false, 32f, 32f) })
            for (int la = 0; la < Terrain.LodCount; la++)
                for (int lb = 0; lb < Terrain.LodCount; lb++)
                    for (float s = start; s <= start + 32f; s += 0.25f)
                    {
                        float ha = EdgeHeight(t.ChunkMesh(a, la), la, alongZ, edge, s, out float skirtA);
                        float hb = EdgeHeight(t.ChunkMesh(b, lb), lb, alongZ, edge, s, out float skirtB);
                        // The higher edge's skirt must reach below the lower one.
                        float gap = MathF.Abs(ha - hb), reach = ha > hb ? skirtA : skirtB;
                        Assert.True(gap < reach, $"chunks {a}@{la} and {b}@{lb}: gap {gap} m at {s} m, skirt {reach} m");
                    }
    }

    /// <summary>
    /// Height of a 32-cell chunk mesh's surface along one of its edges (x = edge when alongZ, else z = edge) at
    /// coordinate s along it, and how deep its skirts hang.
    /// </summary>
    static float EdgeHeight(Mesh m, int lod, bool alongZ, float edge, float s, out float skirt)
    {
        int n = 32 / (1 << lod) + 1;
        var v = m.vertices;
        // The surface grid comes first; the first skirt vertex hangs under the first grid vertex.
        skirt = v[0].Y - v[n * n].Y;
        Vector3 lo = default, hi = default;
        float loAt = float.MinValue, hiAt = float.MaxValue;
        for (int i = 0; i < n * n; i++)
        {
            var p = v[i];
            if (MathF.Abs((alongZ ? p.X : p.Z) - edge) > 0.001f) continue;
            float at = alongZ ? p.Z : p.X;
            if (at <= s && at > loAt) { lo = p; loAt = at; }
            if (at >= s && at < hiAt) { hi = p; hiAt = at; }
        }
        return hiAt > loAt ? lo.Y + (hi.Y - lo.Y) * (s - loAt) / (hiAt - loAt) : lo.Y;
    }
}

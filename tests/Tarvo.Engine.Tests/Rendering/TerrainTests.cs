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
        Assert.InRange(cam.visibleChunks.Count, 1, 20);
    }
}

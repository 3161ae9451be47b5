namespace Tarvo.Engine;

/// <summary>Frustum culling for every enabled camera, run by the engine at the end of each frame; the backend draws its results.</summary>
internal static class RenderCulling
{
    /// <summary>Fills each camera's visible lists and sets every renderer's isVisible.</summary>
    internal static void Run()
    {
        var renderers = Renderer.all;
        for (int i = 0; i < renderers.Count; i++) renderers[i].isVisible = false;
        Span<System.Numerics.Plane> planes = stackalloc System.Numerics.Plane[6];
        for (int c = 0; c < Camera.all.Count; c++)
        {
            var cam = Camera.all[c];
            cam.visibleRendererList.Clear();
            cam.visibleChunkList.Clear();
            cam.CalculateFrustumPlanes(planes);
            int mask = cam.cullingMask;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if ((mask & (1 << r.gameObject.layer)) == 0) continue;
                if (!Camera.TestPlanesAABB(planes, r.bounds)) continue;
                r.isVisible = true;
                cam.visibleRendererList.Add(r);
            }
            for (int t = 0; t < Terrain.all.Count; t++)
            {
                var terrain = Terrain.all[t];
                if ((mask & (1 << terrain.gameObject.layer)) == 0) continue;
                int n = terrain.ChunkCount;
                for (int k = 0; k < n; k++)
                    if (Camera.TestPlanesAABB(planes, terrain.ChunkBounds(k))) cam.visibleChunkList.Add((terrain, k));
            }
        }
    }
}

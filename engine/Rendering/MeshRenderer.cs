namespace Tarvo.Engine;

/// <summary>Draws the mesh of the object's MeshFilter with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;
    Bounds cached;
    int cachedTransformVersion = -1, cachedMeshVersion = -1;
    Mesh? cachedMesh;

    /// <summary>The mesh filter on the same object (null when there is none).</summary>
    public MeshFilter? meshFilter => filter != null && !filter.destroyed ? filter : filter = GetComponent<MeshFilter>();

    /// <summary>The mesh drawn, or null.</summary>
    public Mesh? DrawnMesh => meshFilter?.sharedMesh;

    /// <summary>The coarsest level of detail whose error is within allowedError metres, else the full mesh (see MeshFilter.lods).</summary>
    public Mesh? LodMesh(float allowedError)
    {
        var f = meshFilter;
        var lods = f?.lods;
        if (lods == null) return f?.sharedMesh;
        for (int i = lods.Length - 1; i >= 0; i--)
            if (lods[i].error <= allowedError && lods[i].mesh != null) return lods[i].mesh;
        return f!.sharedMesh;
    }

    /// <summary>World bounding box of the mesh (empty at the object's position when there is no mesh).</summary>
    public override Bounds bounds
    {
        get
        {
            var m = DrawnMesh;
            var t = transform;
            if (m == null) return new Bounds(t.position, System.Numerics.Vector3.Zero);
            if (m != cachedMesh || m.version != cachedMeshVersion || t.version != cachedTransformVersion)
            {
                cached = m.bounds.Transformed(t.localToWorldMatrix);
                cachedMesh = m;
                cachedMeshVersion = m.version;
                cachedTransformVersion = t.version;
            }
            return cached;
        }
    }
}

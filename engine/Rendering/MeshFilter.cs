namespace Tarvo.Engine;

/// <summary>Holds the mesh a mesh renderer draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? shared;
    bool ownsMesh;

    /// <summary>The mesh asset, possibly shared with other objects.</summary>
    public Mesh? sharedMesh { get => shared; set { shared = value; ownsMesh = false; } }

    /// <summary>
    /// Coarser stand-ins for the mesh, finest first, which must meet their neighbours' edges as the full mesh does; the
    /// renderer draws the coarsest whose error would not show at its distance. Null draws the full mesh always.
    /// </summary>
    public MeshLod[]? lods { get; set; }

    /// <summary>This object's own unshared mesh: the shared one is copied on first use, so editing it leaves other objects alone.</summary>
    public Mesh? mesh
    {
        get
        {
            if (shared == null || ownsMesh) return shared;
            shared = shared.Clone(shared.name + " Instance");
            ownsMesh = true;
            return shared;
        }
        set { shared = value; ownsMesh = value != null; }
    }
}

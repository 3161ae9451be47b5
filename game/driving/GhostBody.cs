using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The drawn body of the ghost: the solid parts of a car that keep still on it (shell, trim, seats, driver, bumpers),
/// copied into one mesh in the car's frame with a sub-mesh per material, so the ghost costs a draw per material, not
/// one per part. The copy is the parts' shape at the time it is made; later dents stay on the car.
/// </summary>
public sealed class GhostBody
{
    readonly List<Vector3> positions = new(), normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<Material> materials = new();
    readonly List<List<int>> triangles = new();

    /// <summary>Adds a part: its mesh's sub-meshes drawn with the part's materials, placed by toCar (part to car frame).</summary>
    public void Add(Mesh mesh, Material[] partMaterials, Matrix4x4 toCar)
    {
        int start = positions.Count;
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var c = mesh.ColorSpan;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], toCar));
            normals.Add(i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], toCar)) : Vector3.UnitY);
            uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            colors.Add(i < c.Length ? c[i] : Color.white);
        }
        var indices = mesh.IndexSpan;
        for (int s = 0; s < mesh.subMeshCount && s < partMaterials.Length; s++)
        {
            var into = TrianglesOf(partMaterials[s]);
            var (first, count) = mesh.SubMeshRange(s);
            for (int k = first; k < first + count; k++) into.Add(indices[k] + start);
        }
    }

    List<int> TrianglesOf(Material material)
    {
        int i = materials.IndexOf(material);
        if (i >= 0) return triangles[i];
        materials.Add(material);
        triangles.Add(new List<int>());
        return triangles[^1];
    }

    /// <summary>True until a part with triangles is added.</summary>
    public bool isEmpty => materials.Count == 0;

    /// <summary>The materials of the merged mesh's sub-meshes, in order.</summary>
    public Material[] Materials => materials.ToArray();

    /// <summary>The merged mesh.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUVs(uvs.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.subMeshCount = triangles.Count;
        for (int s = 0; s < triangles.Count; s++) mesh.SetTriangles(triangles[s].ToArray(), s);
        mesh.RecalculateBounds();
        return mesh;
    }
}

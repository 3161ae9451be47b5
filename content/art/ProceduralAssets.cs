using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>Turns procedural geometry and pictures into engine meshes and textures.</summary>
public static class ProceduralAssets
{
    /// <summary>An engine mesh with one sub-mesh per part, in order (part i draws with material slot i).</summary>
    public static Mesh ToMesh(string name, params ProceduralMesh[] parts)
    {
        var all = new ProceduralMesh();
        var ranges = new (int first, int count)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            int before = all.triangles.Count;
            all.Append(parts[i]);
            ranges[i] = (before, all.triangles.Count - before);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(all.vertices.ToArray());
        mesh.SetNormals(all.normals.ToArray());
        mesh.SetUVs(all.uvs.ToArray());
        mesh.SetColors(all.colors.ToArray());
        mesh.subMeshCount = parts.Length;
        var tris = all.triangles.ToArray();
        for (int i = 0; i < parts.Length; i++) mesh.SetTriangles(tris.AsSpan(ranges[i].first, ranges[i].count), i);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>An engine texture holding a picture's pixels.</summary>
    public static Texture2D ToTexture(ProceduralImage image, TextureWrapMode wrap = TextureWrapMode.Repeat, FilterMode filter = FilterMode.Trilinear)
    {
        var tex = new Texture2D(image.Width, image.Height) { wrapMode = wrap, filterMode = filter };
        var colors = new Color[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                colors[y * image.Width + x] = image.Get(x, y);
        tex.SetPixels(colors);
        tex.Apply();
        return tex;
    }

    /// <summary>A material with a colour, an optional texture and the given blending.</summary>
    public static Material Material(string name, Color color, Texture2D? texture = null, BlendMode blend = BlendMode.Opaque,
        bool doubleSided = false, bool unlit = false) =>
        new(name) { color = color, mainTexture = texture, blendMode = blend, doubleSided = doubleSided, unlit = unlit };
}

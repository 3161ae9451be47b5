using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Triangle geometry: vertices with normals, texture coordinates and colours, and triangles in one or more sub-meshes
/// (one per material slot). Front faces wind clockwise seen from the front, as in the usual left-handed engines.
/// Every change bumps <see cref="version"/>; vertices written in place only widen <see cref="dirtyRange"/>, so the
/// backend uploads just those, and the whole mesh only after a change of <see cref="layoutVersion"/>.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] verts = Array.Empty<Vector3>();
    Vector3[] norms = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] cols = Array.Empty<Color>();
    int vcount, ncount, uvcount, ccount;
    int[] indices = Array.Empty<int>();
    int icount;
    (int start, int count)[] subs = { (0, 0) };
    Bounds box;
    int rangeStart = -1, rangeEnd;

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") { this.name = name; }

    /// <summary>Bumped on every change (geometry or bounds); renderers look again when it moves.</summary>
    public int version { get; private set; }

    /// <summary>The version of the last change that needs a whole upload (anything but bounds and in-place vertex writes).</summary>
    public int layoutVersion { get; private set; }

    /// <summary>Vertices written in place (SetVertices/SetColors with a start) since the backend last took them; count 0 when none.</summary>
    public (int start, int count) dirtyRange => rangeStart < 0 ? (0, 0) : (rangeStart, rangeEnd - rangeStart);

    /// <summary>Forgets the dirty range (the backend calls it once it has uploaded the range).</summary>
    public void ClearDirtyRange() => rangeStart = -1;

    /// <summary>True after MarkDynamic: the backend keeps the buffers writable for frequent updates.</summary>
    public bool isDynamic { get; private set; }

    /// <summary>Says the mesh will change often (deformation, strips); the backend uses updatable buffers.</summary>
    public void MarkDynamic() => isDynamic = true;

    /// <summary>Number of vertices.</summary>
    public int vertexCount => vcount;

    /// <summary>Vertex positions in the mesh's own space; get returns a copy, set copies in.</summary>
    public Vector3[] vertices { get => verts.AsSpan(0, vcount).ToArray(); set => SetVertices(value); }

    /// <summary>Vertex normals (one per vertex, or none); get returns a copy, set copies in.</summary>
    public Vector3[] normals { get => norms.AsSpan(0, ncount).ToArray(); set => SetNormals(value); }

    /// <summary>Texture coordinates (one per vertex, or none); get returns a copy, set copies in.</summary>
    public Vector2[] uv { get => uvs.AsSpan(0, uvcount).ToArray(); set => SetUVs(value); }

    /// <summary>Vertex colours multiplied with the material colour (one per vertex, or none); get returns a copy.</summary>
    public Color[] colors { get => cols.AsSpan(0, ccount).ToArray(); set => SetColors(value); }

    /// <summary>Triangle corner indices of every sub-mesh in order; setting makes one sub-mesh.</summary>
    public int[] triangles
    {
        get => indices.AsSpan(0, icount).ToArray();
        set { subs = new[] { (0, 0) }; SetTriangles(value, 0); }
    }

    /// <summary>Number of sub-meshes (material slots). Raising it adds empty ones; lowering drops the last ones.</summary>
    public int subMeshCount
    {
        get => subs.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value));
            var old = subs;
            Array.Resize(ref subs, value);
            for (int i = old.Length; i < value; i++) subs[i] = (icount, 0);
            if (value < old.Length) icount = subs[value - 1].start + subs[value - 1].count;
            LayoutChanged();
        }
    }

    /// <summary>Bounding box in the mesh's own space (set by RecalculateBounds, or by hand).</summary>
    public Bounds bounds { get => box; set { box = value; version++; } }

    /// <summary>Sets the positions from a span (no garbage when the size does not grow).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> data) { Copy(data, ref verts, out vcount); LayoutChanged(); }

    /// <summary>Overwrites the positions from index start on, in place (the count stays); no garbage.</summary>
    public void SetVertices(int start, ReadOnlySpan<Vector3> data) { data.CopyTo(verts.AsSpan(start, vcount - start)); WroteInPlace(start, data.Length); }

    /// <summary>Overwrites the vertex colours from index start on, in place (the count stays); no garbage.</summary>
    public void SetColors(int start, ReadOnlySpan<Color> data) { data.CopyTo(cols.AsSpan(start, ccount - start)); WroteInPlace(start, data.Length); }

    /// <summary>Sets the normals from a span.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> data) { Copy(data, ref norms, out ncount); LayoutChanged(); }

    /// <summary>Sets the texture coordinates from a span.</summary>
    public void SetUVs(ReadOnlySpan<Vector2> data) { Copy(data, ref uvs, out uvcount); LayoutChanged(); }

    /// <summary>Sets the vertex colours from a span.</summary>
    public void SetColors(ReadOnlySpan<Color> data) { Copy(data, ref cols, out ccount); LayoutChanged(); }

    /// <summary>Sets the triangles of one sub-mesh; every index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> tris, int subMesh)
    {
        if ((uint)subMesh >= (uint)subs.Length) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (tris.Length % 3 != 0) throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(tris));
        for (int i = 0; i < tris.Length; i++)
            if ((uint)tris[i] >= (uint)vcount) throw new ArgumentException("Triangle index " + tris[i] + " is out of range (" + vcount + " vertices).", nameof(tris));
        var (start, count) = subs[subMesh];
        int after = icount - (start + count);
        int newTotal = icount - count + tris.Length;
        if (indices.Length < newTotal) Array.Resize(ref indices, Math.Max(newTotal, indices.Length * 2));
        // Shift the following sub-meshes, then drop the new triangles in place.
        indices.AsSpan(start + count, after).CopyTo(indices.AsSpan(start + tris.Length, after));
        tris.CopyTo(indices.AsSpan(start));
        int shift = tris.Length - count;
        subs[subMesh] = (start, tris.Length);
        for (int s = subMesh + 1; s < subs.Length; s++) subs[s] = (subs[s].start + shift, subs[s].count);
        icount = newTotal;
        LayoutChanged();
    }

    /// <summary>Sets the triangles of one sub-mesh from an array.</summary>
    public void SetTriangles(int[] tris, int subMesh) => SetTriangles(tris.AsSpan(), subMesh);

    /// <summary>A copy of one sub-mesh's triangle indices.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var (start, count) = subs[subMesh];
        return indices.AsSpan(start, count).ToArray();
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        vcount = ncount = uvcount = ccount = icount = 0;
        if (subs.Length == 1) subs[0] = (0, 0);
        else subs = new[] { (0, 0) };
        box = default;
        LayoutChanged();
    }

    /// <summary>Recomputes the bounding box from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vcount == 0) { box = default; version++; return; }
        var lo = verts[0]; var hi = verts[0];
        for (int i = 1; i < vcount; i++) { lo = Vector3.Min(lo, verts[i]); hi = Vector3.Max(hi, verts[i]); }
        box = default;
        box.SetMinMax(lo, hi);
        version++;
    }

    /// <summary>Recomputes smooth normals from the triangles (area weighted; vertices are not merged).</summary>
    public void RecalculateNormals()
    {
        if (norms.Length < vcount) norms = new Vector3[vcount];
        Array.Clear(norms, 0, vcount);
        for (int i = 0; i + 2 < icount; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Clockwise front faces in a left-handed frame: (b - a) × (c - a) points out of the front.
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            norms[a] += n; norms[b] += n; norms[c] += n;
        }
        for (int i = 0; i < vcount; i++) norms[i] = Vec.Normalize(norms[i]);
        ncount = vcount;
        LayoutChanged();
    }

    /// <summary>A deep copy (a renderer's own unshared mesh).</summary>
    public Mesh Clone(string? newName = null)
    {
        var m = new Mesh(newName ?? name);
        m.SetVertices(VertexSpan);
        m.SetNormals(NormalSpan);
        m.SetUVs(UvSpan);
        m.SetColors(ColorSpan);
        m.indices = indices.AsSpan(0, icount).ToArray();
        m.icount = icount;
        m.subs = ((int, int)[])subs.Clone();
        m.box = box;
        m.isDynamic = isDynamic;
        return m;
    }

    /// <summary>The vertex positions without a copy (what a renderer uploads).</summary>
    public ReadOnlySpan<Vector3> VertexSpan => verts.AsSpan(0, vcount);
    /// <summary>The normals without a copy; empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => norms.AsSpan(0, ncount);
    /// <summary>The texture coordinates without a copy; empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> UvSpan => uvs.AsSpan(0, uvcount);
    /// <summary>The vertex colours without a copy; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> ColorSpan => cols.AsSpan(0, ccount);
    /// <summary>The triangle indices of all sub-meshes without a copy.</summary>
    public ReadOnlySpan<int> IndexSpan => indices.AsSpan(0, icount);
    /// <summary>Where a sub-mesh's indices sit in IndexSpan.</summary>
    public (int start, int count) SubMeshRange(int subMesh) => subs[subMesh];

    void LayoutChanged()
    {
        version++;
        layoutVersion = version;
        rangeStart = -1;
    }

    void WroteInPlace(int start, int count)
    {
        version++;
        if (count == 0) return;
        if (rangeStart < 0) { rangeStart = start; rangeEnd = start + count; return; }
        rangeStart = Math.Min(rangeStart, start);
        rangeEnd = Math.Max(rangeEnd, start + count);
    }

    static void Copy<T>(ReadOnlySpan<T> data, ref T[] store, out int count)
    {
        // A mesh filled again with more than before (a merged group gaining members) gets room to spare, so growing
        // one member at a time does not allocate every time.
        if (store.Length < data.Length) store = new T[store.Length == 0 ? data.Length : data.Length + data.Length / 4];
        data.CopyTo(store);
        count = data.Length;
    }

    internal override void DestroyNow() => destroyed = true;
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Engine;
using Mesh = Tarvo.Engine.Mesh;
using Material = Tarvo.Engine.Material;
using Image = Tarvo.Engine.Image;

namespace Tarvo.Desktop.Graphics;

/// <summary>The interleaved vertex every mesh, particle, line and sprite draw uses (36 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    /// <summary>
    /// Field order is the layout: with Pack = 1 the offsets are 0, 12, 24 and 32, and
    /// DescribeAttributes repeats them as numbers. Move or resize a field and those offsets and
    /// Size must follow.
    /// </summary>
    public Vector3 position;
    public Vector3 normal;
    public Vector2 uv;
    public uint color;

    /// <summary>
    /// 12 + 12 + 8 + 4 bytes; it serves as the attribute stride and turns vertex counts into byte
    /// counts.
    /// </summary>
    public const int Size = 36;

    /// <summary>Packs an engine colour as RGBA bytes.</summary>
    public static uint Pack(Tarvo.Engine.Color c)
    {
        uint r = Tarvo.Engine.Color.ToByte(c.r), g = Tarvo.Engine.Color.ToByte(c.g);
        uint b = Tarvo.Engine.Color.ToByte(c.b), a = Tarvo.Engine.Color.ToByte(c.a);
        // Red takes the lowest byte, so in little-endian memory the bytes read r, g, b, a, as the
        // colour attribute expects. Opaque red packs to 0xFF0000FF.
        return r | g << 8 | b << 16 | a << 24;
    }

    /// <summary>Points the bound vertex array's attributes at this layout (raylib's default attribute slots).</summary>
    public static void DescribeAttributes()
    {
        // Slots don't follow field order: uv is slot 1 and the normal slot 2. Each call also
        // records the vertex buffer bound at that moment, so bind the array and the buffer first.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Size, 24);
        Rlgl.EnableVertexAttribute(1);
        // Normalised, so bytes 0..255 reach the shader as 0..1.
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Size, 32);
        Rlgl.EnableVertexAttribute(3);
    }
}

/// <summary>A mesh on the GPU: one or more parts of at most 65,535 vertices (raylib draws 16-bit indices).</summary>
internal sealed class GpuMesh
{
    public sealed class Part
    {
        public uint vao, vbo, ebo;
        /// <summary>
        /// What is in use now, which may be less than the capacity; draws must go by these.
        /// </summary>
        public int vertexCount, indexCount;
        /// <summary>Room in the buffers: a mesh that changes often is given some to spare, so it need not reallocate each time.</summary>
        public int vertexCapacity, indexCapacity;
        /// <summary>
        /// First index and index count of each submesh within this part's own element buffer. Count
        /// 0 means the submesh has no triangles here.
        /// </summary>
        public int[] subStart = Array.Empty<int>(), subCount = Array.Empty<int>();
    }

    public Part[] parts = Array.Empty<Part>();
    public int version = -1;
    public int lastUsed;
    /// <summary>Uploaded with the scene: kept until the mesh is destroyed, however long it goes undrawn.</summary>
    public bool kept;
}

/// <summary>Uploads meshes once, again only after a change of their layout, and otherwise just the vertices written in place;
/// frees meshes no longer drawn.</summary>
internal sealed class GpuMeshCache
{
    const int MaxPartVertices = 65535;

    readonly Dictionary<Mesh, GpuMesh> entries = new();
    readonly List<Mesh> stale = new();
    GpuVertex[] vertexScratch = new GpuVertex[1024];
    ushort[] indexScratch = new ushort[3072];
    /// <summary>
    /// Used by Split: mesh vertex number to its number in the current part, or -1 when the part
    /// doesn't hold it yet.
    /// </summary>
    int[] remap = Array.Empty<int>();

    /// <summary>Whole-mesh uploads done since start (tests and the benchmark read it).</summary>
    public int Uploads { get; private set; }

    /// <summary>Uploads of only the vertices a mesh had written in place, since start.</summary>
    public int RangeUploads { get; private set; }

    /// <summary>The GPU copy of a mesh, uploading it when new or changed.</summary>
    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            entries[mesh] = gpu;
        }
        gpu.lastUsed = frame;
        if (gpu.version == mesh.version) return gpu;
        // Since our copy only bounds or vertices in place changed: a one-part mesh takes just those vertices.
        bool inPlace = gpu.version >= 0 && gpu.version >= mesh.layoutVersion && gpu.parts.Length <= 1;
        if (!inPlace)
        {
            Upload(mesh, gpu);
            Uploads++;
        }
        else if (gpu.parts.Length == 1 && mesh.dirtyRange.count > 0)
        {
            UpdateRange(mesh, gpu.parts[0], mesh.dirtyRange);
            RangeUploads++;
        }
        mesh.ClearDirtyRange();
        gpu.version = mesh.version;
        return gpu;
    }

    /// <summary>Uploads a mesh now and keeps it until it is destroyed (what a scene will draw, uploaded with the load).</summary>
    public void Keep(Mesh mesh, int frame) => Get(mesh, frame).kept = true;

    unsafe void UpdateRange(Mesh mesh, GpuMesh.Part part, (int start, int count) range)
    {
        FillVertices(mesh, range.start, range.count);
        fixed (GpuVertex* vp = vertexScratch) Rlgl.UpdateVertexBuffer(part.vbo, vp, range.count * GpuVertex.Size, range.start * GpuVertex.Size);
    }

    void Upload(Mesh mesh, GpuMesh gpu)
    {
        int n = mesh.vertexCount;
        if (n <= MaxPartVertices)
        {
            FillVertices(mesh);
            int count = FillIndices(mesh);
            var existing = gpu.parts.Length == 1 ? gpu.parts[0] : null;
            // Buffers are reused only when there is a single part and both counts fit. A mesh left
            // without triangles takes the other branch, which frees its buffers and keeps no
            // parts.
            if (existing != null && n <= existing.vertexCapacity && count <= existing.indexCapacity && count > 0)
                UpdatePart(existing, n, count);
            else
            {
                // Uploaded before: it changes (a static group gaining and losing members), so leave it room to grow.
                bool changing = gpu.version >= 0;
                Free(gpu);
                gpu.parts = count == 0 ? Array.Empty<GpuMesh.Part>()
                    : new[] { CreatePart(n, count, mesh.isDynamic, changing ? Spare(n, MaxPartVertices) : n, changing ? Spare(count, int.MaxValue) : count) };
            }
            // Also needed after an update in place, since submesh ranges can change while the
            // buffers stay. They can be copied as they are because FillIndices leaves each
            // triangle at its old position.
            if (gpu.parts.Length == 1) SetRanges(gpu.parts[0], mesh);
            return;
        }
        // Split parts have no spare room and are never updated in place: each change of a big mesh
        // rebuilds them all.
        Free(gpu);
        gpu.parts = Split(mesh);
    }

    void FillVertices(Mesh mesh) => FillVertices(mesh, 0, mesh.vertexCount);

    /// <summary>Packs the vertices from start on into the scratch, the first of them at its index 0.</summary>
    void FillVertices(Mesh mesh, int start, int count)
    {
        int n = mesh.vertexCount;
        if (vertexScratch.Length < count) vertexScratch = new GpuVertex[count * 2];
        var v = mesh.VertexSpan;
        var nm = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var col = mesh.ColorSpan;
        bool hasN = nm.Length == n, hasUv = uv.Length == n, hasC = col.Length == n;
        for (int k = 0; k < count; k++)
        {
            int i = start + k;
            vertexScratch[k] = new GpuVertex
            {
                position = v[i],
                normal = hasN ? nm[i] : Vector3.UnitY,
                uv = hasUv ? uv[i] : Vector2.Zero,
                color = hasC ? GpuVertex.Pack(col[i]) : 0xFFFFFFFFu,
            };
        }
    }

    /// <summary>
    /// Narrowing to ushort is lossless only for meshes of at most 65,535 vertices, so Upload calls
    /// this on that branch alone.
    /// </summary>
    int FillIndices(Mesh mesh)
    {
        var idx = mesh.IndexSpan;
        if (indexScratch.Length < idx.Length) indexScratch = new ushort[idx.Length * 2];
        // Mirroring z in the view turns clockwise fronts anticlockwise: swap two corners to keep GL's default.
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            indexScratch[t] = (ushort)idx[t];
            indexScratch[t + 1] = (ushort)idx[t + 2];
            indexScratch[t + 2] = (ushort)idx[t + 1];
        }
        // Leftover indices that make no triangle are not counted: 8 indices give 6.
        return idx.Length - idx.Length % 3;
    }

    static void SetRanges(GpuMesh.Part part, Mesh mesh)
    {
        int subs = mesh.subMeshCount;
        if (part.subStart.Length != subs) { part.subStart = new int[subs]; part.subCount = new int[subs]; }
        for (int s = 0; s < subs; s++)
        {
            var (start, count) = mesh.SubMeshRange(s);
            part.subStart[s] = start;
            part.subCount[s] = count;
        }
    }

    /// <summary>
    /// A quarter more, up to the limit: 1,000 gives 1,250, while 60,000 vertices give 65,535 rather
    /// than 75,000. The 4L makes the sum a long, so a huge index count can't overflow before the
    /// clamp.
    /// </summary>
    static int Spare(int count, int limit) => (int)Math.Min(limit, count + count / 4L);

    unsafe GpuMesh.Part CreatePart(int vertexCount, int indexCount, bool dynamic) =>
        CreatePart(vertexCount, indexCount, dynamic, vertexCount, indexCount);

    /// <summary>New buffers with room for the given capacities, filled with the scratch's first counts.</summary>
    unsafe GpuMesh.Part CreatePart(int vertexCount, int indexCount, bool dynamic, int vertexCapacity, int indexCapacity)
    {
        var part = new GpuMesh.Part { vertexCount = vertexCount, indexCount = indexCount, vertexCapacity = vertexCapacity, indexCapacity = indexCapacity };
        part.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(part.vao);
        // With spare room the scratch may be shorter than the buffer, so passing its pointer could
        // read past its end. Then the buffers are allocated empty and UpdatePart writes just the
        // used counts.
        bool exact = vertexCapacity == vertexCount && indexCapacity == indexCount;
        fixed (GpuVertex* vp = vertexScratch)
            part.vbo = Rlgl.LoadVertexBuffer(exact ? vp : null, vertexCapacity * GpuVertex.Size, dynamic);
        // Must run while the new vertex buffer and vertex array are both bound, as the array
        // records that pairing for later draws.
        GpuVertex.DescribeAttributes();
        fixed (ushort* ip = indexScratch)
            part.ebo = Rlgl.LoadVertexBufferElement(exact ? ip : null, indexCapacity * sizeof(ushort), dynamic);
        if (!exact) UpdatePart(part, vertexCount, indexCount);
        Rlgl.DisableVertexArray();
        return part;
    }

    unsafe void UpdatePart(GpuMesh.Part part, int vertexCount, int indexCount)
    {
        part.vertexCount = vertexCount;
        part.indexCount = indexCount;
        // The element buffer binding belongs to the bound vertex array, so bind ours first.
        Rlgl.EnableVertexArray(part.vao);
        fixed (GpuVertex* vp = vertexScratch) Rlgl.UpdateVertexBuffer(part.vbo, vp, vertexCount * GpuVertex.Size, 0);
        fixed (ushort* ip = indexScratch) Rlgl.UpdateVertexBufferElements(part.ebo, ip, indexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Cuts a big mesh into parts whose triangles use at most 65,535 distinct vertices each.</summary>
    GpuMesh.Part[] Split(Mesh mesh)
    {
        FillVertices(mesh);
        // The parts are built in vertexScratch, so the full vertex list has to be copied out of it
        // first.
        var all = new GpuVertex[mesh.vertexCount];
        Array.Copy(vertexScratch, all, all.Length);
        var idx = mesh.IndexSpan;
        if (remap.Length < all.Length) remap = new int[all.Length];
        Array.Fill(remap, -1, 0, all.Length);
        var parts = new List<GpuMesh.Part>();
        var touched = new List<int>();
        int subs = mesh.subMeshCount;
        var starts = new int[subs];
        var counts = new int[subs];
        int verts = 0, indices = 0;
        if (indexScratch.Length < idx.Length) indexScratch = new ushort[idx.Length];
        for (int s = 0; s < subs; s++)
        {
            var (start, count) = mesh.SubMeshRange(s);
            starts[s] = indices;
            for (int t = start; t + 2 < start + count; t += 3)
            {
                // Assumes the worst case of three new vertices, so no triangle is torn between
                // parts. At 65,532 vertices one more triangle still fits; at 65,533 the part is
                // closed, even if the triangle would have shared corners.
                if (verts + 3 > MaxPartVertices)
                {
                    // The submesh is cut here: this part gets the triangles so far, and the rest
                    // begin at index 0 of the next part, where earlier submeshes have empty
                    // ranges.
                    counts[s] = indices - starts[s];
                    parts.Add(Finish(verts, indices, starts, counts, s, mesh.isDynamic));
                    // Resets just the entries this part used, which is cheaper than refilling the
                    // table for each part.
                    foreach (int k in touched) remap[k] = -1;
                    touched.Clear();
                    verts = indices = 0;
                    Array.Clear(starts);
                    Array.Clear(counts);
                }
                // Second and third corner change places, the same re-winding as in FillIndices.
                AddCorner(idx[t]);
                AddCorner(idx[t + 2]);
                AddCorner(idx[t + 1]);
            }
            counts[s] = indices - starts[s];
        }
        if (indices > 0) parts.Add(Finish(verts, indices, starts, counts, subs - 1, mesh.isDynamic));
        return parts.ToArray();

        // Gives a corner its number in the part, copying the vertex on first use. In a new part,
        // corners 70000, 70001, 70002, then 70000 again, become 0, 1, 2, 0.
        void AddCorner(int corner)
        {
            if (remap[corner] < 0)
            {
                remap[corner] = verts;
                vertexScratch[verts++] = all[corner];
                touched.Add(corner);
            }
            indexScratch[indices++] = (ushort)remap[corner];
        }
    }

    GpuMesh.Part Finish(int verts, int indices, int[] starts, int[] counts, int lastSub, bool dynamic)
    {
        var part = CreatePart(verts, indices, dynamic);
        // Cloned because Split clears and refills the same two arrays for the next part.
        part.subStart = (int[])starts.Clone();
        part.subCount = (int[])counts.Clone();
        for (int s = lastSub + 1; s < part.subStart.Length; s++) { part.subStart[s] = 0; part.subCount[s] = 0; }
        return part;
    }

    static void Free(GpuMesh gpu)
    {
        foreach (var p in gpu.parts)
        {
            Rlgl.UnloadVertexArray(p.vao);
            Rlgl.UnloadVertexBuffer(p.vbo);
            Rlgl.UnloadVertexBuffer(p.ebo);
        }
        // Leaves no names behind that a second call could unload again, and the entry can take new
        // parts.
        gpu.parts = Array.Empty<GpuMesh.Part>();
    }

    /// <summary>Frees meshes that were destroyed or not drawn for a while.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        foreach (var (mesh, gpu) in entries)
            if (mesh.IsDestroyed || (!gpu.kept && frame - gpu.lastUsed > maxIdleFrames)) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    /// <summary>Frees everything.</summary>
    public void Clear()
    {
        foreach (var gpu in entries.Values) Free(gpu);
        entries.Clear();
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarvo.Engine;
using Mesh = Tarvo.Engine.Mesh;
using Material = Tarvo.Engine.Material;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// Draws every InstancedDraw: the copies of one mesh with the same materials and settings, grouped by square of the
/// map, go in one instanced draw per sub-mesh, near groups first. Groups and their instance buffers are built when the
/// set of instanced draws changes (the load, a bush knocked over) and only the groups whose copies changed are uploaded
/// again, so driving past plants neither rebuilds nor uploads anything.
/// </summary>
internal sealed unsafe class InstancedProps
{
    /// <summary>Side of the squares that group copies by place, in metres.</summary>
    public const float CellSize = 48f;
    // Raylib draws 16-bit indices; the meshes this is for are far smaller.
    const int MaxMeshVertices = 65535;
    const int RowSize = 64;
    const int FlushTriangles = 4000;

    /// <summary>What copies share: mesh, up to three materials and the sway and fade settings.</summary>
    readonly record struct KindKey(Mesh Mesh, Material? M0, Material? M1, Material? M2, Vector4 Sway, Vector3 Fade);

    sealed class Kind
    {
        public readonly KindKey key;
        public readonly Material[] materials;
        public uint vbo, ebo;
        public int[] subStart = Array.Empty<int>(), subCount = Array.Empty<int>();
        public Bounds localBounds;
        public Kind(KindKey key, Material[] materials) { this.key = key; this.materials = materials; }
    }

    sealed class Group
    {
        public readonly Kind kind;
        public uint vao, rows;
        public int count, capacity, signature;
        public Bounds bounds;
        // Built anew on each change: the copies, and an order-free fingerprint of which draws and places they are.
        public readonly List<Matrix4x4> pending = new();
        public int pendingSignature;
        public Group(Kind kind) { this.kind = kind; }
    }

    struct Visible { public Group group; public float distance; }

    static readonly Comparison<Visible> NearFirst = static (a, b) => a.distance.CompareTo(b.distance);

    readonly Shader shader;
    readonly int viewProj, uvScale, colDiffuse, sunDir, sunColor, ambient, cameraPos, fogColor, fogParams, flags, clipPlane, sway, fade, time, texture0;
    readonly Dictionary<KindKey, Kind> kinds = new();
    readonly Dictionary<(Kind, int, int), Group> groups = new();
    readonly List<Group> groupList = new();
    Visible[] visible = new Visible[64];
    GpuVertex[] vertexScratch = new GpuVertex[256];
    ushort[] indexScratch = new ushort[768];
    Matrix4x4[] rowScratch = new Matrix4x4[64];
    int seenChanges = -1;

    /// <summary>Uploads so far: each kind's mesh once, and a group's copies whenever they changed.</summary>
    public int Uploads { get; private set; }
    /// <summary>Draws issued by the last Draw.</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Triangles drawn by the last Draw (every copy counted).</summary>
    public int LastTriangles { get; private set; }

    public InstancedProps()
    {
        shader = Raylib.LoadShaderFromMemory(InstancedShaders.Vertex, InstancedShaders.Fragment);
        viewProj = Loc("viewProj"); uvScale = Loc("uvScale"); colDiffuse = Loc("colDiffuse"); sunDir = Loc("sunDir");
        sunColor = Loc("sunColor"); ambient = Loc("ambient"); cameraPos = Loc("cameraPos"); fogColor = Loc("fogColor");
        fogParams = Loc("fogParams"); flags = Loc("flags"); clipPlane = Loc("clipPlane"); sway = Loc("sway"); fade = Loc("fade");
        time = Loc("time"); texture0 = Loc("texture0");
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>
    /// Draws the groups in view of viewProjection (near first), lit and fogged as the lit shader does; clipHeight cuts
    /// away everything below it (the water's reflection). Leaves its own shader bound.
    /// </summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 eye, float farClip, float smallObjectDistance, bool fogAllowed, float? clipHeight,
        GpuTextureCache textures, int frame)
    {
        LastDrawCalls = LastTriangles = 0;
        if (InstancedDraw.changes != seenChanges) Rebuild();
        int n = CollectVisible(viewProjection, eye, farClip, smallObjectDistance);
        if (n == 0) return;
        Rlgl.EnableShader(shader.Id);
        SetCamera(viewProjection, eye, farClip, fogAllowed, clipHeight);
        Kind? last = null;
        int unflushed = 0;
        for (int i = 0; i < n; i++)
        {
            var g = visible[i].group;
            var k = g.kind;
            if (k != last)
            {
                last = k;
                var s = k.key.Sway;
                var f = Fade(k, smallObjectDistance);
                Rlgl.SetUniform(sway, &s, (int)ShaderUniformDataType.Vec4, 1);
                Rlgl.SetUniform(fade, &f, (int)ShaderUniformDataType.Vec3, 1);
            }
            Rlgl.EnableVertexArray(g.vao);
            for (int sub = 0; sub < k.subCount.Length; sub++)
            {
                if (k.subCount[sub] == 0 || sub >= k.materials.Length) continue;
                ApplyMaterial(k.materials[sub], textures, frame);
                Rlgl.DrawVertexArrayElementsInstanced(k.subStart[sub], k.subCount[sub], null, g.count);
                LastDrawCalls++;
                int tris = k.subCount[sub] / 3 * g.count;
                LastTriangles += tris;
                unflushed += tris;
                if (unflushed >= FlushTriangles) { GlFlush.Now(); unflushed = 0; }
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    int CollectVisible(in Matrix4x4 m, Vector3 eye, float farClip, float smallObjectDistance)
    {
        Span<Plane> planes = stackalloc Plane[6];
        // Row-vector form: clip = p × M, so the planes come from M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = ToPlane(c4 + c1); planes[1] = ToPlane(c4 - c1);
        planes[2] = ToPlane(c4 + c2); planes[3] = ToPlane(c4 - c2);
        planes[4] = ToPlane(c4 + c3); planes[5] = ToPlane(c4 - c3);
        int n = 0;
        for (int i = 0; i < groupList.Count; i++)
        {
            var g = groupList[i];
            if (g.count == 0) continue;
            var b = g.bounds;
            float near = Vector3.Distance(Vector3.Clamp(eye, b.min, b.max), eye);
            var fade = Fade(g.kind, smallObjectDistance);
            float reach = fade.Z > 0f ? fade.Z : farClip;
            if (near > reach || !Camera.TestPlanesAABB(planes, b)) continue;
            if (n == visible.Length) Array.Resize(ref visible, n * 2);
            visible[n++] = new Visible { group = g, distance = near };
        }
        visible.AsSpan(0, n).Sort(NearFirst);
        return n;
    }

    static Plane ToPlane(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>The kind's fade, brought in to the quality level's distance for small things (they shrink away there
    /// rather than vanish by whole squares).</summary>
    static Vector3 Fade(Kind k, float smallObjectDistance)
    {
        var f = k.key.Fade;
        var e = k.localBounds.extents;
        // The top levels draw small things as far as anything (their distance is no number to fade at).
        if (smallObjectDistance > 1e5f || MathF.Max(e.X, MathF.Max(e.Y, e.Z)) >= QualityPreset.SmallObjectExtent
            || (f.Z > 0f && f.Z <= smallObjectDistance)) return f;
        float end = smallObjectDistance;
        return new Vector3(f.X, MathF.Min(f.Z > 0f ? f.Y : end, end - SmallFade), end);
    }

    /// <summary>Metres over which small things shrink away at the quality level's distance.</summary>
    const float SmallFade = 8f;

    void SetCamera(in Matrix4x4 vp, Vector3 eye, float farClip, bool fogAllowed, float? clipHeight)
    {
        Rlgl.SetUniformMatrix(viewProj, vp);
        int unit = 0;
        Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        var (dir, colour) = LitShader.Sun();
        Vec3(sunDir, dir);
        Vec3(sunColor, colour);
        var amb = RenderSettings.ambientLight;
        Vec3(ambient, new Vector3(amb.r, amb.g, amb.b));
        Vec3(cameraPos, eye);
        var fc = RenderSettings.fogColor;
        Vec3(fogColor, new Vector3(fc.r, fc.g, fc.b));
        var fp = FogFit.Params(fogAllowed, farClip);
        Rlgl.SetUniform(fogParams, &fp, (int)ShaderUniformDataType.Vec4, 1);
        var clip = clipHeight is float h ? new Vector4(0f, 1f, 0f, -h) : new Vector4(0f, 0f, 0f, 1f);
        Rlgl.SetUniform(clipPlane, &clip, (int)ShaderUniformDataType.Vec4, 1);
        float t = Time.time;
        Rlgl.SetUniform(time, &t, (int)ShaderUniformDataType.Float, 1);
    }

    void ApplyMaterial(Material mat, GpuTextureCache textures, int frame)
    {
        var tex = mat.mainTexture;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex != null ? textures.Get(tex, frame).Id : textures.WhiteId);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        var c = GlFrame.ToVec(mat.color);
        Rlgl.SetUniform(colDiffuse, &c, (int)ShaderUniformDataType.Vec4, 1);
        var scale = mat.mainTextureScale;
        Rlgl.SetUniform(uvScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
        var f = new Vector4(mat.unlit ? 1f : 0f, mat.GetFloat(Material.IntensityProperty) * 0.4f, mat.doubleSided ? 1f : 0f, tex != null ? 1f : 0f);
        Rlgl.SetUniform(flags, &f, (int)ShaderUniformDataType.Vec4, 1);
    }

    void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>Sorts every enabled copy into its group and uploads the groups whose copies changed.</summary>
    void Rebuild()
    {
        seenChanges = InstancedDraw.changes;
        for (int i = 0; i < groupList.Count; i++)
        {
            groupList[i].pending.Clear();
            groupList[i].pendingSignature = 0;
        }
        var all = InstancedDraw.allDraws;
        for (int i = 0; i < all.Length; i++)
        {
            var d = all[i];
            if (d.IsDestroyed || d.mesh == null || d.mesh.vertexCount == 0 || d.mesh.vertexCount > MaxMeshVertices || d.materials.Length == 0) continue;
            var kind = KindOf(d);
            int id = RuntimeHelpers.GetHashCode(d);
            if (d.placements == null) Add(kind, d.transform.localToWorldMatrix, id);
            else for (int p = 0; p < d.placements.Length; p++) Add(kind, d.placements[p], HashCode.Combine(id, p));
        }
        for (int i = 0; i < groupList.Count; i++)
        {
            var g = groupList[i];
            if (g.pending.Count == g.count && g.pendingSignature == g.signature) continue;
            Upload(g);
        }
    }

    void Add(Kind kind, in Matrix4x4 world, int id)
    {
        var cell = ((int)MathF.Floor(world.M41 / CellSize), (int)MathF.Floor(world.M43 / CellSize));
        if (!groups.TryGetValue((kind, cell.Item1, cell.Item2), out var g))
        {
            g = new Group(kind);
            groups[(kind, cell.Item1, cell.Item2)] = g;
            groupList.Add(g);
        }
        g.pending.Add(world);
        // A sum does not care in which order the registry lists the draws.
        g.pendingSignature = unchecked(g.pendingSignature + id * 31 + 7);
    }

    Kind KindOf(InstancedDraw d)
    {
        var m = d.materials;
        var key = new KindKey(d.mesh!, m[0], m.Length > 1 ? m[1] : null, m.Length > 2 ? m[2] : null,
            new Vector4(d.swayMinDegrees * MathF.PI / 180f, d.swayMaxDegrees * MathF.PI / 180f, MathF.Max(d.swayMinPeriod, 0.05f), MathF.Max(d.swayMaxPeriod, 0.05f)),
            new Vector3(d.swayDistance, d.fadeStart, d.fadeEnd));
        if (!kinds.TryGetValue(key, out var kind))
        {
            kind = new Kind(key, m.Length > 3 ? m[..3] : (Material[])m.Clone());
            UploadMesh(kind, d.mesh!);
            kinds[key] = kind;
        }
        return kind;
    }

    void UploadMesh(Kind kind, Mesh mesh)
    {
        int n = mesh.vertexCount;
        if (vertexScratch.Length < n) vertexScratch = new GpuVertex[n];
        var v = mesh.VertexSpan;
        var nm = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var col = mesh.ColorSpan;
        for (int i = 0; i < n; i++)
            vertexScratch[i] = new GpuVertex
            {
                position = v[i],
                normal = nm.Length == n ? nm[i] : Vector3.UnitY,
                uv = uv.Length == n ? uv[i] : Vector2.Zero,
                color = col.Length == n ? GpuVertex.Pack(col[i]) : 0xFFFFFFFFu,
            };
        var idx = mesh.IndexSpan;
        if (indexScratch.Length < idx.Length) indexScratch = new ushort[idx.Length];
        // The view mirrors z: swap two corners so front faces stay front faces (as GpuMeshCache does).
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            indexScratch[t] = (ushort)idx[t];
            indexScratch[t + 1] = (ushort)idx[t + 2];
            indexScratch[t + 2] = (ushort)idx[t + 1];
        }
        int count = idx.Length - idx.Length % 3;
        fixed (GpuVertex* vp = vertexScratch) kind.vbo = Rlgl.LoadVertexBuffer(vp, n * GpuVertex.Size, false);
        fixed (ushort* ip = indexScratch) kind.ebo = Rlgl.LoadVertexBufferElement(ip, count * sizeof(ushort), false);
        int subs = mesh.subMeshCount;
        kind.subStart = new int[subs];
        kind.subCount = new int[subs];
        for (int s = 0; s < subs; s++) (kind.subStart[s], kind.subCount[s]) = mesh.SubMeshRange(s);
        kind.localBounds = mesh.bounds;
        Uploads++;
    }

    void Upload(Group g)
    {
        int n = g.pending.Count;
        if (rowScratch.Length < n) rowScratch = new Matrix4x4[n * 2];
        var k = g.kind;
        var box = new Bounds();
        for (int i = 0; i < n; i++)
        {
            var m = g.pending[i];
            rowScratch[i] = m;
            var b = k.localBounds.Transformed(m);
            if (i == 0) box = b; else box.Encapsulate(b);
        }
        // Room for the sway's lean.
        box.extents += new Vector3(MathF.Sin(k.key.Sway.Y) * box.size.Y + 0.1f);
        g.bounds = box;
        g.count = n;
        g.signature = g.pendingSignature;
        if (n == 0) return;
        if (g.vao == 0 || n > g.capacity) Create(g, n);
        else fixed (Matrix4x4* rp = rowScratch) Rlgl.UpdateVertexBuffer(g.rows, rp, n * RowSize, 0);
        Uploads++;
    }

    void Create(Group g, int n)
    {
        FreeGroup(g);
        g.capacity = n;
        g.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.vao);
        Rlgl.EnableVertexBuffer(g.kind.vbo);
        GpuVertex.DescribeAttributes();
        Rlgl.EnableVertexBufferElement(g.kind.ebo);
        fixed (Matrix4x4* rp = rowScratch) g.rows = Rlgl.LoadVertexBuffer(rp, n * RowSize, false);
        for (uint r = 0; r < 4; r++)
        {
            Rlgl.SetVertexAttribute(10 + r, 4, Rlgl.FLOAT, false, RowSize, (int)r * 16);
            Rlgl.EnableVertexAttribute(10 + r);
            Rlgl.SetVertexAttributeDivisor(10 + r, 1);
        }
        Rlgl.DisableVertexArray();
    }

    static void FreeGroup(Group g)
    {
        if (g.vao == 0) return;
        Rlgl.UnloadVertexArray(g.vao);
        Rlgl.UnloadVertexBuffer(g.rows);
        g.vao = g.rows = 0;
    }

    /// <summary>Frees every buffer (the scene they were built for is gone).</summary>
    public void Clear()
    {
        foreach (var g in groupList) FreeGroup(g);
        foreach (var k in kinds.Values)
        {
            Rlgl.UnloadVertexBuffer(k.vbo);
            Rlgl.UnloadVertexBuffer(k.ebo);
        }
        groupList.Clear();
        groups.Clear();
        kinds.Clear();
        seenChanges = -1;
    }

    /// <summary>Frees the buffers and the shader; call before the window closes.</summary>
    public void Unload()
    {
        Clear();
        Raylib.UnloadShader(shader);
    }
}

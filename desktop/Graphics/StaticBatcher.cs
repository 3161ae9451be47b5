using System.Numerics;
using Tarvo.Engine;
using Mesh = Tarvo.Engine.Mesh;
using Material = Tarvo.Engine.Material;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// Merges small meshes that keep still and share an opaque material into one world-space mesh per 32 m square of the
/// map, so a field of props costs a few draws instead of hundreds (software OpenGL spends far more on each draw than on
/// a small mesh's vertices). Plain materials (lit, one-sided, untextured, no glow) differ only in colour: theirs is
/// baked into the vertex colours, so all of them in a square share one merged mesh. A renderer joins (found by Scan, or
/// when seen) after it has kept its pose, mesh and material for SettleFrames frames, and leaves again, drawn on its own,
/// as soon as any of those changes or it is switched off or destroyed. A group is drawn whole whenever one of its
/// members is visible. A renderer beside an InstancedDraw (a plant knocked out of its instances) never joins.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Frames a renderer must keep still before it joins a group.</summary>
    public const int SettleFrames = 30;
    /// <summary>Side of the squares that group members by place, in metres.</summary>
    public const float CellSize = 32f;
    // Bigger meshes are few and cost little per vertex next to their draw: they stay on their own.
    const int MaxMemberVertices = 4096;
    // One merged mesh must fit one 16-bit index range.
    const int MaxGroupVertices = 65535;

    internal sealed class Member
    {
        public readonly MeshRenderer renderer;
        public readonly int slot;
        public Mesh mesh = null!;
        public Material material = null!;
        public int meshVersion, transformVersion, materialVersion, stillSince;
        public bool baked;
        public Group? group;
        // A knocked plant: drawn instanced until it was hit, on its own from then on, never merged (settling, it
        // would rebuild its square's group).
        public readonly bool loose;

        public Member(MeshRenderer renderer, int slot)
        {
            this.renderer = renderer;
            this.slot = slot;
            loose = renderer.GetComponent<InstancedDraw>() != null;
        }
    }

    /// <summary>The merged mesh of one material (or of all plain ones) and layer in one square.</summary>
    public sealed class Group
    {
        internal readonly List<Member> members = new();
        internal readonly (Material, int, int, int) key;
        internal bool dirty;
        internal int claimed = -1, vertices, emptySweeps;

        /// <summary>The material the merged mesh draws with (BakedColours for plain members).</summary>
        public Material Material => key.Item1;
        /// <summary>Members' geometry in world space.</summary>
        public Mesh Mesh { get; } = new("Static batch");
        /// <summary>World bounds of all members.</summary>
        public Bounds Bounds { get; private set; }
        /// <summary>Renderers in the group.</summary>
        public int Count => members.Count;

        internal Group((Material, int, int, int) key) { this.key = key; }

        internal void Rebuild(Builder b)
        {
            b.Begin();
            var box = new Bounds();
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                b.Add(m.mesh, m.slot, m.renderer.transform.localToWorldMatrix, m.baked ? m.material.color : Tarvo.Engine.Color.white);
                if (i == 0) box = m.renderer.bounds; else box.Encapsulate(m.renderer.bounds);
            }
            b.Finish(Mesh);
            Bounds = box;
            dirty = false;
        }
    }

    readonly Dictionary<(MeshRenderer, int), Member> members = new();
    readonly Dictionary<(Material, int, int, int), Group> groups = new();
    readonly List<Group> visible = new(), rebuilt = new();
    readonly List<(MeshRenderer, int)> left = new();
    readonly List<(MeshRenderer, int)> stale = new();
    readonly List<(Material, int, int, int)> emptied = new();
    readonly Builder builder = new();
    int pass;

    /// <summary>Groups claimed in this view, checked and rebuilt by Finish.</summary>
    public IReadOnlyList<Group> Visible => visible;

    /// <summary>Renderer slots that left their group in the last Finish; the caller draws them on their own this frame.</summary>
    public IReadOnlyList<(MeshRenderer renderer, int slot)> Left => left;

    /// <summary>Starts collecting one camera's view.</summary>
    public void Begin()
    {
        visible.Clear();
        pass++;
    }

    /// <summary>
    /// Offers one visible renderer's sub-mesh with its (opaque) material; true when a group draws it this frame, false
    /// when the caller must draw it itself.
    /// </summary>
    public bool Claim(MeshRenderer r, int slot, Mesh mesh, Material material, int frame)
    {
        var g = Track(r, slot, mesh, material, frame);
        if (g == null) return false;
        if (g.claimed != pass)
        {
            g.claimed = pass;
            visible.Add(g);
        }
        return true;
    }

    /// <summary>
    /// Looks at every mesh renderer, seen or not, and lets the still ones join their square's group; then builds the
    /// groups that changed (see Rebuilt). So a group is whole before the camera first turns to it, rather than rebuilt
    /// and uploaded again for each prop as it comes into view. Call it now and then (every few frames).
    /// </summary>
    public void Scan(int frame)
    {
        rebuilt.Clear();
        var all = Renderer.allRenderers;
        for (int i = 0; i < all.Length; i++)
        {
            // Renderers with levels of detail change mesh with distance: they are drawn on their own.
            if (all[i] is not MeshRenderer r || !r.isActiveAndEnabled || r.meshFilter?.lods != null) continue;
            var mesh = r.DrawnMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            int slots = Math.Min(r.materialCount, mesh.subMeshCount);
            for (int s = 0; s < slots; s++)
            {
                var mat = r.SlotMaterial(s);
                if (mat != null && !mat.transparent && !mat.overlay && mesh.SubMeshRange(s).count > 0) Track(r, s, mesh, mat, frame);
            }
        }
        foreach (var g in groups.Values)
            if (g.dirty)
            {
                g.Rebuild(builder);
                rebuilt.Add(g);
            }
    }

    /// <summary>Groups built by the last Scan, for the caller to upload.</summary>
    public IReadOnlyList<Group> Rebuilt => rebuilt;

    /// <summary>Notes a renderer slot's state; its group when it is in one (joining one once it has kept still), else null.</summary>
    Group? Track(MeshRenderer r, int slot, Mesh mesh, Material material, int frame)
    {
        if (mesh.isDynamic || mesh.vertexCount > MaxMemberVertices) return null;
        if (!members.TryGetValue((r, slot), out var m))
        {
            m = new Member(r, slot);
            members[(r, slot)] = m;
            Note(m, mesh, material, frame);
            return null;
        }
        if (m.loose) return null;
        if (!Unchanged(m, mesh, material))
        {
            Leave(m);
            Note(m, mesh, material, frame);
            return null;
        }
        if (m.group == null && (frame - m.stillSince < SettleFrames || !Join(m))) return null;
        return m.group;
    }

    /// <summary>
    /// Checks every member of this frame's groups: one that moved, changed, was switched off or destroyed leaves (see
    /// Left). Then rebuilds the groups that changed and drops the empty ones from Visible.
    /// </summary>
    public void Finish(int frame)
    {
        left.Clear();
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var g = visible[i];
            for (int k = g.members.Count - 1; k >= 0; k--)
            {
                var m = g.members[k];
                var r = m.renderer;
                bool alive = !r.IsDestroyed && r.isActiveAndEnabled;
                var mesh = alive ? r.DrawnMesh : null;
                var mat = mesh != null ? r.SlotMaterial(m.slot) : null;
                if (mesh != null && mat != null && Unchanged(m, mesh, mat)) continue;
                Leave(m);
                if (mesh != null && mat != null) Note(m, mesh, mat, frame);
                else members.Remove((r, m.slot));
                if (alive) left.Add((r, m.slot));
            }
            // An emptied group keeps its mesh for members that come back (props hidden and shown by distance); Sweep
            // drops it once it has stayed empty a while.
            if (g.dirty) g.Rebuild(builder);
            if (g.members.Count == 0) visible.RemoveAt(i);
        }
    }

    /// <summary>Sweeps a group may stay empty before it is dropped.</summary>
    public const int EmptySweeps = 15;

    /// <summary>
    /// Forgets destroyed renderers, in a group or not, and drops the groups that have stayed empty for EmptySweeps
    /// sweeps (called now and then). Finish only looks at groups in view, so without this a group out of sight would
    /// keep its destroyed members for good.
    /// </summary>
    public void Sweep()
    {
        foreach (var (key, m) in members)
            if (m.renderer.IsDestroyed) stale.Add(key);
        foreach (var key in stale)
        {
            Leave(members[key]);
            members.Remove(key);
        }
        stale.Clear();
        foreach (var (key, g) in groups)
            if (g.members.Count > 0) g.emptySweeps = 0;
            else if (++g.emptySweeps >= EmptySweeps) emptied.Add(key);
        foreach (var key in emptied) groups.Remove(key);
        emptied.Clear();
    }

    /// <summary>Drops every member and group (the scene they belonged to is gone).</summary>
    public void Clear()
    {
        members.Clear();
        groups.Clear();
        visible.Clear();
        rebuilt.Clear();
        left.Clear();
    }

    /// <summary>Groups there are, drawn or not.</summary>
    public int GroupCount => groups.Count;

    // A baked member's material is the same as long as its version is (every change bumps it); an unbaked one only
    // has to stay unfit for baking, so its glow and colour may animate without rebuilding the group.
    static bool Unchanged(Member m, Mesh mesh, Material material) =>
        ReferenceEquals(m.mesh, mesh) && m.meshVersion == mesh.version && ReferenceEquals(m.material, material)
        && m.transformVersion == m.renderer.transform.version
        && (m.baked ? m.materialVersion == material.version : !Plain(material));

    /// <summary>The material every plain member's group draws with: white, its colours in the vertices.</summary>
    internal static readonly Material BakedColours = new("Static batch colours");

    /// <summary>True for a material that draws as its colour times the lit vertex colour and nothing else, colour within 0..1.</summary>
    static bool Plain(Material m)
    {
        var c = m.color;
        return !m.transparent && !m.overlay && !m.unlit && !m.doubleSided && m.mainTexture == null
            && c.r <= 1f && c.g <= 1f && c.b <= 1f && m.GetFloat(Material.IntensityProperty) == 0f;
    }

    static void Note(Member m, Mesh mesh, Material material, int frame)
    {
        m.mesh = mesh;
        m.meshVersion = mesh.version;
        m.material = material;
        m.materialVersion = material.version;
        m.baked = Plain(material);
        m.transformVersion = m.renderer.transform.version;
        m.stillSince = frame;
    }

    bool Join(Member m)
    {
        var c = m.renderer.bounds.center;
        // The layer is part of the key: a camera that does not draw a layer must not get its members with a group.
        var key = (m.baked ? BakedColours : m.material, m.renderer.gameObject.layer, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
        if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group(key);
        if (g.vertices + m.mesh.vertexCount > MaxGroupVertices) return false;
        g.members.Add(m);
        g.vertices += m.mesh.vertexCount;
        g.dirty = true;
        m.group = g;
        return true;
    }

    static void Leave(Member m)
    {
        var g = m.group;
        if (g == null) return;
        g.members.Remove(m);
        g.vertices -= m.mesh.vertexCount;
        g.dirty = true;
        m.group = null;
    }

    /// <summary>Appends members' geometry, moved into world space, and fills the merged mesh.</summary>
    internal sealed class Builder
    {
        readonly List<Vector3> positions = new(), normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<Tarvo.Engine.Color> colors = new();
        readonly List<int> indices = new();

        public void Begin()
        {
            positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        }

        public void Add(Mesh mesh, int slot, in Matrix4x4 world, Tarvo.Engine.Color tint)
        {
            int first = positions.Count, n = mesh.vertexCount;
            var v = mesh.VertexSpan;
            var nm = mesh.NormalSpan;
            var uv = mesh.UvSpan;
            var col = mesh.ColorSpan;
            var normalMatrix = GlFrame.NormalMatrix(world);
            for (int i = 0; i < n; i++)
            {
                positions.Add(Vector3.Transform(v[i], world));
                normals.Add(Vec.Normalize(Vector3.TransformNormal(nm.Length == n ? nm[i] : Vector3.UnitY, normalMatrix)));
                uvs.Add(uv.Length == n ? uv[i] : Vector2.Zero);
                colors.Add(col.Length == n ? col[i] * tint : tint);
            }
            var (start, count) = mesh.SubMeshRange(slot);
            var idx = mesh.IndexSpan;
            for (int t = start; t + 2 < start + count; t += 3)
            {
                indices.Add(first + idx[t]); indices.Add(first + idx[t + 1]); indices.Add(first + idx[t + 2]);
            }
        }

        public void Finish(Mesh mesh)
        {
            mesh.Clear();
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
            mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
            mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), 0);
            mesh.RecalculateBounds();
        }
    }
}

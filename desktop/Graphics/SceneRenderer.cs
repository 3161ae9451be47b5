using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Mesh = Tarvo.Engine.Mesh;
using Material = Tarvo.Engine.Material;
using Image = Tarvo.Engine.Image;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// Draws what the engine's culling left visible for each enabled camera: sky, opaque meshes and terrain chunks front to
/// back, then transparent meshes back to front, then particles, sprites and lines from one dynamic batch, then overlays.
/// Nothing here allocates per frame once the buffers have grown to the scene.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    struct MeshItem
    {
        public GpuMesh.Part part;
        public int sub;
        public Material material;
        public Matrix4x4 model;
        public float distance;
    }

    struct DynItem
    {
        public int offset, count;
        public Tarvo.Engine.Texture2D? texture;
        public Material? material;
        public Tarvo.Engine.Color tint;
        public bool additive, opaque;
        public float distance;
    }

    static readonly Comparison<MeshItem> NearFirst = static (a, b) => a.distance.CompareTo(b.distance);
    static readonly Comparison<MeshItem> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);
    static readonly Comparison<DynItem> DynFarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    readonly LitShader lit = new();
    readonly Shader sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
    readonly int skyForward, skyRight, skyUp, skyTan, skyTop, skyHorizon;
    readonly uint skyVao, skyVbo;
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly DynamicBatch batch = new(6 * 24000);
    readonly Material defaultMaterial = new("Default") { color = new Tarvo.Engine.Color(0.8f, 0.8f, 0.8f) };
    readonly Material terrainMaterial = new("Terrain");
    Camera[] cameras = new Camera[4];
    MeshItem[] opaque = new MeshItem[256], transparent = new MeshItem[64], overlay = new MeshItem[16];
    DynItem[] dyn = new DynItem[64];
    int opaqueCount, transparentCount, overlayCount, dynCount;
    Material? lastMaterial;
    int frame;
    QualityPreset quality;

    /// <summary>Mesh uploads so far.</summary>
    public int MeshUploads => meshes.Uploads;
    /// <summary>Opaque and transparent draws issued in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public SceneRenderer()
    {
        skyForward = Raylib.GetShaderLocation(sky, "camForward");
        skyRight = Raylib.GetShaderLocation(sky, "camRight");
        skyUp = Raylib.GetShaderLocation(sky, "camUp");
        skyTan = Raylib.GetShaderLocation(sky, "tanHalf");
        skyTop = Raylib.GetShaderLocation(sky, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        var tri = stackalloc GpuVertex[3];
        tri[0].position = new Vector3(-1, -1, 0);
        tri[1].position = new Vector3(3, -1, 0);
        tri[2].position = new Vector3(-1, 3, 0);
        skyVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(skyVao);
        skyVbo = Rlgl.LoadVertexBuffer(tri, 3 * GpuVertex.Size, false);
        GpuVertex.DescribeAttributes();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws every enabled camera's view into the current frame buffer.</summary>
    public void Render(int width, int height)
    {
        frame++;
        quality = QualityPreset.For(QualitySettings.GetQualityLevel());
        LastDrawCalls = 0;
        Rlgl.DrawRenderBatchActive();
        int n = SortCameras();
        if (n == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < n; i++)
        {
            RenderCamera(cameras[i], width, height);
            cameras[i] = null!;
        }
        RestoreState();
        if (frame % 120 == 0)
        {
            meshes.Sweep(frame, 240);
            textures.Sweep(frame, 240);
        }
    }

    int SortCameras()
    {
        int n = 0;
        if (cameras.Length < Camera.all.Count) cameras = new Camera[Camera.all.Count * 2];
        for (int i = 0; i < Camera.all.Count; i++)
        {
            var c = Camera.all[i];
            int j = n++;
            while (j > 0 && (cameras[j - 1].depth > c.depth || (cameras[j - 1].depth == c.depth && cameras[j - 1].GetInstanceID() > c.GetInstanceID())))
            {
                cameras[j] = cameras[j - 1];
                j--;
            }
            cameras[j] = c;
        }
        return n;
    }

    void RenderCamera(Camera cam, int width, int height)
    {
        var t = cam.transform;
        var eye = t.position;
        var rot = t.rotation;
        float aspect = (float)width / Math.Max(1, height);
        var viewProj = GlFrame.View(cam) * GlFrame.Projection(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        Clear(cam, rot, aspect);
        Collect(cam, eye, rot);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        lit.Begin(eye, quality.fog);
        lastMaterial = null;
        Rlgl.DisableColorBlend();
        DrawMeshes(opaque, opaqueCount, viewProj);
        DrawDynamic(viewProj, opaquePass: true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawMeshes(transparent, transparentCount, viewProj);
        DrawDynamic(viewProj, opaquePass: false);
        if (overlayCount > 0)
        {
            Rlgl.DisableDepthTest();
            DrawMeshes(overlay, overlayCount, viewProj);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    void Clear(Camera cam, Quaternion rot, float aspect)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(GlFrame.ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(GlFrame.ToRl(RenderSettings.skyColorHorizon));
                Rlgl.DrawRenderBatchActive();
                DrawSky(cam, rot, aspect);
                break;
            // Depth-only and no clear draw over what is there (raylib offers no depth-only clear).
        }
        Rlgl.DrawRenderBatchActive();
    }

    void DrawSky(Camera cam, Quaternion rot, float aspect)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(sky.Id);
        float ty = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        SetVec3(skyForward, Vector3.Transform(Vector3.UnitZ, rot));
        SetVec3(skyRight, Vector3.Transform(Vector3.UnitX, rot));
        SetVec3(skyUp, Vector3.Transform(Vector3.UnitY, rot));
        var tan = new Vector2(ty * aspect, ty);
        Rlgl.SetUniform(skyTan, &tan, (int)ShaderUniformDataType.Vec2, 1);
        var top = RenderSettings.skyColorTop;
        var hor = RenderSettings.skyColorHorizon;
        SetVec3(skyTop, new Vector3(top.r, top.g, top.b));
        SetVec3(skyHorizon, new Vector3(hor.r, hor.g, hor.b));
        Rlgl.EnableVertexArray(skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    void Collect(Camera cam, Vector3 eye, Quaternion rot)
    {
        opaqueCount = transparentCount = overlayCount = dynCount = 0;
        batch.Clear();
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var list = cam.visibleRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsDestroyed || !r.isActiveAndEnabled) continue;
            var b = r.bounds;
            float dist = Vector3.Distance(b.center, eye);
            if (dist > quality.smallObjectDistance && MathF.Max(b.extents.X, MathF.Max(b.extents.Y, b.extents.Z)) < QualityPreset.SmallObjectExtent) continue;
            switch (r)
            {
                case MeshRenderer mr: AddMesh(mr, dist); break;
                case ParticleSystemRenderer pr: AddParticles(pr, right, up, dist); break;
                case LineRenderer lr: AddLine(lr, eye, dist); break;
                case SpriteRenderer sr: AddSprite(sr, dist); break;
            }
        }
        var chunks = cam.visibleChunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var (terrain, k) = chunks[i];
            if (terrain.IsDestroyed) continue;
            var gpu = meshes.Get(terrain.ChunkMesh(k), frame);
            var model = Matrix4x4.CreateTranslation(terrain.transform.position);
            float dist = Vector3.Distance(terrain.ChunkBounds(k).center, eye);
            var mat = terrain.materialTemplate ?? terrainMaterial;
            foreach (var part in gpu.parts) Push(ref opaque, ref opaqueCount, part, 0, mat, model, dist);
        }
        opaque.AsSpan(0, opaqueCount).Sort(NearFirst);
        transparent.AsSpan(0, transparentCount).Sort(FarFirst);
        overlay.AsSpan(0, overlayCount).Sort(FarFirst);
        dyn.AsSpan(0, dynCount).Sort(DynFarFirst);
        batch.Upload();
    }

    void AddMesh(MeshRenderer r, float dist)
    {
        var mesh = r.DrawnMesh;
        if (mesh == null || mesh.vertexCount == 0) return;
        var gpu = meshes.Get(mesh, frame);
        var model = r.transform.localToWorldMatrix;
        int slots = r.materialCount;
        foreach (var part in gpu.parts)
            for (int s = 0; s < part.subCount.Length; s++)
            {
                if (part.subCount[s] == 0) continue;
                var mat = slots == 0 ? defaultMaterial : s < slots ? r.SlotMaterial(s) : null;
                if (mat == null) continue;
                if (mat.overlay) Push(ref overlay, ref overlayCount, part, s, mat, model, dist);
                else if (mat.transparent) Push(ref transparent, ref transparentCount, part, s, mat, model, dist);
                else Push(ref opaque, ref opaqueCount, part, s, mat, model, dist);
            }
    }

    static void Push(ref MeshItem[] items, ref int count, GpuMesh.Part part, int sub, Material mat, in Matrix4x4 model, float dist)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = new MeshItem { part = part, sub = sub, material = mat, model = model, distance = dist };
    }

    void PushDyn(int offset, int count, Tarvo.Engine.Texture2D? tex, Material? mat, Tarvo.Engine.Color tint, bool additive, bool opaquePass, float dist)
    {
        if (count == 0) return;
        if (dynCount == dyn.Length) Array.Resize(ref dyn, dynCount * 2);
        dyn[dynCount++] = new DynItem { offset = offset, count = count, texture = tex, material = mat, tint = tint, additive = additive, opaque = opaquePass, distance = dist };
    }

    void AddParticles(ParticleSystemRenderer r, Vector3 right, Vector3 up, float dist)
    {
        var ps = r.particleSystem;
        if (ps == null) return;
        var particles = ps.Particles;
        int n = (int)MathF.Ceiling(particles.Length * quality.particleFraction);
        if (n == 0) return;
        int start = batch.Count;
        var span = batch.Reserve(n * 6);
        if (span.IsEmpty) return;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = ps.transform.localToWorldMatrix;
        var fade = ps.colorOverLifetime;
        var grow = ps.sizeOverLifetime;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            var color = fade.enabled ? p.startColor * Tarvo.Engine.Color.Lerp(Tarvo.Engine.Color.white, fade.endColor, life) : p.startColor;
            float size = p.startSize * (grow.enabled ? 1f + (grow.endSize - 1f) * life : 1f);
            var centre = local ? Vector3.Transform(p.position, m) : p.position;
            WriteQuad(span.Slice(i * 6, 6), centre, right * (size * 0.5f), up * (size * 0.5f), GpuVertex.Pack(color), new Vector4(0, 0, 1, 1));
        }
        var mat = r.sharedMaterial;
        PushDyn(start, n * 6, mat?.mainTexture ?? textures.SoftDot, mat, mat?.color ?? Tarvo.Engine.Color.white,
            mat?.blendMode == Tarvo.Engine.BlendMode.Additive, opaquePass: false, dist);
    }

    void AddSprite(SpriteRenderer r, float dist)
    {
        var sprite = r.sprite;
        if (sprite == null) return;
        int start = batch.Count;
        var span = batch.Reserve(6);
        if (span.IsEmpty) return;
        var size = sprite.worldSize;
        var m = r.transform.localToWorldMatrix;
        var lo = new Vector2(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y);
        var centre = Vector3.Transform(new Vector3(lo + size * 0.5f, 0f), m);
        var halfRight = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), m);
        var halfUp = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), m);
        var uv = sprite.uvRect;
        if (r.flipX) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        WriteQuad(span, centre, halfRight, halfUp, 0xFFFFFFFFu, uv);
        PushDyn(start, 6, sprite.texture, r.sharedMaterial, r.color, r.additive, opaquePass: false, dist);
    }

    void AddLine(LineRenderer r, Vector3 eye, float dist)
    {
        var pts = r.Points;
        int n = pts.Length;
        if (n < 2) return;
        int segments = r.loop ? n : n - 1;
        int start = batch.Count;
        var span = batch.Reserve(segments * 6);
        if (span.IsEmpty) return;
        var m = r.transform.localToWorldMatrix;
        var zAxis = r.transform.forward;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            var pa = Point(r, pts, a, m); var pb = Point(r, pts, b, m);
            var sa = Side(r, pts, a, m, eye, zAxis); var sb = Side(r, pts, b, m, eye, zAxis);
            var ca = GpuVertex.Pack(Tarvo.Engine.Color.Lerp(r.startColor, r.endColor, (float)a / (n - 1)));
            var cb = GpuVertex.Pack(Tarvo.Engine.Color.Lerp(r.startColor, r.endColor, (float)b / (n - 1)));
            var q = span.Slice(s * 6, 6);
            float ua = (float)a / (n - 1), ub = (float)b / (n - 1);
            q[0] = V(pa - sa, ca, ua, 0); q[1] = V(pb - sb, cb, ub, 0); q[2] = V(pb + sb, cb, ub, 1);
            q[3] = V(pa - sa, ca, ua, 0); q[4] = V(pb + sb, cb, ub, 1); q[5] = V(pa + sa, ca, ua, 1);
        }
        var mat = r.sharedMaterial;
        bool opaquePass = mat == null || !mat.transparent;
        PushDyn(start, segments * 6, mat?.mainTexture, mat, mat?.color ?? Tarvo.Engine.Color.white,
            mat?.blendMode == Tarvo.Engine.BlendMode.Additive, opaquePass, dist);
    }

    static Vector3 Point(LineRenderer r, ReadOnlySpan<Vector3> pts, int i, in Matrix4x4 m) => r.useWorldSpace ? pts[i] : Vector3.Transform(pts[i], m);

    /// <summary>Half the ribbon's width across the line at point i: facing the eye, or lying across the object's z axis.</summary>
    static Vector3 Side(LineRenderer r, ReadOnlySpan<Vector3> pts, int i, in Matrix4x4 m, Vector3 eye, Vector3 zAxis)
    {
        int n = pts.Length;
        int prev = r.loop ? (i - 1 + n) % n : Math.Max(i - 1, 0);
        int next = r.loop ? (i + 1) % n : Math.Min(i + 1, n - 1);
        var p = Point(r, pts, i, m);
        var tangent = Point(r, pts, next, m) - Point(r, pts, prev, m);
        var across = r.alignment == LineAlignment.View ? Vector3.Cross(tangent, eye - p) : Vector3.Cross(zAxis, tangent);
        float width = Mathf.Lerp(r.startWidth, r.endWidth, (float)i / (n - 1)) * r.widthMultiplier;
        return Vec.Normalize(across) * (width * 0.5f);
    }

    static GpuVertex V(Vector3 p, uint color, float u, float v) => new() { position = p, normal = Vector3.UnitY, uv = new Vector2(u, v), color = color };

    static void WriteQuad(Span<GpuVertex> q, Vector3 c, Vector3 halfRight, Vector3 halfUp, uint color, Vector4 uv)
    {
        var n = Vector3.UnitY;
        var v0 = new GpuVertex { position = c - halfRight - halfUp, normal = n, uv = new Vector2(uv.X, uv.Y), color = color };
        var v1 = new GpuVertex { position = c - halfRight + halfUp, normal = n, uv = new Vector2(uv.X, uv.W), color = color };
        var v2 = new GpuVertex { position = c + halfRight + halfUp, normal = n, uv = new Vector2(uv.Z, uv.W), color = color };
        var v3 = new GpuVertex { position = c + halfRight - halfUp, normal = n, uv = new Vector2(uv.Z, uv.Y), color = color };
        q[0] = v0; q[1] = v1; q[2] = v2; q[3] = v0; q[4] = v2; q[5] = v3;
    }

    void DrawMeshes(MeshItem[] items, int count, in Matrix4x4 viewProj)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var it = ref items[i];
            ApplyMaterial(it.material);
            lit.SetTransform(it.model, viewProj);
            Rlgl.EnableVertexArray(it.part.vao);
            Rlgl.DrawVertexArrayElements(it.part.subStart[it.sub], it.part.subCount[it.sub], null);
            LastDrawCalls++;
        }
        Rlgl.DisableVertexArray();
    }

    void ApplyMaterial(Material mat)
    {
        if (ReferenceEquals(mat, lastMaterial)) return;
        lastMaterial = mat;
        BindTexture(mat.mainTexture);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        if (mat.transparent) Rlgl.SetBlendMode(mat.blendMode == Tarvo.Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        lit.SetFog(quality.fog, darken: mat.blendMode == Tarvo.Engine.BlendMode.Additive);
        lit.SetSurface(mat.color, mat.mainTextureScale, mat.unlit, mat.GetFloat(Material.IntensityProperty) * 0.4f, mat.doubleSided);
    }

    void BindTexture(Tarvo.Engine.Texture2D? tex)
    {
        uint id = tex != null ? textures.Get(tex, frame).Id : textures.WhiteId;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    void DrawDynamic(in Matrix4x4 viewProj, bool opaquePass)
    {
        bool any = false;
        for (int i = 0; i < dynCount; i++)
        {
            ref readonly var d = ref dyn[i];
            if (d.opaque != opaquePass) continue;
            if (!any)
            {
                any = true;
                lit.SetTransform(Matrix4x4.Identity, viewProj);
                Rlgl.DisableBackfaceCulling();
                lastMaterial = null;
            }
            BindTexture(d.texture);
            if (!opaquePass) Rlgl.SetBlendMode(d.additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            lit.SetFog(quality.fog, darken: d.additive);
            bool unlit = d.material?.unlit ?? true;
            lit.SetSurface(d.tint, Vector2.One, unlit, 0f, true);
            batch.Draw(d.offset, d.count);
            LastDrawCalls++;
        }
        if (any) Rlgl.EnableBackfaceCulling();
    }

    static void RestoreState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Unload()
    {
        meshes.Dispose();
        textures.Dispose();
        batch.Unload();
        lit.Unload();
        Raylib.UnloadShader(sky);
        Rlgl.UnloadVertexArray(skyVao);
        Rlgl.UnloadVertexBuffer(skyVbo);
    }

    /// <summary>The texture cache (the UI draws pictures through it too).</summary>
    public GpuTextureCache Textures => textures;
    /// <summary>Frames drawn.</summary>
    public int Frame => frame;
}

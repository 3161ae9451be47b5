using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Mesh = Tarvo.Engine.Mesh;
using Material = Tarvo.Engine.Material;
using Image = Tarvo.Engine.Image;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// Draws what the engine's culling left visible for each enabled camera: opaque meshes and terrain chunks front to back
/// (ground last), the sky where nothing opaque was drawn, then transparent meshes back to front, then particles, sprites
/// and lines from one dynamic batch, then overlays.
/// Nothing here allocates per frame once the buffers have grown to the scene. Make it after the window is open and
/// call Render between Raylib.BeginDrawing and EndDrawing; tools use it to draw scenes of their own.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    struct MeshItem
    {
        public GpuMesh.Part part;
        public int sub;
        public Material material;
        public Matrix4x4 model;
        /// <summary>Sort key: distance from the eye, or OpaqueOrder in the opaque pass.</summary>
        public float order;
        /// <summary>A reflective water surface: drawn with this frame's reflection.</summary>
        public bool reflective;
        /// <summary>Near enough to the eye for the material's detail texture to show.</summary>
        public bool detail;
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

    static readonly Comparison<MeshItem> NearFirst = static (a, b) => a.order.CompareTo(b.order);
    static readonly Comparison<MeshItem> FarFirst = static (a, b) => b.order.CompareTo(a.order);
    static readonly Comparison<DynItem> DynFarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    readonly LitShader lit = new();
    readonly LitShader litDetail = new(detailed: true);
    readonly SkyGradient sky = new();
    readonly FarLand farLand = new();
    readonly GpuMeshCache meshes = new();
    readonly StaticBatcher statics = new();
    readonly InstancedProps instanced = new();
    readonly GpuTextureCache textures = new();
    readonly DynamicBatch batch = new(6 * 24000);
    readonly Material defaultMaterial = new("Default") { color = new Tarvo.Engine.Color(0.8f, 0.8f, 0.8f) };
    readonly Material terrainMaterial = new("Terrain");
    readonly Dictionary<Terrain, int> preparedTerrains = new();
    Camera[] cameras = new Camera[4];
    MeshItem[] opaque = new MeshItem[256], transparent = new MeshItem[64], overlay = new MeshItem[16];
    DynItem[] dyn = new DynItem[64];
    int opaqueCount, transparentCount, overlayCount, dynCount, unflushed;
    Material? lastMaterial;
    // The lit shader bound for the draws of the opaque and transparent passes (the detailed one for near ground).
    LitShader shading = null!;
    // Off while drawing a reflection, which binds only the plain shader's clip plane.
    bool detailAllowed = true;
    // The smaller picture the 3D view is drawn into when the quality's render scale is below 1.
    RenderTexture2D scaledView;
    bool drawingScaled;
    Scene? scene;
    int frame;
    QualityPreset quality;
    // The view being collected: its eye and the height error per metre of distance that may show.
    Vector3 eye;
    float errorPerMetre;

    /// <summary>Whole-mesh uploads so far (instanced copies' buffers included).</summary>
    public int MeshUploads => meshes.Uploads + instanced.Uploads;
    /// <summary>Uploads of just the vertices a dynamic mesh wrote in place, so far.</summary>
    public int MeshRangeUploads => meshes.RangeUploads;
    /// <summary>Opaque and transparent draws issued in the last frame.</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Triangles sent to the GPU in the last frame.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Draws every enabled camera's view into the current frame buffer.</summary>
    public void Render(int width, int height)
    {
        frame++;
        quality = QualityPreset.For(QualitySettings.GetQualityLevel());
        textures.TrilinearAllowed = quality.trilinear;
        LastDrawCalls = LastTriangles = 0;
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            ForgetScene();
            UploadScene(active);
        }
        Rlgl.DrawRenderBatchActive();
        if (frame % ScanFrames == 0) ScanStatics();
        int n = SortCameras();
        if (n == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var (viewWidth, viewHeight) = BeginScaledView(width, height, n > 0 ? quality.renderScale : 1f);
        for (int i = 0; i < n; i++)
        {
            RenderCamera(cameras[i], viewWidth, viewHeight);
            cameras[i] = null!;
        }
        RestoreState();
        EndScaledView(width, height);
        if (frame % 120 == 0)
        {
            // Things not drawn for half a minute (or destroyed) give their GPU memory back.
            meshes.Sweep(frame, 1800);
            textures.Sweep(frame, 1800);
            statics.Sweep();
            SweepTerrains();
        }
    }

    /// <summary>Starts drawing into the smaller picture when the scale is below 1; returns the size the views are drawn at.</summary>
    (int, int) BeginScaledView(int width, int height, float scale)
    {
        drawingScaled = scale < 0.999f;
        if (!drawingScaled) return (width, height);
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (scaledView.Id == 0 || scaledView.Texture.Width != w || scaledView.Texture.Height != h)
        {
            UnloadScaledView();
            scaledView = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaledView.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(scaledView.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(scaledView);
        return (w, h);
    }

    /// <summary>Back on the window after a pass into another render target (the reflection).</summary>
    void ResumeScaledView()
    {
        if (drawingScaled) Raylib.BeginTextureMode(scaledView);
    }

    /// <summary>Stretches the smaller picture over the window, replacing what is there.</summary>
    void EndScaledView(int width, int height)
    {
        if (!drawingScaled) return;
        drawingScaled = false;
        Raylib.EndTextureMode();
        var t = scaledView.Texture;
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down, hence the negative height.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void UnloadScaledView()
    {
        if (scaledView.Id == 0) return;
        Raylib.UnloadRenderTexture(scaledView);
        scaledView = default;
    }

    int SortCameras()
    {
        int n = 0;
        var all = Camera.enabledCameras;
        if (cameras.Length < all.Length) cameras = new Camera[all.Length * 2];
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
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
        var projection = GlFrame.Projection(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        float error = QualityPreset.ErrorPerMetre(quality.terrainPixelError, height, cam.fieldOfView);
        var water = Reflector(eye);
        if (water != null) RenderReflection(cam, water, projection, aspect, error, width, height);

        var viewProj = GlFrame.View(cam) * projection;
        Clear(cam);
        Collect(cam, eye, rot, error);
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            sky.Write(batch, cam, rot, aspect);
            farLand.Write(batch, eye);
        }
        batch.Upload();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        litDetail.Begin(eye, quality.fog, cam.farClipPlane);
        lit.Begin(eye, quality.fog, cam.farClipPlane);
        shading = lit;
        lastMaterial = null;
        Rlgl.DisableColorBlend();
        unflushed = 0;
        DrawInstanced(viewProj, eye, cam.farClipPlane, null);
        DrawMeshes(opaque, opaqueCount, viewProj);
        DrawDynamic(viewProj, opaquePass: true);
        GlFlush.Now();
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            farLand.Draw(batch, viewProj);
            sky.Draw(batch, CloudTexture());
            Rlgl.EnableShader(lit.shader.Id);
            lastMaterial = null;
        }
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
        reflecting = null;
    }

    uint CloudTexture() => RenderSettings.cloudTexture is { } t ? textures.Get(t, frame).Id : textures.WhiteId;

    static void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(GlFrame.ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(GlFrame.ToRl(RenderSettings.skyColorHorizon));
                break;
            // Depth-only and no clear draw over what is there (raylib offers no depth-only clear).
        }
        Rlgl.DrawRenderBatchActive();
    }


    void Collect(Camera cam, Vector3 eye, Quaternion rot, float heightErrorPerMetre)
    {
        this.eye = eye;
        errorPerMetre = heightErrorPerMetre;
        opaqueCount = transparentCount = overlayCount = dynCount = 0;
        batch.Clear();
        statics.Begin();
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var list = cam.visibleRenderers;
        for (int i = 0; i < list.Length; i++)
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
        AddStaticGroups(eye);
        var chunks = cam.visibleChunks;
        for (int i = 0; i < chunks.Length; i++)
        {
            var (terrain, k) = chunks[i];
            if (terrain.IsDestroyed) continue;
            Prepare(terrain);
            var box = terrain.ChunkBounds(k);
            // Distance to the nearest point of the chunk: its error can show no bigger than there.
            float dist = Vector3.Distance(Vector3.Clamp(eye, box.min, box.max), eye);
            var gpu = meshes.Get(terrain.ChunkMesh(k, terrain.ChunkLevel(k, dist, errorPerMetre)), frame);
            var model = Matrix4x4.CreateTranslation(terrain.transform.position);
            var mat = terrain.materialTemplate ?? terrainMaterial;
            bool detail = ShowsDetail(mat, dist);
            foreach (var part in gpu.parts) Push(ref opaque, ref opaqueCount, part, 0, mat, model, GroundOrder + dist + box.extents.Y * ReliefWeight, detail: detail);
        }
        opaque.AsSpan(0, opaqueCount).Sort(NearFirst);
        transparent.AsSpan(0, transparentCount).Sort(FarFirst);
        overlay.AsSpan(0, overlayCount).Sort(FarFirst);
        dyn.AsSpan(0, dynCount).Sort(DynFarFirst);
    }

    /// <summary>Frames between looks at every renderer for static groups (see StaticBatcher.Scan).</summary>
    const int ScanFrames = 10;

    void ScanStatics()
    {
        statics.Scan(frame);
        var rebuilt = statics.Rebuilt;
        for (int i = 0; i < rebuilt.Count; i++) meshes.Get(rebuilt[i].Mesh, frame);
    }

    readonly List<GameObject> sceneObjects = new();

    /// <summary>Uploads every mesh and level of detail of the scene's active renderers with the scene, so driving
    /// into new ground or nearer to a piece of road uploads nothing.</summary>
    void UploadScene(Scene? active)
    {
        if (active == null) return;
        active.CollectAll(sceneObjects);
        foreach (var go in sceneObjects)
        {
            if (!go.activeInHierarchy) continue;
            var filter = go.GetComponent<MeshFilter>();
            if (filter == null || go.GetComponent<MeshRenderer>() == null) continue;
            if (filter.sharedMesh is { vertexCount: > 0 } mesh) meshes.Keep(mesh, frame);
            if (filter.lods == null) continue;
            foreach (var lod in filter.lods)
                if (lod.mesh is { vertexCount: > 0 } coarse) meshes.Keep(coarse, frame);
        }
        sceneObjects.Clear();
    }

    /// <summary>Builds and uploads every chunk of a terrain at every level when it is first seen (or changed), so
    /// driving into new ground never stalls on building meshes.</summary>
    void Prepare(Terrain terrain)
    {
        if (preparedTerrains.TryGetValue(terrain, out int v) && v == terrain.version) return;
        for (int k = 0; k < terrain.ChunkCount; k++)
            for (int lod = 0; lod < Terrain.LodCount; lod++) meshes.Get(terrain.ChunkMesh(k, lod), frame);
        preparedTerrains[terrain] = terrain.version;
    }

    /// <summary>Queues a renderer's sub-meshes (only the given one when slot is not -1); opaque ones that keep still go to
    /// the static batcher instead.</summary>
    void AddMesh(MeshRenderer r, float dist, int slot = -1)
    {
        var b = r.bounds;
        // Levels of detail and the detail texture are judged at the nearest point of the bounds, as terrain chunks are.
        float nearest = Vector3.Distance(Vector3.Clamp(eye, b.min, b.max), eye);
        bool detailed = r.meshFilter?.lods != null;
        var mesh = detailed ? r.LodMesh(nearest * errorPerMetre) : r.DrawnMesh;
        if (mesh == null || mesh.vertexCount == 0) return;
        var gpu = meshes.Get(mesh, frame);
        var model = r.transform.localToWorldMatrix;
        int slots = r.materialCount;
        foreach (var part in gpu.parts)
            for (int s = 0; s < part.subCount.Length; s++)
            {
                if (part.subCount[s] == 0 || (slot >= 0 && s != slot)) continue;
                var mat = slots == 0 ? defaultMaterial : r.SlotMaterial(s);
                if (mat == null) continue;
                if (mat.overlay) Push(ref overlay, ref overlayCount, part, s, mat, model, dist);
                else if (mat.transparent) Push(ref transparent, ref transparentCount, part, s, mat, model, dist, Reflects(r));
                else if (slots == 0 || detailed || !statics.Claim(r, s, mesh, mat, frame))
                    Push(ref opaque, ref opaqueCount, part, s, mat, model, OpaqueOrder(r.bounds, dist), detail: ShowsDetail(mat, nearest));
            }
    }

    /// <summary>Queues the merged meshes of the static groups claimed this frame, and on their own the renderers that
    /// just left a group.</summary>
    void AddStaticGroups(Vector3 eye)
    {
        statics.Finish(frame);
        var left = statics.Left;
        for (int i = 0; i < left.Count; i++)
        {
            var (r, s) = left[i];
            AddMesh(r, Vector3.Distance(r.bounds.center, eye), s);
        }
        var groups = statics.Visible;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var gpu = meshes.Get(g.Mesh, frame);
            float dist = Vector3.Distance(g.Bounds.center, eye);
            bool detail = ShowsDetail(g.Material, Vector3.Distance(Vector3.Clamp(eye, g.Bounds.min, g.Bounds.max), eye));
            foreach (var part in gpu.parts) Push(ref opaque, ref opaqueCount, part, 0, g.Material, Matrix4x4.Identity, OpaqueOrder(g.Bounds, dist), detail: detail);
        }
    }

    /// <summary>Triangles sent between flushes (see GlFlush): enough that each flush is worth its overhead.</summary>
    const int FlushTriangles = 4000;

    /// <summary>Puts ground after every other opaque thing; see OpaqueOrder.</summary>
    const float GroundOrder = 1e6f;
    /// <summary>Metres of order added per metre of a ground piece's height, so thin pieces go before bumpy ones.</summary>
    const float ReliefWeight = 8f;

    /// <summary>
    /// Sort key of the opaque pass: near to far, so hidden pixels fail the depth test before they are shaded. Ground
    /// (wide flat pieces: terrain, roads) comes after everything else, because things stand on it and cover it far more
    /// often than it covers them; and among ground, thin pieces before bumpy ones, like a road before the terrain it
    /// lies on. Software OpenGL pays for every pixel shaded twice.
    /// </summary>
    static float OpaqueOrder(in Bounds b, float dist)
    {
        var e = b.extents;
        float wide = MathF.Max(e.X, e.Z);
        bool ground = wide > 4f && e.Y < 0.25f * wide;
        return ground ? GroundOrder + dist + e.Y * ReliefWeight : dist;
    }

    static void Push(ref MeshItem[] items, ref int count, GpuMesh.Part part, int sub, Material mat, in Matrix4x4 model, float order,
        bool reflective = false, bool detail = false)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = new MeshItem { part = part, sub = sub, material = mat, model = model, order = order, reflective = reflective, detail = detail };
    }

    /// <summary>True when the material's detail texture reaches a thing this near: pieces beyond take the plain shader.</summary>
    bool ShowsDetail(Material mat, float nearest) =>
        detailAllowed && mat.detailTexture != null && quality.detailReach > 0f
        && nearest < mat.GetFloat(Material.DetailFadeProperty) * quality.detailReach;

    void PushDyn(int offset, int count, Tarvo.Engine.Texture2D? tex, Material? mat, Tarvo.Engine.Color tint, bool additive, bool opaquePass, float dist)
    {
        if (count == 0) return;
        if (dynCount == dyn.Length) Array.Resize(ref dyn, dynCount * 2);
        dyn[dynCount++] = new DynItem { offset = offset, count = count, texture = tex, material = mat, tint = tint, additive = additive, opaque = opaquePass, distance = dist };
    }

    void DrawMeshes(MeshItem[] items, int count, in Matrix4x4 viewProj)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var it = ref items[i];
            var want = it.detail ? litDetail : lit;
            if (!ReferenceEquals(want, shading))
            {
                shading = want;
                Rlgl.EnableShader(want.shader.Id);
                lastMaterial = null;
            }
            ApplyMaterial(it.material);
            if (it.reflective != reflectionBound) BindReflection(it.reflective);
            shading.SetTransform(it.model, viewProj);
            Rlgl.EnableVertexArray(it.part.vao);
            if (it.material.transparent && it.material.GetFloat(Material.SingleLayerProperty) > 0f && GlState.SingleLayerAvailable) DrawSingleLayer(it);
            else Rlgl.DrawVertexArrayElements(it.part.subStart[it.sub], it.part.subCount[it.sub], null);
            LastDrawCalls++;
            int tris = it.part.subCount[it.sub] / 3;
            LastTriangles += tris;
            unflushed += tris;
            if (unflushed >= FlushTriangles)
            {
                GlFlush.Now();
                unflushed = 0;
            }
        }
        if (!ReferenceEquals(shading, lit))
        {
            // What follows (reflection state, dynamic draws) sets the plain shader's uniforms.
            shading = lit;
            Rlgl.EnableShader(lit.shader.Id);
            lastMaterial = null;
        }
        if (reflectionBound) BindReflection(false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// A blended surface that lies over itself, drawn once per pixel: first its depth alone, then its colour only where
    /// it is that nearest depth. Blended twice, the overlaps would show darker.
    /// </summary>
    static void DrawSingleLayer(in MeshItem it)
    {
        GlState.ColorWrites(false);
        Rlgl.EnableDepthMask();
        Rlgl.DrawVertexArrayElements(it.part.subStart[it.sub], it.part.subCount[it.sub], null);
        GlState.ColorWrites(true);
        Rlgl.DisableDepthMask();
        GlState.DepthEqual(true);
        Rlgl.DrawVertexArrayElements(it.part.subStart[it.sub], it.part.subCount[it.sub], null);
        GlState.DepthEqual(false);
    }

    void ApplyMaterial(Material mat)
    {
        if (ReferenceEquals(mat, lastMaterial)) return;
        lastMaterial = mat;
        if (mat.transparent) SetBlend(mat.blendMode == Tarvo.Engine.BlendMode.Additive);
        BindTexture(mat.mainTexture);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        shading.SetFog(quality.fog, darken: mat.blendMode == Tarvo.Engine.BlendMode.Additive);
        shading.SetSurface(mat.color, mat.mainTextureScale, mat.unlit, mat.GetFloat(Material.IntensityProperty) * 0.4f, mat.doubleSided, mat.mainTexture != null);
        if (ReferenceEquals(shading, litDetail) && mat.detailTexture != null)
        {
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(textures.Get(mat.detailTexture, frame).Id);
            Rlgl.ActiveTextureSlot(0);
            shading.SetDetail(mat.GetFloat(Material.DetailStrengthProperty), mat.GetFloat(Material.DetailFadeProperty) * quality.detailReach,
                mat.GetFloat(Material.DetailTileProperty));
        }
    }

    /// <summary>Plants and scatter, before the other opaque things: they stand on the ground and hide much of it.</summary>
    void DrawInstanced(in Matrix4x4 viewProj, Vector3 eye, float farClip, float? clipHeight)
    {
        instanced.Draw(viewProj, eye, farClip, quality.smallObjectDistance, quality.fog, clipHeight, textures, frame);
        LastDrawCalls += instanced.LastDrawCalls;
        LastTriangles += instanced.LastTriangles;
        Rlgl.EnableShader(lit.shader.Id);
        lastMaterial = null;
    }

    void SweepTerrains()
    {
        foreach (var t in preparedTerrains.Keys)
            if (t.IsDestroyed) preparedTerrains.Remove(t);
    }

    /// <summary>
    /// A scene was replaced: everything uploaded for the old one is freed now, and every reference into it dropped
    /// (static groups, queued draws), so none of it outlives the scene. What the new scene shares with the old one
    /// uploads again when first drawn, which costs little next to the load itself.
    /// </summary>
    void ForgetScene()
    {
        statics.Clear();
        instanced.Clear();
        meshes.Clear();
        textures.Clear();
        preparedTerrains.Clear();
        Array.Clear(opaque);
        Array.Clear(transparent);
        Array.Clear(overlay);
        Array.Clear(dyn);
        lastMaterial = null;
    }

    /// <summary>Switches between alpha and additive blending. On a change raylib flushes its own batch, and that
    /// unbinds the shader (and, when the batch held anything, the vertex array and texture), so this binds our shader
    /// again and callers bind texture and vertex array after it.</summary>
    void SetBlend(bool additive)
    {
        Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableShader(lit.shader.Id);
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
            if (!opaquePass) SetBlend(d.additive);
            BindTexture(d.texture);
            lit.SetFog(quality.fog, darken: d.additive);
            bool unlit = d.material?.unlit ?? true;
            // Billboards face the eye whichever way they wind: light them as front faces.
            lit.SetSurface(d.tint, Vector2.One, unlit, 0f, false, d.texture != null);
            batch.Draw(d.offset, d.count);
            LastDrawCalls++;
            LastTriangles += d.count / 3;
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

    /// <summary>Frees the GPU resources; call before the window closes.</summary>
    public void Dispose()
    {
        meshes.Clear();
        instanced.Unload();
        textures.Clear();
        batch.Unload();
        UnloadReflection();
        UnloadScaledView();
        lit.Unload();
        litDetail.Unload();
        sky.Unload();
        farLand.Unload();
    }

    /// <summary>The texture cache (the UI draws pictures through it too).</summary>
    internal GpuTextureCache Textures => textures;
}

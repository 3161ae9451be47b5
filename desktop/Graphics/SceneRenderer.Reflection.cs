using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// Planar reflection of water: the opaque world and the sky mirrored in the water's plane are drawn into a half-size
/// texture first, clipped at the plane so nothing under the water shows; the surface then blends that texture in
/// where it covers the screen. Only surfaces whose game side asked for it (ReflectiveWater.bUpdate) cost the pass.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    RenderTexture2D reflection;
    int reflectionWidth, reflectionHeight;
    ReflectiveWater? reflecting;
    bool reflectionBound;
    int screenWidth, screenHeight;

    /// <summary>The first surface asking for a reflection that this camera sees from above, or null.</summary>
    static ReflectiveWater? Reflector(Vector3 eye)
    {
        var all = ReflectiveWater.allSurfaces;
        for (int i = 0; i < all.Length; i++)
        {
            var w = all[i];
            if (w.bUpdate && w.isActiveAndEnabled && eye.Y > w.transform.position.Y) return w;
        }
        return null;
    }

    /// <summary>True when the renderer belongs to the surface reflecting this frame (on its object or a child of it).</summary>
    bool Reflects(Renderer r)
    {
        if (reflecting == null) return false;
        var w = r.GetComponentInParent<ReflectiveWater>();
        return w != null && w.bUpdate && MathF.Abs(w.transform.position.Y - reflecting.transform.position.Y) < 0.01f;
    }

    void RenderReflection(Camera cam, ReflectiveWater water, in Matrix4x4 projection, float aspect, float error, int width, int height)
    {
        EnsureReflectionTexture(width / 2, height / 2);
        float h = water.transform.position.Y;
        var t = cam.transform;
        var eye = t.position;
        var mirroredEye = new Vector3(eye.X, 2f * h - eye.Y, eye.Z);
        // World mirrored in the plane y = h, then seen by the real camera: the picture the surface shows.
        var mirror = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, 2f * h, 0, 1);
        var viewProj = mirror * GlFrame.View(cam) * projection;

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(reflection);
        Raylib.ClearBackground(GlFrame.ToRl(RenderSettings.skyColorHorizon));
        Rlgl.DrawRenderBatchActive();
        detailAllowed = false;
        Collect(cam, mirroredEye, t.rotation, error * 2f);
        detailAllowed = true;
        if (cam.clearFlags == CameraClearFlags.Skybox) sky.Write(batch, cam, t.rotation, aspect, mirrored: true);
        batch.Upload();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        lit.Begin(mirroredEye, quality.fog);
        shading = lit;
        lit.SetClipHeight(h);
        lastMaterial = null;
        Rlgl.DisableColorBlend();
        GlState.MirroredWinding(true);
        GlState.ClipPlane(true);
        DrawInstanced(viewProj, mirroredEye, cam.farClipPlane, h);
        DrawMeshes(opaque, opaqueCount, viewProj);
        GlState.ClipPlane(false);
        GlState.MirroredWinding(false);
        if (cam.clearFlags == CameraClearFlags.Skybox) sky.Draw(batch, CloudTexture());
        // The sky leaves depth writes off, and the main view's clear would then keep this frame's depths.
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(lit.shader.Id);
        lit.SetClipHeight(null);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        ResumeScaledView();

        reflecting = water;
        screenWidth = width;
        screenHeight = height;
    }

    void EnsureReflectionTexture(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (reflection.Id != 0 && reflectionWidth == width && reflectionHeight == height) return;
        UnloadReflection();
        reflection = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(reflection.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(reflection.Texture, TextureWrap.Clamp);
        (reflectionWidth, reflectionHeight) = (width, height);
    }

    void BindReflection(bool on)
    {
        reflectionBound = on;
        Rlgl.ActiveTextureSlot(1);
        if (on) Rlgl.EnableTexture(reflection.Texture.Id);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        lit.SetReflection(on ? reflecting!.reflectivity : 0f, screenWidth, screenHeight);
    }

    void UnloadReflection()
    {
        if (reflection.Id == 0) return;
        Raylib.UnloadRenderTexture(reflection);
        reflection = default;
    }
}

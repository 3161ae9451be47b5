using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// The sky: a gradient from the horizon colour through a hazy band up to the top colour, brightened towards the sun,
/// with the sun or moon disc and a drifting cloud layer over it. Colours, cloud coordinates and the disc's place are
/// worked out at the corners of a screen grid and blended across each cell. Only cells that reach above the horizon
/// are drawn; below it the sky is the horizon colour the frame was cleared to. Software OpenGL pays for every pixel a
/// pass touches, so this pass touches few and does one texture sample on each.
/// </summary>
internal sealed unsafe class SkyGradient
{
    // Enough cells that the gradient's bend just above the horizon stays smooth.
    const int Cells = 24;
    // Cloud picture repeats per unit of the cloud plane's coordinates, and how fast it drifts (repeats a second).
    const float CloudScale = 0.16f, CloudDrift = 0.004f;

    readonly Shader shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
    readonly int cloudsLoc, cloudParamsLoc, cloudColourLoc, discColourLoc;
    readonly float[] height = new float[(Cells + 1) * (Cells + 1)];
    readonly uint[] colour = new uint[(Cells + 1) * (Cells + 1)];
    readonly Vector2[] cloudUv = new Vector2[(Cells + 1) * (Cells + 1)];
    readonly Vector3[] sunAndCloud = new Vector3[(Cells + 1) * (Cells + 1)];
    int offset, count;

    public SkyGradient()
    {
        cloudsLoc = Raylib.GetShaderLocation(shader, "clouds");
        cloudParamsLoc = Raylib.GetShaderLocation(shader, "cloudParams");
        cloudColourLoc = Raylib.GetShaderLocation(shader, "cloudColour");
        discColourLoc = Raylib.GetShaderLocation(shader, "discColour");
    }

    /// <summary>Writes this frame's sky cells into the batch (before it is uploaded).</summary>
    public void Write(DynamicBatch batch, Camera cam, Quaternion rot, float aspect, bool mirrored = false)
    {
        count = 0;
        offset = batch.Count;
        Corners(cam, rot, aspect, mirrored);
        for (int y = 0; y < Cells; y++)
            for (int x = 0; x < Cells; x++)
            {
                int a = y * (Cells + 1) + x, b = a + 1, c = a + Cells + 1, d = c + 1;
                if (MathF.Max(MathF.Max(height[a], height[b]), MathF.Max(height[c], height[d])) <= 0f) continue;
                var q = batch.Reserve(6);
                if (q.IsEmpty) return;
                q[0] = Corner(x, y, a); q[1] = Corner(x + 1, y, b); q[2] = Corner(x + 1, y + 1, d);
                q[3] = q[0]; q[4] = q[2]; q[5] = Corner(x, y + 1, c);
                count += 6;
            }
    }

    /// <summary>Where the light comes from (the way to the sun), as the lit shader takes it.</summary>
    public static Vector3 SunPlace() => Vector3.Normalize(-LitShader.Sun().direction);

    /// <summary>The view direction's height, the sky colour, cloud coordinates and the sun disc's place at every grid
    /// corner (seen in a mirror under the eye when mirrored).</summary>
    void Corners(Camera cam, Quaternion rot, float aspect, bool mirrored)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float ty = MathF.Tan(cam.fieldOfView * MathF.PI / 360f), tx = ty * aspect;
        var top = RenderSettings.skyColorTop;
        var horizon = RenderSettings.skyColorHorizon;
        var band = RenderSettings.skyColorBand ?? horizon;
        float glowAmount = RenderSettings.sunDiscSize > 0f ? 0.3f : 0f;
        var glow = RenderSettings.sunDiscColor;
        var sunPlace = SunPlace();
        if (mirrored) sunPlace.Y = -sunPlace.Y;
        var (sunX, sunY) = RenderSettings.sunDiscSize > 0f ? SunOnScreen(sunPlace, forward, right, up, tx, ty) : (1e4f, 1e4f);
        float discTan = MathF.Tan(MathF.Max(RenderSettings.sunDiscSize, 0.01f) * MathF.PI / 180f);
        float cloudsOn = RenderSettings.cloudTexture != null && RenderSettings.cloudCover > 0f ? 1f : 0f;
        float drift = Time.realtimeSinceStartup * CloudDrift;
        for (int y = 0; y <= Cells; y++)
            for (int x = 0; x <= Cells; x++)
            {
                float nx = -1f + 2f * x / Cells, ny = -1f + 2f * y / Cells;
                var dir = Vector3.Normalize(forward + right * (nx * tx) + up * (ny * ty));
                if (mirrored) dir.Y = -dir.Y;
                float h = Math.Clamp(dir.Y, 0f, 1f);
                var c = Tarvo.Engine.Color.Lerp(horizon, top, MathF.Pow(h, 0.55f));
                // The haze just above the horizon, and the glow round the sun.
                // It starts at the horizon's own colour, which is what the frame is cleared to below it.
                c = Tarvo.Engine.Color.Lerp(c, band, Mathf.SmoothRamp(0f, 0.04f, h) * MathF.Exp(-h * 10f) * 0.85f);
                float toSun = MathF.Max(Vector3.Dot(dir, sunPlace), 0f);
                float g = toSun * toSun; g *= g; g *= g;
                g *= glowAmount;
                c = new Tarvo.Engine.Color(c.r + glow.r * g, c.g + glow.g * g, c.b + glow.b * g);
                int i = y * (Cells + 1) + x;
                height[i] = dir.Y;
                colour[i] = GpuVertex.Pack(c);
                // Clouds on a flat ceiling: farther ones crowd towards the horizon, where they fade into the haze.
                float lift = 1f / (h + 0.08f);
                cloudUv[i] = new Vector2(dir.X * lift * CloudScale + drift, dir.Z * lift * CloudScale);
                var disc = new Vector2((nx - sunX) * tx, (ny - sunY) * ty) / discTan;
                sunAndCloud[i] = new Vector3(disc, cloudsOn * Mathf.SmoothRamp(0.02f, 0.3f, h));
            }
    }

    /// <summary>The sun's place in the grid's -1..1 coordinates; far off the grid when it is behind the eye.</summary>
    static (float x, float y) SunOnScreen(Vector3 sun, Vector3 forward, Vector3 right, Vector3 up, float tx, float ty)
    {
        float f = Vector3.Dot(sun, forward);
        if (f < 0.05f) return (1e4f, 1e4f);
        return (Vector3.Dot(sun, right) / f / tx, Vector3.Dot(sun, up) / f / ty);
    }

    GpuVertex Corner(int x, int y, int i) => new()
    {
        position = new Vector3(-1f + 2f * x / Cells, -1f + 2f * y / Cells, 0f),
        normal = sunAndCloud[i],
        uv = cloudUv[i],
        color = colour[i],
    };

    /// <summary>Draws the cells written this frame where nothing opaque was drawn (depth test on, at the far plane),
    /// with the cloud picture of the given texture id.</summary>
    public void Draw(DynamicBatch batch, uint cloudTexture)
    {
        if (count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        int unit = 0;
        Rlgl.SetUniform(cloudsLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        float cover = Math.Clamp(RenderSettings.cloudCover, 0f, 1f);
        // Denser cover lets thinner parts of the picture count as cloud.
        float begin = 0.74f - 0.46f * cover;
        var p = new Vector4(begin, begin + 0.2f, 0f, 0f);
        Rlgl.SetUniform(cloudParamsLoc, &p, (int)ShaderUniformDataType.Vec4, 1);
        var cc = RenderSettings.cloudColor;
        var cloud = new Vector3(cc.r, cc.g, cc.b);
        Rlgl.SetUniform(cloudColourLoc, &cloud, (int)ShaderUniformDataType.Vec3, 1);
        var dc = RenderSettings.sunDiscColor;
        var disc = new Vector3(dc.r, dc.g, dc.b);
        Rlgl.SetUniform(discColourLoc, &disc, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(cloudTexture);
        batch.Draw(offset, count);
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload() => Raylib.UnloadShader(shader);
}

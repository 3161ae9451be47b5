using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// The far land round the horizon: two rings of hills, ridges or tree lines as silhouettes in the fog's colour, the
/// nearer one a little darker, centred on the eye so they never come closer. They sit just inside the far plane and
/// are drawn after everything opaque, so they only cover sky (which then skips those pixels) and cost a flat colour
/// per pixel.
/// </summary>
internal sealed unsafe class FarLand
{
    // Segments round the full circle: fine enough for tree crowns a few degrees wide.
    const int Segments = 360;
    // How far below the horizon the rings' foot reaches, in degrees, to meet ground faded into fog.
    const float Foot = -2f;
    const float Radius = 50f;

    readonly Shader shader = Raylib.LoadShaderFromMemory(Shaders.FarLandVertex, Shaders.FlatFragment);
    readonly int mvpLoc;
    int offset, count;

    public FarLand() => mvpLoc = Raylib.GetShaderLocation(shader, "mvp");

    /// <summary>Writes this frame's rings round the eye into the batch (before it is uploaded).</summary>
    public void Write(DynamicBatch batch, Vector3 eye)
    {
        count = 0;
        offset = batch.Count;
        var shape = RenderSettings.farLand;
        if (shape == FarLandShape.None || RenderSettings.farLandHeight <= 0f) return;
        var fog = RenderSettings.fogColor;
        var tops = RenderSettings.farLandColor;
        float height = RenderSettings.farLandHeight;
        int seed = RenderSettings.farLandSeed;
        // The far ring first: the near one, drawn at the same depth after it, covers it.
        Ring(batch, eye, shape, height, seed, Tarvo.Engine.Color.Lerp(fog, tops, 0.5f), fog);
        Ring(batch, eye, shape, height * 0.6f, seed + 17, tops, fog);
    }

    void Ring(DynamicBatch batch, Vector3 eye, FarLandShape shape, float height, int seed, Tarvo.Engine.Color top, Tarvo.Engine.Color foot)
    {
        uint footColour = GpuVertex.Pack(foot);
        float open0 = Open(0f), h0 = Outline(shape, 0f, seed) * height * open0;
        for (int i = 0; i < Segments; i++)
        {
            float b0 = 360f * i / Segments, b1 = 360f * (i + 1) / Segments;
            float open1 = Open(b1), h1 = Outline(shape, b1, seed) * height * open1;
            if (open0 > 0f || open1 > 0f)
            {
                var q = batch.Reserve(6);
                if (q.IsEmpty) return;
                // Where the land gives way to open horizon its colour goes to the fog's too, so no edge shows.
                var a = Vertex(eye, b0, Foot, footColour);
                var b = Vertex(eye, b0, h0, GpuVertex.Pack(Tarvo.Engine.Color.Lerp(foot, top, open0)));
                var c = Vertex(eye, b1, h1, GpuVertex.Pack(Tarvo.Engine.Color.Lerp(foot, top, open1)));
                var d = Vertex(eye, b1, Foot, footColour);
                q[0] = a; q[1] = b; q[2] = c; q[3] = a; q[4] = c; q[5] = d;
                count += 6;
            }
            open0 = open1;
            h0 = h1;
        }
    }

    /// <summary>The outline's height at a compass bearing, 0..1 of the shape's full height.</summary>
    public static float Outline(FarLandShape shape, float bearing, int seed)
    {
        float b = bearing * MathF.PI / 180f;
        float p1 = seed * 1.7f, p2 = seed * 2.9f + 1f, p3 = seed * 4.3f + 2f;
        return shape switch
        {
            // Several tops in any view: the slowest wave still rises and falls a few times round the circle.
            FarLandShape.Hills => 0.5f + 0.22f * MathF.Sin(5f * b + p1) + 0.18f * MathF.Sin(11f * b + p2) + 0.1f * MathF.Sin(23f * b + p3),
            FarLandShape.Ridges => 0.1f + 0.42f * (1f - MathF.Abs(MathF.Sin(4f * b + p1))) + 0.3f * (1f - MathF.Abs(MathF.Sin(9f * b + p2)))
                + 0.18f * (1f - MathF.Abs(MathF.Sin(21f * b + p3))),
            FarLandShape.TreeLine => 0.5f + 0.12f * MathF.Sin(5f * b + p1)
                + 0.38f * MathF.Sqrt(MathF.Abs(MathF.Sin(60f * b + p2))) * (0.7f + 0.3f * MathF.Sin(17f * b + p3)),
            _ => 0f,
        };
    }

    float Open(float bearing) => Open(bearing, RenderSettings.farLandOpenFrom, RenderSettings.farLandOpenTo);

    /// <summary>1 where the land stands at a bearing, falling to 0 over 10 degrees into the open stretch from one
    /// bearing clockwise to the other (which may pass north); no open stretch when the two are equal.</summary>
    public static float Open(float bearing, float from, float to)
    {
        if (from == to) return 1f;
        float span = ((to - from) % 360f + 360f) % 360f;
        float into = ((bearing - from) % 360f + 360f) % 360f;
        if (into > span) return 1f;
        float edge = MathF.Min(into, span - into);
        return 1f - Mathf.SmoothRamp(0f, 10f, edge);
    }

    static GpuVertex Vertex(Vector3 eye, float bearing, float elevation, uint colour)
    {
        float b = bearing * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(b) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(b) * MathF.Cos(e));
        return new GpuVertex { position = eye + dir * Radius, color = colour };
    }

    /// <summary>Draws the rings written this frame where nothing opaque was drawn, writing depth so the sky skips them.</summary>
    public void Draw(DynamicBatch batch, in Matrix4x4 viewProj)
    {
        if (count == 0) return;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, viewProj);
        Rlgl.DisableBackfaceCulling();
        batch.Draw(offset, count);
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload() => Raylib.UnloadShader(shader);
}

using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// The sky: a gradient from the horizon colour up to the top colour, worked out at the corners of a screen grid and
/// blended across each cell. Only cells that reach above the horizon are drawn; below it the sky is the horizon colour
/// the frame was cleared to. Software OpenGL pays for every pixel a pass touches, so this pass touches few.
/// </summary>
internal sealed unsafe class SkyGradient
{
    // Enough cells that the gradient's bend just above the horizon stays smooth.
    const int Cells = 24;

    readonly Shader shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
    readonly float[] height = new float[(Cells + 1) * (Cells + 1)];
    readonly uint[] colour = new uint[(Cells + 1) * (Cells + 1)];
    int offset, count;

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

    /// <summary>The view direction's height and the sky colour at every grid corner (seen in a mirror under the eye when mirrored).</summary>
    void Corners(Camera cam, Quaternion rot, float aspect, bool mirrored)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float ty = MathF.Tan(cam.fieldOfView * MathF.PI / 360f), tx = ty * aspect;
        var top = RenderSettings.skyColorTop;
        var horizon = RenderSettings.skyColorHorizon;
        for (int y = 0; y <= Cells; y++)
            for (int x = 0; x <= Cells; x++)
            {
                float nx = -1f + 2f * x / Cells, ny = -1f + 2f * y / Cells;
                var dir = Vector3.Normalize(forward + right * (nx * tx) + up * (ny * ty));
                if (mirrored) dir.Y = -dir.Y;
                float t = MathF.Pow(Math.Clamp(dir.Y, 0f, 1f), 0.55f);
                int i = y * (Cells + 1) + x;
                height[i] = dir.Y;
                colour[i] = GpuVertex.Pack(Tarvo.Engine.Color.Lerp(horizon, top, t));
            }
    }

    GpuVertex Corner(int x, int y, int i) => new()
    {
        position = new Vector3(-1f + 2f * x / Cells, -1f + 2f * y / Cells, 0f),
        color = colour[i],
    };

    /// <summary>Draws the cells written this frame where nothing opaque was drawn (depth test on, at the far plane).</summary>
    public void Draw(DynamicBatch batch)
    {
        if (count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        batch.Draw(offset, count);
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload() => Raylib.UnloadShader(shader);
}

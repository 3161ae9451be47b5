using Raylib_cs;

namespace Tarvo.Desktop.Graphics;

/// <summary>One dynamic vertex buffer refilled every frame with camera-facing quads and ribbons (particles, sprites, lines).</summary>
internal sealed unsafe class DynamicBatch
{
    readonly GpuVertex[] cpu;
    readonly uint vao, vbo;
    int uploaded;

    /// <summary>Vertices written so far this fill.</summary>
    public int Count { get; private set; }

    public DynamicBatch(int capacity)
    {
        cpu = new GpuVertex[capacity];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* p = cpu) vbo = Rlgl.LoadVertexBuffer(p, capacity * GpuVertex.Size, true);
        GpuVertex.DescribeAttributes();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts a new fill.</summary>
    public void Clear() { Count = 0; uploaded = 0; }

    /// <summary>Room for n more vertices, or an empty span when the buffer is full.</summary>
    public Span<GpuVertex> Reserve(int n)
    {
        if (Count + n > cpu.Length) return Span<GpuVertex>.Empty;
        var s = cpu.AsSpan(Count, n);
        Count += n;
        return s;
    }

    /// <summary>Sends what was written since the last upload to the GPU.</summary>
    public void Upload()
    {
        if (Count <= uploaded) return;
        fixed (GpuVertex* p = cpu) Rlgl.UpdateVertexBuffer(vbo, p + uploaded, (Count - uploaded) * GpuVertex.Size, uploaded * GpuVertex.Size);
        uploaded = Count;
    }

    /// <summary>Draws a range of triangles from the buffer.</summary>
    public void Draw(int offset, int count)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(offset, count);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
    }
}

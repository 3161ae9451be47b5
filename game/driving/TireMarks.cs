using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The tire-marks renderer: flat bands on the ground made of marks joined into strips, kept in a ring of fixed size in
/// one mesh that is written in place, so the oldest marks give way to new ones and marking makes no garbage.
/// </summary>
public sealed class TireMarks : Behaviour
{
    /// <summary>Marks kept; the oldest is overwritten when the ring is full.</summary>
    public const int Capacity = 2048;

    /// <summary>Marks closer than this to the previous mark of their strip are not added.</summary>
    public const float MinMarkDistance = 0.1f;

    // Lifted off the ground so the band never fights with it for the same depth.
    const float Lift = 0.02f;

    // Made when the renderer wakes, so the cars a map keeps switched off cost nothing.
    Vector3[] vertices = Array.Empty<Vector3>();
    Color[] colors = Array.Empty<Color>();
    // Per slot: where the mark lies and its band edges, for the next mark of the strip to join to.
    Vector3[] positions = Array.Empty<Vector3>(), lefts = Array.Empty<Vector3>(), rights = Array.Empty<Vector3>();
    float[] alphas = Array.Empty<float>();
    bool[] starts = Array.Empty<bool>();
    int added;
    // Slots written since the mesh last took them (first..last, possibly wrapped round the ring).
    int dirtyFrom = -1, dirtyCount;
    Vector3 low = new(float.MaxValue), high = new(float.MinValue);
    Mesh? mesh;

    /// <summary>The strength of a full-pressure, full-skid mark (vertex alpha).</summary>
    public float maxAlpha = 0.6f;

    /// <summary>Marks added since creation (the next mark's number).</summary>
    public int markCount => added;

    protected override void Awake()
    {
        vertices = new Vector3[Capacity * 4];
        colors = new Color[Capacity * 4];
        positions = new Vector3[Capacity];
        lefts = new Vector3[Capacity];
        rights = new Vector3[Capacity];
        alphas = new float[Capacity];
        starts = new bool[Capacity];
        var filter = GetComponent<MeshFilter>();
        if (filter == null) return;
        mesh = new Mesh("TireMarks");
        mesh.MarkDynamic();
        var tris = new int[Capacity * 6];
        for (int i = 0; i < Capacity; i++)
        {
            int v = i * 4, t = i * 6;
            tris[t] = v; tris[t + 1] = v + 1; tris[t + 2] = v + 2;
            tris[t + 3] = v + 2; tris[t + 4] = v + 1; tris[t + 5] = v + 3;
        }
        // The marks lie on the ground and are drawn unlit: one normal, straight up, for all.
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.triangles = tris;
        filter.mesh = mesh;
    }

    /// <summary>
    /// Adds a mark and returns its number; a mark given the number of the previous mark of its band joins it as one
    /// strip, -1 (or a mark already overwritten) starts a new strip. A mark too close to its predecessor is not added
    /// and the predecessor's number comes back.
    /// </summary>
    public int AddMark(Vector3 position, Vector3 normal, float pressureRatio, float skidRatio, float width, int lastIndex)
    {
        if (positions.Length == 0) return -1;
        bool joined = lastIndex >= 0 && lastIndex < added && added - lastIndex <= Capacity;
        int prev = joined ? lastIndex % Capacity : -1;
        var up = Vec.Normalize(normal);
        if (up == Vector3.Zero) up = Vector3.UnitY;
        var at = position + up * Lift;
        if (joined && Vector3.DistanceSquared(at, positions[prev]) < MinMarkDistance * MinMarkDistance) return lastIndex;

        int slot = added % Capacity;
        float alpha = Mathf.Clamp01(pressureRatio) * Mathf.Clamp01(skidRatio) * maxAlpha;
        var along = joined ? at - positions[prev] : Vector3.Zero;
        var side = Vec.Normalize(Vector3.Cross(up, along)) * (width * 0.5f);
        // A strip's first mark learns its direction from the second, so the band does not start in a point.
        if (joined && starts[prev])
        {
            lefts[prev] = positions[prev] - side;
            rights[prev] = positions[prev] + side;
            starts[prev] = false;
        }
        starts[slot] = !joined;
        positions[slot] = at;
        lefts[slot] = at - side;
        rights[slot] = at + side;
        alphas[slot] = alpha;
        WriteQuad(slot, prev);
        if (joined)
        {
            low = Vector3.Min(low, Vector3.Min(lefts[slot], rights[slot]));
            high = Vector3.Max(high, Vector3.Max(lefts[slot], rights[slot]));
        }
        if (dirtyFrom < 0) dirtyFrom = slot;
        dirtyCount = Math.Min(dirtyCount + 1, Capacity);
        return added++;
    }

    /// <summary>
    /// Continues a wheel's band at its ground contact and returns the band's new last mark; a wheel in the air, or one
    /// not marking, ends its band (-1).
    /// </summary>
    public int MarkWheel(WheelCollider? wheel, bool marking, float pressureRatio, float skidRatio, float width, int lastIndex)
    {
        if (wheel == null || !marking || !wheel.isGrounded) return -1;
        return AddMark(wheel.contactPoint, wheel.contactNormal, pressureRatio, skidRatio, width, lastIndex);
    }

    // A slot's quad joins its mark to the previous one of its strip; a strip's first mark draws nothing.
    void WriteQuad(int slot, int prev)
    {
        int v = slot * 4;
        if (prev < 0)
        {
            vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = positions[slot];
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = default;
            return;
        }
        vertices[v] = lefts[prev];
        vertices[v + 1] = rights[prev];
        vertices[v + 2] = lefts[slot];
        vertices[v + 3] = rights[slot];
        var from = new Color(1f, 1f, 1f, alphas[prev]);
        var to = new Color(1f, 1f, 1f, alphas[slot]);
        colors[v] = colors[v + 1] = from;
        colors[v + 2] = colors[v + 3] = to;
    }

    // Once a frame at most, and only after a change, the mesh takes the new marks: only their slots are copied.
    protected override void LateUpdate()
    {
        if (dirtyFrom < 0 || mesh == null) return;
        int end = dirtyFrom + dirtyCount;
        WriteSlots(dirtyFrom, Math.Min(end, Capacity));
        if (end > Capacity) WriteSlots(0, end - Capacity);
        dirtyFrom = -1;
        dirtyCount = 0;
        if (low.X <= high.X)
        {
            var box = default(Bounds);
            box.SetMinMax(low, high);
            mesh.bounds = box;
        }
    }

    void WriteSlots(int from, int to)
    {
        int v = from * 4, n = (to - from) * 4;
        mesh!.SetVertices(v, vertices.AsSpan(v, n));
        mesh.SetColors(v, colors.AsSpan(v, n));
    }

    /// <summary>The band corners of a kept mark (left, right), for tests and tools.</summary>
    public (Vector3 left, Vector3 right) GetMarkEdges(int index) => (lefts[index % Capacity], rights[index % Capacity]);
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// The road surface as strips following the centre line: level across (no banking), at the design height, with a
/// skirt on each edge that dips into the ground so no gap shows where the road meets the verge; an open road's two
/// ends dip the same way.
/// </summary>
public static class RoadMesh
{
    /// <summary>Metres between cross-sections.</summary>
    public const float RingStep = 2f;

    /// <summary>Cross-sections per piece (each piece is drawn, culled and collided on its own).</summary>
    public const int RingsPerPiece = 16;

    const float SkirtOut = 0.35f, SkirtDown = 0.45f;

    /// <summary>Pieces of road mesh in world space, in order along the road.</summary>
    public static List<ProceduralMesh> Build(RoadPath road, float width)
    {
        int rings = (int)MathF.Round(road.Length / RingStep);
        float step = road.Length / rings;
        // Whole texture repeats along a loop, so the lane marks continue across the joint.
        float repeats = MathF.Max(1, MathF.Round(road.Length / ProceduralPictures.AsphaltLength));
        float vPerMetre = repeats / road.Length;
        var pieces = new List<ProceduralMesh>();
        for (int start = 0; start < rings; start += RingsPerPiece)
        {
            int end = Math.Min(start + RingsPerPiece, rings);
            var m = new ProceduralMesh();
            for (int k = start; k <= end; k++) AddRing(m, road, k * step, width, k * step * vPerMetre);
            int perRing = 8;
            for (int k = 0; k < end - start; k++)
            {
                int a = k * perRing, b = a + perRing;
                // Left skirt, surface, right skirt: quads clockwise seen from above and outside.
                m.AddQuad(a + 0, b + 0, b + 1, a + 1);
                m.AddQuad(a + 2, b + 2, b + 3, a + 3);
                m.AddQuad(a + 3, b + 3, b + 4, a + 4);
                m.AddQuad(a + 4, b + 4, b + 5, a + 5);
                m.AddQuad(a + 6, b + 6, b + 7, a + 7);
            }
            if (!road.Loop && start == 0) AddEndSkirt(m, road, 0f, -1f, width);
            if (!road.Loop && end == rings) AddEndSkirt(m, road, road.Length, 1f, width);
            pieces.Add(m);
        }
        return pieces;
    }

    /// <summary>A skirt across an open road's end, sloping down and away along the road (direction -1 at its start, +1 at its end).</summary>
    static void AddEndSkirt(ProceduralMesh m, RoadPath road, float along, float direction, float width)
    {
        var c = road.PointAt(along);
        var right = road.RightAt(along);
        var t = road.TangentAt(along);
        var away = Vector3.Normalize(new Vector3(t.X, 0, t.Z)) * direction;
        var normal = Vector3.Normalize(away * SkirtDown + Vector3.UnitY * SkirtOut);
        float h = width / 2;
        var drop = away * SkirtOut - Vector3.UnitY * SkirtDown;
        var white = Color.white;
        // Left to right seen travelling away from the road, so the quad faces up and out.
        var l = c - right * h * direction;
        var r = c + right * h * direction;
        int a = m.AddVertex(l, normal, new(0.01f, 0), white);
        int b = m.AddVertex(l + drop, normal, new(0.01f, 0), white);
        int d = m.AddVertex(r, normal, new(0.99f, 0), white);
        int e = m.AddVertex(r + drop, normal, new(0.99f, 0), white);
        m.AddQuad(a, b, e, d);
    }

    /// <summary>One cross-section: skirt bottom and top on the left, the surface at four points, skirt top and bottom on the right.</summary>
    static void AddRing(ProceduralMesh m, RoadPath road, float along, float width, float v)
    {
        var c = road.PointAt(along);
        var right = road.RightAt(along);
        var tangent = road.TangentAt(along);
        var up = Vector3.Normalize(Vector3.Cross(tangent, right));
        float h = width / 2;
        // The skirt slopes down and out; its normal points up and out.
        var outL = Vector3.Normalize(-right * SkirtDown + Vector3.UnitY * SkirtOut);
        var outR = Vector3.Normalize(right * SkirtDown + Vector3.UnitY * SkirtOut);
        var white = Color.white;
        m.AddVertex(c - right * (h + SkirtOut) - Vector3.UnitY * SkirtDown, outL, new(0.01f, v), white);
        m.AddVertex(c - right * h, outL, new(0.01f, v), white);
        m.AddVertex(c - right * h, up, new(0, v), white);
        m.AddVertex(c - right * (h / 2), up, new(0.25f, v), white);
        m.AddVertex(c + right * (h / 2), up, new(0.75f, v), white);
        m.AddVertex(c + right * h, up, new(1, v), white);
        m.AddVertex(c + right * h, outR, new(0.99f, v), white);
        m.AddVertex(c + right * (h + SkirtOut) - Vector3.UnitY * SkirtDown, outR, new(0.99f, v), white);
    }
}

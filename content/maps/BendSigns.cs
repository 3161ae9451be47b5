using System.Numerics;

namespace Tarvo.Content.Maps;

/// <summary>Chevron boards on the outside of a road's sharp bends, so the driver sees each one coming.</summary>
public static class BendSigns
{
    const float Probe = 10f, Scan = 5f, MinApart = 80f, Ahead = 20f;

    /// <summary>
    /// A chevron board Ahead metres before the apex of every bend tighter than maxRadius, offset metres beyond the
    /// road's edge on the outside of the bend, its arrows pointing the way the road turns.
    /// </summary>
    public static List<RoadSign> Before(RoadPath road, float roadWidth, float maxRadius, float offset = 1.6f)
    {
        var signs = new List<RoadSign>();
        float end = road.Loop ? road.Length : road.Length - Probe;
        float lastApex = float.NegativeInfinity;
        for (float s = Probe; s < end; s += Scan)
        {
            float r = Radius(road, s);
            if (r >= maxRadius || r > Radius(road, s - Scan) || r > Radius(road, s + Scan) || s - lastApex < MinApart) continue;
            lastApex = s;
            bool right = Vector3.Cross(road.TangentAt(s - Probe), road.TangentAt(s + Probe)).Y > 0;
            float side = (right ? -1 : 1) * (roadWidth / 2 + offset);
            signs.Add(new RoadSign(s - Ahead, side, "", right ? SignArrow.Right : SignArrow.Left, SignBoard.Chevron));
        }
        return signs;
    }

    /// <summary>Radius of the road's bend at a distance along it, from the level turn over a short stretch.</summary>
    public static float Radius(RoadPath road, float along)
    {
        var a = road.TangentAt(along - Probe);
        var b = road.TangentAt(along + Probe);
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(a.X, a.Z)), Vector2.Normalize(new(b.X, b.Z))), -1f, 1f));
        return turn < 1e-4f ? float.PositiveInfinity : 2 * Probe / turn;
    }
}

using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Farmland seen from the road: a patchwork of rectangular fields on a turned grid, each a crop colour (young green,
/// ripe yellow, ploughed brown, pale stubble) with rows running along it, for a map's ground tint.
/// </summary>
public sealed class FarmFields
{
    readonly float width, depth, cos, sin;
    readonly int seed;
    readonly Color[] crops;

    /// <summary>Fields of about width by depth metres on a grid turned by the given angle, crop colours from the palette.</summary>
    public FarmFields(float width, float depth, float angleDegrees, int seed, params Color[] crops)
    {
        this.width = width;
        this.depth = depth;
        cos = MathF.Cos(angleDegrees * Mathf.Deg2Rad);
        sin = MathF.Sin(angleDegrees * Mathf.Deg2Rad);
        this.seed = seed;
        this.crops = crops;
    }

    /// <summary>The grass tint at a place: the field's crop, its rows and a darker strip along its edges.</summary>
    public Color Tint(float x, float z)
    {
        float u = (x * cos - z * sin) / width, v = (x * sin + z * cos) / depth;
        int fu = (int)MathF.Floor(u), fv = (int)MathF.Floor(v);
        float du = u - fu, dv = v - fv;
        float pick = ProceduralNoise.Hash(fu, fv, seed);
        var c = crops[Math.Min((int)(pick * crops.Length), crops.Length - 1)];
        // Rows across the field, every 1.5 m or so, and a grassy margin where fields meet.
        float rows = 0.93f + 0.07f * MathF.Sin(du * width * 4.2f);
        float margin = MathF.Min(MathF.Min(du, 1 - du) * width, MathF.Min(dv, 1 - dv) * depth);
        if (margin < 1.2f) return new Color(0.7f, 0.82f, 0.62f);
        return c * rows;
    }

    /// <summary>
    /// Clipped hedges along the field edges that lie between minSide and maxSide metres from the road's centre line,
    /// with a gap here and there for a gate; none within skip's stretches of road or inside a hand-placed spot's clearance.
    /// </summary>
    public List<PropSpot> Hedgerows(RoadPath road, float minSide, float maxSide, IReadOnlyList<PropSpot> keepClear,
        (float From, float To)[]? skip = null)
    {
        var (lowU, highU, lowV, highV) = GridRange(road, maxSide);
        var hedges = new List<PropSpot>();
        for (int u = lowU; u <= highU; u++)
            for (float v = lowV; v <= highV; v += PropMeshes.HedgeLength / depth)
                AddHedge(hedges, road, u * width, v * depth, 0f, minSide, maxSide, keepClear, skip);
        for (int v = lowV; v <= highV; v++)
            for (float u = lowU; u <= highU; u += PropMeshes.HedgeLength / width)
                AddHedge(hedges, road, u * width, v * depth, 90f, minSide, maxSide, keepClear, skip);
        return hedges;
    }

    // The grid lines (in field units) that can come within reach of the road.
    (int, int, int, int) GridRange(RoadPath road, float reach)
    {
        float lowU = float.MaxValue, highU = float.MinValue, lowV = float.MaxValue, highV = float.MinValue;
        for (float along = 0; along < road.Length; along += 10f)
        {
            var p = road.PointAt(along);
            for (int corner = 0; corner < 4; corner++)
            {
                float x = p.X + (corner % 2 == 0 ? -reach : reach), z = p.Z + (corner < 2 ? -reach : reach);
                float u = (x * cos - z * sin) / width, v = (x * sin + z * cos) / depth;
                lowU = MathF.Min(lowU, u); highU = MathF.Max(highU, u);
                lowV = MathF.Min(lowV, v); highV = MathF.Max(highV, v);
            }
        }
        return ((int)MathF.Floor(lowU), (int)MathF.Ceiling(highU), (int)MathF.Floor(lowV), (int)MathF.Ceiling(highV));
    }

    void AddHedge(List<PropSpot> hedges, RoadPath road, float gridU, float gridV, float turn, float minSide, float maxSide,
        IReadOnlyList<PropSpot> keepClear, (float From, float To)[]? skip)
    {
        // Back from the turned grid to the map.
        float x = gridU * cos + gridV * sin, z = -gridU * sin + gridV * cos;
        if (ProceduralNoise.Hash((int)MathF.Floor(x / 9f), (int)MathF.Floor(z / 9f), seed + 31) < 0.14f) return;
        var hit = road.Nearest(x, z, maxSide);
        if (hit.Distance < minSide || hit.Distance > maxSide) return;
        if (skip != null && RoadPath.Within(skip, hit.Along)) return;
        float side = hit.Side * hit.Distance;
        // Spots stand square off the road: past an open road's end the nearest point is no such place.
        var placed = road.PointAt(hit.Along) + road.RightAt(hit.Along) * side;
        if (MathF.Abs(placed.X - x) + MathF.Abs(placed.Z - z) > 0.5f) return;
        foreach (var s in keepClear)
        {
            float da = s.Along - hit.Along, ds = s.Side - side;
            if (da * da + ds * ds < (s.Clearance + 3f) * (s.Clearance + 3f)) return;
        }
        var right = road.RightAt(hit.Along);
        var facing = side >= 0 ? -right : right;
        float facingYaw = MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg;
        // Along the grid line: field z runs at the grid's angle, field x a quarter turn further.
        float yaw = MathF.Atan2(sin, cos) * Mathf.Rad2Deg + turn;
        int variant = (int)(ProceduralNoise.Hash((int)x, (int)z, seed + 7) * 3f) % 3;
        hedges.Add(new PropSpot(PropKind.Hedge, variant, hit.Along, side, yaw - facingYaw, Clearance: 2.5f));
    }
}

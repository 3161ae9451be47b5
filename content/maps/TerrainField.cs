using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// The ground of a map as a grid of heights: the natural ground with the road cut and filled into it. Beside the road
/// the ground lies level just below the road surface, then blends back to the natural ground over a verge that widens
/// with the height it has to make up.
/// </summary>
public sealed class TerrainField
{
    /// <summary>Metres the ground under and beside the road lies below the road surface (the road's skirt hides the step).</summary>
    public const float RoadSink = 0.12f;

    /// <summary>Level strip beside the road's edge; wider than a cell's diagonal, so no ground triangle rises through the road.</summary>
    public readonly float Shoulder;

    /// <summary>Half the road's width.</summary>
    public readonly float RoadHalf;

    /// <summary>Corner of the grid with the smallest x and z.</summary>
    public readonly Vector2 Origin;
    /// <summary>Metres between samples.</summary>
    public readonly float Cell;
    /// <summary>Samples along x.</summary>
    public readonly int CountX;
    /// <summary>Samples along z.</summary>
    public readonly int CountZ;

    readonly float[] heights;
    readonly float[] roadDistance;
    readonly float waterLevel;

    /// <summary>The road the ground was carved for.</summary>
    public RoadPath Road { get; }

    /// <summary>Water level of the map.</summary>
    public float WaterLevel => waterLevel;

    /// <summary>Ground for a map: a grid over the road's extent plus the margin, snapped to whole chunks.</summary>
    public TerrainField(MapDescription map, RoadPath road, float chunkSize)
    {
        Road = road;
        Cell = map.Terrain.CellSize;
        RoadHalf = map.RoadWidth / 2;
        Shoulder = MathF.Max(1.5f, Cell * 1.75f);
        waterLevel = map.WaterLevel;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in map.Road)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        min -= new Vector2(map.Margin);
        max += new Vector2(map.Margin);
        min = new Vector2(MathF.Floor(min.X / chunkSize), MathF.Floor(min.Y / chunkSize)) * chunkSize;
        max = new Vector2(MathF.Ceiling(max.X / chunkSize), MathF.Ceiling(max.Y / chunkSize)) * chunkSize;
        Origin = min;
        CountX = (int)MathF.Round((max.X - min.X) / Cell) + 1;
        CountZ = (int)MathF.Round((max.Y - min.Y) / Cell) + 1;
        heights = new float[CountX * CountZ];
        roadDistance = new float[CountX * CountZ];
        var natural = map.Terrain.NaturalHeight;
        var spans = map.Water?.Spans();
        var approaches = spans == null ? null : Widened(spans, MaxInfluence, road);
        Parallel.For(0, CountZ, z =>
        {
            for (int x = 0; x < CountX; x++)
            {
                var p = SamplePosition(x, z);
                int i = z * CountX + x;
                var hit = road.Nearest(p.X, p.Y, MaxInfluence);
                roadDistance[i] = MathF.Min(hit.Distance, MaxInfluence);
                heights[i] = spans == null || !RoadPath.Within(spans, hit.Along)
                    ? Carve(natural(p.X, p.Y), hit)
                    : UnderBridge(natural(p.X, p.Y), hit, road.Nearest(p.X, p.Y, MaxInfluence, approaches));
            }
        });
    }

    /// <summary>Farthest the road reshapes the ground.</summary>
    public float MaxInfluence => RoadHalf + Shoulder + MaxVerge;

    const float MinVerge = 5f, MaxVerge = 30f;

    /// <summary>The ground height at a place given its natural height and its nearest road point.</summary>
    public float Carve(float natural, RoadHit hit)
    {
        if (float.IsPositiveInfinity(hit.Distance)) return natural;
        float bed = hit.Height - RoadSink;
        float flat = RoadHalf + Shoulder;
        if (hit.Distance <= flat) return bed;
        float verge = Math.Clamp(MathF.Abs(natural - bed) * 2.2f, MinVerge, MaxVerge);
        return bed + (natural - bed) * Mathf.SmoothRamp(flat, flat + verge, hit.Distance);
    }

    /// <summary>Metres from a bridge's road surface down to the lowest the ground may rise under its deck.</summary>
    public const float BridgeDepth = 1.4f;

    /// <summary>Metres beyond the road's edge a bridge deck reaches.</summary>
    public const float DeckOverhang = 0.7f;

    /// <summary>
    /// Ground whose nearest road is a bridge: shaped by the nearest road off the bridges and their approaches (a road passing below), else
    /// natural, and kept under the deck.
    /// </summary>
    public float UnderBridge(float natural, RoadHit bridge, RoadHit below)
    {
        float h = Carve(natural, below);
        if (bridge.Distance <= RoadHalf + DeckOverhang + Cell) h = MathF.Min(h, bridge.Height - BridgeDepth);
        return h;
    }

    // The bridges with their own approaches, which must not shape the ground under them: only a road passing below may.
    static (float From, float To)[] Widened((float From, float To)[] spans, float by, RoadPath road)
    {
        var list = new List<(float, float)>();
        foreach (var (from, to) in spans)
        {
            list.Add((from - by, to + by));
            if (road.Loop && from - by < 0) list.Add((from - by + road.Length, road.Length));
            if (road.Loop && to + by > road.Length) list.Add((0, to + by - road.Length));
        }
        return list.ToArray();
    }

    /// <summary>World (x, z) of a sample.</summary>
    public Vector2 SamplePosition(int x, int z) => Origin + new Vector2(x * Cell, z * Cell);

    /// <summary>Height of a sample (indices clamped).</summary>
    public float Height(int x, int z) => heights[Math.Clamp(z, 0, CountZ - 1) * CountX + Math.Clamp(x, 0, CountX - 1)];

    /// <summary>Level distance from a sample to the road's centre line (capped at MaxInfluence).</summary>
    public float RoadDistance(int x, int z) => roadDistance[Math.Clamp(z, 0, CountZ - 1) * CountX + Math.Clamp(x, 0, CountX - 1)];

    /// <summary>
    /// Height of the ground surface as drawn: each cell is two triangles split from (x+1, z) to (x, z+1).
    /// </summary>
    public float HeightAt(float wx, float wz)
    {
        float gx = Math.Clamp((wx - Origin.X) / Cell, 0, CountX - 1.001f);
        float gz = Math.Clamp((wz - Origin.Y) / Cell, 0, CountZ - 1.001f);
        int x0 = (int)gx, z0 = (int)gz;
        float fx = gx - x0, fz = gz - z0;
        float a = Height(x0, z0), b = Height(x0 + 1, z0), c = Height(x0, z0 + 1), d = Height(x0 + 1, z0 + 1);
        if (fx + fz <= 1) return a + (b - a) * fx + (c - a) * fz;
        return d + (c - d) * (1 - fx) + (b - d) * (1 - fz);
    }

    /// <summary>Distance to the road at a place, blended from the samples.</summary>
    public float RoadDistanceAt(float wx, float wz)
    {
        float gx = Math.Clamp((wx - Origin.X) / Cell, 0, CountX - 1.001f);
        float gz = Math.Clamp((wz - Origin.Y) / Cell, 0, CountZ - 1.001f);
        int x0 = (int)gx, z0 = (int)gz;
        float fx = gx - x0, fz = gz - z0;
        float top = Mathf.Lerp(RoadDistance(x0, z0), RoadDistance(x0 + 1, z0), fx);
        float bottom = Mathf.Lerp(RoadDistance(x0, z0 + 1), RoadDistance(x0 + 1, z0 + 1), fx);
        return Mathf.Lerp(top, bottom, fz);
    }

    /// <summary>Smooth surface normal at a sample from its neighbours.</summary>
    public Vector3 Normal(int x, int z)
    {
        float dx = (Height(x + 1, z) - Height(x - 1, z)) / (2 * Cell);
        float dz = (Height(x, z + 1) - Height(x, z - 1)) / (2 * Cell);
        return Vector3.Normalize(new Vector3(-dx, 1, -dz));
    }

    /// <summary>Steepness (rise per metre) at a place.</summary>
    public float SlopeAt(float wx, float wz)
    {
        float e = Cell * 0.5f;
        float dx = (HeightAt(wx + e, wz) - HeightAt(wx - e, wz)) / (2 * e);
        float dz = (HeightAt(wx, wz + e) - HeightAt(wx, wz - e)) / (2 * e);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

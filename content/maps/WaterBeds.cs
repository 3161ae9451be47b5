using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// A river cut into a map's natural ground: a channel along a line of points, its bed Depth metres under the water
/// level across HalfWidth metres, its banks rising back to the ground over Bank metres.
/// </summary>
public sealed class RiverBed
{
    readonly Vector2[] line;

    /// <summary>Half the width of the water.</summary>
    public float HalfWidth { get; }
    /// <summary>Metres of bank from the water's edge to untouched ground.</summary>
    public float Bank { get; }
    /// <summary>Depth of the bed below the water level.</summary>
    public float Depth { get; }

    /// <summary>A river along the points (x, z), in order downstream.</summary>
    public RiverBed(Vector2[] line, float halfWidth, float depth, float bank)
    {
        this.line = line;
        HalfWidth = halfWidth;
        Depth = depth;
        Bank = bank;
    }

    /// <summary>Level distance from (x, z) to the river's centre line.</summary>
    public float Distance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The ground at (x, z) with the river cut into it, for ground that lies above the water level there.</summary>
    public float Carve(float ground, float waterLevel, float x, float z)
    {
        float d = Distance(x, z);
        float reach = HalfWidth + Bank;
        if (d >= reach) return ground;
        float bed = waterLevel - Depth * (1 - Mathf.SmoothRamp(HalfWidth * 0.4f, HalfWidth * 1.15f, d));
        return MathF.Min(ground, bed + (ground - bed) * Mathf.SmoothRamp(HalfWidth, reach, d));
    }

    /// <summary>
    /// The stretches (from, to along the road) where the road passes over the river's channel, widened by margin metres
    /// each side: where it needs bridges.
    /// </summary>
    public List<(float From, float To)> Crossings(RoadPath road, float margin)
    {
        var spans = new List<(float, float)>();
        float start = -1;
        const float step = 0.5f;
        for (float s = 0; s <= road.Length; s += step)
        {
            var p = road.PointAt(s);
            bool over = Distance(p.X, p.Z) < HalfWidth + Bank * 0.35f;
            if (over && start < 0) start = s;
            if (!over && start >= 0)
            {
                spans.Add((MathF.Max(0, start - margin), MathF.Min(road.Length - 0.1f, s + margin)));
                start = -1;
            }
        }
        return spans;
    }
}

/// <summary>
/// A lake cut into a map's natural ground: a wobbly oval about Centre with the given radii, Depth metres deep in the
/// middle, its shore rising to the ground over Bank metres.
/// </summary>
public sealed class LakeBed
{
    readonly Vector2 centre, radii;
    readonly float depth, bank;
    readonly int seed;

    /// <summary>A lake about a centre (x, z) with radii along x and z.</summary>
    public LakeBed(Vector2 centre, Vector2 radii, float depth, float bank, int seed)
    {
        this.centre = centre;
        this.radii = radii;
        this.depth = depth;
        this.bank = bank;
        this.seed = seed;
    }

    /// <summary>Metres of the shore line from the centre in a direction (radians from +x towards +z).</summary>
    public float Radius(float angle)
    {
        float rx = radii.X * MathF.Cos(angle), rz = radii.Y * MathF.Sin(angle);
        float r = MathF.Sqrt(rx * rx + rz * rz);
        return r * (1 + 0.08f * MathF.Sin(3 * angle + seed) + 0.05f * MathF.Sin(5 * angle + 2 * seed));
    }

    /// <summary>The shore point in a direction (radians from +x towards +z).</summary>
    public Vector2 Shore(float angle) => centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius(angle);

    /// <summary>Metres inside the shore (negative outside), measured along the ray from the centre.</summary>
    public float Inside(float x, float z)
    {
        var d = new Vector2(x, z) - centre;
        return Radius(MathF.Atan2(d.Y, d.X)) - d.Length();
    }

    /// <summary>The ground at (x, z) with the lake cut into it.</summary>
    public float Carve(float ground, float waterLevel, float x, float z)
    {
        float inside = Inside(x, z);
        if (inside < -bank) return ground;
        float bed = waterLevel - depth * Mathf.SmoothRamp(0f, 40f, inside);
        if (inside >= 0) return MathF.Min(ground, bed);
        return MathF.Min(ground, bed + (ground - bed) * Mathf.SmoothRamp(0f, bank, -inside));
    }
}

using System.Numerics;

namespace Tarvo.Content.Maps;

/// <summary>The nearest point of a road's centre line to a place, seen from above.</summary>
public readonly record struct RoadHit(float Distance, float Along, float Side, float Height);

/// <summary>
/// A road's centre line: a centripetal Catmull-Rom spline through the control points (x, design height, z),
/// resampled at most <see cref="MaxStep"/> metres apart so places along it are found by distance.
/// </summary>
public sealed class RoadPath
{
    /// <summary>Longest distance between stored samples, in metres.</summary>
    public const float MaxStep = 0.5f;

    const float CellSize = 8f;

    readonly Vector3[] points;
    readonly float step;
    readonly Dictionary<(int, int), List<int>> grid = new();

    /// <summary>True when the road closes on itself.</summary>
    public bool Loop { get; }

    /// <summary>Length of the centre line in metres.</summary>
    public float Length { get; }

    /// <summary>The road through the control points; a loop joins the last point back to the first.</summary>
    public RoadPath(IReadOnlyList<Vector3> controlPoints, bool loop)
    {
        if (controlPoints.Count < (loop ? 3 : 2)) throw new ArgumentException("A road needs at least two control points, a loop three.");
        Loop = loop;
        var dense = Densify(controlPoints, loop);
        points = Resample(dense, loop, out float length);
        Length = length;
        step = length / (loop ? points.Length : points.Length - 1);
        for (int i = 0; i < points.Length; i++)
        {
            var key = Cell(points[i].X, points[i].Z);
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(i);
        }
    }

    /// <summary>The centre-line point at a distance along the road (wrapped on a loop, clamped otherwise).</summary>
    public Vector3 PointAt(float along)
    {
        float f = Wrap(along) / step;
        int i = (int)MathF.Floor(f);
        float t = f - i;
        return Vector3.Lerp(Sample(i), Sample(i + 1), t);
    }

    /// <summary>Unit direction of travel at a distance along the road, including its slope.</summary>
    public Vector3 TangentAt(float along)
    {
        // Clamped first: past an open road's end both points would clamp to the same one and give no direction.
        float a = Wrap(along);
        var d = PointAt(a + step) - PointAt(a - step);
        return Vector3.Normalize(d);
    }

    /// <summary>Unit vector to the right of travel, level.</summary>
    public Vector3 RightAt(float along)
    {
        var t = TangentAt(along);
        return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(t.X, 0, t.Z)));
    }

    /// <summary>Centre of the right-hand lane (a quarter road width right of the centre line) at a distance along the road.</summary>
    public Vector3 RightLaneAt(float along, float roadWidth) => PointAt(along) + RightAt(along) * (roadWidth / 4);

    /// <summary>Design height of the road surface at a distance along it.</summary>
    public float HeightAt(float along) => PointAt(along).Y;

    /// <summary>
    /// The nearest centre-line point within maxDistance of (x, z), measured level; Distance is +infinity when none is that close.
    /// Side is positive to the right of travel. Stretches listed in skip (from, to along the road) are not considered.
    /// </summary>
    public RoadHit Nearest(float x, float z, float maxDistance, (float From, float To)[]? skip = null)
    {
        var best = new RoadHit(float.PositiveInfinity, 0, 0, 0);
        float bestSq = maxDistance * maxDistance;
        int r = (int)MathF.Ceiling(maxDistance / CellSize);
        var (cx, cz) = Cell(x, z);
        var p = new Vector2(x, z);
        for (int gz = cz - r; gz <= cz + r; gz++)
            for (int gx = cx - r; gx <= cx + r; gx++)
            {
                if (!grid.TryGetValue((gx, gz), out var list)) continue;
                foreach (int i in list)
                {
                    // Project onto the segments either side of the sample.
                    for (int j = i - 1; j <= i; j++)
                    {
                        if (!Loop && (j < 0 || j + 1 >= points.Length)) continue;
                        var a3 = Sample(j);
                        var b3 = Sample(j + 1);
                        var a = new Vector2(a3.X, a3.Z);
                        var ab = new Vector2(b3.X, b3.Z) - a;
                        float len2 = ab.LengthSquared();
                        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                        var q = a + ab * t;
                        float d2 = Vector2.DistanceSquared(p, q);
                        if (d2 >= bestSq) continue;
                        float along = Wrap((j + t) * step);
                        if (skip != null && Within(skip, along)) continue;
                        bestSq = d2;
                        float side = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
                        best = new RoadHit(MathF.Sqrt(d2), along, side < 0 ? 1 : -1, a3.Y + (b3.Y - a3.Y) * t);
                    }
                }
            }
        return best;
    }

    /// <summary>True when a distance along the road lies in one of the stretches (from, to).</summary>
    public static bool Within((float From, float To)[] spans, float along)
    {
        foreach (var (from, to) in spans)
            if (along >= from && along <= to) return true;
        return false;
    }

    /// <summary>Steepest grade along the road (rise over run).</summary>
    public float MaxGrade()
    {
        float max = 0;
        int n = Loop ? points.Length : points.Length - 1;
        for (int i = 0; i < n; i++)
        {
            var a = Sample(i);
            var b = Sample(i + 1);
            float run = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            if (run > 1e-4f) max = MathF.Max(max, MathF.Abs(b.Y - a.Y) / run);
        }
        return max;
    }

    Vector3 Sample(int i)
    {
        if (Loop) return points[((i % points.Length) + points.Length) % points.Length];
        return points[Math.Clamp(i, 0, points.Length - 1)];
    }

    float Wrap(float along)
    {
        if (Loop) return ((along % Length) + Length) % Length;
        return Math.Clamp(along, 0, Length - 0.0001f);
    }

    static (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));

    static List<Vector3> Densify(IReadOnlyList<Vector3> c, bool loop)
    {
        int n = c.Count;
        int segments = loop ? n : n - 1;
        var dense = new List<Vector3>();
        Vector3 At(int i) => loop ? c[((i % n) + n) % n] : c[Math.Clamp(i, 0, n - 1)];
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = At(s - 1), p1 = At(s), p2 = At(s + 1), p3 = At(s + 2);
            if (!loop && s == 0) p0 = p1 - (p2 - p1);
            if (!loop && s == segments - 1) p3 = p2 + (p2 - p1);
            int steps = Math.Max(8, (int)(Vector3.Distance(p1, p2) / 0.25f));
            for (int k = 0; k < steps; k++) dense.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        dense.Add(loop ? c[0] : c[n - 1]);
        return dense;
    }

    /// <summary>Centripetal Catmull-Rom (alpha 0.5): no loops or cusps between unevenly spaced points.</summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Sqrt(MathF.Max(Vector3.Distance(a, b), 1e-4f));
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }

    /// <summary>Points evenly spaced by level distance along a dense polyline, at most MaxStep apart.</summary>
    static Vector3[] Resample(List<Vector3> dense, bool loop, out float length)
    {
        var cum = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++)
            cum[i] = cum[i - 1] + new Vector2(dense[i].X - dense[i - 1].X, dense[i].Z - dense[i - 1].Z).Length();
        length = cum[^1];
        int gaps = (int)MathF.Ceiling(length / MaxStep);
        float spacing = length / gaps;
        // A loop's last sample would repeat the first one, so it is left out.
        int count = loop ? gaps : gaps + 1;
        var pts = new Vector3[count];
        int j = 0;
        for (int k = 0; k < count; k++)
        {
            float s = k * spacing;
            while (j + 2 < dense.Count && cum[j + 1] < s) j++;
            float seg = cum[j + 1] - cum[j];
            float t = seg > 0 ? Math.Clamp((s - cum[j]) / seg, 0f, 1f) : 0f;
            pts[k] = Vector3.Lerp(dense[j], dense[j + 1], t);
        }
        return pts;
    }
}

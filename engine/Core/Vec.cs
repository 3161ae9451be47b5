using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Vector helpers with the game's rules (normalising a tiny vector gives zero).</summary>
public static class Vec
{
    const float Deg = 180f / MathF.PI;

    /// <summary>Unit vector, or zero when the length is at most 0.00001.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    /// <summary>True when the squared length is below 1e-10.</summary>
    public static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float d = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(d) * Deg;
    }

    /// <summary>Angle in degrees from a to b seen about an axis; positive is clockwise looking along the axis (to the right about up).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        var c = Vector3.Cross(from, to);
        float s = MathF.Sign(Vector3.Dot(axis, c));
        return s < 0 ? -a : a;
    }

    /// <summary>Moves a point towards a target by at most maxDelta.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    /// <summary>Projects a vector onto a plane with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < 1e-15f) return v;
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    /// <summary>Vector with its length capped.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }
}

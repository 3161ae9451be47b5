using System.Numerics;

namespace Tarvo.Engine;

/// <summary>An axis-aligned box given by its centre and extents.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>Centre of the box.</summary>
    public Vector3 center;
    /// <summary>Half the size along each axis.</summary>
    public Vector3 extents;

    /// <summary>A box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    /// <summary>Full size along each axis.</summary>
    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    /// <summary>Smallest corner.</summary>
    public readonly Vector3 min => center - extents;
    /// <summary>Largest corner.</summary>
    public readonly Vector3 max => center + extents;

    /// <summary>Sets the box from its smallest and largest corners.</summary>
    public void SetMinMax(Vector3 min, Vector3 max) { center = (min + max) * 0.5f; extents = (max - min) * 0.5f; }

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    /// <summary>Grows the box to hold another box.</summary>
    public void Encapsulate(Bounds b) => SetMinMax(Vector3.Min(min, b.min), Vector3.Max(max, b.max));

    /// <summary>True when the point is inside or on the box.</summary>
    public readonly bool Contains(Vector3 p)
    {
        var lo = min; var hi = max;
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds b)
    {
        var d = Vector3.Abs(center - b.center);
        var e = extents + b.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The box that holds this box after a transform (row-vector matrix, p' = p × M).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Each world extent is the sum of the absolute projected local extents.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}

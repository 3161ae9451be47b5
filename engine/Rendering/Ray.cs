using System.Numerics;

namespace Tarvo.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    /// <summary>Start point.</summary>
    public Vector3 origin;
    Vector3 dir;

    /// <summary>A ray; the direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; dir = Vec.Normalize(direction); }

    /// <summary>Unit direction (normalised when set).</summary>
    public Vector3 direction { readonly get => dir; set => dir = Vec.Normalize(value); }

    /// <summary>The point at a distance along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}

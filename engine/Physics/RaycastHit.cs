using System.Numerics;

namespace Tarvo.Engine;

/// <summary>What a ray cast hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>World-space point where the ray met the surface.</summary>
    public Vector3 point { get; }

    /// <summary>Surface normal at the hit point (unit length, facing the ray's origin side).</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float distance { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; }

    /// <summary>The rigid body the hit collider belongs to, or null for static scenery.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The transform of the hit rigid body, or of the collider when it has none.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
}

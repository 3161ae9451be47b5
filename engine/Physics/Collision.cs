using System.Numerics;

namespace Tarvo.Engine;

/// <summary>One contact point of a collision.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);

/// <summary>What a collision event tells: the other collider, the contact points and the relative velocity.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>Velocity of the other body relative to this one, at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    /// <summary>The contact points of this touch.</summary>
    public ContactPoint[] contacts { get; internal set; } = Array.Empty<ContactPoint>();
    /// <summary>Number of contact points.</summary>
    public int contactCount => contacts.Length;
}

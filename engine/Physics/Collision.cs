using System.Numerics;

namespace Tarvo.Engine;

/// <summary>One contact point of a collision.</summary>
/// <param name="point">World-space contact point.</param>
/// <param name="normal">Contact normal pointing from the other collider towards this one.</param>
/// <param name="thisCollider">The receiving body's collider at this point.</param>
/// <param name="otherCollider">The other collider at this point.</param>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);

/// <summary>What a collision event tells: the other collider, the contact points and the relative velocity.</summary>
/// <remarks>The engine reuses the object for the same pair of colliders; read it during the callback.</remarks>
public sealed class Collision
{
    internal ContactPoint[] buffer = new ContactPoint[8];
    int count;

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's rigid body, or null for static scenery.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body relative to this one at the contact, just before the physics step resolved it.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact gave this body in the last step, in N·s.</summary>
    public Vector3 impulse { get; internal set; }

    /// <summary>Number of contact points (zero in an exit event).</summary>
    public int contactCount => count;

    /// <summary>The i-th contact point.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return buffer[index];
    }

    /// <summary>Copies the contact points into the given array; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(count, into.Length);
        Array.Copy(buffer, into, n);
        return n;
    }

    /// <summary>A new array with all contact points (allocates; GetContact does not).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var a = new ContactPoint[count];
            Array.Copy(buffer, a, count);
            return a;
        }
    }

    internal void Clear()
    {
        count = 0;
        impulse = Vector3.Zero;
    }

    /// <summary>Empties the points and drops every collider reference (the pair goes back to the pool).</summary>
    internal void Forget()
    {
        Array.Clear(buffer);
        Clear();
        collider = null!;
    }

    internal void Add(in ContactPoint c)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, count * 2);
        buffer[count++] = c;
    }
}

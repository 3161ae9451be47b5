using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvo.Engine;

/// <summary>Collects the Jitter shapes of one collider, placed in its body's frame.</summary>
internal sealed class ShapeSink
{
    Collider owner = null!;
    Vector3 offset;
    Quaternion rotation;
    List<RigidBodyShape> into = null!;

    /// <summary>True when the shapes go on a rigid body (meshes become convex hulls there).</summary>
    public bool OnRigidbody { get; private set; }

    /// <summary>Starts collecting for a collider whose own frame sits at offset/rotation in the body frame.</summary>
    public void Begin(Collider collider, Vector3 colliderOffset, Quaternion colliderRotation, bool onRigidbody, List<RigidBodyShape> target)
    {
        owner = collider;
        offset = colliderOffset;
        rotation = colliderRotation;
        OnRigidbody = onRigidbody;
        into = target;
    }

    /// <summary>Ends collecting: the sink lives for the run and must not keep the last collider's scene alive.</summary>
    public void End()
    {
        owner = null!;
        into = null!;
    }

    /// <summary>Adds a convex primitive at a pose given in the collider's own (scaled) frame.</summary>
    public void AddConvex(RigidBodyShape primitive, Vector3 localPosition, Quaternion localRotation)
    {
        JVector t = offset + Vector3.Transform(localPosition, rotation);
        var m = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation * localRotation));
        var shape = new ColliderShape(owner, primitive, t, m);
        into.Add(shape);
        owner.shapes.Add(shape);
    }

    /// <summary>Adds every triangle of a mesh given in the collider's own (scaled) frame; only for static bodies.</summary>
    public void AddTriangles(TriangleMesh mesh)
    {
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            var shape = new MeshTriangleShape(owner, mesh, i);
            into.Add(shape);
            owner.shapes.Add(shape);
        }
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvo.Engine;

/// <summary>A Jitter shape that knows which engine collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex primitive placed in its body's frame (relative to the centre of mass).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public Collider Owner { get; }

    /// <summary>Translation relative to the body's pivot; the body subtracts its centre of mass.</summary>
    public JVector PivotTranslation;

    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector pivotTranslation, in JMatrix rotation)
        : base(shape, pivotTranslation, rotation)
    {
        Owner = owner;
        PivotTranslation = pivotTranslation;
    }
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public Collider Owner { get; }

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    // Jitter's own test rejects rays through an edge exactly, so a ray along a seam of two
    // triangles would miss both; this one takes the edges in. Only front faces are hit.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var tri = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var n = JVector.Cross(b - a, c - a);
        float nn = n.LengthSquared();
        float denom = JVector.Dot(direction, n);
        if (!(nn > 0f) || denom >= 0f) return false;
        float t = JVector.Dot(a - origin, n) / denom;
        if (t < 0f) return false;
        var p = origin + t * direction;
        float tolerance = -1e-5f * nn;
        if (JVector.Dot(JVector.Cross(b - a, p - a), n) < tolerance) return false;
        if (JVector.Dot(JVector.Cross(c - b, p - b), n) < tolerance) return false;
        if (JVector.Dot(JVector.Cross(a - c, p - c), n) < tolerance) return false;
        normal = n * (1f / MathF.Sqrt(nn));
        lambda = t;
        return true;
    }
}

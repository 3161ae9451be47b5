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
}

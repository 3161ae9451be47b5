using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine;

/// <summary>A sphere-shaped collider.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;

    /// <summary>Centre of the sphere in the object's local frame.</summary>
    public Vector3 center { get => centerValue; set { if (centerValue != value) { centerValue = value; ShapeChanged(); } } }

    /// <summary>Radius in the object's local frame (scaled by the largest axis of the world scale).</summary>
    public float radius { get => radiusValue; set { if (radiusValue != value) { radiusValue = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeSink sink, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Max(MathF.Abs(radiusValue) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), PhysicsWorld.MinExtent);
        sink.AddConvex(new SphereShape(r), centerValue * scale, Quaternion.Identity);
    }
}

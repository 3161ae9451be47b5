using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine;

/// <summary>A box-shaped collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;

    /// <summary>Centre of the box in the object's local frame.</summary>
    public Vector3 center { get => centerValue; set { if (centerValue != value) { centerValue = value; ShapeChanged(); } } }

    /// <summary>Full size of the box in the object's local frame.</summary>
    public Vector3 size { get => sizeValue; set { if (sizeValue != value) { sizeValue = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeSink sink, Vector3 scale)
    {
        var s = Vector3.Abs(sizeValue * scale);
        s = Vector3.Max(s, new Vector3(PhysicsWorld.MinExtent));
        sink.AddConvex(new BoxShape(s), centerValue * scale, Quaternion.Identity);
    }
}

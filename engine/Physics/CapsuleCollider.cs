using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine;

/// <summary>A capsule-shaped collider: a cylinder with half-sphere caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    /// <summary>Centre of the capsule in the object's local frame.</summary>
    public Vector3 center { get => centerValue; set { if (centerValue != value) { centerValue = value; ShapeChanged(); } } }

    /// <summary>Radius of the caps and the cylinder.</summary>
    public float radius { get => radiusValue; set { if (radiusValue != value) { radiusValue = value; ShapeChanged(); } } }

    /// <summary>Total length including both caps.</summary>
    public float height { get => heightValue; set { if (heightValue != value) { heightValue = value; ShapeChanged(); } } }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if (value < 0 || value > 2) throw new ArgumentOutOfRangeException(nameof(value), "direction is 0 (x), 1 (y) or 2 (z).");
            if (directionValue != value) { directionValue = value; ShapeChanged(); }
        }
    }

    internal override void BuildShapes(ShapeSink sink, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float axisScale = directionValue == 0 ? a.X : directionValue == 1 ? a.Y : a.Z;
        float sideScale = directionValue == 0 ? MathF.Max(a.Y, a.Z) : directionValue == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(MathF.Abs(radiusValue) * sideScale, PhysicsWorld.MinExtent);
        float cylinder = MathF.Max(MathF.Abs(heightValue) * axisScale - 2f * r, 0f);
        // Jitter's capsule runs along y; turn it onto the chosen axis.
        var turn = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape prim = cylinder > 0f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
        sink.AddConvex(prim, centerValue * scale, turn);
    }
}

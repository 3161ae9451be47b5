using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine;

/// <summary>Base of every collision shape attached to an object.</summary>
/// <remarks>A collider belongs to the nearest <see cref="Rigidbody"/> on its object or a parent; without one it is static scenery.</remarks>
public abstract class Collider : Component
{
    bool enabledFlag = true;
    bool trigger;
    PhysicsMaterial? materialValue;

    // Physics world bookkeeping (PhysicsWorld owns these).
    internal bool registered;
    internal bool needsBuild = true;
    internal Rigidbody? attached;
    internal JRigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal int versionDelta;
    internal int staticVersion;
    internal Vector3 builtScale;

    /// <summary>A disabled collider takes no part in physics.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner == null || !awoken) return;
            if (value) Activate(); else Deactivate();
        }
    }

    internal override bool WantsLive => enabledFlag;

    /// <summary>A trigger reports overlaps and never pushes bodies.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; ShapeChanged(); } }
    }

    /// <summary>Friction, bounciness and surface kind of this collider (null: the default material).</summary>
    public PhysicsMaterial? material
    {
        get => materialValue;
        set => materialValue = value;
    }

    /// <summary>The material in effect (the default one when none is set).</summary>
    internal PhysicsMaterial EffectiveMaterial => materialValue ?? PhysicsMaterial.Default;

    /// <summary>The rigid body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? attachedRigidbody
    {
        get { PhysicsWorld.EnsureStructure(); return attached; }
    }

    /// <summary>Centre of the collider's world-space bounding box.</summary>
    public Vector3 boundsCenter
    {
        get { GetBounds(out var min, out var max); return (min + max) * 0.5f; }
    }

    /// <summary>Size of the collider's world-space bounding box.</summary>
    public Vector3 boundsSize
    {
        get { GetBounds(out var min, out var max); return max - min; }
    }

    /// <summary>The collider's world-space bounding box (its position when it has no shape yet).</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        PhysicsWorld.EnsureStructure();
        if (shapes.Count == 0)
        {
            min = max = owner != null ? transform.position : Vector3.Zero;
            return;
        }
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
    }

    /// <summary>Adds this collider's Jitter shapes, in its own object's frame with the world scale applied.</summary>
    internal abstract void BuildShapes(ShapeSink sink, Vector3 scale);

    /// <summary>Call after a change of size, centre, mesh or trigger flag: the shapes are rebuilt before the next step or query.</summary>
    internal void ShapeChanged()
    {
        if (registered) PhysicsWorld.MarkShapeChanged(this);
    }

    internal override void EngineEnable() => PhysicsWorld.AddCollider(this);
    internal override void EngineDisable() => PhysicsWorld.RemoveCollider(this);
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine;

/// <summary>Makes an object a simulated body; colliders on it and its children (down to the next body) give it shape.</summary>
/// <remarks>Moving the transform from game code teleports the body at the next physics step; its velocity is kept.</remarks>
public sealed class Rigidbody : Component
{
    internal JRigidBody? body;
    internal bool registered;
    internal bool shapesDirty = true;
    internal bool poseInitialized;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();

    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    float maxAngular = 50f;
    bool kinematic;
    bool gravity = true;
    bool comSet;
    internal Vector3 com;
    Vector3 storedVelocity;
    Vector3 storedAngular;
    RigidbodyInterpolation interpolationValue;

    // Mass properties of the solid shapes at unit density, about the centre of mass.
    internal JSymmetricMatrix unitInertia;
    internal float unitMass;

    // Forces and impulses gathered since the last step.
    internal Vector3 pendingImpulse, pendingVelocity, pendingAngularImpulse, pendingAngularVelocity;
    internal bool hasPending;
    internal bool sleepRequested;

    // State just before the last solver step (relative velocity of contacts).
    internal Vector3 preVelocity, preAngular, preCenter;
    internal bool activeInStep;
    internal bool wheelsRun;

    // Transform sync: the transform version the physics last wrote or read.
    internal int syncedVersion = int.MinValue;
    /// <summary>True while the body waits in this step's list of moved bodies.</summary>
    internal bool syncQueued;
    internal bool teleported;

    // Interpolation: true poses before and after the last step.
    internal Vector3 prevPosition, currPosition;
    internal Quaternion prevRotation = Quaternion.Identity, currRotation = Quaternion.Identity;
    internal bool showingInterpolated;

    /// <summary>Mass in kilograms.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive.");
            massValue = value;
            if (body != null) PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second (0 = none): velocity shrinks by drag × step each step.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Largest angular speed in rad/s the body may reach.</summary>
    public float maxAngularVelocity
    {
        get => maxAngular;
        set => maxAngular = MathF.Max(0f, value);
    }

    /// <summary>Whether gravity (Physics.gravity) pulls the body.</summary>
    public bool useGravity { get => gravity; set => gravity = value; }

    /// <summary>A kinematic body follows its transform, pushes dynamic bodies and ignores forces.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body != null) PhysicsWorld.ApplyMotionType(this);
        }
    }

    /// <summary>Whether the transform shows the pose interpolated between physics steps (for smoothly drawn bodies).</summary>
    public RigidbodyInterpolation interpolation
    {
        get => interpolationValue;
        set => interpolationValue = value;
    }

    /// <summary>Centre of mass in the object's local frame; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get { PhysicsWorld.EnsureStructure(); return com; }
        set
        {
            PhysicsWorld.EnsureStructure();
            comSet = true;
            if (value == com) return;
            if (body != null && poseInitialized) PhysicsWorld.MoveCenterOfMass(this, value);
            else com = value;
        }
    }

    /// <summary>True once centerOfMass was set by hand (it then stays put when colliders change).</summary>
    internal bool centerOfMassSet => comSet;

    /// <summary>Lets the colliders decide the centre of mass again.</summary>
    public void ResetCenterOfMass()
    {
        comSet = false;
        if (body != null) { shapesDirty = true; PhysicsWorld.MarkStructureDirty(); }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            PhysicsWorld.EnsureStructure();
            return body != null && poseInitialized ? (Vector3)body.Position : transform.TransformPoint(com);
        }
    }

    /// <summary>Velocity of the centre of mass in m/s.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body != null && body.MotionType == MotionType.Dynamic) body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity : storedAngular;
        set
        {
            storedAngular = value;
            if (body != null && body.MotionType == MotionType.Dynamic) body.AngularVelocity = value;
        }
    }

    /// <summary>The body's simulated position (the transform may show an interpolated one).</summary>
    public Vector3 position
    {
        get
        {
            PhysicsWorld.EnsureStructure();
            if (body == null || !poseInitialized) return transform.position;
            return (Vector3)body.Position - Vector3.Transform(com, (Quaternion)body.Orientation);
        }
    }

    /// <summary>The body's simulated rotation (the transform may show an interpolated one).</summary>
    public Quaternion rotation
    {
        get
        {
            PhysicsWorld.EnsureStructure();
            return body == null || !poseInitialized ? transform.rotation : body.Orientation;
        }
    }

    /// <summary>Velocity of a world-space point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => body == null ? Vector3.Zero : BodyMath.PointVelocity(body, worldPoint);

    /// <summary>Adds a force (or acceleration, impulse, velocity change) in world space at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * Time.fixedDeltaTime; break;
            case ForceMode.Acceleration: pendingVelocity += force * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocity += force; break;
        }
        MarkPending();
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, rotation), mode);

    /// <summary>Adds a torque in world space.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * Time.fixedDeltaTime; break;
            case ForceMode.Acceleration: pendingAngularVelocity += torque * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocity += torque; break;
        }
        MarkPending();
    }

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, rotation), mode);

    /// <summary>Adds a force at a world-space point: a force at the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force)) return;
        // Mass-independent modes are turned into their mass-scaled equivalents, so the torque has a meaning.
        if (mode == ForceMode.Acceleration) { force *= massValue; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= massValue; mode = ForceMode.Impulse; }
        AddForce(force, mode);
        var arm = worldPoint - worldCenterOfMass;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>Puts the body to sleep: it stops and is not simulated until something wakes it.</summary>
    public void Sleep()
    {
        if (body == null || kinematic) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        ClearPending();
        sleepRequested = true;
        body.SetActivationState(false);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        sleepRequested = false;
        body?.SetActivationState(true);
    }

    /// <summary>True while the body sleeps (not simulated).</summary>
    public bool IsSleeping() => body == null || !body.IsActive || sleepRequested;

    bool Accepts(Vector3 v) => body != null && !kinematic && v != Vector3.Zero && float.IsFinite(v.X + v.Y + v.Z);

    void MarkPending()
    {
        hasPending = true;
        if (sleepRequested) sleepRequested = false;
        if (!body!.IsActive) body.SetActivationState(true);
    }

    internal void ClearPending()
    {
        pendingImpulse = pendingVelocity = pendingAngularImpulse = pendingAngularVelocity = Vector3.Zero;
        hasPending = false;
    }

    internal void ApplyDamping()
    {
        if (body == null) return;
        float dt = Time.fixedDeltaTime;
        body.Damping = (Math.Clamp(dragValue * dt, 0f, 1f), Math.Clamp(angularDragValue * dt, 0f, 1f));
    }

    internal void RestoreStoredMotion()
    {
        if (body == null || kinematic) return;
        if (storedVelocity != Vector3.Zero) body.Velocity = storedVelocity;
        if (storedAngular != Vector3.Zero) body.AngularVelocity = storedAngular;
    }

    internal void RememberMotion()
    {
        if (body == null) return;
        storedVelocity = body.Velocity;
        storedAngular = body.AngularVelocity;
    }

    internal override void EngineEnable() => PhysicsWorld.AddBody(this);
    internal override void EngineDisable() => PhysicsWorld.RemoveBody(this);
}

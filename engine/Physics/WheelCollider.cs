using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvo.Engine;

/// <summary>A ray-cast wheel on a rigid body: suspension spring and damper, ground contact, steering, drive, brakes and spin.</summary>
/// <remarks>
/// The wheel's ray runs down the object's local -y from the tyre's top at full compression (<see cref="center"/> raised by
/// <see cref="radius"/>) to the tyre's bottom at full extension; ground above the bottom at full compression counts as full
/// compression. With <see cref="builtInFriction"/> the wheel also applies simple tire forces from motor torque, brake torque
/// and side slip; a vehicle controller turns it off and applies its own tire forces at the contact point, using the contact
/// frame and slip speeds the wheel exposes.
/// </remarks>
public sealed class WheelCollider : Collider
{
    // Below this forward speed the side grip is plain static friction; above it the slip-angle curve takes over.
    const float SlipBlendSpeed = 3f;
    // Side slip angle at which the tire gives its full grip.
    const float PeakSlipAngle = 6f * Mathf.Deg2Rad;

    float motor;
    float brake;
    float steer;
    float spin;
    bool spinSet;
    float spinAngle;

    // Ground probe, refreshed after every physics step.
    internal bool probed;
    bool grounded;
    float travel;
    Vector3 hitPoint, hitNormal, forwardDirection, sidewaysDirection;
    Collider? ground;
    float loadForce;
    float forwardSpeedValue, sidewaysSpeedValue;
    float forwardForceValue, sidewaysForceValue;

    Vector3 centerValue;
    float radiusValue = 0.35f;

    /// <summary>Wheel centre at full compression, in the object's local frame.</summary>
    public Vector3 center { get => centerValue; set { if (centerValue != value) { centerValue = value; ShapeChanged(); } } }

    /// <summary>Wheel radius in metres.</summary>
    public float radius { get => radiusValue; set { if (radiusValue != value) { radiusValue = value; ShapeChanged(); } } }

    /// <summary>Suspension travel in metres, from full compression down to full extension.</summary>
    public float suspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring rate in N/m; the force grows with compression from full extension.</summary>
    public float suspensionSpring { get; set; } = 35000f;

    /// <summary>Damper rate in N·s/m.</summary>
    public float suspensionDamper { get; set; } = 4500f;

    /// <summary>Mass of the wheel in kg (how fast it spins up in the air).</summary>
    public float mass { get; set; } = 20f;

    /// <summary>Layers the wheel stands on.</summary>
    public int layerMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Whether the wheel applies its own tire forces; a controller with its own tire model turns this off.</summary>
    public bool builtInFriction { get; set; } = true;

    /// <summary>Grip along the rolling direction; the friction limit is grip × ground friction × load.</summary>
    public float forwardGrip { get; set; } = 1.6f;

    /// <summary>Grip across the rolling direction.</summary>
    public float sidewaysGrip { get; set; } = 1.6f;

    /// <summary>Rolling resistance as a share of the load.</summary>
    public float rollingResistance { get; set; } = 0.015f;

    /// <summary>Drive torque in N·m (negative drives backwards).</summary>
    public float motorTorque { get => motor; set { if (motor != value) { motor = value; Wake(); } } }

    /// <summary>Brake torque in N·m (not negative).</summary>
    public float brakeTorque { get => brake; set { value = MathF.Max(0f, value); if (brake != value) { brake = value; Wake(); } } }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float steerAngle { get => steer; set { if (steer != value) { steer = value; Wake(); } } }

    /// <summary>Wheel spin in revolutions per minute (positive rolls forward).</summary>
    public float rpm => spin * (60f / (2f * MathF.PI));

    /// <summary>Wheel spin in rad/s; a controller with its own wheel model may set it each step.</summary>
    public float spinVelocity { get => spin; set { spin = value; spinSet = true; } }

    /// <summary>True when the wheel touches the ground.</summary>
    public bool isGrounded => grounded;

    /// <summary>Suspension compression in metres (0 = fully extended).</summary>
    public float compression => grounded ? suspensionDistance - travel : 0f;

    /// <summary>Force the suspension pushed with in the last step (the tire's load), N.</summary>
    public float suspensionForce => grounded ? loadForce : 0f;

    /// <summary>Contact point on the ground (valid when grounded).</summary>
    public Vector3 contactPoint => hitPoint;

    /// <summary>Ground normal at the contact (valid when grounded).</summary>
    public Vector3 contactNormal => hitNormal;

    /// <summary>Rolling direction in the ground plane, including the steering angle.</summary>
    public Vector3 forwardDir => forwardDirection;

    /// <summary>Sideways direction (to the wheel's right) in the ground plane.</summary>
    public Vector3 sidewaysDir => sidewaysDirection;

    /// <summary>Speed of the contact patch over the ground along forwardDir, m/s.</summary>
    public float forwardSpeed => forwardSpeedValue;

    /// <summary>Speed of the contact patch over the ground along sidewaysDir, m/s (the side slip).</summary>
    public float sidewaysSlipVelocity => sidewaysSpeedValue;

    /// <summary>Wheel surface speed minus ground speed along forwardDir, m/s (positive when spinning faster than rolling).</summary>
    public float forwardSlipVelocity => spin * radius - forwardSpeedValue;

    /// <summary>Longitudinal tire force the built-in friction applied in the last step, N.</summary>
    public float forwardForce => forwardForceValue;

    /// <summary>Lateral tire force the built-in friction applied in the last step, N (positive to the right).</summary>
    public float sidewaysForce => sidewaysForceValue;

    /// <summary>The ground contact; false (and a default hit) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!grounded || ground is null)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit
        {
            point = hitPoint,
            normal = hitNormal,
            forwardDir = forwardDirection,
            sidewaysDir = sidewaysDirection,
            force = loadForce,
            forwardSlip = forwardSlipVelocity,
            sidewaysSlip = sidewaysSpeedValue,
            collider = ground,
            surface = ground.EffectiveMaterial.surface,
        };
        return true;
    }

    /// <summary>World pose of the wheel: centre moved by the suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        pos = t.TransformPoint(center) - t.up * travel;
        quat = Quaternion.Normalize(t.rotation * SteerRotation() * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle));
    }

    Quaternion SteerRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * Mathf.Deg2Rad);

    void Wake()
    {
        if (attached != null && attached.IsSleeping()) attached.WakeUp();
    }

    internal override void BuildShapes(ShapeSink sink, Vector3 scale)
    {
        // Overlap-only sphere so triggers see the wheel; it never collides and has no mass.
        if (sink.OnRigidbody) sink.AddConvex(new SphereShape(MathF.Max(radius, PhysicsWorld.MinExtent)), center * scale, Quaternion.Identity);
    }

    /// <summary>Casts the suspension ray from the current pose and refreshes contact, frame and speeds.</summary>
    internal void Probe()
    {
        probed = true;
        var rb = attached!;
        var t = transform;
        var up = t.up;
        var top = t.TransformPoint(center);
        float reach = suspensionDistance + radius;
        // Cast from the tyre's top at full compression: a car landed on its belly has the wheel centres
        // level with the ground, and a ray starting under a face passes through it.
        var from = top + up * radius;
        if (PhysicsWorld.Raycast(from, -up, reach + radius, layerMask, false, rb.body, out var hit))
        {
            grounded = true;
            travel = Math.Clamp(hit.distance - 2f * radius, 0f, suspensionDistance);
            hitPoint = hit.point;
            hitNormal = hit.normal;
            ground = hit.collider;
        }
        else
        {
            grounded = false;
            travel = suspensionDistance;
            hitNormal = up;
            hitPoint = top - up * reach;
            ground = null;
        }
        ContactFrame(out forwardDirection, out sidewaysDirection);
        var v = GroundRelativeVelocity(hitPoint);
        forwardSpeedValue = Vector3.Dot(v, forwardDirection);
        sidewaysSpeedValue = Vector3.Dot(v, sidewaysDirection);
        UpdateProxy(top - up * travel);
    }

    void ContactFrame(out Vector3 f, out Vector3 s)
    {
        var t = transform;
        var n = hitNormal;
        var heading = Vector3.Transform(Vector3.UnitZ, t.rotation * SteerRotation());
        f = Vec.ProjectOnPlane(heading, n);
        f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : heading;
        s = Vector3.Normalize(Vector3.Cross(n, f));
    }

    Vector3 GroundRelativeVelocity(Vector3 point)
    {
        var v = BodyMath.PointVelocity(attached!.body!, point);
        var groundBody = ground?.attached;
        if (groundBody?.body != null) v -= BodyMath.PointVelocity(groundBody.body, point);
        return v;
    }

    void UpdateProxy(Vector3 wheelCentre)
    {
        if (shapes.Count == 0 || shapes[0] is not ColliderShape proxy) return;
        var body = attached!.body!;
        var local = Vector3.Transform(wheelCentre - (Vector3)body.Position, Quaternion.Conjugate(body.Orientation));
        proxy.Translation = local;
    }

    // Built-in tire, solved as a small friction constraint per step (impulse units).
    bool tireActive;
    Vector3 tireF, tireS;
    float massF, massS, limitF, limitS, sideLimit, resistLimit, driveImpulse, accForward, accSide;

    /// <summary>Suspension force for the coming step, from the velocities before gravity and forces are added.</summary>
    internal void ComputeLoad()
    {
        var rb = attached!;
        if (!probed || rb.teleported) Probe();
        tireActive = false;
        forwardForceValue = sidewaysForceValue = 0f;
        if (!grounded) { loadForce = 0f; return; }
        var v = GroundRelativeVelocity(hitPoint);
        float compressionRate = -Vector3.Dot(v, transform.up);
        loadForce = MathF.Max(0f, suspensionSpring * (suspensionDistance - travel) + suspensionDamper * compressionRate);
    }

    /// <summary>Pushes the suspension force and, with built-in friction, sets up the tire for this step.</summary>
    internal void ApplyLoad(float dt)
    {
        if (!grounded) return;
        Push(hitNormal * (loadForce * dt));
        if (builtInFriction) PrepareTire(dt);
    }

    // Drive, brake and rolling resistance act along the wheel, slip-angle grip across it; the brake and the
    // side grip never push harder than what stops the slide (so nothing jitters at rest), and both stay
    // inside the friction ellipse. Below SlipBlendSpeed the side grip is plain static friction.
    void PrepareTire(float dt)
    {
        var rb = attached!;
        var body = rb.body!;
        ContactFrame(out tireF, out tireS);
        var v = GroundRelativeVelocity(hitPoint);
        float vf = Vector3.Dot(v, tireF);
        float vs = Vector3.Dot(v, tireS);
        float groundFriction = ground!.EffectiveMaterial.friction;
        limitF = forwardGrip * groundFriction * loadForce * dt;
        limitS = sidewaysGrip * groundFriction * loadForce * dt;
        if (!(limitF > 0f) || !(limitS > 0f)) return;
        float slipAngle = MathF.Atan2(MathF.Abs(vs), MathF.Abs(vf));
        float curve = limitS * MathF.Min(1f, slipAngle / PeakSlipAngle);
        float blend = Math.Clamp(MathF.Abs(vf) / SlipBlendSpeed, 0f, 1f);
        sideLimit = limitS + (curve - limitS) * blend;
        float r = MathF.Max(radius, 0.01f);
        resistLimit = (brake / r + rollingResistance * loadForce) * dt;
        driveImpulse = Math.Clamp(motor / r * dt, -limitF, limitF);
        float invMass = 1f / rb.mass;
        massF = BodyMath.EffectiveMass(body, invMass, hitPoint, tireF);
        massS = BodyMath.EffectiveMass(body, invMass, hitPoint, tireS);
        accForward = accSide = 0f;
        tireActive = true;
        Push(tireF * driveImpulse);
    }

    /// <summary>One pass of the tire constraint against the body's current velocity.</summary>
    internal void SolveTire()
    {
        if (!tireActive) return;
        var v = GroundRelativeVelocity(hitPoint);
        float newForward = Math.Clamp(accForward - Vector3.Dot(v, tireF) * massF, -resistLimit, resistLimit);
        float newSide = Math.Clamp(accSide - Vector3.Dot(v, tireS) * massS, -sideLimit, sideLimit);
        float total = driveImpulse + newForward;
        float ux = total / limitF, uy = newSide / limitS;
        float demand = ux * ux + uy * uy;
        if (demand > 1f)
        {
            float k = 1f / MathF.Sqrt(demand);
            newForward = total * k - driveImpulse;
            newSide *= k;
        }
        Push(tireF * (newForward - accForward) + tireS * (newSide - accSide));
        accForward = newForward;
        accSide = newSide;
    }

    /// <summary>Records the tire forces the step will apply.</summary>
    internal void FinishTire(float dt)
    {
        if (!tireActive) return;
        forwardForceValue = (driveImpulse + accForward) / dt;
        sidewaysForceValue = accSide / dt;
    }

    void Push(Vector3 impulse)
    {
        var rb = attached!;
        BodyMath.ApplyImpulse(rb.body!, 1f / rb.mass, impulse, hitPoint);
        var groundBody = ground?.attached;
        if (groundBody?.body != null && !groundBody.isKinematic)
        {
            if (groundBody.IsSleeping()) groundBody.WakeUp();
            BodyMath.ApplyImpulse(groundBody.body, 1f / groundBody.mass, -impulse, hitPoint);
        }
    }

    /// <summary>Wheel spin and a fresh ground probe after the step.</summary>
    internal void PostStep(float dt)
    {
        Probe();
        if (spinSet) spinSet = false;
        else if (grounded) spin = forwardSpeedValue / MathF.Max(radius, 0.01f);
        else
        {
            float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-3f);
            spin += motor / inertia * dt;
            float stop = brake / inertia * dt;
            spin = MathF.Abs(spin) <= stop ? 0f : spin - MathF.Sign(spin) * stop;
            spin *= 0.995f;
        }
        spinAngle = (spinAngle + spin * dt) % (2f * MathF.PI);
    }

    /// <summary>Forgets the ground (the wheel left its body or the world).</summary>
    internal void ResetContact()
    {
        probed = false;
        grounded = false;
        ground = null;
        loadForce = 0f;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tarvo.Engine;

/// <summary>The Jitter world behind the engine's bodies and colliders, and the order of one physics step.</summary>
internal static class PhysicsWorld
{
    /// <summary>Smallest size of a shape, so degenerate colliders stay valid.</summary>
    internal const float MinExtent = 0.001f;

    static JWorld? world;
    static readonly List<Rigidbody> bodies = new();
    static readonly List<Collider> colliders = new();
    static readonly Dictionary<ulong, Collider> shapeOwners = new();
    static readonly List<RigidBodyShape> scratchShapes = new();
    static readonly ShapeSink sink = new();
    static readonly Action<Arbiter> beginCollide = OnBeginCollide;
    static bool structureDirty;

    internal static int StepStamp { get; private set; }

    internal static List<Rigidbody> Bodies => bodies;

    static JWorld EnsureWorld()
    {
        if (world != null) return world;
        world = new JWorld
        {
            // Gravity and forces are applied by the engine just before each step (see ApplyPendingMotion).
            Gravity = JVector.Zero,
            AllowDeactivation = true,
        };
        world.BroadPhaseFilter = new PairFilter();
        world.NarrowPhaseFilter = new ContactFilter(world.NarrowPhaseFilter);
        World.PhysicsStep = OnFixedStep;
        World.BeforeFixedSteps = RestoreTruePoses;
        World.AfterFixedSteps = ShowInterpolatedPoses;
        return world;
    }

    /// <summary>Drops the world and everything in it (engine reset).</summary>
    internal static void Reset()
    {
        for (int i = 0; i < bodies.Count; i++) { bodies[i].registered = false; bodies[i].body = null; }
        for (int i = 0; i < colliders.Count; i++) { colliders[i].registered = false; colliders[i].attached = null; colliders[i].staticBody = null; }
        world?.Dispose();
        world = null;
        bodies.Clear();
        colliders.Clear();
        shapeOwners.Clear();
        structureDirty = false;
        StepStamp = 0;
        PhysicsEvents.Reset();
    }

    internal static bool TryGetOwner(ulong shapeId, out Collider collider) => shapeOwners.TryGetValue(shapeId, out collider!);

    // ---- registration -------------------------------------------------------------------------

    internal static void AddBody(Rigidbody rb)
    {
        var w = EnsureWorld();
        var body = w.CreateRigidBody();
        body.Tag = rb;
        body.AffectedByGravity = false;
        body.Restitution = 1f;
        body.DeactivationThreshold = (0.1f, 0.1f);
        body.BeginCollide += beginCollide;
        rb.body = body;
        rb.registered = true;
        rb.shapesDirty = true;
        rb.poseInitialized = false;
        rb.syncedVersion = int.MinValue;
        rb.ApplyDamping();
        ApplyMotionType(rb);
        bodies.Add(rb);
        structureDirty = true;
    }

    internal static void RemoveBody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        rb.RememberMotion();
        var body = rb.body!;
        UnregisterShapes(body);
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            c.attached = null;
            c.needsBuild = true;
            c.shapes.Clear();
            if (c is WheelCollider wc) wc.ResetContact();
        }
        rb.colliders.Clear();
        rb.wheels.Clear();
        world!.Remove(body);
        rb.body = null;
        bodies.Remove(rb);
        PhysicsEvents.Forget(rb);
        structureDirty = true;
    }

    internal static void AddCollider(Collider c)
    {
        EnsureWorld();
        c.registered = true;
        c.needsBuild = true;
        c.attached = null;
        colliders.Add(c);
        structureDirty = true;
    }

    internal static void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        Detach(c);
        c.registered = false;
        colliders.Remove(c);
        PhysicsEvents.Forget(c);
        if (c is WheelCollider wc) wc.ResetContact();
        structureDirty = true;
    }

    internal static void MarkShapeChanged(Collider c)
    {
        if (c.attached != null) c.attached.shapesDirty = true;
        else c.needsBuild = true;
        structureDirty = true;
    }

    internal static void MarkStructureDirty() => structureDirty = true;

    // ---- structure: which collider belongs to which body, and the Jitter shapes --------------

    /// <summary>Attaches colliders to bodies and rebuilds changed shapes; cheap when nothing changed.</summary>
    internal static void EnsureStructure()
    {
        if (!structureDirty || world == null) return;
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var owner = FindOwner(c);
            if (owner == c.attached && !c.needsBuild) continue;
            Detach(c);
            c.needsBuild = false;
            c.attached = owner;
            if (owner != null)
            {
                owner.colliders.Add(c);
                owner.shapesDirty = true;
            }
            else BuildStatic(c);
        }
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].shapesDirty) RebuildBody(bodies[i]);
    }

    static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.registered) return rb;
        }
        return null;
    }

    static void Detach(Collider c)
    {
        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            c.attached.shapesDirty = true;
            c.attached = null;
            c.shapes.Clear();
        }
        else if (c.staticBody != null)
        {
            for (int i = 0; i < c.shapes.Count; i++) shapeOwners.Remove(c.shapes[i].ShapeId);
            world!.Remove(c.staticBody);
            c.staticBody = null;
            c.shapes.Clear();
        }
    }

    static void BuildStatic(Collider c)
    {
        var t = c.transform;
        c.shapes.Clear();
        scratchShapes.Clear();
        c.builtScale = t.lossyScale;
        sink.Begin(c, Vector3.Zero, Quaternion.Identity, onRigidbody: false, scratchShapes);
        c.BuildShapes(sink, c.builtScale);
        c.staticVersion = t.version;
        if (scratchShapes.Count == 0) return;
        var body = world!.CreateRigidBody();
        body.Tag = c;
        body.Restitution = 1f;
        body.Position = t.position;
        body.Orientation = t.rotation;
        body.MotionType = MotionType.Static;
        body.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < scratchShapes.Count; i++) shapeOwners[scratchShapes[i].ShapeId] = c;
        c.staticBody = body;
        scratchShapes.Clear();
        Settle(body);
    }

    // A new or moved static body counts as awake in Jitter until its island sleeps, and an awake body's
    // shapes are refitted every step: with a big mesh that is milliseconds per step, so sleep it at once.
    // Bodies touching it were woken by the move itself.
    static void Settle(JRigidBody staticBody) => world!.ForceSleepIsland(staticBody.Island);

    static void UnregisterShapes(JRigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++) shapeOwners.Remove(shapes[i].ShapeId);
    }

    static void RebuildBody(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var body = rb.body!;
        var t = rb.transform;
        UnregisterShapes(body);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        rb.wheels.Clear();
        scratchShapes.Clear();

        // Where the body's pivot is: the simulated pose once it runs, the transform before.
        Vector3 pivot;
        Quaternion rot;
        if (rb.poseInitialized)
        {
            rot = body.Orientation;
            pivot = (Vector3)body.Position - Vector3.Transform(rb.com, rot);
        }
        else
        {
            pivot = t.position;
            rot = t.rotation;
        }
        var inverse = Quaternion.Inverse(t.rotation);
        var transformPivot = t.position;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var ct = c.transform;
            c.shapes.Clear();
            c.builtScale = ct.lossyScale;
            c.versionDelta = ct.version - t.version;
            var offset = Vector3.Transform(ct.position - transformPivot, inverse);
            var localRot = Quaternion.Normalize(inverse * ct.rotation);
            sink.Begin(c, offset, localRot, onRigidbody: true, scratchShapes);
            c.BuildShapes(sink, c.builtScale);
            if (c is WheelCollider wc) { rb.wheels.Add(wc); wc.ResetContact(); }
        }

        var oldCom = rb.com;
        if (!rb.centerOfMassSet) rb.com = SolidCentroid();
        SetTranslations(rb);
        ComputeUnitMass(rb);
        if (scratchShapes.Count > 0) body.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < scratchShapes.Count; i++) shapeOwners[scratchShapes[i].ShapeId] = ((IColliderShape)scratchShapes[i]).Owner;
        scratchShapes.Clear();
        ApplyMass(rb);

        if (rb.poseInitialized && !rb.isKinematic) rb.WakeUp();
        if (!rb.poseInitialized || oldCom != rb.com)
        {
            body.Orientation = rot;
            body.Position = pivot + Vector3.Transform(rb.com, rot);
        }
        if (!rb.poseInitialized)
        {
            rb.poseInitialized = true;
            rb.syncedVersion = t.version;
            rb.prevPosition = rb.currPosition = pivot;
            rb.prevRotation = rb.currRotation = rot;
            rb.RestoreStoredMotion();
        }
    }

    static bool IsSolid(Collider c) => !c.isTrigger && c is not WheelCollider;

    static Vector3 SolidCentroid()
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < scratchShapes.Count; i++)
        {
            if (scratchShapes[i] is not ColliderShape s || !IsSolid(s.Owner)) continue;
            s.CalculateMassInertia(out _, out var c, out var m);
            sum += (Vector3)c * m;
            total += m;
        }
        return total > 1e-12f ? sum / total : Vector3.Zero;
    }

    static void SetTranslations(Rigidbody rb)
    {
        for (int k = 0; k < rb.colliders.Count; k++)
        {
            var list = rb.colliders[k].shapes;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ColliderShape s) s.Translation = s.PivotTranslation - (JVector)rb.com;
        }
    }

    /// <summary>Mass and inertia (about the centre of mass) of the body's solid shapes at unit density.</summary>
    static void ComputeUnitMass(Rigidbody rb)
    {
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        for (int k = 0; k < rb.colliders.Count; k++)
        {
            var list = rb.colliders[k].shapes;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ColliderShape s || !IsSolid(s.Owner)) continue;
                s.CalculateMassInertia(out var ii, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, ii);
                total += m;
            }
        }
        rb.unitInertia = inertia;
        rb.unitMass = total;
    }

    /// <summary>Sets the body's mass and inertia from its mass and its shapes.</summary>
    internal static void ApplyMass(Rigidbody rb)
    {
        float mass = rb.mass;
        JSymmetricMatrix inertia;
        if (rb.unitMass > 1e-9f) inertia = JSymmetricMatrix.Multiply(rb.unitInertia, mass / rb.unitMass);
        else
        {
            // No solid shape: a half-metre ball.
            float i = 0.4f * mass * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(i, i, i);
        }
        rb.body!.SetMassInertia(inertia, mass);
    }

    internal static void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.body!;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.ClearPending();
        }
        rb.prevPosition = rb.currPosition;
        rb.prevRotation = rb.currRotation;
    }

    /// <summary>Moves the centre of mass without moving the body's pivot.</summary>
    internal static void MoveCenterOfMass(Rigidbody rb, Vector3 newCom)
    {
        var body = rb.body!;
        Quaternion rot = body.Orientation;
        var oldWorld = (Vector3)body.Position;
        var pivot = oldWorld - Vector3.Transform(rb.com, rot);
        var newWorld = pivot + Vector3.Transform(newCom, rot);
        rb.com = newCom;
        SetTranslations(rb);
        ComputeUnitMass(rb);
        ApplyMass(rb);
        if (body.MotionType == MotionType.Dynamic)
        {
            Vector3 w = body.AngularVelocity;
            body.Velocity = (Vector3)body.Velocity + Vector3.Cross(w, newWorld - oldWorld);
        }
        body.Position = newWorld;
    }

    // ---- the step ------------------------------------------------------------------------------

    static void OnFixedStep(float dt)
    {
        if (Physics.autoSimulation) Step(dt);
    }

    /// <summary>One physics step: sync transforms, forces, wheels, solver, poses back, wheel probes, events.</summary>
    internal static void Step(float dt)
    {
        if (world == null || !(dt > 0f)) return;
        EnsureStructure();
        SyncFromTransforms(dt);
        StepStamp++;
        WheelLoads();
        ApplyPendingMotion(dt);
        WheelForces(dt);
        RecordPreStep();
        world.Step(dt, multiThread: false);
        WriteBackPoses();
        WheelsAfterStep(dt);
        PhysicsEvents.CollectAndDispatch();
    }

    static void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            for (int k = 0; k < rb.colliders.Count; k++)
            {
                var c = rb.colliders[k];
                if (c.transform.version - t.version != c.versionDelta) { rb.shapesDirty = true; break; }
            }
            if (rb.shapesDirty) RebuildBody(rb);
            if (rb.isKinematic) DriveKinematic(rb, dt);
            else if (t.version != rb.syncedVersion) Teleport(rb);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != null) continue;
            var t = c.transform;
            if (t.version == c.staticVersion) continue;
            c.staticVersion = t.version;
            if (t.lossyScale != c.builtScale) { c.needsBuild = true; structureDirty = true; continue; }
            if (c.staticBody == null) continue;
            c.staticBody.Position = t.position;
            c.staticBody.Orientation = t.rotation;
            Settle(c.staticBody);
        }
        EnsureStructure();
    }

    static void Teleport(Rigidbody rb)
    {
        var t = rb.transform;
        var body = rb.body!;
        var rot = t.rotation;
        var pivot = t.position;
        body.Orientation = rot;
        body.Position = pivot + Vector3.Transform(rb.com, rot);
        rb.syncedVersion = t.version;
        rb.prevPosition = rb.currPosition = pivot;
        rb.prevRotation = rb.currRotation = rot;
        rb.teleported = true;
    }

    // A kinematic body moves to its transform's pose over the step, so it pushes what it meets;
    // a jump larger than this is a plain teleport.
    const float KinematicJump = 5f;

    static void DriveKinematic(Rigidbody rb, float dt)
    {
        var t = rb.transform;
        var body = rb.body!;
        var targetRot = t.rotation;
        var target = t.position + Vector3.Transform(rb.com, targetRot);
        Vector3 current = body.Position;
        rb.syncedVersion = t.version;
        float gap = Vector3.DistanceSquared(target, current);
        if (gap > KinematicJump * KinematicJump)
        {
            body.Orientation = targetRot;
            body.Position = target;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.teleported = true;
            return;
        }
        // At rest exactly, so the body can sleep.
        bool still = gap < 1e-10f && MathF.Abs(Quaternion.Dot(body.Orientation, targetRot)) > 0.9999999f;
        body.Velocity = still ? JVector.Zero : (target - current) / dt;
        body.AngularVelocity = still ? JVector.Zero : BodyMath.AngularVelocityFor(body.Orientation, targetRot, dt);
    }

    static void ApplyPendingMotion(float dt)
    {
        var g = Physics.gravity * dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            ref var d = ref body.Data;
            if (rb.sleepRequested)
            {
                // Held still until the island actually sleeps.
                if (!body.IsActive) rb.sleepRequested = false;
                d.Velocity = JVector.Zero;
                d.AngularVelocity = JVector.Zero;
                rb.ClearPending();
                continue;
            }
            if (!body.IsActive && !rb.hasPending) continue;
            float invMass = 1f / rb.mass;
            Vector3 v = d.Velocity;
            Vector3 w = d.AngularVelocity;
            v += rb.pendingImpulse * invMass + rb.pendingVelocity;
            if (rb.useGravity) v += g;
            w += BodyMath.Mul(d.InverseInertiaWorld, rb.pendingAngularImpulse) + rb.pendingAngularVelocity;
            float wmax = rb.maxAngularVelocity;
            if (w.LengthSquared() > wmax * wmax) w = Vector3.Normalize(w) * wmax;
            d.Velocity = v;
            d.AngularVelocity = w;
            rb.ClearPending();
        }
    }

    // Passes of the tire constraint per step: enough for four wheels to agree.
    const int TireIterations = 4;

    static void WheelLoads()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.wheelsRun = rb.wheels.Count > 0 && !rb.isKinematic && (rb.body!.IsActive || rb.teleported || rb.hasPending);
            if (!rb.wheelsRun) continue;
            for (int k = 0; k < rb.wheels.Count; k++) rb.wheels[k].ComputeLoad();
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i].teleported = false;
    }

    static void WheelForces(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.wheelsRun) continue;
            var wheels = rb.wheels;
            for (int k = 0; k < wheels.Count; k++) wheels[k].ApplyLoad(dt);
            for (int n = 0; n < TireIterations; n++)
                for (int k = 0; k < wheels.Count; k++) wheels[k].SolveTire();
            for (int k = 0; k < wheels.Count; k++) wheels[k].FinishTire(dt);
        }
    }

    static void RecordPreStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            ref var d = ref rb.body!.Data;
            rb.preVelocity = d.Velocity;
            rb.preAngular = d.AngularVelocity;
            rb.preCenter = d.Position;
            rb.activeInStep = rb.body.IsActive;
        }
    }

    static void WriteBackPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            rb.prevPosition = rb.currPosition;
            rb.prevRotation = rb.currRotation;
            if (!body.IsActive)
            {
                // Asleep: what the engine added before the step was never simulated.
                body.Data.Velocity = JVector.Zero;
                body.Data.AngularVelocity = JVector.Zero;
                continue;
            }
            Quaternion rot = body.Orientation;
            var pivot = (Vector3)body.Position - Vector3.Transform(rb.com, rot);
            rb.currPosition = pivot;
            rb.currRotation = rot;
            var t = rb.transform;
            t.position = pivot;
            t.rotation = rot;
            rb.syncedVersion = t.version;
        }
    }

    static void WheelsAfterStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.wheels.Count == 0 || !rb.body!.IsActive) continue;
            for (int k = 0; k < rb.wheels.Count; k++) rb.wheels[k].PostStep(dt);
        }
    }

    // ---- smooth motion -------------------------------------------------------------------------

    static void RestoreTruePoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.showingInterpolated) continue;
            rb.showingInterpolated = false;
            var t = rb.transform;
            if (t.version != rb.syncedVersion) continue; // moved by the game: that is a teleport
            t.position = rb.currPosition;
            t.rotation = rb.currRotation;
            rb.syncedVersion = t.version;
        }
    }

    static void ShowInterpolatedPoses(float alpha)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb.isKinematic || !rb.poseInitialized) continue;
            var t = rb.transform;
            if (t.version != rb.syncedVersion) continue;
            t.position = Vector3.Lerp(rb.prevPosition, rb.currPosition, alpha);
            t.rotation = Quaternion.Slerp(rb.prevRotation, rb.currRotation, alpha);
            rb.syncedVersion = t.version;
            rb.showingInterpolated = true;
        }
    }

    // ---- queries -------------------------------------------------------------------------------

    static int rayMask;
    static bool rayTriggers;
    static JRigidBody? raySkip;
    static readonly DynamicTree.RayCastFilterPre rayFilter = RayFilter;

    static bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c is WheelCollider) return false;
        if (c.isTrigger && !rayTriggers) return false;
        if (((rayMask >> c.gameObject.layer) & 1) == 0) return false;
        return raySkip == null || ((RigidBodyShape)proxy).RigidBody != raySkip;
    }

    /// <summary>Nearest hit along a ray; skipBody's shapes are ignored (a wheel's own car).</summary>
    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, JRigidBody? skipBody, out RaycastHit hit)
    {
        hit = default;
        if (world == null) return false;
        EnsureStructure();
        float len = direction.Length();
        if (!(len > 1e-6f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        raySkip = skipBody;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = world.DynamicTree.RayCast(origin, dir, rayFilter, null, out proxy, out normal, out lambda);
        else
            found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        raySkip = null;
        if (!found || proxy is not IColliderShape s) return false;
        Vector3 n = normal;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, s.Owner);
        return true;
    }

    // ---- contact materials -------------------------------------------------------------------

    // Every body has restitution 1, so a new contact's bounce bias is the full approach speed;
    // here it is scaled to the pair's own bounciness (once: the event comes from both bodies).
    static void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) return;
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        cd.Friction = (ma.friction + mb.friction) * 0.5f;
        float bounce = Math.Clamp((ma.bounciness + mb.bounciness) * 0.5f, 0f, 1f);
        if (cd.Restitution != 1f || bounce == 1f) return;
        cd.Restitution = bounce;
        cd.Contact0.Bias *= bounce;
        cd.Contact1.Bias *= bounce;
        cd.Contact2.Bias *= bounce;
        cd.Contact3.Bias *= bounce;
    }

    /// <summary>Wheels and triggers make no contacts; pairs that can never matter are dropped early.</summary>
    sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            bool wheelA = a.Owner is WheelCollider, wheelB = b.Owner is WheelCollider;
            if (wheelA || wheelB) return (wheelA ? b.Owner : a.Owner).isTrigger;
            return true;
        }
    }

    /// <summary>Records trigger overlaps instead of contacts; keeps Jitter's seam filter for real contacts.</summary>
    sealed class ContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = ((IColliderShape)shapeA).Owner;
            var b = ((IColliderShape)shapeB).Owner;
            if (a.isTrigger || b.isTrigger)
            {
                PhysicsEvents.RecordTrigger(a, b);
                return false;
            }
            if (a is WheelCollider || b is WheelCollider) return false;
            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarvo.Engine;

/// <summary>One physics step, in order, and the smooth-motion poses between steps.</summary>
internal static partial class PhysicsWorld
{
    // ---- the step ------------------------------------------------------------------------------

    static void OnFixedStep(float dt)
    {
        if (Physics.autoSimulation) Step(dt);
    }

    /// <summary>One physics step: sync transforms, forces, wheels, solver, poses back, wheel probes, events.</summary>
    internal static void Step(float dt)
    {
        // The negated test also rejects NaN, which dt <= 0 would let through; DriveKinematic later
        // divides by dt.
        if (world == null || !(dt > 0f)) return;
        EnsureStructure();
        SyncFromTransforms(dt);
        StepStamp++;
        // Has to precede ApplyPendingMotion, which clears the hasPending flag that WheelLoads
        // reads to decide whether a body's wheels run.
        WheelLoads();
        ApplyPendingMotion(dt);
        WheelForces(dt);
        // Taken after ApplyPendingMotion, so the recorded velocities already hold this step's
        // gravity and queued impulses.
        RecordPreStep();
        world.Step(dt, multiThread: false);
        WriteBackPoses();
        WheelsAfterStep(dt);
        PhysicsEvents.CollectAndDispatch();
    }

    /// <summary>Brings bodies and static colliders to the transforms written since the last step; the rest are not looked at.</summary>
    static void SyncFromTransforms(float dt)
    {
        (moved, draining) = (draining, moved);
        for (int i = 0; i < draining.Count; i++)
        {
            var t = draining[i];
            t.physicsQueued = false;
            SyncMoved(t);
        }
        draining.Clear();
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var rb = movedBodies[i];
            rb.syncQueued = false;
            if (!rb.registered) continue;
            if (rb.shapesDirty) RebuildBody(rb);
            if (!rb.isKinematic && rb.transform.version != rb.syncedVersion) Teleport(rb);
        }
        movedBodies.Clear();
        for (int i = 0; i < kinematicBodies.Count; i++)
        {
            var rb = kinematicBodies[i];
            if (rb.shapesDirty) RebuildBody(rb);
            DriveKinematic(rb, dt);
        }
        EnsureStructure();
    }

    static void SyncMoved(Transform t)
    {
        var comps = t.gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Rigidbody { registered: true } rb:
                    QueueBody(rb);
                    break;
                case Collider { registered: true, attached: { } rb } c:
                    // A collider moved against its body: the body's shapes are rebuilt.
                    if (c.transform.version - rb.transform.version != c.versionDelta) { rb.shapesDirty = true; QueueBody(rb); }
                    break;
                case Collider { registered: true } c:
                    SyncStatic(c);
                    break;
            }
        }
    }

    static void QueueBody(Rigidbody rb)
    {
        if (rb.syncQueued) return;
        rb.syncQueued = true;
        movedBodies.Add(rb);
    }

    static void SyncStatic(Collider c)
    {
        var t = c.transform;
        if (t.version == c.staticVersion) return;
        c.staticVersion = t.version;
        if (t.lossyScale != c.builtScale) { c.needsBuild = true; structureDirty = true; return; }
        if (c.staticBody == null) return;
        // A ball centred on its object is the same ball however the object turns (a spinning pickup): moving the
        // body for it would only make the broad phase look again.
        if (c is SphereCollider { center: var centre } && centre == Vector3.Zero && (Vector3)c.staticBody.Position == t.position) return;
        c.staticBody.Position = t.position;
        c.staticBody.Orientation = t.rotation;
        Settle(c.staticBody);
    }

    // Within these a transform's pose is where its body already is (10 µm, a few millionths of a degree).
    const float SamePose = 1e-10f, SameTurn = 0.9999999f;

    /// <summary>
    /// Puts the body at its transform's pose and leaves its velocity alone. Jitter's position is
    /// the centre of mass, so the rotated com is added to the pivot: pivot (2,0,0) with com (0,1,0)
    /// and no rotation gives (2,1,0).
    /// </summary>
    static void Teleport(Rigidbody rb)
    {
        var t = rb.transform;
        var body = rb.body!;
        var rot = t.rotation;
        var pivot = t.position;
        var centre = pivot + Vector3.Transform(rb.com, rot);
        // Recorded before the early return, so a change too small to act on is not examined again
        // next step.
        rb.syncedVersion = t.version;
        // A pose read back and written again differs only by rounding: moving the body for it would wake it.
        if (Vector3.DistanceSquared(centre, body.Position) < SamePose && MathF.Abs(Quaternion.Dot(body.Orientation, rot)) > SameTurn) return;
        body.Orientation = rot;
        body.Position = centre;
        // Making both interpolation poses equal keeps ShowInterpolatedPoses from sweeping the
        // object across the jump.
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
        // Velocity that covers the whole gap in one step: 0.1 m to go with dt 0.02 gives 5 m/s.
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
            // A ref local, so the assignments below change the body itself and not a copy.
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
            // A sleeping body with nothing queued is left out, so it gathers no gravity while it
            // rests.
            if (!body.IsActive && !rb.hasPending) continue;
            float invMass = 1f / rb.mass;
            Vector3 v = d.Velocity;
            Vector3 w = d.AngularVelocity;
            // Impulses are divided by mass, velocity changes are not: an impulse of 10 on a mass
            // of 2 adds 5 m/s, a pending velocity of 5 adds 5 m/s to any mass.
            v += rb.pendingImpulse * invMass + rb.pendingVelocity;
            if (rb.useGravity) v += g;
            w += BodyMath.Mul(d.InverseInertiaWorld, rb.pendingAngularImpulse) + rb.pendingAngularVelocity;
            float wmax = rb.maxAngularVelocity;
            // Normalize can't meet a zero vector here, because a zero w fails the test even when
            // the limit is 0.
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
            // Kept for WheelForces, which must treat the same set of bodies even though hasPending
            // has been cleared by then. A teleported body runs its wheels although it may be
            // asleep.
            rb.wheelsRun = rb.wheels.Count > 0 && !rb.isKinematic && (rb.body!.IsActive || rb.teleported || rb.hasPending);
            if (!rb.wheelsRun) continue;
            for (int k = 0; k < rb.wheels.Count; k++) rb.wheels[k].ComputeLoad();
        }
        // The flag has been used by now; clearing it for bodies without wheels too keeps it from
        // carrying into the next step.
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
            // Each pass visits all the wheels before the next begins, so four wheels make 16
            // SolveTire calls; FinishTire waits until the last pass is over.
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
            // Shifted before the sleep check, so a body that has gone to sleep ends up with two
            // equal poses and is drawn at rest.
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
            // Read after both writes, since they change the version; a stale value would make the
            // next sync take the solver's own result for a teleport.
            rb.syncedVersion = t.version;
        }
    }

    static void WheelsAfterStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // Tests activity again instead of reusing wheelsRun, because the solver may have put
            // the body to sleep or woken it.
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
            // The transform was moved since the last sync. Overwriting it would lose that move, so
            // it is left for the next step to pick up.
            if (t.version != rb.syncedVersion) continue;
            // alpha 0 shows the pose before the last step and 1 the pose after it: from x = 1 to x
            // = 2, alpha 0.25 gives 1.25.
            t.position = Vector3.Lerp(rb.prevPosition, rb.currPosition, alpha);
            t.rotation = Quaternion.Slerp(rb.prevRotation, rb.currRotation, alpha);
            rb.syncedVersion = t.version;
            rb.showingInterpolated = true;
        }
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tarvo.Engine;

/// <summary>The Jitter world behind the engine's bodies and colliders: registration and the shapes of each body.</summary>
internal static partial class PhysicsWorld
{
    /// <summary>Smallest size of a shape, so degenerate colliders stay valid.</summary>
    internal const float MinExtent = 0.001f;

    static JWorld? world;
    static readonly List<Rigidbody> bodies = new();
    static readonly List<Collider> colliders = new();
    static readonly List<Rigidbody> kinematicBodies = new();
    // Transforms of bodies and colliders written since the last step, and the bodies they concern.
    static List<Transform> moved = new(), draining = new();
    static readonly List<Rigidbody> movedBodies = new();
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
        world.DynamicTree.Filter = TreeFilter;
        // Wraps the filter the new world came with, so it has to be read from this world before
        // being replaced.
        world.NarrowPhaseFilter = new ContactFilter(world.NarrowPhaseFilter);
        // World is the engine's own class here; Jitter's goes by the alias JWorld. Plain
        // assignment means that creating a world again after Reset replaces the hooks instead of
        // stacking them.
        World.PhysicsStep = OnFixedStep;
        World.BeforeFixedSteps = RestoreTruePoses;
        World.AfterFixedSteps = ShowInterpolatedPoses;
        return world;
    }

    // Jitter's own filter keeps shapes of one body apart; two static bodies never meet either. A map's statics overlap
    // by the thousand (props on the ground), and Jitter prunes such pairs at 1/128 of its pair set per step, so
    // left in they cost every step for the first seconds of a scene.
    static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Proxies that are not rigid body shapes are not judged here and pass.
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        if (sa.RigidBody == sb.RigidBody) return false;
        // Only static against static is dropped; a kinematic body still pairs with static ones.
        return sa.RigidBody.MotionType != MotionType.Static || sb.RigidBody.MotionType != MotionType.Static;
    }

    /// <summary>Drops the world and everything in it (engine reset).</summary>
    internal static void Reset()
    {
        for (int i = 0; i < bodies.Count; i++) { bodies[i].registered = false; bodies[i].body = null; }
        for (int i = 0; i < colliders.Count; i++) { colliders[i].registered = false; colliders[i].attached = null; colliders[i].staticBody = null; }
        for (int i = 0; i < bodies.Count; i++) bodies[i].transform.physicsUsers--;
        for (int i = 0; i < colliders.Count; i++) colliders[i].transform.physicsUsers--;
        ForgetMoved(moved);
        ForgetMoved(draining);
        for (int i = 0; i < movedBodies.Count; i++) movedBodies[i].syncQueued = false;
        movedBodies.Clear();
        world?.Dispose();
        world = null;
        bodies.Clear();
        colliders.Clear();
        kinematicBodies.Clear();
        shapeOwners.Clear();
        structureDirty = false;
        StepStamp = 0;
        PhysicsEvents.Reset();
    }

    static void ForgetMoved(List<Transform> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].physicsQueued = false;
        list.Clear();
    }

    /// <summary>Notes that a transform with a body or collider on it moved (called by the transform).</summary>
    internal static void QueueMoved(Transform t)
    {
        t.physicsQueued = true;
        moved.Add(t);
    }

    /// <summary>
    /// When this returns false the out value is null despite its non-nullable type, so check the
    /// result before using it.
    /// </summary>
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
        rb.transform.physicsUsers++;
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
        kinematicBodies.Remove(rb);
        rb.transform.physicsUsers--;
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
        c.transform.physicsUsers++;
        structureDirty = true;
    }

    internal static void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        Detach(c);
        c.registered = false;
        colliders.Remove(c);
        c.transform.physicsUsers--;
        PhysicsEvents.Forget(c);
        if (c is WheelCollider wc) wc.ResetContact();
        structureDirty = true;
    }

    internal static void MarkShapeChanged(Collider c)
    {
        // An attached collider can't be rebuilt alone, since the body's centre of mass and inertia
        // depend on all its shapes; a static one can.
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
        PrepareStaticMeshes();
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

    static readonly List<MeshCollider> toPrepare = new();
    static readonly List<Vector3> prepareScales = new();

    // A scene's static meshes hold hundreds of thousands of triangles: their triangle meshes are made side by side
    // first, so only the shapes' entry into the world is left one at a time.
    static void PrepareStaticMeshes()
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is MeshCollider { needsBuild: true, BuildsTriangles: true } mc && FindOwner(mc) == null)
            {
                toPrepare.Add(mc);
                prepareScales.Add(mc.transform.lossyScale);
            }
        if (toPrepare.Count > 1) Parallel.For(0, toPrepare.Count, i => toPrepare[i].PrepareTriangles(prepareScales[i]));
        toPrepare.Clear();
        prepareScales.Clear();
    }

    /// <summary>
    /// Walks up from the collider's own object, so the nearest body wins. Unregistered bodies are
    /// passed over: under a disabled one, the collider goes to the next body up or becomes static.
    /// </summary>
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
            // The Jitter shapes and their shapeOwners entries stay until RebuildBody replaces
            // them, which is why the old owner is marked dirty.
            c.attached.colliders.Remove(c);
            c.attached.shapesDirty = true;
            c.attached = null;
            c.shapes.Clear();
        }
        else if (c.staticBody != null)
        {
            // A static body has no later rebuild to tidy up after it, so its ids leave the map
            // before it is removed.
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
        // The static body will sit exactly at the collider's transform, so the shapes need no
        // offset or turn of their own.
        sink.Begin(c, Vector3.Zero, Quaternion.Identity, onRigidbody: false, scratchShapes);
        c.BuildShapes(sink, c.builtScale);
        sink.End();
        c.staticVersion = t.version;
        // Scale and version were stored above, so a collider without shapes isn't looked at again
        // each step until its transform changes.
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

    /// <summary>
    /// Reads the ids from the body's current shapes, so it must run before they are cleared or the
    /// body is removed; otherwise stale ids would stay in the map.
    /// </summary>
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
            // Uses the com the body was last placed with, so this has to happen before com is
            // recomputed below.
            pivot = (Vector3)body.Position - Vector3.Transform(rb.com, rot);
        }
        else
        {
            pivot = t.position;
            rot = t.rotation;
        }
        // Offsets are measured against the transform, not the simulated pose, because the
        // colliders' transforms follow the pose being shown. A body at (3,0,0) without rotation
        // and a collider at (3,1,0) give offset (0,1,0).
        var inverse = Quaternion.Inverse(t.rotation);
        var transformPivot = t.position;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var ct = c.transform;
            c.shapes.Clear();
            c.builtScale = ct.lossyScale;
            // SyncFromTransforms compares against this to notice a collider that moved relative to
            // its body.
            c.versionDelta = ct.version - t.version;
            var offset = Vector3.Transform(ct.position - transformPivot, inverse);
            var localRot = Quaternion.Normalize(inverse * ct.rotation);
            sink.Begin(c, offset, localRot, onRigidbody: true, scratchShapes);
            c.BuildShapes(sink, c.builtScale);
            sink.End();
            if (c is WheelCollider wc) { rb.wheels.Add(wc); wc.ResetContact(); }
        }

        var oldCom = rb.com;
        // The order from here matters: com first, then the shape translations measured from it,
        // then the inertia about it, then the mass that scales that inertia. A com set by hand is
        // kept.
        if (!rb.centerOfMassSet) rb.com = SolidCentroid();
        SetTranslations(rb);
        ComputeUnitMass(rb);
        // Preserve skips Jitter's own mass update; ApplyMass sets mass and inertia just below.
        if (scratchShapes.Count > 0) body.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < scratchShapes.Count; i++) shapeOwners[scratchShapes[i].ShapeId] = ((IColliderShape)scratchShapes[i]).Owner;
        scratchShapes.Clear();
        ApplyMass(rb);

        if (rb.poseInitialized && !rb.isKinematic) rb.WakeUp();
        // A new com moves the Jitter position although the pivot stays put; leaving the position
        // alone would shift the object by the difference.
        if (!rb.poseInitialized || oldCom != rb.com)
        {
            body.Orientation = rot;
            body.Position = pivot + Vector3.Transform(rb.com, rot);
        }
        if (!rb.poseInitialized)
        {
            rb.poseInitialized = true;
            // Marks the transform as read, so the first sync doesn't treat the starting pose as a
            // teleport.
            rb.syncedVersion = t.version;
            rb.prevPosition = rb.currPosition = pivot;
            rb.prevRotation = rb.currRotation = rot;
            rb.RestoreStoredMotion();
        }
    }

    static bool IsSolid(Collider c) => !c.isTrigger && c is not WheelCollider;

    /// <summary>
    /// Mass-weighted mean of the solid shapes' centres at unit density: mass 1 at x = 0 and mass 3
    /// at x = 4 give 12 / 4 = 3. With next to no solid mass it falls back to the pivot, which also
    /// avoids dividing by zero.
    /// </summary>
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
            // Starts from PivotTranslation each time, so repeated calls don't add up. A shape at
            // (0,1,0) from the pivot with com (0,0.25,0) lands at (0,0.75,0).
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
                // Triggers and wheels still belong to the body but add neither mass nor inertia.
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
        // Inertia grows in proportion to mass, so one factor fits the unit-density values to the
        // wanted mass: unitMass 8 and mass 4 halve the inertia.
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
        // Kinematic bodies are driven every step (they come to rest a step after their last move); the rest only when moved.
        kinematicBodies.Remove(rb);
        if (rb.isKinematic) kinematicBodies.Add(rb);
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
        // Worked out with the old com, so it must come before rb.com is overwritten.
        var pivot = oldWorld - Vector3.Transform(rb.com, rot);
        var newWorld = pivot + Vector3.Transform(newCom, rot);
        rb.com = newCom;
        SetTranslations(rb);
        // unitInertia is taken about the centre of mass, so it is stale as soon as com moves.
        ComputeUnitMass(rb);
        ApplyMass(rb);
        if (body.MotionType == MotionType.Dynamic)
        {
            Vector3 w = body.AngularVelocity;
            // Velocity belongs to the centre of mass, so a spinning body needs the velocity of the
            // new point to keep the same motion: spin (0,0,2) and a shift of (1,0,0) add (0,2,0).
            body.Velocity = (Vector3)body.Velocity + Vector3.Cross(w, newWorld - oldWorld);
        }
        body.Position = newWorld;
    }
}

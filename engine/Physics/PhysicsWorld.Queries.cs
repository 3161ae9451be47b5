using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine;

/// <summary>Ray casts, contact materials and the pair filters that make triggers and wheels.</summary>
internal static partial class PhysicsWorld
{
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
            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}

using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Dents a rival car when it hits something, at most once per impact interval unless the hit is strong, and restores
/// every mesh, collision mesh and node when it is switched off.
/// </summary>
public sealed class VehicleDamageAI : VehicleDeformation
{
    const float StrongImpact = 21f;

    float impactInterval = 0.8f;
    float m_lastImpactTime;
    Collision? xCollision;

    void SetPlusData()
    {
        plusMultiplier = 0.128f;
        plusDamageRadius = 0.128f;
        plusMaxDisplacement = 0.0008f;
        plusVertexFrakture = 0.0001f;
    }

    protected override void OnEnable() => CaptureRestShapes();

    protected override void OnDisable() => RestoreAll();

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.gameObject.tag;
        if (tag == "MainCamera" || tag == "BushObject" || tag == "LightObject") return;
        float now = Time.time;
        if (collision.relativeVelocity.LengthSquared() > StrongImpact * StrongImpact) m_lastImpactTime = now - 1f;
        if (now - m_lastImpactTime < impactInterval) return;
        xCollision = collision;
        xProcessImpact();
        xCollision = null;
        m_lastImpactTime = now;
    }

    void xProcessImpact()
    {
        var collision = xCollision!;
        plusMultiplier = 0.8f;
        // The relative velocity is already in world axes: turning it by the body's rotation again smeared dents sideways.
        var v = collision.relativeVelocity * ((multiplier + plusMultiplier) * 0.02f);
        SetPlusData();
        if (Vec.IsZero(v)) return;
        Deform(ContactPoint(collision), v, inward: true);
    }

    Vector3 ContactPoint(Collision collision)
    {
        int n = collision.contactCount;
        if (n == 0) return transform.position;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++) sum += collision.GetContact(i).point;
        return sum / n;
    }
}

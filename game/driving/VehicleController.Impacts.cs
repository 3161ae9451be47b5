using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

public sealed partial class VehicleController
{
    /// <summary>Contacts slower than this (relative speed, m/s) do not count as impacts.</summary>
    public float minImpactSpeed = 0.5f;

    /// <summary>Raised once per impact batch, after the frame's physics steps; read the local impact values while it runs.</summary>
    public event Action? onImpact;

    Vector3 impactSum, localPointSum, localVelocitySum;
    int impactContacts;

    /// <summary>Sum of the relative velocities of the collisions in the current impact batch, one each (world axes, m/s); zero when none.</summary>
    public Vector3 sumImpactVelocity => impactSum;

    /// <summary>Mean contact point of the last impact batch, in the car's own frame.</summary>
    public Vector3 localImpactPosition { get; private set; }

    /// <summary>Mean relative velocity of the last impact batch, in the car's own axes (m/s).</summary>
    public Vector3 localImpactVelocity { get; private set; }

    // A batch is every new contact of one frame's physics steps: the game's per-frame rules see its sum in that
    // frame's Update, and the batch closes (event, sum back to zero) in LateUpdate.
    protected override void OnCollisionEnter(Collision collision)
    {
        var rel = collision.relativeVelocity;
        if (rel.LengthSquared() < minImpactSpeed * minImpactSpeed) return;
        // One collision is one impact however many points it touches at: its relative velocity, taken at the contacts' centre.
        impactSum += rel;
        var t = transform;
        var localRel = t.InverseTransformDirection(rel);
        for (int i = 0; i < collision.contactCount; i++)
        {
            localPointSum += t.InverseTransformPoint(collision.GetContact(i).point);
            localVelocitySum += localRel;
            impactContacts++;
        }
    }

    void CloseImpactBatch()
    {
        if (impactContacts == 0) return;
        localImpactPosition = localPointSum / impactContacts;
        localImpactVelocity = localVelocitySum / impactContacts;
        onImpact?.Invoke();
        impactSum = localPointSum = localVelocitySum = Vector3.Zero;
        impactContacts = 0;
    }
}

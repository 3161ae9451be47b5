using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

public sealed partial class VehicleController
{
    /// <summary>Base grip across the wheel, as a share of the load (on ground of default friction).</summary>
    public float lateralGrip = 1.6f;
    /// <summary>Base grip along the wheel, as a share of the load.</summary>
    public float longitudinalGrip = 1.7f;
    /// <summary>Largest lateral grip of a steered wheel after the assists have scaled the forces, as a share of the load.</summary>
    public float maxFrontLateralGrip = 1.2f;
    /// <summary>Largest lateral grip of an unsteered wheel after the assists; above the front's, so the car understeers rather than spins.</summary>
    public float maxRearLateralGrip = 1.9f;
    /// <summary>Largest longitudinal grip after the assists have scaled the forces, as a share of the load.</summary>
    public float maxLongitudinalGrip = 1.8f;
    /// <summary>Slip angle at which the tire gives its full side grip, degrees.</summary>
    public float peakSlipAngle = 7f;
    /// <summary>Share of the peak grip left to a fully sliding tire.</summary>
    public float slideGrip = 0.75f;
    /// <summary>Below this rolling speed (m/s) the side grip acts like a damper instead of a slip-angle curve.</summary>
    public float slipReferenceSpeed = 3f;
    /// <summary>Drive force the driven wheels may ask for, as a share of the weakest one's grip (above 1 they spin up).</summary>
    public float tractionLimit = 0.9f;
    /// <summary>Rolling resistance on a hard road as a share of the load; softer surfaces multiply it (SurfaceRolling).</summary>
    public float rollingResistance = 0.015f;
    /// <summary>Where the tire forces act, from the contact point (0) up to the height of the centre of mass (1): higher leans and flips less.</summary>
    public float forceHeight = 0.8f;
    /// <summary>Below this contact speed (m/s), with no throttle, the tires hold the car where it stopped.</summary>
    public float holdSpeed = 0.3f;

    // Share of the velocity a single step's tire force may take away: more would overshoot and shake.
    const float StopShare = 0.8f;
    // Stiffness of the standing hold per kilogram on the wheel (about 1.2 Hz), and its damping (about 0.7 of critical).
    const float HoldStiffness = 60f;
    const float HoldDamping = 11f;
    // Combined slip shown for a locked wheel that slides straight.
    const float LockedSlip = 8f;

    float totalLoad;
    // Grip of the weakest grounded driven wheel: the differential gives both the same force, as much as that one holds.
    float driveGrip;

    void ReadContacts()
    {
        totalLoad = 0f;
        driveGrip = float.MaxValue;
        var rot = body!.rotation;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var wc = w.wheelCollider;
            if (wc == null || !wc.GetGroundHit(out var hit))
            {
                w.grounded = false;
                w.groundMaterial = null;
                w.load = 0f;
                w.holding = false;
                continue;
            }
            w.grounded = true;
            w.groundMaterial = hit.collider.material ?? PhysicsMaterial.Default;
            w.load = MathF.Max(0f, hit.force);
            w.point = hit.point;
            var steerRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (w.steer ? steerValue * maxSteerAngle : 0f) * Mathf.Deg2Rad);
            var heading = Vector3.Transform(Vector3.UnitZ, rot * LocalRotation(wc) * steerRot);
            var f = Vec.ProjectOnPlane(heading, hit.normal);
            w.forwardDir = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : heading;
            w.sideDir = Vector3.Normalize(Vector3.Cross(hit.normal, w.forwardDir));
            var v = body.GetPointVelocity(hit.point);
            var groundBody = hit.collider.attachedRigidbody;
            if (groundBody != null) v -= groundBody.GetPointVelocity(hit.point);
            w.forwardSpeed = Vector3.Dot(v, w.forwardDir);
            w.sideSpeed = Vector3.Dot(v, w.sideDir);
            totalLoad += w.load;
            if (w.drive) driveGrip = MathF.Min(driveGrip, longitudinalGrip * SurfaceGrip(w) * w.load);
        }
        if (driveGrip == float.MaxValue) driveGrip = 0f;
    }

    // The wheel object's rotation relative to the body (identity when it is built square to the car).
    Quaternion LocalRotation(WheelCollider wc) => Quaternion.Normalize(Quaternion.Inverse(transform.rotation) * wc.transform.rotation);

    float WheelMass(VehicleWheel w) => totalLoad > 0f ? body!.mass * w.load / totalLoad : body!.mass * 0.25f;

    // The ground's share of the default friction, times the tyre upgrade.
    float SurfaceGrip(VehicleWheel w) => gripFactor * w.groundMaterial!.friction / PhysicsMaterial.Default.friction;

    /// <summary>The base tire model: slip-angle side force and drive/brake force, together inside a friction ellipse.</summary>
    void TireForces(VehicleWheel w, float drive, float dt)
    {
        w.lateralForce = w.longitudinalForce = 0f;
        w.holdLateral = w.holdLongitudinal = 0f;
        w.combinedSlip = 0f;
        w.locked = false;
        if (!w.grounded || w.load <= 0f) return;

        float surface = SurfaceGrip(w);
        float gripLat = lateralGrip * corneringFactor * surface * w.load;
        float gripLong = longitudinalGrip * surface * w.load;
        float vf = w.forwardSpeed, vs = w.sideSpeed;
        float radius = MathF.Max(w.wheelCollider!.radius, 0.05f);

        float reference = MathF.Max(MathF.Abs(vf), slipReferenceSpeed);
        float uLat = -vs / (reference * MathF.Tan(peakSlipAngle * Mathf.Deg2Rad));

        float handBrakeForce = w.handBrake ? handbrakeValue * handBrakeTorque / radius : 0f;
        if (handBrakeForce > gripLong && MathF.Abs(vf) > 0.5f)
        {
            Slide(w, gripLat, gripLong, uLat);
            return;
        }

        float resist = (brakeValue * brakeTorque + (w.handBrake ? handbrakeValue * handBrakeTorque : 0f)) / radius
                       + rollingResistance * SurfaceRolling.Factor(w.surface, vf) * w.load;
        float stop = WheelMass(w) * MathF.Abs(vf) / dt;
        float push = w.drive ? Math.Clamp(drive, -tractionLimit * driveGrip, tractionLimit * driveGrip) : 0f;
        float along = push - MathF.Sign(vf) * MathF.Min(resist, stop);
        float uLong = along / gripLong;

        float demand = MathF.Sqrt(uLat * uLat + uLong * uLong);
        float lat = uLat * gripLat;
        if (demand > 1f)
        {
            float k = SlideCurve(demand) / demand;
            lat *= k;
            along *= k;
        }
        w.combinedSlip = demand;
        w.lateralForce = lat;
        w.longitudinalForce = along;
        Hold(w, gripLat, gripLong);
    }

    // Past the peak the grip stays flat for a while, then falls off towards the sliding share.
    float SlideCurve(float demand) => 1f - (1f - slideGrip) * Math.Clamp(demand - 1.15f, 0f, 1f);

    // A locked wheel slides: its force points against its slip, at the sliding share of the grip.
    void Slide(VehicleWheel w, float gripLat, float gripLong, float uLat)
    {
        w.locked = true;
        w.holding = false;
        float vf = w.forwardSpeed, vs = w.sideSpeed;
        float speed = MathF.Sqrt(vf * vf + vs * vs);
        w.lateralForce = -slideGrip * gripLat * vs / speed;
        w.longitudinalForce = -slideGrip * gripLong * vf / speed;
        w.combinedSlip = MathF.Sqrt(uLat * uLat + LockedSlip * LockedSlip);
    }

    // A stopped car with no throttle stays where it stopped, also on a slope: a spring to where the tire came to rest.
    void Hold(VehicleWheel w, float gripLat, float gripLong)
    {
        float speed = MathF.Sqrt(w.forwardSpeed * w.forwardSpeed + w.sideSpeed * w.sideSpeed);
        bool wants = throttleValue == 0f && speed < (w.holding ? holdSpeed * 3f : holdSpeed);
        if (!wants)
        {
            w.holding = false;
            return;
        }
        if (!w.holding)
        {
            w.holding = true;
            w.anchor = w.point;
        }
        var offset = w.point - w.anchor;
        float k = HoldStiffness * WheelMass(w);
        float lat = -k * Vector3.Dot(offset, w.sideDir);
        float along = -k * Vector3.Dot(offset, w.forwardDir);
        float e = MathF.Sqrt(Sq(lat / gripLat) + Sq(along / gripLong));
        if (e > 1f)
        {
            // Pushed harder than the tire holds: it slips, and holds again from where it got to.
            lat /= e;
            along /= e;
            w.anchor = w.point - offset / e;
        }
        w.holdLateral = lat;
        w.holdLongitudinal = along;
        // The damping opposes the slip, so it counts with the slip-limited part, not with the spring.
        float c = HoldDamping * WheelMass(w);
        w.lateralForce += lat - c * w.sideSpeed;
        w.longitudinalForce += along - c * w.forwardSpeed;
    }

    static float Sq(float x) => x * x;

    /// <summary>Applies the wheel's (possibly hook-scaled) forces: never more than stops the slip in one step, inside the final grip limit.</summary>
    void ApplyTireForces(VehicleWheel w, float dt)
    {
        if (!w.grounded || w.load <= 0f)
        {
            w.lateralForce = w.longitudinalForce = 0f;
            return;
        }
        float mass = WheelMass(w);
        float lat = Limit(w.lateralForce, w.holdLateral, w.preHookLateral, w.sideSpeed, mass, dt);
        float along = Limit(w.longitudinalForce, w.holdLongitudinal, w.preHookLongitudinal, w.forwardSpeed, mass, dt);

        float surface = SurfaceGrip(w);
        float e = MathF.Sqrt(Sq(lat / ((w.steer ? maxFrontLateralGrip : maxRearLateralGrip) * corneringFactor * surface * w.load)) + Sq(along / (maxLongitudinalGrip * surface * w.load)));
        if (e > 1f)
        {
            lat /= e;
            along /= e;
        }
        w.lateralForce = lat;
        w.longitudinalForce = along;

        var force = w.sideDir * lat + w.forwardDir * along;
        if (force.LengthSquared() < 1e-4f) return;
        var up = Vector3.Transform(Vector3.UnitY, body!.rotation);
        float height = Vector3.Dot(body.worldCenterOfMass - w.point, up);
        body.AddForceAtPosition(force, w.point + up * (height * forceHeight));
    }

    // The part of the force that opposes the slip may take away at most StopShare of the slip speed in one step;
    // the standing hold is a spring and keeps its (scaled) share.
    static float Limit(float after, float hold, float before, float slipSpeed, float mass, float dt)
    {
        float scale = MathF.Abs(before) > 1e-6f ? after / before : 1f;
        float holdPart = MathF.Abs(before) > 1e-6f ? hold * scale : 0f;
        float dynamic = after - holdPart;
        if (dynamic * slipSpeed < 0f)
        {
            float cap = StopShare * mass * MathF.Abs(slipSpeed) / dt;
            dynamic = Math.Clamp(dynamic, -cap, cap);
        }
        return dynamic + holdPart;
    }

    void SpinWheel(VehicleWheel w, float drive)
    {
        var wc = w.wheelCollider!;
        float radius = MathF.Max(wc.radius, 0.05f);
        wc.motorTorque = w.drive ? drive * radius : 0f;
        wc.brakeTorque = brakeValue * brakeTorque + (w.handBrake ? handbrakeValue * handBrakeTorque : 0f);
        if (!w.grounded) return;
        float spin = w.forwardSpeed / radius;
        if (w.locked) spin = 0f;
        else if (w.drive && w.combinedSlip > 1f && drive != 0f)
            spin += MathF.Sign(drive) * MathF.Min(w.combinedSlip - 1f, 2f) * 4f / radius;
        wc.spinVelocity = spin;
    }
}

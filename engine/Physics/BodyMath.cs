using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine;

/// <summary>Direct velocity changes on Jitter bodies, used for forces that must act within the coming step.</summary>
internal static class BodyMath
{
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public static Vector3 PointVelocity(JRigidBody body, Vector3 point)
    {
        ref var d = ref body.Data;
        return (Vector3)d.Velocity + Vector3.Cross(d.AngularVelocity, point - (Vector3)d.Position);
    }

    /// <summary>Mass the body shows to an impulse along a unit direction at a world point.</summary>
    public static float EffectiveMass(JRigidBody body, float inverseMass, Vector3 point, Vector3 dir)
    {
        ref var d = ref body.Data;
        var rxd = Vector3.Cross(point - (Vector3)d.Position, dir);
        float k = inverseMass + Vector3.Dot(rxd, Mul(d.InverseInertiaWorld, rxd));
        return k > 1e-12f ? 1f / k : 0f;
    }

    /// <summary>Changes the body's velocities by an impulse at a world point, now.</summary>
    public static void ApplyImpulse(JRigidBody body, float inverseMass, Vector3 impulse, Vector3 point)
    {
        ref var d = ref body.Data;
        if (d.MotionType != MotionType.Dynamic) return;
        d.Velocity = (Vector3)d.Velocity + impulse * inverseMass;
        var torque = Vector3.Cross(point - (Vector3)d.Position, impulse);
        d.AngularVelocity = (Vector3)d.AngularVelocity + Mul(d.InverseInertiaWorld, torque);
    }

    /// <summary>Turns a rotation delta into the angular velocity that makes it in dt.</summary>
    public static Vector3 AngularVelocityFor(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0f) dq = -dq;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
    }
}

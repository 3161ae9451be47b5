using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Water holds back a car driven into it, the more the deeper it goes, so deep water stops it.</summary>
public sealed class VehicleWaterDrag : Behaviour
{
    /// <summary>Height of the water surface.</summary>
    public float WaterLevel = float.MinValue;
    /// <summary>Depth of the car's base under the surface at which the drag is full, metres.</summary>
    public float FullDepth = 0.8f;
    /// <summary>Drag at full depth: deceleration = quadratic × speed² + linear × speed, m/s².</summary>
    public float Quadratic = 0.1f, Linear = 2f;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null || body.isKinematic) return;
        float depth = WaterLevel - body.position.Y;
        if (depth <= 0f) return;
        var v = body.velocity;
        float speed = v.Length();
        if (speed < 0.05f) return;
        float share = Mathf.Clamp01(depth / FullDepth);
        float slow = share * (Quadratic * speed * speed + Linear * speed) * Time.fixedDeltaTime;
        // Never more than the speed itself: water stops a car, it does not push it back.
        body.AddForce(-v / speed * MathF.Min(slow, speed), ForceMode.VelocityChange);
    }
}

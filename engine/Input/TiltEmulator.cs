using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// An accelerometer for devices without one: a steering input in -1..1 (keys or a stick) tilts the
/// device smoothly up to MaxTilt g sideways, and it returns to level when the input lets go.
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Largest sideways reading in g (the game clamps tilt to this anyway).</summary>
    public const float MaxTilt = 0.5f;

    /// <summary>How fast the device tilts further, in g per second.</summary>
    public float tiltRate { get; set; } = 1.5f;

    /// <summary>How fast it comes back towards level (or swings to the other side), in g per second.</summary>
    public float returnRate { get; set; } = 3f;

    /// <summary>The current sideways reading in g (positive = tilted right).</summary>
    public float x { get; private set; }

    /// <summary>The reading as a gravity vector in the landscape frame: x sideways, z into the screen.</summary>
    public Vector3 acceleration => new(x, 0f, -MathF.Sqrt(1f - x * x));

    /// <summary>Moves the tilt towards input × MaxTilt for dt seconds and returns the new reading.</summary>
    public float Update(float input, float dt)
    {
        float target = Math.Clamp(input, -1f, 1f) * MaxTilt;
        bool tiltingOut = MathF.Abs(target) > MathF.Abs(x) && (x == 0f || MathF.Sign(target) == MathF.Sign(x));
        float rate = tiltingOut ? tiltRate : returnRate;
        x = Mathf.MoveTowards(x, target, rate * dt);
        return x;
    }
}

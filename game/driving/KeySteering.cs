using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Steering from the keys or a pad stick (the "Horizontal" axis), the same in every touch-control mode: the wheel turns
/// towards the held side at a steady rate, aiming for less lock the faster the car goes, and comes back to the centre at
/// a steady rate when let go, instead of the touch buttons' growing step and snap back.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Lock per second while a key is held.</summary>
    public const float TURN_RATE = 2.5f;
    /// <summary>Lock per second back to the centre.</summary>
    public const float CENTRE_RATE = 3.5f;
    // Speed in m/s at which a held key asks for half lock.
    const float HALF_LOCK_SPEED = 14f;

    float steer;

    /// <summary>True while the keys steer the car: from the first key press until the wheel is back at the centre.</summary>
    public bool active { get; private set; }

    /// <summary>The lock a fully held key asks for at the given speed (m/s): full when stopped, half at 14 m/s.</summary>
    public static float MaxLock(float speed) => 1f / (1f + MathF.Max(0f, speed) / HALF_LOCK_SPEED);

    /// <summary>One frame: takes over the steer input while the axis is used and returns it; otherwise leaves it as given.</summary>
    public float Step(float currentSteer, float axis, float speed, float dt)
    {
        if (!active)
        {
            if (axis == 0f) return currentSteer;
            active = true;
            steer = currentSteer;
        }
        float target = axis * MaxLock(speed);
        // Turning towards the centre (letting go, or reversing) uses the centring rate.
        bool centring = steer != 0f && (MathF.Abs(target) < MathF.Abs(steer) || MathF.Sign(target) != MathF.Sign(steer));
        steer = Mathf.MoveTowards(steer, target, (centring ? CENTRE_RATE : TURN_RATE) * dt);
        if (axis == 0f && steer == 0f) active = false;
        return steer;
    }
}

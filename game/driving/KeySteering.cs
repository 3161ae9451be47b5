using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Steering from the keys or a pad stick (the "Horizontal" axis), the same in every touch-control mode. The lock a held
/// key asks for falls steeply with speed, towards what the tyres can turn on, and the wheel winds towards it slowly at
/// first and faster the longer the key is held: a short tap at speed moves the wheel a little and the car changes its
/// line gently; a held key winds on the lock and turns the car into a bend. Let go, the wheel comes back to the centre
/// at a steady rate.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Lock per second while a key is held, standing still; at speed the rate falls with the lock asked for.</summary>
    public const float TURN_RATE = 1.6f;
    /// <summary>Lock per second back to the centre.</summary>
    public const float CENTRE_RATE = 3.5f;
    /// <summary>Seconds a key must be held before the wheel turns at the full rate.</summary>
    public const float EASE_IN = 0.5f;
    // Speed in m/s at which a held key asks for half lock.
    const float HALF_LOCK_SPEED = 10f;

    float steer;
    float heldFor;

    /// <summary>True while the keys steer the car: from the first key press until the wheel is back at the centre.</summary>
    public bool active { get; private set; }

    /// <summary>The lock a fully held key asks for at the given speed (m/s): full when stopped, half at 10 m/s, a sixth at 22.</summary>
    public static float MaxLock(float speed)
    {
        float s = MathF.Max(0f, speed) / HALF_LOCK_SPEED;
        return 1f / (1f + s * s);
    }

    /// <summary>How fast a held key turns the wheel at the given speed, lock per second.</summary>
    public static float TurnRate(float speed) => TURN_RATE * MaxLock(speed);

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
        // Turning towards the centre (letting go, or reversing) uses the centring rate, and starts the ease-in again.
        bool centring = steer != 0f && (MathF.Abs(target) < MathF.Abs(steer) || MathF.Sign(target) != MathF.Sign(steer));
        heldFor = centring || axis == 0f ? 0f : heldFor + dt;
        float rate = centring ? CENTRE_RATE : TurnRate(speed) * MathF.Min(1f, heldFor / EASE_IN);
        steer = Mathf.MoveTowards(steer, target, rate * dt);
        if (axis == 0f && steer == 0f) active = false;
        return steer;
    }
}

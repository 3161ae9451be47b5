namespace Tarvo.Engine;

/// <summary>
/// A named axis driven by two opposite keys: it glides to ±1 while a key is held, falls back to 0 when
/// released, and snaps through 0 when the direction reverses, the way keyboard axes usually feel.
/// </summary>
public sealed class KeyAxis
{
    /// <summary>Units per second towards a held direction.</summary>
    public float sensitivity { get; set; } = 3f;

    /// <summary>Units per second back to 0 when nothing is held.</summary>
    public float gravity { get; set; } = 3f;

    /// <summary>The axis value in -1..1.</summary>
    public float value { get; private set; }

    /// <summary>Advances by dt seconds with the keys held: +1 positive, -1 negative, 0 none (or both).</summary>
    public float Update(int direction, float dt)
    {
        direction = Math.Sign(direction);
        if (direction == 0)
        {
            value = Mathf.MoveTowards(value, 0f, gravity * dt);
            return value;
        }
        if (value != 0f && MathF.Sign(value) != direction) value = 0f;
        value = Mathf.MoveTowards(value, direction, sensitivity * dt);
        return value;
    }
}

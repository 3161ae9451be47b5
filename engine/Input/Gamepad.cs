namespace Tarvo.Engine;

/// <summary>Gamepad buttons by position (south = the lower face button, "A" on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
}

/// <summary>Gamepad axes: sticks in -1..1 (x right, y up), triggers in 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Helpers for raw gamepad readings.</summary>
public static class Gamepad
{
    /// <summary>Number of GamepadButton values.</summary>
    public const int ButtonCount = (int)GamepadButton.RightStick + 1;

    /// <summary>Number of GamepadAxis values.</summary>
    public const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>Zero inside the dead zone, then rescaled so the output still reaches 1 at full travel.</summary>
    public static float DeadZone(float value, float zone)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= zone) return 0f;
        return MathF.Sign(value) * Math.Min(1f, (magnitude - zone) / (1f - zone));
    }
}

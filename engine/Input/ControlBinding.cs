namespace Tarvo.Engine;

/// <summary>One row of a control table: any of these keys or pad buttons holds all of these named controls.</summary>
public sealed record ControlBinding(string[] controls, KeyCode[] keys, GamepadButton[] buttons)
{
    /// <summary>True while one of the row's keys or buttons is held this frame.</summary>
    public bool IsHeld()
    {
        foreach (var k in keys) if (Input.GetKey(k)) return true;
        foreach (var b in buttons) if (Input.GetGamepadButton(b)) return true;
        return false;
    }
}

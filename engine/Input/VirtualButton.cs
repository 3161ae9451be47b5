namespace Tarvo.Engine;

/// <summary>A named control bound to keys and pad buttons that can be rebound; any of them holds it.</summary>
public sealed class VirtualButton
{
    readonly KeyCode[] defaultKeys;
    readonly GamepadButton[] defaultButtons;

    /// <summary>The control's name in the preference store (letters only).</summary>
    public string id { get; }

    /// <summary>The control's name on screen.</summary>
    public string label { get; }

    /// <summary>The keys bound now.</summary>
    public List<KeyCode> keys { get; } = new();

    /// <summary>The pad buttons bound now.</summary>
    public List<GamepadButton> buttons { get; } = new();

    /// <summary>A control with its default keys and pad buttons bound.</summary>
    public VirtualButton(string id, string label, KeyCode[] keys, GamepadButton[] buttons)
    {
        this.id = id;
        this.label = label;
        defaultKeys = keys;
        defaultButtons = buttons;
        ResetToDefaults();
    }

    /// <summary>True while one of the bound keys or pad buttons is held this frame.</summary>
    public bool IsHeld()
    {
        for (int i = 0; i < keys.Count; i++) if (Input.GetKey(keys[i])) return true;
        for (int i = 0; i < buttons.Count; i++) if (Input.GetGamepadButton(buttons[i])) return true;
        return false;
    }

    /// <summary>True in the frame one of the bound keys goes down (pad buttons included).</summary>
    public bool WasPressed()
    {
        for (int i = 0; i < keys.Count; i++) if (Input.GetKeyDown(keys[i])) return true;
        for (int i = 0; i < buttons.Count; i++) if (Input.GetGamepadButtonDown(buttons[i])) return true;
        return false;
    }

    /// <summary>Binds the default keys and pad buttons again.</summary>
    public void ResetToDefaults()
    {
        keys.Clear();
        keys.AddRange(defaultKeys);
        buttons.Clear();
        buttons.AddRange(defaultButtons);
    }
}

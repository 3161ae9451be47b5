using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The player's controls: one table of named controls bound to keys and pad buttons. The key binding (HudKeyboard)
/// presses the on-screen controls with them, the desktop input reads the steering and pedal axes from them, and the
/// controls screen rebinds them; rebound controls are kept in the preference store.
/// </summary>
public static class DriveControls
{
    const string StorePrefix = "Controls_";
    const int MaxBindings = 4;

    /// <summary>The accelerator.</summary>
    public static readonly VirtualButton Accelerate = new("Accelerate", "ACCELERATE", [KeyCode.UpArrow, KeyCode.W], [GamepadButton.RightTrigger, GamepadButton.DpadUp]);
    /// <summary>The brake, which reverses once the car is slow.</summary>
    public static readonly VirtualButton Brake = new("Brake", "BRAKE AND REVERSE", [KeyCode.DownArrow, KeyCode.S], [GamepadButton.LeftTrigger, GamepadButton.DpadDown]);
    /// <summary>Steering left (the stick adds to it).</summary>
    public static readonly VirtualButton SteerLeft = new("SteerLeft", "STEER LEFT", [KeyCode.LeftArrow, KeyCode.A], [GamepadButton.DpadLeft]);
    /// <summary>Steering right (the stick adds to it).</summary>
    public static readonly VirtualButton SteerRight = new("SteerRight", "STEER RIGHT", [KeyCode.RightArrow, KeyCode.D], [GamepadButton.DpadRight]);
    /// <summary>The hand brake.</summary>
    public static readonly VirtualButton HandBrake = new("HandBrake", "HAND BRAKE", [KeyCode.Space], [GamepadButton.South]);
    /// <summary>Re-centring the tilt (tilt controls).</summary>
    public static readonly VirtualButton CentreTilt = new("CentreTilt", "CENTRE THE TILT", [KeyCode.G], [GamepadButton.RightStick]);
    /// <summary>The repair button.</summary>
    public static readonly VirtualButton Repair = new("Repair", "REPAIR", [KeyCode.R], [GamepadButton.North]);
    /// <summary>Back on the road, for a car caught where it cannot drive on.</summary>
    public static readonly VirtualButton BackToRoad = new("BackToRoad", "BACK TO THE ROAD", [KeyCode.B], [GamepadButton.LeftStick]);
    /// <summary>The camera button.</summary>
    public static readonly VirtualButton Camera = new("Camera", "CAMERA", [KeyCode.C], [GamepadButton.RightShoulder]);
    /// <summary>Pausing the drive.</summary>
    public static readonly VirtualButton Pause = new("Pause", "PAUSE", [KeyCode.P], [GamepadButton.Start]);
    /// <summary>The settings panel.</summary>
    public static readonly VirtualButton Settings = new("Settings", "SETTINGS", [KeyCode.Escape], []);
    /// <summary>The quality button of the settings panel.</summary>
    public static readonly VirtualButton Quality = new("Quality", "QUALITY", [KeyCode.Q], [GamepadButton.East]);
    /// <summary>The control-mode button of the settings panel.</summary>
    public static readonly VirtualButton ControlMode = new("ControlMode", "TOUCH CONTROLS", [KeyCode.I], [GamepadButton.West]);
    /// <summary>The settings panel's way to this table's screen.</summary>
    public static readonly VirtualButton KeysScreen = new("KeysScreen", "KEYS AND PAD", [KeyCode.K], []);
    /// <summary>The exit sign.</summary>
    public static readonly VirtualButton Leave = new("Leave", "LEAVE THE LEVEL", [KeyCode.Backspace], [GamepadButton.Back]);
    /// <summary>The end window's button.</summary>
    public static readonly VirtualButton Continue = new("Continue", "CONTINUE", [KeyCode.Return], [GamepadButton.LeftShoulder]);

    /// <summary>Every control, in the order the controls screen lists them.</summary>
    public static readonly VirtualButton[] All =
        [Accelerate, Brake, SteerLeft, SteerRight, HandBrake, CentreTilt, Repair, BackToRoad, Camera, Pause, Settings, Quality, ControlMode, KeysScreen, Leave, Continue];

    /// <summary>The steering keys as an axis (right positive).</summary>
    public static readonly VirtualAxis Steer = new(SteerLeft, SteerRight);

    /// <summary>The pedal keys as an axis (forward positive).</summary>
    public static readonly VirtualAxis Throttle = new(Brake, Accelerate);

    /// <summary>Counts the changes of the bindings, so what shows them can tell when to write them again.</summary>
    public static int bindings { get; private set; }

    /// <summary>Binds the defaults, then whatever the store holds for each control.</summary>
    public static void Load()
    {
        bindings++;
        foreach (var c in All)
        {
            c.ResetToDefaults();
            if (!PlayerPrefs.HasKey(StorePrefix + c.id + "_keys")) continue;
            c.keys.Clear();
            c.buttons.Clear();
            for (int i = 0; i < PlayerPrefs.GetInt(StorePrefix + c.id + "_keys") && i < MaxBindings; i++)
                c.keys.Add((KeyCode)PlayerPrefs.GetInt(StorePrefix + c.id + "_key" + i));
            for (int i = 0; i < PlayerPrefs.GetInt(StorePrefix + c.id + "_pads") && i < MaxBindings; i++)
                c.buttons.Add((GamepadButton)PlayerPrefs.GetInt(StorePrefix + c.id + "_pad" + i));
        }
    }

    /// <summary>Binds the key to the control alone: it leaves any other control, which keeps its remaining keys. Saved at once.</summary>
    public static void Rebind(VirtualButton control, KeyCode key)
    {
        bindings++;
        foreach (var c in All) c.keys.Remove(key);
        control.keys.Clear();
        control.keys.Add(key);
        Save();
    }

    /// <summary>Binds the pad button to the control alone, as Rebind does for a key. Saved at once.</summary>
    public static void Rebind(VirtualButton control, GamepadButton button)
    {
        bindings++;
        foreach (var c in All) c.buttons.Remove(button);
        control.buttons.Clear();
        control.buttons.Add(button);
        Save();
    }

    /// <summary>Every control back to its defaults, leaving the store alone (a fresh start of the game's state).</summary>
    internal static void ResetToStartValues()
    {
        foreach (var c in All) c.ResetToDefaults();
        bindings = 0;
    }

    /// <summary>Every control back to its defaults, and the store forgets the rebinding.</summary>
    public static void ResetAll()
    {
        bindings++;
        foreach (var c in All) c.ResetToDefaults();
        Save();
    }

    // Every control is written, so a key taken from one control by another stays taken after a restart.
    static void Save()
    {
        foreach (var c in All)
        {
            string key = StorePrefix + c.id;
            PlayerPrefs.SetInt(key + "_keys", Math.Min(c.keys.Count, MaxBindings));
            for (int i = 0; i < c.keys.Count && i < MaxBindings; i++) PlayerPrefs.SetInt(key + "_key" + i, (int)c.keys[i]);
            PlayerPrefs.SetInt(key + "_pads", Math.Min(c.buttons.Count, MaxBindings));
            for (int i = 0; i < c.buttons.Count && i < MaxBindings; i++) PlayerPrefs.SetInt(key + "_pad" + i, (int)c.buttons[i]);
        }
        PlayerPrefs.Save();
    }

    /// <summary>The control's keys as the screen shows them ("UP / W"), or "-" when none is bound.</summary>
    public static string KeyText(VirtualButton control)
    {
        if (control.keys.Count == 0) return "-";
        return string.Join(" / ", control.keys.Select(KeyName));
    }

    /// <summary>The control's pad buttons as the screen shows them, or "-" when none is bound.</summary>
    public static string PadText(VirtualButton control)
    {
        if (control.buttons.Count == 0) return "-";
        return string.Join(" / ", control.buttons.Select(PadName));
    }

    /// <summary>A key's name on screen.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "UP", KeyCode.DownArrow => "DOWN", KeyCode.LeftArrow => "LEFT", KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER", KeyCode.Escape => "ESC", KeyCode.Backspace => "BACKSPACE", KeyCode.Space => "SPACE",
        KeyCode.LeftShift => "SHIFT", KeyCode.LeftControl => "CTRL", KeyCode.Tab => "TAB",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "PAD A", GamepadButton.East => "PAD B", GamepadButton.West => "PAD X", GamepadButton.North => "PAD Y",
        GamepadButton.DpadUp => "PAD UP", GamepadButton.DpadDown => "PAD DOWN", GamepadButton.DpadLeft => "PAD LEFT", GamepadButton.DpadRight => "PAD RIGHT",
        GamepadButton.LeftShoulder => "LB", GamepadButton.RightShoulder => "RB", GamepadButton.LeftTrigger => "LT", GamepadButton.RightTrigger => "RT",
        GamepadButton.Back => "BACK", GamepadButton.Start => "START", GamepadButton.LeftStick => "L STICK", GamepadButton.RightStick => "R STICK",
        _ => button.ToString().ToUpperInvariant(),
    };
}

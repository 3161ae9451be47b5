using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>
/// The player's keyboard and gamepad: which keys and pad buttons press which on-screen controls (by object name).
/// A row names the controls of every input mode at once; only the set on screen answers. Rebind here.
/// </summary>
internal static class DesktopBindings
{
    /// <summary>Every binding, one row per action.</summary>
    public static readonly ControlBinding[] Table =
    [
        // Driving.
        new(["xForwardB", "xForwardG", "xForwardS"], [KeyCode.UpArrow, KeyCode.W], [GamepadButton.RightTrigger, GamepadButton.DpadUp]),
        new(["xBackB", "xBackG", "xBackS"], [KeyCode.DownArrow, KeyCode.S], [GamepadButton.LeftTrigger, GamepadButton.DpadDown]),
        new(["xHandBrakeB", "xHandBrakeG", "xHandBrakeS"], [KeyCode.Space], [GamepadButton.South]),
        new(["xLeftB"], [KeyCode.LeftArrow, KeyCode.A], [GamepadButton.DpadLeft]),
        new(["xRightB"], [KeyCode.RightArrow, KeyCode.D], [GamepadButton.DpadRight]),
        new(["xGyroResetG"], [KeyCode.G], [GamepadButton.RightStick]),
        // Car, view and settings. R stays unbound: the game repairs on its own R key.
        new(["xRepair"], [], [GamepadButton.North]),
        new(["xCamera"], [KeyCode.C], [GamepadButton.RightShoulder]),
        new(["xSettings"], [KeyCode.Tab], [GamepadButton.Start]),
        new(["xChangeControls"], [KeyCode.I], [GamepadButton.West]),
        new(["xChangeQuality"], [KeyCode.Q], [GamepadButton.East]),
        // Windows and screens: confirm and leave.
        new(["xGameOver", "xCongratulationsGUI", "xForward"], [KeyCode.Return], [GamepadButton.South]),
        new(["xExitSign", "xExit"], [KeyCode.Escape, KeyCode.Backspace], [GamepadButton.Back]),
        // The main menu's music switch (one of the two is on screen).
        new(["ButtonSoundON", "ButtonSoundOFF"], [KeyCode.M], []),
    ];

    /// <summary>Keys of the "Horizontal" axis and of the emulated tilt (the left stick adds to them).</summary>
    public static readonly KeyCode[] Left = [KeyCode.LeftArrow, KeyCode.A], Right = [KeyCode.RightArrow, KeyCode.D];

    /// <summary>Keys of the "Vertical" axis (the triggers add to them).</summary>
    public static readonly KeyCode[] Up = [KeyCode.UpArrow, KeyCode.W], Down = [KeyCode.DownArrow, KeyCode.S];

    /// <summary>Keys of the "Jump" axis (the hand brake; the south pad button too).</summary>
    public static readonly KeyCode[] Jump = [KeyCode.Space];
}

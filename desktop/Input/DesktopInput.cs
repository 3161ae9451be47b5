using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Desktop;

/// <summary>
/// Fills the engine's Input from Raylib once per frame: keys, mouse (the left button is finger 0), touch points
/// (fingers 1 and up), the first gamepad, the "Vertical"/"Horizontal"/"Jump" axes and the emulated accelerometer.
/// A key or mouse button pressed and released within one frame reads held for that frame.
/// </summary>
public static class DesktopInput
{
    const float StickDeadZone = 0.2f;
    const float TriggerDeadZone = 0.1f;
    const float TriggerPressed = 0.3f;
    const int MaxGamepads = 4;
    const int MaxRaylibKey = 512;

    static readonly TouchTracker fingers = new();
    static readonly TiltEmulator tilt = new();
    static readonly KeyAxis horizontal = new(), vertical = new();
    static readonly (KeyCode ours, KeyboardKey raylib)[] keys = KeyTable();
    static readonly bool[] pressedThisFrame = new bool[MaxRaylibKey];
    // Left, right, middle as raylib orders them, and their X button numbers.
    static readonly MouseButton[] mouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    static readonly int[] xButtons = [1, 3, 2];
    static readonly bool[] clickPending = new bool[3];

    /// <summary>Samples this frame's input; call once per frame before GameHost.RunFrame, in place of Input.Feed.BeginFrame.</summary>
    public static void Sample(float dt)
    {
        Input.Feed.BeginFrame();
        SampleKeys();
        SampleMouseAndTouches();
        SampleGamepad();
        SampleAxes(dt);
    }

    // Raylib queues every key press, so a key pressed and released within one frame still reads held for this frame.
    // Each screenshot press counts: several may come in one slow frame.
    static void SampleKeys()
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k > 0 && k < MaxRaylibKey) pressedThisFrame[k] = true;
            if (k == (int)KeyboardKey.F12) Screenshot.Press();
        }
        foreach (var (ours, raylib) in keys) Input.Feed.SetKey(ours, Raylib.IsKeyDown(raylib) || pressedThisFrame[(int)raylib]);
        Array.Clear(pressedThisFrame);
    }

    static void SampleMouseAndTouches()
    {
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = BottomLeft(Raylib.GetMousePosition(), height);
        Input.Feed.SetMouse(mouse, Raylib.GetMouseWheelMove());
        X11ButtonEvents.Poll();
        Input.Feed.SetKey(KeyCode.Mouse0, MouseHeld(0));
        Input.Feed.SetKey(KeyCode.Mouse1, MouseHeld(1));
        Input.Feed.SetKey(KeyCode.Mouse2, MouseHeld(2));
        if (Input.GetMouseButton(0)) fingers.Hold(0, mouse);
        int points = Raylib.GetTouchPointCount();
        for (int i = 0; i < points; i++) fingers.Hold(Raylib.GetTouchPointId(i) + 1, BottomLeft(Raylib.GetTouchPosition(i), height));
        fingers.Flush();
    }

    // Raylib's button state, or for one frame a click that went down and up between two of raylib's polls: the X events
    // saw its press, raylib never saw the button down. Held for this frame, it is a touch that begins now and ends next.
    static bool MouseHeld(int i)
    {
        bool down = Raylib.IsMouseButtonDown(mouseButtons[i]);
        if (down) clickPending[i] = false;
        if (X11ButtonEvents.TakePress(xButtons[i]) && !down && Raylib.IsCursorOnScreen()) clickPending[i] = true;
        if (!clickPending[i] || X11ButtonEvents.IsDown(xButtons[i])) return down;
        clickPending[i] = false;
        return true;
    }

    static Vector2 BottomLeft(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);

    static void SampleGamepad()
    {
        int pad = FirstGamepad();
        for (int b = 0; b < Gamepad.ButtonCount; b++)
        {
            var button = (Engine.GamepadButton)b;
            bool down = pad >= 0 && button switch
            {
                Engine.GamepadButton.LeftTrigger => Trigger(pad, Raylib_cs.GamepadAxis.LeftTrigger) > TriggerPressed,
                Engine.GamepadButton.RightTrigger => Trigger(pad, Raylib_cs.GamepadAxis.RightTrigger) > TriggerPressed,
                _ => (bool)Raylib.IsGamepadButtonDown(pad, RaylibButton(button)),
            };
            Input.Feed.SetGamepadButton(button, down);
        }
        bool on = pad >= 0;
        Input.Feed.SetGamepadAxis(Engine.GamepadAxis.LeftX, on ? Stick(pad, Raylib_cs.GamepadAxis.LeftX) : 0f);
        // Raylib's y points down; ours points up.
        Input.Feed.SetGamepadAxis(Engine.GamepadAxis.LeftY, on ? -Stick(pad, Raylib_cs.GamepadAxis.LeftY) : 0f);
        Input.Feed.SetGamepadAxis(Engine.GamepadAxis.RightX, on ? Stick(pad, Raylib_cs.GamepadAxis.RightX) : 0f);
        Input.Feed.SetGamepadAxis(Engine.GamepadAxis.RightY, on ? -Stick(pad, Raylib_cs.GamepadAxis.RightY) : 0f);
        Input.Feed.SetGamepadAxis(Engine.GamepadAxis.LeftTrigger, on ? Trigger(pad, Raylib_cs.GamepadAxis.LeftTrigger) : 0f);
        Input.Feed.SetGamepadAxis(Engine.GamepadAxis.RightTrigger, on ? Trigger(pad, Raylib_cs.GamepadAxis.RightTrigger) : 0f);
    }

    static int FirstGamepad()
    {
        for (int i = 0; i < MaxGamepads; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    static float Stick(int pad, Raylib_cs.GamepadAxis axis) =>
        Gamepad.DeadZone(Raylib.GetGamepadAxisMovement(pad, axis), StickDeadZone);

    // Raylib reports a trigger from -1 (released) to 1 (fully pulled).
    static float Trigger(int pad, Raylib_cs.GamepadAxis axis) =>
        Gamepad.DeadZone((Raylib.GetGamepadAxisMovement(pad, axis) + 1f) * 0.5f, TriggerDeadZone);

    static void SampleAxes(float dt)
    {
        int side = DriveControls.Steer.Value;
        int ahead = DriveControls.Throttle.Value;
        float stickX = Input.GetGamepadAxis(Engine.GamepadAxis.LeftX);
        float triggers = Input.GetGamepadAxis(Engine.GamepadAxis.RightTrigger) - Input.GetGamepadAxis(Engine.GamepadAxis.LeftTrigger);
        Input.Feed.SetAxis("Horizontal", Math.Clamp(horizontal.Update(side, dt) + stickX, -1f, 1f));
        Input.Feed.SetAxis("Vertical", Math.Clamp(vertical.Update(ahead, dt) + triggers, -1f, 1f));
        bool jump = DriveControls.HandBrake.IsHeld();
        Input.Feed.SetAxis("Jump", jump ? 1f : 0f);
        tilt.Update(side + stickX, dt);
        Input.Feed.SetAcceleration(tilt.acceleration, available: true);
    }

    static Raylib_cs.GamepadButton RaylibButton(Engine.GamepadButton button) => button switch
    {
        Engine.GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        Engine.GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        Engine.GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        Engine.GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        Engine.GamepadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        Engine.GamepadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        Engine.GamepadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        Engine.GamepadButton.DpadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        Engine.GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
        Engine.GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
        Engine.GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        Engine.GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        Engine.GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        Engine.GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        _ => Raylib_cs.GamepadButton.Unknown,
    };

    // Our key codes against Raylib's; the mouse buttons are read separately.
    static (KeyCode, KeyboardKey)[] KeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
        };
        for (int i = 0; i < 10; i++) table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) table.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return table.ToArray();
    }
}

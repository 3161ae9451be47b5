using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Keys the game and the desktop mapping read, named like the usual engine key codes.</summary>
public enum KeyCode
{
    None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 304, LeftControl = 306,
    Mouse0 = 323, Mouse1, Mouse2,
}

/// <summary>Input of the current frame, filled by the host before the frame runs.</summary>
public static class Input
{
    static readonly List<Touch> touches = new();
    static readonly HashSet<KeyCode> held = new();
    static readonly HashSet<KeyCode> heldLastFrame = new();
    static readonly Dictionary<string, float> axes = new();
    static readonly bool[] padButtons = new bool[Gamepad.ButtonCount];
    static readonly bool[] padButtonsLastFrame = new bool[Gamepad.ButtonCount];
    static readonly float[] padAxes = new float[Gamepad.AxisCount];

    /// <summary>Number of fingers this frame.</summary>
    public static int touchCount => touches.Count;

    /// <summary>The i-th touch of this frame.</summary>
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>Device acceleration in g (landscape frame); zero when the device has no accelerometer.</summary>
    public static Vector3 acceleration { get; private set; }

    /// <summary>True when the platform offers an accelerometer (a phone, or the desktop's emulated one).</summary>
    public static bool accelerometerAvailable { get; private set; }

    /// <summary>Mouse position in pixels, origin bottom left.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive = away from the user).</summary>
    public static float mouseScrollDelta { get; private set; }

    /// <summary>A named axis ("Vertical", "Horizontal", "Jump") in -1..1; 0 when unknown.</summary>
    public static float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => held.Contains(key) && !heldLastFrame.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => !held.Contains(key) && heldLastFrame.Contains(key);

    /// <summary>True while the mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => held.Contains(KeyCode.Mouse0 + button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);

    /// <summary>True in the frame the mouse button came up.</summary>
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>True while the gamepad button is held (the first connected pad).</summary>
    public static bool GetGamepadButton(GamepadButton button) => padButtons[(int)button];

    /// <summary>True in the frame the gamepad button goes down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => padButtons[(int)button] && !padButtonsLastFrame[(int)button];

    /// <summary>A gamepad axis after its dead zone: sticks -1..1 (y up), triggers 0..1.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>The host's handle to fill this frame's input.</summary>
    public static class Feed
    {
        /// <summary>Starts a new frame: last frame's keys become the comparison set.</summary>
        public static void BeginFrame()
        {
            heldLastFrame.Clear();
            foreach (var k in held) heldLastFrame.Add(k);
            Array.Copy(padButtons, padButtonsLastFrame, padButtons.Length);
            touches.Clear();
            mouseScrollDelta = 0f;
        }

        /// <summary>Adds a touch for this frame.</summary>
        public static void AddTouch(Touch t) => touches.Add(t);

        /// <summary>Sets a key held or released.</summary>
        public static void SetKey(KeyCode key, bool down) { if (down) held.Add(key); else held.Remove(key); }

        /// <summary>Sets a gamepad button held or released.</summary>
        public static void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

        /// <summary>Sets a gamepad axis (dead zone already applied).</summary>
        public static void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = value;

        /// <summary>Sets an axis value.</summary>
        public static void SetAxis(string name, float value) => axes[name] = value;

        /// <summary>Sets the accelerometer reading and whether the device has one.</summary>
        public static void SetAcceleration(Vector3 g, bool available) { acceleration = g; accelerometerAvailable = available; }

        /// <summary>Sets the mouse position and wheel movement.</summary>
        public static void SetMouse(Vector2 position, float scroll) { mousePosition = position; mouseScrollDelta = scroll; }

        /// <summary>Forgets all input (tests).</summary>
        public static void Reset()
        {
            touches.Clear(); held.Clear(); heldLastFrame.Clear(); axes.Clear();
            acceleration = Vector3.Zero; accelerometerAvailable = false; mousePosition = Vector2.Zero; mouseScrollDelta = 0f;
            Array.Clear(padButtons); Array.Clear(padButtonsLastFrame); Array.Clear(padAxes);
        }
    }
}

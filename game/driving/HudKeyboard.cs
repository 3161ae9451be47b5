using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Keys and a game pad press the driving scene's on-screen controls the way a finger would: a key going down puts a
/// finger on the control of that action that is on screen, and lifting the key lifts it. Left and right press the
/// steering buttons (buttons mode) or drag the steering wheel (wheel mode); in tilt mode the platform's (emulated)
/// accelerometer tilts instead. The host calls Apply once per frame after the input is sampled and before the frame runs.
/// </summary>
public static class HudKeyboard
{
    const string CanvasPath = "GameUI/Canvas/";
    const int FirstFinger = 200;
    const float StickPress = 0.5f, StickLetGo = 0.3f;
    // Wheel drag speed in screen pixels per second at full key or stick.
    const float DragPixelsPerSecond = 420f;

    /// <summary>Which on-screen controls each named control presses: the first of a row's controls that is on screen.</summary>
    public static readonly (string[] controls, VirtualButton button)[] Table =
    [
        (["xForwardB", "xForwardS", "xForwardG"], DriveControls.Accelerate),
        (["xBackB", "xBackS", "xBackG"], DriveControls.Brake),
        (["xHandBrakeB", "xHandBrakeS", "xHandBrakeG"], DriveControls.HandBrake),
        (["xLeftB"], DriveControls.SteerLeft),
        (["xRightB"], DriveControls.SteerRight),
        (["xGyroResetG"], DriveControls.CentreTilt),
        (["xRepair"], DriveControls.Repair),
        (["xBackToRoad"], DriveControls.BackToRoad),
        (["xCamera"], DriveControls.Camera),
        (["xSettings"], DriveControls.Settings),
        (["xChangeQuality"], DriveControls.Quality),
        (["xChangeControls"], DriveControls.ControlMode),
        (["xControlsScreen"], DriveControls.KeysScreen),
        (["xExitSign"], DriveControls.Leave),
        (["xCongratulationsGUI", "xGameOver"], DriveControls.Continue),
    ];

    // The key help, the most useful controls first; a narrow window shows only as many as fit on its line.
    static readonly (VirtualButton[] keys, string what)[] helpItems =
    [
        ([DriveControls.Accelerate, DriveControls.Brake], "DRIVE"),
        ([DriveControls.SteerLeft, DriveControls.SteerRight], "STEER"),
        ([DriveControls.HandBrake], "HAND BRAKE"),
        ([DriveControls.BackToRoad], "BACK TO ROAD"),
        ([DriveControls.Pause], "PAUSE"),
        ([DriveControls.Settings], "SETTINGS"),
        ([DriveControls.Repair], "REPAIR"),
        ([DriveControls.Camera], "CAMERA"),
        ([DriveControls.Leave], "LEAVE"),
    ];
    const string HelpGap = "   ";
    // Average advance of the HUD's bold capitals, digits and spaces, in letter heights, with a little to spare.
    const float HelpAdvance = 0.64f;
    const float HelpMargin = 16f;

    /// <summary>The key help shown during the first drive, with the keys bound now, for a 16:9 window.</summary>
    public static string HelpText() => HelpText(1280f, 18);

    /// <summary>The key help that fits a line of the given width (canvas units) at the given letter height.</summary>
    public static string HelpText(float width, int fontSize)
    {
        var line = new System.Text.StringBuilder();
        foreach (var (keys, what) in helpItems)
        {
            string item = string.Join("/", keys.Select(ShortestKey)) + " " + what;
            int length = line.Length == 0 ? item.Length : line.Length + HelpGap.Length + item.Length;
            if (length * fontSize * HelpAdvance > width - 2f * HelpMargin) break;
            if (line.Length > 0) line.Append(HelpGap);
            line.Append(item);
        }
        return line.ToString();
    }

    // W reads shorter than UP: of a control's keys the one with the shortest name.
    static string ShortestKey(VirtualButton b) =>
        b.keys.Count == 0 ? "-" : b.keys.Select(DriveControls.KeyName).OrderBy(n => n.Length).First();

    static TouchTracker fingers = new();
    static readonly Finger[] held = new Finger[Table.Length + 3];
    static readonly string[] leftButton = ["xLeftB"], rightButton = ["xRightB"];
    static Scene? scene;
    static Canvas? canvas;
    static Text?[] help = [];
    // The canvas width and the bindings the help was last written for.
    static float helpWidth = -1f;
    static int helpBindings = -1;

    struct Finger
    {
        public bool pressed;
        public bool down;
        public Vector2 position;
        public string control;
    }

    // The pause screen and the controls screen read the keys themselves; nothing under them is pressed.
    static bool Suspended => PauseScreen.IsPaused || ControlsScreen.IsOpen;

    // Extra fingers after the table rows: the stick's left and right buttons, and the wheel drag.
    static int StickLeft => Table.Length;
    static int StickRight => Table.Length + 1;
    static int WheelDrag => Table.Length + 2;

    /// <summary>Turns this frame's keys and pad into fingers on the heads-up controls (no effect outside a driving scene).</summary>
    public static void Apply(float dt)
    {
        var now = SceneManager.GetActiveScene();
        if (now != scene)
        {
            scene = now;
            Array.Clear(held);
            canvas = GameObject.Find("GameUI/Canvas")?.GetComponent<Canvas>();
            ShowHelpOnFirstDrive();
        }
        if (canvas == null)
        {
            // Outside a drive the pointer still counts, so the controls show again after the menu was used by mouse.
            TouchOverlay.Update(false);
            fingers.Flush();
            return;
        }
        // A rebound key, or a window made wider or narrower, shows in the key help at once.
        if (canvas.size.X != helpWidth || DriveControls.bindings != helpBindings) WriteHelp();
        bool anyHeld = false;
        for (int r = 0; r < Table.Length; r++)
        {
            bool pressed = Table[r].button.IsHeld();
            if (Suspended)
            {
                // Released, but a key still held when the screen closes counts as held already and presses nothing.
                Row(r, false, Table[r].controls);
                held[r].pressed = pressed;
                continue;
            }
            anyHeld |= pressed;
            Row(r, pressed, Table[r].controls);
        }
        float stick = Input.GetGamepadAxis(GamepadAxis.LeftX);
        TouchOverlay.Update(anyHeld || MathF.Abs(stick) > StickLetGo);
        bool buttons = GlobalScript.iInputMode == GlobalScript.INPUT_MODE_BUTTONS;
        Row(StickLeft, buttons && !Suspended && Stick(StickLeft, -stick), leftButton);
        Row(StickRight, buttons && !Suspended && Stick(StickRight, stick), rightButton);
        Wheel(dt, stick);
        for (int i = 0; i < held.Length; i++)
            if (held[i].down) fingers.Hold(FirstFinger + i, held[i].position);
        fingers.Flush();
    }

    static bool Stick(int finger, float amount) => held[finger].down ? amount > StickLetGo : amount > StickPress;

    static void Row(int finger, bool pressed, string[] controls)
    {
        ref var f = ref held[finger];
        bool wasPressed = f.pressed;
        f.pressed = pressed;
        if (!pressed)
        {
            if (f.down) Note(f.control, "up");
            f.down = false;
            return;
        }
        // Like a finger, a press lands on what is on screen when the key goes down; a control that appears later is not pressed.
        if (wasPressed) return;
        foreach (var name in controls)
        {
            if (!OnScreen(name, out var centre)) continue;
            f.down = true;
            f.position = centre;
            f.control = name;
            Note(name, "down");
            return;
        }
    }

    // One line per key press and release, with the frame and where the car is: enough to follow a keyboard drive in the log.
    static void Note(string control, string what)
    {
        var p = GlobalScript.vPosition;
        Log.Write(FormattableString.Invariant($"Keys: {control} {what} at frame {Time.frameCount}; car at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})"));
    }

    // In wheel mode left and right drag the wheel: a finger goes down on it and slides sideways.
    static void Wheel(float dt, float stick)
    {
        ref var f = ref held[WheelDrag];
        float side = Suspended ? 0f : DriveControls.Steer.Value + stick;
        side = Math.Clamp(side, -1f, 1f);
        bool steering = GlobalScript.iInputMode == GlobalScript.INPUT_MODE_STEERING && side != 0f;
        bool wasSteering = f.pressed;
        f.pressed = steering;
        if (!steering)
        {
            f.down = false;
            return;
        }
        if (!f.down)
        {
            // As with the table's keys, the wheel is looked for only when steering starts.
            if (wasSteering || !OnScreen("xLeftRightS", out var centre)) return;
            f.down = true;
            f.position = centre;
            f.control = "xLeftRightS";
            return;
        }
        f.position.X += side * DragPixelsPerSecond * dt;
    }

    static bool OnScreen(string name, out Vector2 centre)
    {
        centre = Vector2.Zero;
        var image = GameObject.Find(CanvasPath + name)?.GetComponent<Image>();
        if (image == null || !image.isActiveAndEnabled || canvas == null || !canvas.isActiveAndEnabled) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        image.rectTransform.GetScreenCorners(corners);
        centre = (corners[0] + corners[2]) * 0.5f;
        return corners[0] != corners[2];
    }

    static void ShowHelpOnFirstDrive()
    {
        // Until level 1 has been finished once, the keys are shown on screen.
        bool first = !PlayerPrefs.HasKey("fRankLevel_001");
        help = [GameObject.Find(CanvasPath + "KeysHelp")?.GetComponent<Text>(), GameObject.Find(CanvasPath + "KeysHelpShadow")?.GetComponent<Text>()];
        foreach (var line in help)
            if (line != null) line.enabled = first;
        helpWidth = -1f;
    }

    static void WriteHelp()
    {
        helpWidth = canvas!.size.X;
        helpBindings = DriveControls.bindings;
        foreach (var line in help)
            if (line != null) line.text = HelpText(helpWidth, line.fontSize);
    }

    /// <summary>Every static back to its start value (a fresh start of the game).</summary>
    internal static void ResetToStartValues()
    {
        fingers = new();
        Array.Clear(held);
        scene = null;
        canvas = null;
        help = [];
        helpWidth = -1f;
        helpBindings = -1;
    }
}

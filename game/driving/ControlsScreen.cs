using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The controls screen, opened from the settings panel ("xControlsScreen"): it lists every named control of
/// DriveControls with its keys and pad buttons and rebinds one: pick a row (click it, or the arrows and Enter), then
/// press the new key or pad button. The rows are "ControlsName_i", "ControlsKeys_i" and "ControlsPad_i" under "xControls".
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    const string Browsing = "UP/DOWN CHOOSE    ENTER OR CLICK CHANGE    TAB DEFAULTS    ESC BACK";
    const string Waiting = "PRESS THE NEW KEY OR PAD BUTTON FOR ";
    static readonly Color Chosen = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Plain = new(1f, 1f, 1f, 0.95f);

    // Keys no control may take: the window's own (full screen, screenshot) and the mouse buttons.
    static readonly KeyCode[] bindableKeys = Enum.GetValues<KeyCode>()
        .Where(k => k != KeyCode.None && k != KeyCode.F11 && k != KeyCode.F12 && k < KeyCode.Mouse0).ToArray();

    GameObject? iControls;
    Image? iOpenButton;
    Text?[] names = [], keys = [], pads = [];
    Text? iHint;
    int selected;
    bool capturing;

    /// <summary>True while the screen is up.</summary>
    public static bool IsOpen { get; private set; }

    protected override void Awake()
    {
        iControls = GlobalScript.FindSceneObject("xControls");
        iOpenButton = GlobalScript.FindSceneObject("xControlsScreen")?.GetComponent<Image>();
        int n = DriveControls.All.Length;
        names = new Text?[n];
        keys = new Text?[n];
        pads = new Text?[n];
        for (int i = 0; i < n; i++)
        {
            names[i] = GlobalScript.FindSceneObject("ControlsName_" + i)?.GetComponent<Text>();
            keys[i] = GlobalScript.FindSceneObject("ControlsKeys_" + i)?.GetComponent<Text>();
            pads[i] = GlobalScript.FindSceneObject("ControlsPad_" + i)?.GetComponent<Text>();
        }
        iHint = GlobalScript.FindSceneObject("ControlsHint")?.GetComponent<Text>();
        IsOpen = false;
        iControls?.SetActive(false);
    }

    protected override void Update()
    {
        if (iOpenButton != null) iOpenButton.enabled = GlobalScript.bSettings && !IsOpen && !GlobalScript.bGameExit;
        if (!IsOpen) return;
        if (capturing) Capture();
        else Browse();
    }

    /// <summary>Opens the screen (the settings panel's button).</summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        capturing = false;
        selected = 0;
        iControls?.SetActive(true);
        Refresh();
    }

    /// <summary>Closes the screen, back to the settings panel.</summary>
    public void Close()
    {
        IsOpen = false;
        capturing = false;
        iControls?.SetActive(false);
    }

    /// <summary>Starts rebinding row i (a click on the row).</summary>
    public void Pick(int i)
    {
        if (!IsOpen || i < 0 || i >= DriveControls.All.Length) return;
        selected = i;
        capturing = true;
        Refresh();
    }

    /// <summary>Every control back to its default keys and buttons.</summary>
    public void Defaults()
    {
        DriveControls.ResetAll();
        capturing = false;
        Refresh();
    }

    void Browse()
    {
        int n = DriveControls.All.Length;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East)) { Close(); return; }
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadUp)) selected = (selected + n - 1) % n;
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)) selected = (selected + 1) % n;
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetGamepadButtonDown(GamepadButton.South)) capturing = true;
        else if (Input.GetKeyDown(KeyCode.Tab)) { Defaults(); return; }
        else return;
        Refresh();
    }

    // The first key or pad button to go down becomes the row's binding; Escape gives up.
    void Capture()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            capturing = false;
            Refresh();
            return;
        }
        var control = DriveControls.All[selected];
        foreach (var k in bindableKeys)
        {
            if (k == KeyCode.Escape || !Input.GetKeyDown(k)) continue;
            DriveControls.Rebind(control, k);
            Log.Write("Controls: " + control.id + " bound to key " + k);
            Done();
            return;
        }
        for (int b = 0; b < Gamepad.ButtonCount; b++)
        {
            if (!Input.GetGamepadButtonDown((GamepadButton)b)) continue;
            DriveControls.Rebind(control, (GamepadButton)b);
            Log.Write("Controls: " + control.id + " bound to pad " + (GamepadButton)b);
            Done();
            return;
        }
    }

    void Done()
    {
        capturing = false;
        Refresh();
    }

    void Refresh()
    {
        for (int i = 0; i < DriveControls.All.Length; i++)
        {
            var c = DriveControls.All[i];
            var colour = i == selected ? Chosen : Plain;
            Set(names[i], c.label, colour);
            Set(keys[i], capturing && i == selected ? "..." : DriveControls.KeyText(c), colour);
            Set(pads[i], capturing && i == selected ? "..." : DriveControls.PadText(c), colour);
        }
        Set(iHint, capturing ? Waiting + DriveControls.All[selected].label : Browsing, Plain);
    }

    static void Set(Text? text, string words, Color colour)
    {
        if (text == null) return;
        text.text = words;
        text.color = colour;
    }

    protected override void OnDestroy() => IsOpen = false;
}

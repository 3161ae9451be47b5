using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// Builds the driving scene's own objects: the "GameUI/Canvas" heads-up display with every control, label, window and
/// readout, the touch receiver, the game-over flame and the full-screen pictures. Call it from a map scene's builder.
/// </summary>
public static partial class DrivingHud
{
    // Canvas units: the canvas is 720 units high on every screen and as wide as the window's shape makes it.
    const float ReferenceHeight = 720f;
    /// <summary>
    /// The sign follows the anchor: positive x runs right and positive y runs up, so an item in the
    /// top right corner is inset by (-24, -24) and one in the bottom left by (24, 24).
    /// </summary>
    const float Margin = 24f;
    const float Pedal = 150f;
    /// <summary>
    /// With Gap this gives the icon column its step of 84 + 16 = 100 units, and PanelLeft is
    /// derived from it too, so a larger icon also pushes the settings panel to the right.
    /// </summary>
    const float Utility = 84f;
    const float Gap = 16f;

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom. The layout sums
    /// treat the matching point of the item as its pivot, except where a pivot is set afterwards.
    /// </summary>
    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 Centre = new(0.5f, 0.5f), TopCentre = new(0.5f, 1f), BottomCentre = new(0.5f, 0f);

    static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);
    static readonly Color Label = new(1f, 1f, 1f, 0.95f);
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Pale = new(1f, 1f, 1f, 0.38f);
    // The panel buttons carry their labels, so they start at the idle tint a used utility button has.
    static readonly Color Idle = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Adds the heads-up display, the touch receiver ("InputController"), "Flame" and the full-screen pictures to the scene
    /// being built. The pictures hang in front of the given camera (the main camera) so they cover the view; the route map
    /// shows the given road centre line (x east, y north), none when null; returns "GameUI".
    /// </summary>
    public static GameObject Build(Transform? camera, IReadOnlyList<Vector2>? route = null)
    {
        var input = new GameObject("InputController").AddComponent<TarvoInputController>();
        var gameUi = new GameObject("GameUI");
        var canvasObject = new GameObject("Canvas");
        canvasObject.transform.SetParent(gameUi.transform, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(ReferenceHeight * 16f / 9f, ReferenceHeight);
        canvas.matchWidthOrHeight = 1f;
        var root = canvasObject.transform;

        BuildSettingsBackdrop(root, gameUi.AddComponent<SettingsBackdrop>());
        Readouts(root);
        DrivingControls(root, input);
        UtilityButtons(root, input);
        SettingsPanel(root, input);
        Messages(root);
        RaceReadouts(root, gameUi);
        Windows(root, input, gameUi.AddComponent<GameOverRetry>());
        // Before the pause and keys screens, so their plates cover the ghost's line.
        BuildGhost(root);
        BuildRouteMap(root, gameUi.AddComponent<RouteMap>(), route);
        // The screens that stop the drive come last, so they are drawn over everything else.
        BuildPauseScreen(root, gameUi.AddComponent<PauseScreen>());
        BuildControlsScreen(root, gameUi.AddComponent<ControlsScreen>());
        BuildFlame();
        BuildPictures(camera);
        return gameUi;
    }

    /// <summary>
    /// Picture and Line both go through here, and the two full-screen plates call it directly. The
    /// parent is set without keeping the world position, and then Place writes the rectangle
    /// relative to that parent.
    /// </summary>
    static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>
    /// Without a tint the image is white, which leaves the texture's own colours as painted.
    /// Pointer catching is left as the Image has it, so a picture that should only be seen needs
    /// raycastTarget turned off by its caller.
    /// </summary>
    static Image Picture(Transform parent, string name, Texture2D texture, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = Element(parent, name, anchor, position, size).AddComponent<Image>();
        image.texture = texture;
        image.color = tint ?? Color.white;
        return image;
    }

    /// <summary>
    /// Call it once per control, since each call adds another EventTrigger. The event data is
    /// dropped, so a handler that needs the pointer's position has to subscribe directly, as the
    /// steering wheel does.
    /// </summary>
    static void Bind(Component control, Action down, Action? up)
    {
        var trigger = control.gameObject.AddComponent<EventTrigger>();
        trigger.onPointerDown += _ => down();
        // A null release means the control acts on the press alone, as the exit sign and the
        // screen buttons do.
        if (up != null) trigger.onPointerUp += _ => up();
    }

    // A label with its shadow drawn first, a little down and to the right.
    static Text Words(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align, Color color, string? shadowName = null)
    {
        // No shadow is made without a shadow name. Only the front label is returned, so code that
        // changes its text later must find the shadow by name and change that as well.
        if (shadowName != null) Line(parent, shadowName, text, size, anchor, position + new Vector2(3f, -3f), box, align, Shadow);
        return Line(parent, name, text, size, anchor, position, box, align, color);
    }

    static Text Line(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align, Color color)
    {
        var t = Element(parent, name, anchor, position, box).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = FontStyle.Bold;
        t.alignment = align;
        t.color = color;
        return t;
    }

    static void Readouts(Transform root)
    {
        var scoreBox = new Vector2(220f, 56f);
        var scorePos = new Vector2(-Margin, -Margin);
        Line(root, "ScoreShadow", "0/10", 46, TopRight, scorePos + new Vector2(3f, -3f), scoreBox, TextAnchor.UpperRight, Shadow)
            .gameObject.AddComponent<TarvoScoreShadow>();
        Line(root, "Score", "0/10", 46, TopRight, scorePos, scoreBox, TextAnchor.UpperRight, Label)
            .gameObject.AddComponent<TarvoScore>();

        var fpsBox = new Vector2(260f, 40f);
        var fpsPos = new Vector2(-Margin, -Margin - 60f);
        Line(root, "ShowFPSShadow", "", 32, TopRight, fpsPos + new Vector2(3f, -3f), fpsBox, TextAnchor.UpperRight, Shadow)
            .gameObject.AddComponent<ShowFPSShadow>();
        Line(root, "ShowFPS", "", 32, TopRight, fpsPos, fpsBox, TextAnchor.UpperRight, Label)
            .gameObject.AddComponent<ShowFPS>();

        var timeBox = new Vector2(320f, 60f);
        var timePos = new Vector2(0f, -Margin + 4f);
        Line(root, "TimeShadow", "", 52, TopCentre, timePos + new Vector2(3f, -3f), timeBox, TextAnchor.UpperCenter, Shadow)
            .gameObject.AddComponent<TarvoTimeShadow>();
        Line(root, "Time", "", 52, TopCentre, timePos, timeBox, TextAnchor.UpperCenter, Label)
            .gameObject.AddComponent<TarvoTime>();
        Words(root, "xNewBestTimeText", "", 30, TopCentre, new Vector2(0f, -92f), new Vector2(440f, 40f), TextAnchor.UpperCenter, Gold);
        Words(root, "xShowGoldText", "", 34, TopCentre, new Vector2(0f, GoldTop), new Vector2(480f, GoldHeight), TextAnchor.UpperCenter, Gold,
            "xShowGoldTextShadow");
    }

    /// <summary>
    /// Builds the controls of all three modes at once, in the same corners. The last letter of a
    /// name (B, S or G) tells the sets apart and is part of the name other code must use; none of
    /// them is switched off here.
    /// </summary>
    static void DrivingControls(Transform root, TarvoInputController c)
    {
        // The pedals sit bottom right in every mode: accelerator outermost, brake inside it, hand brake above between them.
        var forward = new Vector2(-Margin, Margin);
        // Counts from the right edge: -24 - 150 - 16 = -190, one gap to the left of the
        // accelerator's far edge at -174.
        var back = new Vector2(-Margin - Pedal - Gap, Margin);
        var handBrake = new Vector2(-Margin - Pedal * 0.5f - Gap * 0.5f, Margin + Pedal + Gap);
        var pedalSize = new Vector2(Pedal, Pedal);
        var brakeSize = new Vector2(Pedal, Pedal) * 0.8f;

        // Mode 1: steering buttons bottom left.
        Bind(Control(root, "xLeftB", HudArt.Left, BottomLeft, new Vector2(Margin, Margin), pedalSize), c.PointerDown_LeftB, c.PointerUp_LeftB);
        Bind(Control(root, "xRightB", HudArt.Right, BottomLeft, new Vector2(Margin + Pedal + Gap, Margin), pedalSize), c.PointerDown_RightB, c.PointerUp_RightB);
        // The caption is as wide as both steering buttons with their gap, 2 * 150 + 16 = 316
        // units, and starts 8 units above their top edge.
        Words(root, "xLeftRightTextB", "LEFT + RIGHT: HAND BRAKE", 22, BottomLeft, new Vector2(Margin, Margin + Pedal + 8f),
            new Vector2(Pedal * 2f + Gap, 30f), TextAnchor.LowerCenter, Label);
        Pedals(root, "B", forward, back, handBrake, pedalSize, brakeSize,
            (c.PointerDown_ForwardB, c.PointerUp_ForwardB), (c.PointerDown_BackB, c.PointerUp_BackB), (c.PointerDown_HandBrakeB, c.PointerUp_HandBrakeB));

        // Mode 2: the steering-wheel slider bottom left; the two side buttons exist but stay hidden.
        var wheelSize = new Vector2(250f, 250f);
        var wheel = Control(root, "xLeftRightS", HudArt.SteeringWheel, BottomLeft, new Vector2(Margin, Margin), wheelSize);
        // The wheel picture is turned during play, so its pivot has to be its middle or it would
        // swing around its corner. Moving the pivot would shift the picture, so the next line adds
        // half the size: 24 + 125 = 149 keeps it covering 24 to 274 both ways.
        wheel.rectTransform.pivot = Centre;
        wheel.rectTransform.anchoredPosition = new Vector2(Margin, Margin) + wheelSize * 0.5f;
        // Wired by hand because Bind has no drag. Press and release ignore the event data, while
        // the drag method is subscribed directly and receives it.
        var slider = wheel.gameObject.AddComponent<EventTrigger>();
        slider.onPointerDown += _ => c.PointerDown_LeftRightS();
        slider.onPointerUp += _ => c.PointerUp_LeftRightS();
        slider.onDrag += c.PointerDrag_LeftRightS;
        // At 0.6 of the pedal size these are 90 units wide. They start at 24 + 260 = 284, which is
        // 10 units above the wheel's top edge at 274.
        Bind(Control(root, "xLeftS", HudArt.Left, BottomLeft, new Vector2(Margin, Margin + 260f), pedalSize * 0.6f), c.PointerDown_LeftS, c.PointerUp_LeftS);
        Bind(Control(root, "xRightS", HudArt.Right, BottomLeft, new Vector2(Margin + 160f, Margin + 260f), pedalSize * 0.6f), c.PointerDown_RightS, c.PointerUp_RightS);
        Pedals(root, "S", forward, back, handBrake, pedalSize, brakeSize,
            (c.PointerDown_ForwardS, c.PointerUp_ForwardS), (c.PointerDown_BackS, c.PointerUp_BackS), (c.PointerDown_HandBrakeS, c.PointerUp_HandBrakeS));

        // Mode 3: tilt steers; the re-centre button sits bottom left.
        Pedals(root, "G", forward, back, handBrake, pedalSize, brakeSize,
            (c.PointerDown_ForwardG, c.PointerUp_ForwardG), (c.PointerDown_BackG, c.PointerUp_BackG), (c.PointerDown_HandBrakeG, c.PointerUp_HandBrakeG));
        Bind(Control(root, "xGyroResetG", HudArt.GyroReset, BottomLeft, new Vector2(Margin, Margin), new Vector2(110f, 110f)),
            c.PointerDown_GyroResetG, c.PointerUp_GyroResetG);
    }

    static Image Control(Transform root, string name, Texture2D art, Vector2 anchor, Vector2 position, Vector2 size) =>
        Picture(root, name, art, anchor, position, size, Pale);

    /// <summary>
    /// One layout serves the three modes, so the pedals stay put when the mode changes; only the
    /// letter added to the names and the handlers differ. Each tuple pairs a press with its
    /// release.
    /// </summary>
    static void Pedals(Transform root, string mode, Vector2 forward, Vector2 back, Vector2 handBrake, Vector2 size, Vector2 brakeSize,
        (Action down, Action up) f, (Action down, Action up) b, (Action down, Action up) h)
    {
        Bind(Control(root, "xForward" + mode, HudArt.Forward, BottomRight, forward, size), f.down, f.up);
        Bind(Control(root, "xBack" + mode, HudArt.Back, BottomRight, back, size), b.down, b.up);
        var hb = Control(root, "xHandBrake" + mode, HudArt.HandBrake, BottomRight, handBrake, brakeSize);
        // With the pivot at the bottom middle, the hand brake's x of -24 - 75 - 8 = -107 is where
        // its centre goes, and its 120 units reach from -167 to -47. Its lower edge stays at 190.
        hb.rectTransform.pivot = new Vector2(0.5f, 0f);
        Bind(hb, h.down, h.up);
    }

    static void UtilityButtons(Transform root, TarvoInputController c)
    {
        var size = new Vector2(Utility, Utility);
        var exit = Picture(root, "xExitSign", HudArt.ExitSign, TopLeft, new Vector2(Margin, -Margin), size, Pale);
        Bind(exit, c.PointerDown_Exit, null);
        float step = Utility + Gap;
        Bind(Control(root, "xSettings", HudArt.Settings, TopLeft, new Vector2(Margin, -Margin - step), size), c.PointerDown_Settings, c.PointerUp_Settings);
        Bind(Control(root, "xCamera", HudArt.CameraIcon, TopLeft, new Vector2(Margin, -Margin - step * 2f), size), c.PointerDown_Camera, c.PointerUp_Camera);
        Bind(Control(root, "xRepair", HudArt.Repair, TopLeft, new Vector2(Margin, -Margin - step * 3f), size), c.PointerDown_Repair, c.PointerUp_Repair);
        // Beside the exit sign, clear of the steering wheel below the column; it acts on the car that is driven.
        Bind(Control(root, "xBackToRoad", HudArt.BackToRoad, TopLeft, new Vector2(Margin + step, -Margin), size),
            () => TarvoVehicleManager.iVehicle?.GetComponent<BackToRoad>()?.Rescue(), null);
    }

    // Right of the icon column, and below the mode title and the gold readout, which the panel covered.
    const float PanelLeft = Margin + Utility + Gap * 2f;
    /// <summary>
    /// Works out to -140 - 44 - 16 = -200, one gap under the gold readout's lower edge at -184. The
    /// panel therefore follows when the readout is moved or made taller.
    /// </summary>
    const float PanelTop = GoldTop - GoldHeight - Gap;
    const float GoldTop = -140f, GoldHeight = 44f;

    // The panel opens beside the settings button: a wide button per setting, its labels drawn on the button's own plate
    // so they read over any scenery; the title rides on the first one.
    static void SettingsPanel(Transform root, TarvoInputController c)
    {
        float left = PanelLeft;
        float top = PanelTop;
        var qualitySize = new Vector2(420f, 126f);
        var controlsSize = new Vector2(420f, 92f);
        float textLeft = left + 112f;
        var box = new Vector2(300f, 32f);

        var quality = Picture(root, "xChangeQuality", HudArt.PanelButton("Quality", HudArt.Quality, qualitySize.X / qualitySize.Y),
            TopLeft, new Vector2(left, top), qualitySize, Idle);
        Bind(quality, c.PointerDown_ChangeQuality, c.PointerUp_ChangeQuality);
        Words(root, "xSettingsText", "SETTINGS", 26, TopLeft, new Vector2(textLeft, top - 10f), box, TextAnchor.UpperLeft, Gold);
        Words(root, "xQualityText", "QUALITY (Q)", 26, TopLeft, new Vector2(textLeft, top - 46f), box, TextAnchor.UpperLeft, Label);
        var value = new Vector2(textLeft, top - 82f);
        Words(root, "xOFFText", "LOWEST", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);
        Words(root, "xLQText", "LOW", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);
        Words(root, "xMQText", "MEDIUM", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);
        Words(root, "xHQText", "HIGH", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);

        float ctop = top - qualitySize.Y - Gap;
        var controls = Picture(root, "xChangeControls", HudArt.PanelButton("Controls", HudArt.Controls, controlsSize.X / controlsSize.Y),
            TopLeft, new Vector2(left, ctop), controlsSize, Idle);
        Bind(controls, c.PointerDown_ChangeControls, c.PointerUp_ChangeControls);
        Words(root, "xControlsText", "CONTROLS (I)", 26, TopLeft, new Vector2(textLeft, ctop - 12f), box, TextAnchor.UpperLeft, Label);
        value = new Vector2(textLeft, ctop - 48f);
        Words(root, "xButtonsText", "BUTTONS", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);
        Words(root, "xSteeringText", "STEERING WHEEL", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);
        Words(root, "xGyroscopeText", "TILT", 26, TopLeft, value, box, TextAnchor.UpperLeft, Gold);
    }

    // First on the canvas, so it dims the scene and leaves the controls and the panel as they are; it takes no pointer.
    static void BuildSettingsBackdrop(Transform root, SettingsBackdrop backdrop)
    {
        var dim = Picture(root, SettingsBackdrop.ObjectName, HudArt.Solid(new Color(0.02f, 0.03f, 0.06f, 0.55f)), Centre, Vector2.Zero, new Vector2(4000f, 2000f));
        dim.raycastTarget = false;
        dim.enabled = false;
    }

    static void Messages(Transform root)
    {
        var box = new Vector2(900f, 44f);
        Words(root, "xRepairingText", "REPAIRING...", 36, Centre, new Vector2(0f, 90f), box, TextAnchor.MiddleCenter, Gold);
        Words(root, "xGyroReset1Text", "STEERING CENTRED", 36, Centre, new Vector2(0f, 40f), box, TextAnchor.MiddleCenter, Label);
        Words(root, "xGyroReset2Text", "HOLD THIS POSITION TO DRIVE STRAIGHT", 26, Centre, new Vector2(0f, 0f), box, TextAnchor.MiddleCenter, Label);

        // Banners and the ad place only show; they never take a finger from a control.
        var banner = new Vector2(560f, 105f);
        // The two race banners share a place, so they are alternatives. The size keeps the shape
        // of the painted banner: 560 * 96 / 512 = 105.
        Picture(root, "TimeRacingMode", HudArt.Banner("TIME RACING", Gold), Centre, new Vector2(0f, 100f), banner).raycastTarget = false;
        Picture(root, "RivalRacingMode", HudArt.Banner("RIVAL RACING", new Color(0.95f, 0.45f, 0.35f, 1f)), Centre, new Vector2(0f, 100f), banner)
            .raycastTarget = false;
        // Set 115 units below the race banners. With a height of 105 that leaves a gap of 10, so
        // it can show together with either of them.
        Picture(root, "SteerWithGyroscope", HudArt.Banner("TILT TO STEER", new Color(0.5f, 0.8f, 1f, 1f)), Centre, new Vector2(0f, -15f), banner)
            .raycastTarget = false;
        Picture(root, "AdMobPlugin_AdPlace", HudArt.AdPlace, BottomCentre, new Vector2(0f, 8f), new Vector2(480f, 60f)).raycastTarget = false;

        // One thin line under the controls, filled and shown by the key binding (HudKeyboard) during the first drive.
        foreach (var (name, offset, colour) in new[] { ("KeysHelpShadow", new Vector2(2f, 1f), Shadow), ("KeysHelp", new Vector2(0f, 3f), Label) })
        {
            // The shadow comes first in the array so that it is drawn beneath. Its offset (2, 1)
            // is 2 units right of and 2 below the text's (0, 3).
            var help = Line(root, name, "", 18, BottomCentre, offset, new Vector2(1240f, 24f), TextAnchor.LowerCenter, colour);
            help.rectTransform.pivot = new Vector2(0.5f, 0f);
            // Only the text component is disabled; the object stays active.
            help.enabled = false;
        }
    }

    // Built switched off; the pause component switches it on. The dark plate catches the pointer so nothing under it is
    // pressed; the title sits below the gold readout.
    static void BuildPauseScreen(Transform root, PauseScreen pause)
    {
        // Oversized so that it covers the canvas without being resized: at 720 units high, 4000
        // units of width are enough for windows up to about 5.5:1.
        var screen = Element(root, "xPauseScreen", Centre, Vector2.Zero, new Vector2(4000f, 2000f));
        screen.AddComponent<Image>().texture = HudArt.Solid(new Color(0.02f, 0.03f, 0.06f, 0.6f));
        // The title and buttons hang from the plate, so switching the one object shows or hides
        // them together.
        var t = screen.transform;
        // Measured from the centre, the gold readout ends at 360 - 184 = 176, and this title's box
        // reaches up to 120 + 40 = 160.
        Words(t, "PauseTitle", "PAUSED", 64, Centre, new Vector2(0f, 120f), new Vector2(600f, 80f), TextAnchor.MiddleCenter, Gold, "PauseTitleShadow");
        var size = new Vector2(460f, 86f);
        // The three buttons act on the press. They are 100 units apart and 86 high, which leaves
        // 14 units between them.
        Bind(Picture(t, "xPauseResume", HudArt.Banner("RESUME   P", Gold), Centre, new Vector2(0f, 20f), size), pause.Resume, null);
        Bind(Picture(t, "xPauseRestart", HudArt.Banner("RESTART   R", Gold), Centre, new Vector2(0f, -80f), size), pause.Restart, null);
        Bind(Picture(t, "xPauseLeave", HudArt.Banner("LEAVE   BACKSPACE", new Color(0.95f, 0.45f, 0.35f, 1f)), Centre, new Vector2(0f, -180f), size), pause.Leave, null);
        screen.SetActive(false);
    }

    // The settings panel's button to the controls screen, and the screen: a row per named control, filled by the component.
    static void BuildControlsScreen(Transform root, ControlsScreen screen)
    {
        // Beside the quality button, over the sky: below the panel the steering wheel of the wheel mode has the room.
        float left = PanelLeft + 420f + Gap;
        float top = PanelTop;
        var open = Picture(root, "xControlsScreen", HudArt.Banner("KEYS AND PAD   K", Gold), TopLeft, new Vector2(left, top), new Vector2(340f, 64f), Idle);
        open.enabled = false;
        Bind(open, screen.Open, null);

        var panel = Element(root, "xControls", Centre, Vector2.Zero, new Vector2(4000f, 2000f));
        panel.AddComponent<Image>().texture = HudArt.Solid(new Color(0.02f, 0.03f, 0.06f, 0.93f));
        var t = panel.transform;
        Words(t, "ControlsTitle", "KEYS AND PAD", 40, Centre, new Vector2(0f, 318f), new Vector2(700f, 50f), TextAnchor.MiddleCenter, Gold);
        const float rowHeight = 32f, firstRow = 262f;
        // As wide as a 4:3 window leaves room for (960 canvas units).
        var rowBox = new Vector2(920f, rowHeight - 4f);
        for (int i = 0; i < DriveControls.All.Length; i++)
        {
            int row = i;
            float y = firstRow - i * rowHeight;
            var plate = Picture(t, "ControlsRow_" + i, HudArt.Solid(new Color(1f, 1f, 1f, i % 2 == 0 ? 0.08f : 0.04f)), Centre, new Vector2(0f, y), rowBox);
            Bind(plate, () => screen.Pick(row), null);
            Line(t, "ControlsName_" + i, "", 22, Centre, new Vector2(-245f, y), new Vector2(400f, 30f), TextAnchor.MiddleLeft, Label);
            Line(t, "ControlsKeys_" + i, "", 22, Centre, new Vector2(120f, y), new Vector2(320f, 30f), TextAnchor.MiddleLeft, Label);
            Line(t, "ControlsPad_" + i, "", 22, Centre, new Vector2(370f, y), new Vector2(170f, 30f), TextAnchor.MiddleLeft, Label);
        }
        Line(t, "ControlsHint", "", 20, Centre, new Vector2(0f, firstRow - DriveControls.All.Length * rowHeight - 2f), new Vector2(920f, 30f), TextAnchor.MiddleCenter, Label);
        var defaults = Picture(t, "xControlsDefaults", HudArt.Banner("DEFAULTS   TAB", Gold), Centre, new Vector2(-150f, -308f), new Vector2(260f, 50f));
        Bind(defaults, screen.Defaults, null);
        var close = Picture(t, "xControlsBack", HudArt.Banner("BACK   ESC", Gold), Centre, new Vector2(150f, -308f), new Vector2(260f, 50f));
        Bind(close, screen.Close, null);
        panel.SetActive(false);
    }

    static void Windows(Transform root, TarvoInputController c, GameOverRetry retry)
    {
        var size = new Vector2(560f, 315f);
        var over = Picture(root, "xGameOver", HudArt.Window("GAME OVER", "CONTINUE   ENTER", new Color(0.95f, 0.35f, 0.3f, 1f)), Centre, Vector2.Zero, size);
        Bind(over, c.PointerDown_GameOver, c.PointerUp_GameOver);
        // Just under the window; its component shows it while the window is up.
        var again = Picture(root, "xGameOverRetry", HudArt.Banner("RETRY   R", Gold), Centre, new Vector2(0f, -size.Y / 2 - 60f), new Vector2(460f, 86f));
        Bind(again, retry.Retry, null);
        var done = Picture(root, "xCongratulationsGUI", HudArt.Window("LEVEL COMPLETE", "CLICK OR PRESS ENTER", Gold), Centre, Vector2.Zero, size);
        Bind(done, c.PointerDown_CongratulationsGUI, c.PointerUp_CongratulationsGUI);
    }

    static void BuildFlame()
    {
        var flame = new GameObject("Flame");
        var fx = flame.AddComponent<ParticleSystem>();
        var main = fx.main;
        main.loop = true;
        main.duration = 1f;
        // Two values give a range to draw from. At 60 particles a second living at most 1.3
        // seconds, about 78 are alive at once, well under the limit of 400.
        main.startLifetime = new MinMaxCurve(0.6f, 1.3f);
        main.startSpeed = new MinMaxCurve(0.8f, 2.2f);
        main.startSize = new MinMaxCurve(0.5f, 1.1f);
        main.startColor = new Color(1f, 0.55f, 0.15f, 0.9f);
        // Negative, so gravity pushes the particles up instead of down.
        main.gravityModifier = -0.15f;
        // Particles already released stay where they are in the world if the flame object is
        // moved, rather than being carried along with it.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 400;
        fx.emission.rateOverTime = 60f;
        fx.shape.shapeType = ParticleSystemShapeType.Cone;
        fx.shape.angle = 12f;
        fx.shape.radius = 0.7f;
        fx.colorOverLifetime.enabled = true;
        // The end alpha of 0 fades each puff out as it grows, so it does not vanish abruptly when
        // its life ends.
        fx.colorOverLifetime.endColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        fx.sizeOverLifetime.enabled = true;
        fx.sizeOverLifetime.endSize = 2.2f;
        fx.particleRenderer.sharedMaterial = new Material("Fire")
        {
            mainTexture = HudArt.Puff,
            blendMode = BlendMode.Additive,
            unlit = true,
            doubleSided = true,
        };
        // Cone emitters point along +z; the fire rises.
        flame.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        flame.AddComponent<TarvoFlame>().TarvoFlameFX = fx;
    }

    /// <summary>
    /// The distances set the layers, nearer pictures covering farther ones: the backdrop at 0.5,
    /// the loading and leaving pictures at 0.49, then the quality notice's dimming at 0.48 and its
    /// words at 0.47. Only the backdrop starts visible.
    /// </summary>
    static void BuildPictures(Transform? camera)
    {
        var dusk = new Color(0.08f, 0.1f, 0.16f, 1f);
        FullScreenPicture(camera, "xWindowBackground", HudArt.FullScreen("", dusk, dusk, false), true, 0.5f);
        FullScreenPicture(camera, "xLoadingGrass", HudArt.FullScreen("LOADING", new Color(0.35f, 0.62f, 0.3f, 1f), new Color(0.1f, 0.25f, 0.1f, 1f), true), false, 0.49f);
        FullScreenPicture(camera, "xExitingGrass", HudArt.FullScreen("BACK TO THE MENU", new Color(0.3f, 0.5f, 0.7f, 1f), new Color(0.08f, 0.16f, 0.25f, 1f), true), false, 0.49f);
        FullScreenPicture(camera, "xStripeLoadingBackground", HudArt.FullScreen("", new Color(0f, 0f, 0f, 0.55f), new Color(0f, 0f, 0f, 0.55f), false), false, 0.48f);
        FullScreenPicture(camera, "xStripeLoading", HudArt.FullScreen("CHANGING QUALITY", new Color(0f, 0f, 0f, 0.6f), new Color(0f, 0f, 0f, 0.6f), true), false, 0.47f);
    }

    // A 3:1 quad half a metre in front of the camera, tall enough to fill views up to 70 degrees and wide enough for 3:1 windows.
    static void FullScreenPicture(Transform? camera, string name, Texture2D art, bool shown, float distance)
    {
        var go = new GameObject(name);
        // With no camera the picture stays at the scene's root, and the local position below then
        // counts from the world origin.
        if (camera != null) go.transform.SetParent(camera, false);
        // 35 degrees is half of the 70-degree view. At 0.5 the height is 2 * 0.5 * tan 35 = 0.70
        // and the width 2.10; since the size grows with distance, the nearer layers fill the same
        // angle.
        float h = 2f * distance * MathF.Tan(35f * Mathf.Deg2Rad);
        go.transform.localPosition = new Vector3(0f, 0f, distance);
        go.transform.localScale = new Vector3(h * 3f, h, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = Quad;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(name)
        {
            mainTexture = art,
            unlit = true,
            overlay = true,
            doubleSided = true,
            blendMode = BlendMode.Transparent,
        };
        // Hides the renderer rather than the object, which stays active, so showing the picture
        // later takes just this flag.
        renderer.enabled = shown;
    }

    /// <summary>
    /// Filled by the first use of Quad and then shared by the pictures of later builds too, so an
    /// edit to this mesh would show in all of them; size belongs in each object's scale.
    /// </summary>
    static Mesh? quad;

    // A unit quad facing the camera (normal towards -z), uv 0..1.
    static Mesh Quad => quad ??= Primitives.Quad(Vector2.One, "HudQuad");
}

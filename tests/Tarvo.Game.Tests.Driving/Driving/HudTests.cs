/*
 * Checks the drive's heads-up display: that its objects exist, what shows at creation and in each
 * input mode, how touches are recorded, and that controls neither overlap nor leave the screen.
 * The name tables at the top are combined with Concat and Except to form each test's expectation.
 * Some tests load a "Probe" scene that holds only the built display, the others the full drive
 * scene, whose creation also sets the first states. Settings in GlobalScript, PlayerPrefs or the
 * screen size are written between DriveScene.Create and Load, because creation reads them.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class HudTests
{
    /// <summary>
    /// Holds the controls of all three input modes together, so a test of what is visible has to
    /// take away the sets that are not current.
    /// </summary>
    static readonly string[] ShownImages =
    [
        "xExitSign", "xForwardB", "xBackB", "xHandBrakeB", "xLeftB", "xRightB", "xForwardG", "xBackG", "xHandBrakeG",
        "xLeftRightS", "xLeftS", "xRightS", "xForwardS", "xBackS", "xHandBrakeS", "xRepair", "xGyroResetG", "xCamera", "xSettings",
    ];

    /// <summary>
    /// Off after creation whatever the input mode is.
    /// </summary>
    static readonly string[] HiddenImages = ["xChangeQuality", "xChangeControls", "xGameOver", "xCongratulationsGUI", "AdMobPlugin_AdPlace"];

    static readonly string[] HiddenTexts =
    [
        "xShowGoldText", "xShowGoldTextShadow", "xLeftRightTextB", "xRepairingText", "xGyroReset1Text", "xGyroReset2Text",
        "xSettingsText", "xQualityText", "xLQText", "xMQText", "xHQText", "xOFFText", "xControlsText", "xButtonsText",
        "xSteeringText", "xGyroscopeText",
    ];

    /// <summary>
    /// One set for each input mode, numbered like iInputMode. xLeftS and xRightS belong to no set,
    /// because they stay hidden in mode 2 as well.
    /// </summary>
    static readonly string[] Mode1 = ["xForwardB", "xBackB", "xHandBrakeB", "xLeftB", "xRightB"];
    static readonly string[] Mode2 = ["xLeftRightS", "xForwardS", "xBackS", "xHandBrakeS"];
    static readonly string[] Mode3 = ["xForwardG", "xBackG", "xHandBrakeG", "xGyroResetG"];

    [Fact]
    public void Every_heads_up_object_of_the_drive_exists_with_its_component()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        // Only the display is built here, so a missing object can't be blamed on the drive's own
        // start-up.
        SceneManager.Register("Probe", () => Tarvo.Content.DrivingHud.Build(null));
        host.Load("Probe");

        foreach (var name in ShownImages.Concat(HiddenImages).Concat(["TimeRacingMode", "RivalRacingMode", "SteerWithGyroscope"]))
            Assert.NotNull(DriveScene.Hud<Image>(name));
        // xNewBestTimeText is added here and not to the table, since the test of the first states
        // makes no claim about it.
        foreach (var name in HiddenTexts.Concat(["xNewBestTimeText"])) Assert.NotNull(DriveScene.Hud<Text>(name));
        Assert.NotNull(DriveScene.Hud<TarvoScore>("Score"));
        Assert.NotNull(DriveScene.Hud<TarvoScoreShadow>("ScoreShadow"));
        Assert.NotNull(DriveScene.Hud<TarvoTime>("Time"));
        Assert.NotNull(DriveScene.Hud<TarvoTimeShadow>("TimeShadow"));
        Assert.NotNull(DriveScene.Hud<ShowFPS>("ShowFPS"));
        Assert.NotNull(DriveScene.Hud<ShowFPSShadow>("ShowFPSShadow"));
        Assert.NotNull(GameObject.Find("GameUI/Canvas")!.GetComponent<Canvas>());
        Assert.NotNull(GameObject.Find("Flame")!.GetComponent<TarvoFlame>());
        // SingleOrDefault gives null for none and throws for more than one, so this passes only
        // with exactly one receiver.
        Assert.NotNull(GameObject.FindObjectsOfType<TarvoInputController>().SingleOrDefault());
        foreach (var name in new[] { "xLoadingGrass", "xStripeLoading", "xExitingGrass", "xStripeLoadingBackground", "xWindowBackground" })
            Assert.NotNull(DriveScene.Picture(name));
    }

    // The settings window's backdrop is opaque, the veil behind the quality stripe lets the road show through.
    [Fact]
    public void Each_full_screen_picture_has_its_own_art()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        SceneManager.Register("Probe", () => Tarvo.Content.DrivingHud.Build(null));
        host.Load("Probe");

        // The order matters: the entries at 3 and 4 are picked out below as the veil and the
        // backdrop.
        string[] names = ["xLoadingGrass", "xStripeLoading", "xExitingGrass", "xStripeLoadingBackground", "xWindowBackground"];
        var art = names.Select(n => DriveScene.Picture(n).sharedMaterial!.mainTexture!).ToArray();
        // Counts different textures: two pictures sharing one would make the number smaller than
        // that of the names.
        Assert.Equal(names.Length, art.Distinct().Count());
        Texture2D backdrop = art[4], veil = art[3];
        Assert.Equal(1f, backdrop.GetPixel(backdrop.width / 2, backdrop.height / 4).a, 2);
        Assert.InRange(veil.GetPixel(veil.width / 2, veil.height / 4).a, 0.4f, 0.85f);
    }

    [Fact]
    public void Creation_sets_the_first_states_and_shows_only_the_tilt_controls_by_default()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        host.Load(DriveScene.Name);

        // What remains after the subtraction is the tilt set plus the buttons common to all modes,
        // such as xRepair and xCamera.
        foreach (var name in ShownImages.Except(Mode1).Except(Mode2).Except(["xLeftS", "xRightS"]))
            Assert.True(DriveScene.Hud<Image>(name).enabled, name);
        foreach (var name in HiddenImages.Concat(Mode1).Concat(Mode2).Concat(["xLeftS", "xRightS", "TimeRacingMode", "RivalRacingMode"]))
            Assert.False(DriveScene.Hud<Image>(name).enabled, name);
        foreach (var name in HiddenTexts) Assert.False(DriveScene.Hud<Text>(name).enabled, name);
        // Input mode 3 and level 1 never finished: the tilt hint shows.
        Assert.True(DriveScene.Hud<Image>("SteerWithGyroscope").enabled);
        Assert.True(GameObject.Find("GameUI/Canvas")!.GetComponent<Canvas>()!.enabled);
        Assert.True(DriveScene.Picture("xWindowBackground").enabled);
        foreach (var name in new[] { "xLoadingGrass", "xStripeLoading", "xExitingGrass", "xStripeLoadingBackground" })
            Assert.False(DriveScene.Picture(name).enabled, name);
        Assert.False(GlobalScript.bSettings);
    }

    [Theory]
    [InlineData(e.GameMods.FreeRacing, false, false)]
    [InlineData(e.GameMods.TimeRacing, true, false)]
    [InlineData(e.GameMods.RivalRacing, false, true)]
    public void The_mode_banner_matches_the_game_mode(e.GameMods mode, bool time, bool rival)
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        GlobalScript.iActiveWorldGameMode = mode;
        host.Load(DriveScene.Name);

        Assert.Equal(time, DriveScene.Hud<Image>("TimeRacingMode").enabled);
        Assert.Equal(rival, DriveScene.Hud<Image>("RivalRacingMode").enabled);
    }

    [Fact]
    public void Picking_tilt_during_a_drive_shows_its_banner_for_a_few_seconds_and_another_mode_hides_it()
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
        host.Load(DriveScene.Name);
        // Starts in buttons mode and waits well into the drive, so a banner seen later can only
        // come from picking tilt.
        host.StepSeconds(12f);
        var banner = DriveScene.Hud<Image>("SteerWithGyroscope");
        var input = GameObject.FindObjectsOfType<TarvoVehicleInput>().Single();
        Assert.False(banner.enabled);

        // Each call moves on one mode: from buttons to the wheel, then to tilt.
        input.ChangeInputMode();
        input.ChangeInputMode();
        Assert.Equal(GlobalScript.INPUT_MODE_GYROSCOPE, GlobalScript.iInputMode);
        host.StepSeconds(2f);
        Assert.True(banner.enabled, "the banner shows after tilt was picked");
        // Two and three seconds make five since the pick, by which time the banner must have gone
        // by itself.
        host.StepSeconds(3f);
        Assert.False(banner.enabled, "the banner is gone a few seconds later");

        // A full round of three changes ends on tilt again and shows the banner anew. The single
        // change after it leaves tilt while the banner is still up, which tells hiding at once
        // from running out.
        input.ChangeInputMode();
        input.ChangeInputMode();
        input.ChangeInputMode();
        host.Step();
        Assert.True(banner.enabled);
        input.ChangeInputMode();
        host.Step();
        Assert.False(banner.enabled, "leaving tilt hides its banner at once");
    }

    [Fact]
    public void The_tilt_hint_is_not_shown_once_level_one_was_finished()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        // Tilt is the default mode and would show the hint; the stored rank for level 1 is the
        // only thing that prevents it.
        PlayerPrefs.SetFloat("fRankLevel_001", 2f);
        host.Load(DriveScene.Name);

        Assert.False(DriveScene.Hud<Image>("SteerWithGyroscope").enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_current_input_mode_s_controls_are_shown(int mode)
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        GlobalScript.iInputMode = mode;
        host.Load(DriveScene.Name);

        string[][] sets = [Mode1, Mode2, Mode3];
        // Each name is checked both ways: enabled when its set is the current one, disabled
        // otherwise.
        for (int m = 1; m <= 3; m++)
            foreach (var name in sets[m - 1]) Assert.Equal(m == mode, DriveScene.Hud<Image>(name).enabled);
        Assert.False(DriveScene.Hud<Image>("xLeftS").enabled);
        Assert.False(DriveScene.Hud<Image>("xRightS").enabled);
        Assert.False(DriveScene.Hud<Text>("xLeftRightTextB").enabled);
    }

    [Fact]
    public void A_finger_on_a_control_records_a_push_and_lifting_it_a_release_and_hidden_sets_are_dead()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        GlobalScript.iInputMode = 3;
        host.Load(DriveScene.Name);
        host.Step();
        // The three pedal sets share a place; only the tilt set is on screen.
        var pedal = DriveScene.CentreOf("xForwardG");
        Assert.Equal(DriveScene.Hud<Image>("xForwardG").rectTransform.anchoredPosition, DriveScene.Hud<Image>("xForwardB").rectTransform.anchoredPosition);

        // The touch lands where all three forward pedals lie, so only their being shown or hidden
        // decides which one records it.
        host.TouchDown(0, pedal);
        host.Step();
        Assert.Equal(e.Button.Pushing, e.xButton_ForwardG);
        Assert.Equal(e.Button.Released, e.xButton_ForwardB);
        Assert.Equal(e.Button.Released, e.xButton_ForwardS);

        host.TouchUp(0);
        host.Step();
        Assert.Equal(e.Button.Releasing, e.xButton_ForwardG);
    }

    [Fact]
    public void Dragging_the_wheel_holds_it_and_records_the_horizontal_movement()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        GlobalScript.iInputMode = 2;
        host.Load(DriveScene.Name);
        host.Step();
        var wheel = DriveScene.CentreOf("xLeftRightS");

        host.TouchDown(0, wheel);
        host.Step();
        // Moved by 30 across and 4 along the other axis: fSlide must be exactly 30, so the second
        // part is ignored.
        host.TouchMove(0, wheel + new System.Numerics.Vector2(30f, 4f));
        host.Step();

        Assert.Equal(e.Button.Pushing, e.xButton_LeftRightS);
        Assert.Equal(30f, e.fSlide);
    }

    [Fact]
    public void The_touch_receiver_starts_with_every_control_released()
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        // Leftovers are planted before the load. These fields are static and survive a change of
        // scene, so without the clearing a button held at the end of one drive would act in the
        // next.
        e.xButton_ForwardB = e.Button.Pushed;
        e.xButton_ExitSign = e.Button.Pushing;
        e.fSlide = 12f;
        host.Load(DriveScene.Name);
        host.Step();

        Assert.Equal(e.Button.Released, e.xButton_ForwardB);
        Assert.Equal(e.Button.Released, e.xButton_ExitSign);
        Assert.Equal(0f, e.fSlide);
    }

    [Theory]
    [InlineData(1024, 768, 1)]
    [InlineData(1024, 768, 2)]
    [InlineData(1024, 768, 3)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 1)]
    [InlineData(2560, 1080, 3)]
    [InlineData(800, 480, 2)]
    public void On_any_landscape_window_the_controls_lie_on_screen_and_apart(int width, int height, int mode)
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        host.SetScreen(width, height);
        GlobalScript.iInputMode = mode;
        host.Load(DriveScene.Name);
        host.Step();
        // Opens the settings panel, the most crowded state of the display, and gives it two steps
        // to appear before anything is measured.
        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        host.Step();

        // Banners and the end windows are passing overlays; everything else that shows must have room of its own.
        string[] overlays = ["TimeRacingMode", "RivalRacingMode", "SteerWithGyroscope", "xGameOver", "xCongratulationsGUI", "xSettingsBackdrop"];
        var boxes = new List<(string name, System.Numerics.Vector4 box)>();
        var c = new System.Numerics.Vector2[4];
        foreach (var image in GameObject.Find("GameUI/Canvas")!.GetComponentsInChildren<Image>())
        {
            // Hidden images may share a place, as the pedal sets do, so only enabled ones are
            // measured.
            if (!image.enabled || overlays.Contains(image.name)) continue;
            image.rectTransform.GetScreenCorners(c);
            // Corners 0 and 2 lie opposite each other, so X and Y hold the low edges and Z and W
            // the high ones. The numbers are copied out because the corner array is filled again
            // for the next image.
            var box = new System.Numerics.Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
            Assert.True(box.X >= 0 && box.Y >= 0 && box.Z <= width && box.W <= height, image.name + " leaves the screen: " + box);
            boxes.Add((image.name, box));
        }
        // Guards against an empty pass: with hardly any boxes collected, the overlap check below
        // would prove nothing.
        Assert.True(boxes.Count >= 8);
        // The readouts in the top middle keep clear of the open settings panel.
        foreach (var name in new[] { "xNewBestTimeText", "xShowGoldText" })
        {
            // Added whether or not they are showing at the moment, since their place has to be
            // free when they do.
            DriveScene.Hud<Text>(name).rectTransform.GetScreenCorners(c);
            boxes.Add((name, new System.Numerics.Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y)));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].box;
                var b = boxes[j].box;
                // Two boxes are apart if one ends before the other begins on at least one axis.
                // Touching edges are allowed: a box ending at 100 and one starting at 100 pass,
                // while one starting at 99 fails if they also overlap in height.
                bool apart = a.Z <= b.X || b.Z <= a.X || a.W <= b.Y || b.W <= a.Y;
                Assert.True(apart, boxes[i].name + " overlaps " + boxes[j].name);
            }
    }
}

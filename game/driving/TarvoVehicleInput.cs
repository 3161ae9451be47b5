/*
 * Runs the player's side of a drive: finds the car parts and heads-up controls, then turns button
 * states and car motion into what the screen and shared state show. Awake caches scene references
 * and puts the controls in their opening visibility, Start resets the level and applies the
 * quality mode, and Update then runs a fixed sequence of steps per frame. Other code is reached
 * mostly through static state: GlobalScript holds flags, motion and gold, while e holds the button
 * states. Scene lookups may come back null, so the small Set and Tint helpers skip null
 * references.
 */
using System.Numerics;
using System.Runtime;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The driving controller on the player's car: heads-up controls, driving input, settings panel and the end of a drive.</summary>
public sealed partial class TarvoVehicleInput : Behaviour
{
    public VehicleController? m_CarControl;
    public float DriverMeshRotDiv = 1f;
    public float FarCameraDistance = 6.81f;
    public float CameraDistance = 4.86f;
    public float CameraHeight = 1.15f;
    public float CameraHeightRatio = 0.15f;
    public float BaseTorque;
    public float RapidTorque;
    public float TorqueDivider;
    public float BaseSpeedTorque;
    public float RapidSpeedTorque;
    public float SpeedTorqueDivider;
    public float FrontSideDrag;
    public float FrontSpeedSideDrag;
    public float BackSideDrag;
    public float BackSpeedSideDrag;
    public float FrontAdhesion;
    public float FrontSpeedAdhesion;
    public float BackAdhesion;
    public float BackSpeedAdhesion;
    public AudioClip[] clickSounds = Array.Empty<AudioClip>();

    /// <summary>
    /// These four are per-frame copies for reading: PublishMotion overwrites them in Update, so a
    /// value written here from outside lasts only until the next frame and does not move the car.
    /// </summary>
    public float fSpeed;
    public float dirSpeed;
    public Vector3 vVelocity;
    public Vector3 vPosition;

    /// <summary>The car body's brake-light material; the paint set-up stores it.</summary>
    public static Material? brakeLights;

    /// <summary>
    /// The five colours are all white and differ only in alpha, so tinting a button changes its
    /// opacity and not its hue. Utility buttons take the tap colour when pressed and the bright
    /// colour when released.
    /// </summary>
    public Color ButtonPaleColor = new(1f, 1f, 1f, 0.38f);
    public Color ButtonBrightColor = new(1f, 1f, 1f, 0.5f);
    public Color ButtonTapColor = new(1f, 1f, 1f, 0.8f);
    public Color ButtonWhiteColor = new(1f, 1f, 1f, 1f);
    public Color SWheelColor = new(1f, 1f, 1f, 0.8f);

    VehicleEngineAudio? iEngineAudio;
    VehicleDamage? iDamage;
    Rigidbody? iBody;

    Image? iButton_ExitSign;
    Text? iShowGoldText, iShowGoldShadowText;
    // The driving controls of each input mode, as one set each.
    readonly DriveButtonImages buttonsModeImages = new(), steeringModeImages = new(), gyroscopeModeImages = new();
    Text? iLeftRightTextB;
    Image? iButton_LeftS, iButton_RightS;
    Image? iButton_Repair;
    Text? iRepairingText;
    Text? iGyroReset1Text, iGyroReset2Text;
    Image? iButton_Camera, iButton_Settings;
    Text? iSettingsText;
    Image? iButton_ChangeQuality;
    Text? iQualityText, iLQText, iMQText, iHQText, iOFFText;
    Image? iButton_ChangeControls;
    Text? iControlsText, iButtonsText, iSteeringText, iGyroscopeText;
    Image? iGameOver, iCongratulationsGUI;
    /// <summary>
    /// These are scene renderers, not canvas images, so the loading stripe can be shown while a
    /// quality change has the canvas switched off.
    /// </summary>
    Renderer? iLoadingGrass, iStripeLoading, iExitingGrass, iStripeLoadingBackground, iWindowBackground;
    Image? iAdMobPlugin_AdPlace, iTimeRacingMode, iRivalRacingMode, iSteerWithGyroscope;
    Canvas? iCanvas;
    Renderer? iBackStopLightL, iBackStopLightR;

    GameObject? iSteeringWheel, iDriverMesh, iFlame;

    float fSteeringWheel = 1f;
    bool bSlide;
    float fSlider = 1f;

    /// <summary>
    /// Marks that the gold text is on screen now. The GlobalScript flag of the same name is only
    /// the request, which xFixedUpdate clears when it starts the display.
    /// </summary>
    bool bShowGoldText;
    float fShowGoldStartTime;

    /// <summary>
    /// Instance copy of GlobalScript.bSettings. Awake and ChangeSettings write both together; keep
    /// them equal, since this class reads only its own copy when it lays out the panel.
    /// </summary>
    bool bSettings;
    int startTime;

    /// <summary>
    /// A request, set by the quality button and cleared by StagedQualityChange when it shows the
    /// stripe and starts the wait.
    /// </summary>
    bool bChangingQualityMode;
    /// <summary>
    /// The engine quality level last seen by StagedQualityChange. That method sets it to -1 after a
    /// change, which no real level equals, so the following frame sees a difference, hides the
    /// stripe and turns the canvas back on.
    /// </summary>
    int iPreviousQualityMode = GlobalScript.iQualityMode;
    float qualityTime;
    bool qualityTimer;

    float fLoadMainMenuTime;
    bool bLoadMainMenuTimer;

    float fSpeedforGyroscope;
    float vertical;
    float horizontal;
    float prevHorizontal;
    float space;
    int brake;
    int gyroreset;
    float fButtonMultiplier;
    float fGyroPos;
    float fGyroNullPos;
    float fCountdown;

    float fGameWillBeEndTimer;
    float lastAngularVelocity;

    // The gold text is rebuilt only when its number changes, so a rolling counter costs one string per step.
    int shownGoldNumber = int.MinValue;
    // The readout is written as characters while the counter climbs; its string mirror is made once it has landed.
    readonly char[] goldChars = new char[32];
    /// <summary>
    /// Count of valid characters at the start of goldChars; what lies beyond may be left over from
    /// a longer number.
    /// </summary>
    int goldLength;
    /// <summary>
    /// The number last copied into GlobalScript.sGoldText. The starting int.MinValue stands for
    /// none yet, so the first landed number gets its string.
    /// </summary>
    int mirroredGoldNumber = int.MinValue;
    readonly GoldCountUp goldCountUp = new();
    readonly KeySteering keySteering = new();

    /// <summary>World position of the main camera (the origin when there is none).</summary>
    public static Vector3 GetCameraPos()
    {
        var camera = Camera.main;
        return camera != null ? camera.transform.position : Vector3.Zero;
    }

    /// <summary>World rotation of the main camera (identity when there is none).</summary>
    public static Quaternion GetCameraRotation()
    {
        var camera = Camera.main;
        return camera != null ? camera.transform.rotation : Quaternion.Identity;
    }

    /// <summary>Forward direction of the main camera (+z when there is none).</summary>
    public static Vector3 GetCameraForward()
    {
        var camera = Camera.main;
        return camera != null ? camera.transform.forward : Vector3.UnitZ;
    }

    protected override void Awake()
    {
        // The factor is 1/1024, so a screen 1024 pixels wide gives 1 and one of 1920 gives 1.875.
        // On other platforms the field keeps its initial 1.
        if (Application.platform == RuntimePlatform.Android) fSteeringWheel = Screen.width * 0.0009765625f;
        iEngineAudio = GetComponent<VehicleEngineAudio>();
        iBody = GetComponent<Rigidbody>();

        iSteeringWheel = FindOnCar("SteeringWheel");
        iDriverMesh = FindOnCar("Driver");
        iFlame = GameObject.Find("Flame");
        iBackStopLightL = FindOnCar("BackStopLightL")?.GetComponent<Renderer>();
        iBackStopLightR = FindOnCar("BackStopLightR")?.GetComponent<Renderer>();
        SetRenderer(iBackStopLightL, false);
        SetRenderer(iBackStopLightR, false);

        GlobalScript.vCameraShake = Vector3.Zero;
        FindHud();
        // Static state outlives a scene, so the shared flag is cleared along with the new
        // instance's own; otherwise a panel left open in an earlier drive would still count as
        // open.
        bSettings = false;
        GlobalScript.bSettings = false;
        SetInputMode();
    }

    // The scene object of that name, then the last descendant of the car with that name. All descendants count: while
    // the car is being switched on its children may not read as active yet.
    GameObject? FindOnCar(string objectName)
    {
        // This scene-wide hit survives only when no descendant has the name, so it may lie outside
        // the car. The loop below has no early exit, which is what lets the last match win. The
        // result is null when both searches fail.
        var found = GameObject.Find(objectName);
        var parts = GetComponentsInChildren<Transform>(includeInactive: true);
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].name == objectName) found = parts[i].gameObject;
        return found;
    }

    /// <summary>
    /// Each lookup also sets the element's opening visibility, so calling this again would reset
    /// the display as well as refresh the references. Texts start hidden and are switched on by the
    /// code that needs them.
    /// </summary>
    void FindHud()
    {
        iButton_ExitSign = HudImage("xExitSign", true);
        iShowGoldText = HudText("xShowGoldText");
        iShowGoldShadowText = HudText("xShowGoldTextShadow");
        FindModeImages(buttonsModeImages, "B");
        buttonsModeImages.left = HudImage("xLeftB", true);
        buttonsModeImages.right = HudImage("xRightB", true);
        iLeftRightTextB = HudText("xLeftRightTextB");
        FindModeImages(gyroscopeModeImages, "G");
        steeringModeImages.slider = HudImage("xLeftRightS", true);
        iButton_LeftS = HudImage("xLeftS", true);
        iButton_RightS = HudImage("xRightS", true);
        FindModeImages(steeringModeImages, "S");
        iButton_Repair = HudImage("xRepair", true);
        iRepairingText = HudText("xRepairingText");
        gyroscopeModeImages.recentre = HudImage("xGyroResetG", true);
        iGyroReset1Text = HudText("xGyroReset1Text");
        iGyroReset2Text = HudText("xGyroReset2Text");
        iButton_Camera = HudImage("xCamera", true);
        iButton_Settings = HudImage("xSettings", true);
        iSettingsText = HudText("xSettingsText");
        iButton_ChangeQuality = HudImage("xChangeQuality", false);
        iQualityText = HudText("xQualityText");
        iLQText = HudText("xLQText");
        iMQText = HudText("xMQText");
        iHQText = HudText("xHQText");
        iOFFText = HudText("xOFFText");
        iButton_ChangeControls = HudImage("xChangeControls", false);
        iControlsText = HudText("xControlsText");
        iButtonsText = HudText("xButtonsText");
        iSteeringText = HudText("xSteeringText");
        iGyroscopeText = HudText("xGyroscopeText");
        iGameOver = HudImage("xGameOver", false);
        iCongratulationsGUI = HudImage("xCongratulationsGUI", false);
        iLoadingGrass = Picture("xLoadingGrass", false);
        iStripeLoading = Picture("xStripeLoading", false);
        iExitingGrass = Picture("xExitingGrass", false);
        iStripeLoadingBackground = Picture("xStripeLoadingBackground", false);
        iWindowBackground = Picture("xWindowBackground", true);
        iAdMobPlugin_AdPlace = HudImage("AdMobPlugin_AdPlace", false);
        var mode = GlobalScript.iActiveWorldGameMode;
        iTimeRacingMode = HudImage("TimeRacingMode", mode == e.GameMods.TimeRacing);
        iRivalRacingMode = HudImage("RivalRacingMode", mode == e.GameMods.RivalRacing);
        // The opening tilt banner needs both conditions: tilt is the active input mode, and no
        // value is saved yet under this key. Once the key exists, only ShowTiltBanner can bring
        // the banner up.
        iSteerWithGyroscope = HudImage("SteerWithGyroscope",
            GlobalScript.iInputMode == GlobalScript.INPUT_MODE_GYROSCOPE && !PlayerPrefs.HasKey("fRankLevel_001"));
        iCanvas = GameObject.Find("GameUI/Canvas")?.GetComponent<Canvas>();
        // A quality change switches the canvas off for its wait, so a new drive turns it on
        // explicitly.
        if (iCanvas != null) iCanvas.enabled = true;
    }

    // The pedals of a mode: its set's letter ends their names.
    static void FindModeImages(DriveButtonImages images, string mode)
    {
        images.forward = HudImage("xForward" + mode, true);
        images.back = HudImage("xBack" + mode, true);
        images.handBrake = HudImage("xHandBrake" + mode, true);
    }

    /// <summary>
    /// Looks under GameUI/Canvas only, so a control moved elsewhere in the scene comes back null
    /// and its later updates are silently skipped.
    /// </summary>
    static Image? HudImage(string objectName, bool on)
    {
        var image = GameObject.Find("GameUI/Canvas/" + objectName)?.GetComponent<Image>();
        SetImage(image, on);
        return image;
    }

    static Text? HudText(string objectName)
    {
        var text = GameObject.Find("GameUI/Canvas/" + objectName)?.GetComponent<Text>();
        SetText(text, false);
        return text;
    }

    static Renderer? Picture(string objectName, bool on)
    {
        var picture = GameObject.Find(objectName)?.GetComponent<Renderer>();
        SetRenderer(picture, on);
        return picture;
    }

    /// <summary>
    /// The null checks in these four helpers let a scene leave out a control without its callers
    /// having to test for it.
    /// </summary>
    static void SetImage(Image? image, bool on) { if (image != null) image.enabled = on; }

    static void Tint(Image? image, Color color) { if (image != null) image.color = color; }

    static void SetText(Text? text, bool on) { if (text != null) text.enabled = on; }

    static void SetRenderer(Renderer? renderer, bool on) { if (renderer != null) renderer.enabled = on; }

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // At start, so a builder may add the damage component after this one.
        iDamage = GetComponent<VehicleDamage>();
        GlobalScript.fLevelStartTime = Time.time;
        // Cut to whole seconds because ModeBanners compares it with a clock cut the same way.
        startTime = (int)GlobalScript.fLevelStartTime;
        StartCoroutine(xFlameOFF());
        ResetLevelState();
        if (GlobalScript.bInternetConnection)
        {
            ads.iAdMobAds.hideBanner();
            GlobalScript.FullScreenAd_Visible = false;
        }
        // Sets the engine level before SetCamerasFarClipPlane runs, so that the mode's own camera
        // and terrain values are written last and are not overridden by the preset.
        QualitySettings.SetQualityLevel(GlobalScript.iQualityMode, true);
        Log.Write("VI:Quality Level: " + QualitySettings.GetQualityLevel());
        Log.Write("VI.VM.iActiveVehicleNumber: " + TarvoVehicleManager.iActiveVehicleNumber);
        Log.Write("VI.VM.iActiveVehicleColor: " + TarvoVehicleManager.iActiveVehicleColor);
        SetCamerasFarClipPlane();
        // The drive must not stall on a collection: low-latency mode, and one full collection now.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        GC.Collect();
        // FindHud turned this background on in Awake; it is removed only here, after the quality
        // set-up and the collection are done.
        SetRenderer(iWindowBackground, false);
        if (!Application.isEditor) SendLevelAnalytics();
    }

    static void ResetLevelState()
    {
        GlobalScript.ResetDriveFlags();
        // Set after the flags are reset, so the drive counts as started whatever the reset does to
        // this flag.
        GlobalScript.bGameStarted = true;
    }

    static void SendLevelAnalytics()
    {
        string version = GlobalScript.sQDR_firebase_version;
        string level = GlobalScript.LoadingLevel;
        // The level number is the last three characters of the scene name, so a name ending in 012
        // is reported with _L012. The length test keeps Substring from throwing on a shorter name,
        // which is sent whole.
        string number = level.Length >= 3 ? level.Substring(level.Length - 3) : level;
        Analytics.LogScreenView(Analytics.ParameterScreenName, version + "_L" + number);
        Analytics.LogScreenView(Analytics.ParameterScreenClass, version + "_Q" + GlobalScript.iQualityMode);
        Analytics.LogScreenView(Analytics.ParameterScreenClass, version + "_PLE: " + GlobalScript.iPerformedLevels);
        Log.Write("VI: level analytics events sent");
    }

    /// <summary>
    /// The order matters. Motion is published before the steps that may read it, and the wheel is
    /// turned after the steering steps so that it shows this frame's input. Without a car
    /// controller nothing runs, and PublishMotion and SteeringWheelAndDriver rely on that check
    /// when they use m_CarControl unguarded. After game over the driving buttons are released and
    /// the utility buttons are no longer read, so the settings panel cannot be toggled.
    /// </summary>
    protected override void Update()
    {
        if (m_CarControl == null) return;
        xFixedUpdate();
        PublishMotion();
        TiltSteering();
        if (!GlobalScript.bGameOver)
        {
            DrivingButtons();
            UtilityButtons();
        }
        else ReleaseDrivingButtons();
        LeavingButtons();
        SliderSteering();
        ShowEndWindow();
        SetText(iRepairingText, iDamage != null && iDamage.isRepairing);
        GyroResetCountdown();
        KeyboardTestInput();
        ThrottleCleanUp();
        ButtonSteering();
        SliderReturn();
        KeySteeringStep();
        Outputs();
        MufflerFlag();
        EngineFadesAndFreeze();
        SteeringWheelAndDriver();
        EndChecks();
        if (GlobalScript.bInternetConnection && !GlobalScript.bGameOver && GlobalScript.AdMobAds_BannerAd_Loaded)
        {
            ads.iAdMobAds.hideBanner();
            // Cleared so that the banner is hidden once per load and not again on each frame.
            GlobalScript.AdMobAds_BannerAd_Loaded = false;
        }
        if (GlobalScript.xShowAd) GlobalScript.xShowAd = false;
    }

    /// <summary>
    /// Feeds the shared mirrors first and then copies speeds and position back from them, so the
    /// fields and GlobalScript agree within a frame. A car without a rigid body reports zero
    /// velocity.
    /// </summary>
    void PublishMotion()
    {
        var velocity = iBody != null ? iBody.velocity : Vector3.Zero;
        PublishMotion(transform, velocity, m_CarControl!.maxForwardSpeed);
        fSpeed = GlobalScript.fSpeed;
        dirSpeed = GlobalScript.dirSpeed;
        vVelocity = velocity;
        vPosition = GlobalScript.vPosition;
    }

    /// <summary>Publishes a car's motion to the shared mirrors: speed, forward speed, top speed, velocity, position, forward.</summary>
    public static void PublishMotion(Transform car, Vector3 velocity, float maxForwardSpeed)
    {
        GlobalScript.fSpeed = velocity.Length();
        GlobalScript.fMaxSpeed = maxForwardSpeed;
        // Velocity is turned into the car's own axes and only the forward part kept. At a speed of
        // 10, driving straight ahead gives 10, reversing gives -10 and sliding purely sideways
        // gives 0, while fSpeed is 10 in all three cases.
        GlobalScript.dirSpeed = car.InverseTransformDirection(velocity).Z;
        GlobalScript.vVelocity = velocity;
        GlobalScript.vPosition = car.position;
        GlobalScript.vForward = car.forward;
    }

    /// <summary>Plays one of the click sounds, chosen at random, at the world origin.</summary>
    public void playClickSound()
    {
        if (!Sounds.PlayOneOf(clickSounds, Vector3.Zero)) Log.Write("There is no click sound...");
    }

    /// <summary>
    /// Pushing is a one-time edge: the handler moves it to Pushed before acting, so holding a
    /// button does not repeat its action. Releasing is turned into Released in the same way by
    /// ReleaseUtility.
    /// </summary>
    void UtilityButtons()
    {
        if (e.xButton_Repair == e.Button.Pushing)
        {
            e.xButton_Repair = e.Button.Pushed;
            playClickSound();
            iDamage?.Repair();
            Tint(iButton_Repair, ButtonTapColor);
        }
        if (e.xButton_Camera == e.Button.Pushing)
        {
            e.xButton_Camera = e.Button.Pushed;
            playClickSound();
            GlobalScript.bChangeCamera = true;
            Tint(iButton_Camera, ButtonTapColor);
        }
        if (e.xButton_Settings == e.Button.Pushing)
        {
            e.xButton_Settings = e.Button.Pushed;
            playClickSound();
            ChangeSettings();
            Tint(iButton_Settings, ButtonTapColor);
        }
        // These releases come before the early return below, so the three buttons outside the
        // panel regain their normal tint whether or not it is open.
        ReleaseUtility(ref e.xButton_Repair, iButton_Repair);
        ReleaseUtility(ref e.xButton_Camera, iButton_Camera);
        ReleaseUtility(ref e.xButton_Settings, iButton_Settings);
        // ChangeSettings may have flipped this flag a few lines above, so the panel's two buttons
        // are read from the very frame the panel opens and ignored from the frame it closes.
        if (!bSettings) return;
        if (e.xButton_ChangeControls == e.Button.Pushing)
        {
            e.xButton_ChangeControls = e.Button.Pushed;
            playClickSound();
            ChangeInputMode();
            Tint(iButton_ChangeControls, ButtonTapColor);
        }
        if (e.xButton_ChangeQuality == e.Button.Pushing)
        {
            e.xButton_ChangeQuality = e.Button.Pushed;
            playClickSound();
            // Only asks for the change. StagedQualityChange has already run this frame, so the
            // stripe appears on the next one and the mode itself switches after the wait of 0.45
            // or 0.65 seconds.
            bChangingQualityMode = true;
            Tint(iButton_ChangeQuality, ButtonTapColor);
        }
        ReleaseUtility(ref e.xButton_ChangeControls, iButton_ChangeControls);
        ReleaseUtility(ref e.xButton_ChangeQuality, iButton_ChangeQuality);
    }

    /// <summary>
    /// The state is passed by reference because the button states are static fields of e, and the
    /// new state must be written back there.
    /// </summary>
    void ReleaseUtility(ref int state, Image? image)
    {
        if (state != e.Button.Releasing) return;
        state = e.Button.Released;
        Tint(image, ButtonBrightColor);
    }

    void ChangeSettings()
    {
        bSettings = !bSettings;
        GlobalScript.bSettings = bSettings;
        SetSettings();
    }

    /// <summary>
    /// Derives the whole panel from the current state, so it can be called repeatedly. Call it
    /// after changing bSettings, the quality mode or the input mode, or the labels keep showing the
    /// old choice; ChangeQualityMode does this once it has stored the new mode.
    /// </summary>
    void SetSettings()
    {
        bool open = bSettings;
        SetImage(iButton_ChangeQuality, open);
        SetImage(iButton_ChangeControls, open);
        SetText(iSettingsText, open);
        SetText(iQualityText, open);
        SetText(iControlsText, open);
        int quality = GlobalScript.iQualityMode;
        // At most one of these four labels is on. A quality value outside 1 to 4 shows none of
        // them, and a closed panel hides them all.
        SetText(iOFFText, open && quality == 1);
        SetText(iLQText, open && quality == 2);
        SetText(iMQText, open && quality == 3);
        SetText(iHQText, open && quality == 4);
        int input = GlobalScript.iInputMode;
        SetText(iButtonsText, open && input == GlobalScript.INPUT_MODE_BUTTONS);
        SetText(iSteeringText, open && input == GlobalScript.INPUT_MODE_STEERING);
        SetText(iGyroscopeText, open && input == GlobalScript.INPUT_MODE_GYROSCOPE);
    }

    // The heads-up step: mode banners, the staged quality change and the gold text (the rival's distance has a line of its own).
    void xFixedUpdate()
    {
        ModeBanners();
        // Runs ahead of the game-over return below, so a change begun just before the drive ends
        // still completes and the canvas comes back.
        StagedQualityChange();
        // After the drive the gold text stays up with no time limit.
        if (GlobalScript.bGameOver)
        {
            RollGold();
            return;
        }
        // A request made while the text is showing stays pending and restarts the display
        // afterwards. With requests at 10 s and 12 s, the first display ends just past 13 s, and
        // the next frame starts another that lasts until just past 16 s, with no gap because the
        // hiding branch is not reached between them.
        if (!bShowGoldText && GlobalScript.bShowGoldText)
        {
            GlobalScript.bShowGoldText = false;
            bShowGoldText = true;
            fShowGoldStartTime = Time.time;
        }
        if (!bShowGoldText)
        {
            SetText(iShowGoldText, false);
            SetText(iShowGoldShadowText, false);
            return;
        }
        RollGold();
        if (Time.time - fShowGoldStartTime > 3f) bShowGoldText = false;
    }

    // Tilt picked during a drive: its banner shows through the settings panel (which stops the clock) and the first
    // seconds of driving after it, then fades out over one.
    const float TiltBannerSeconds = 3f;
    /// <summary>
    /// Game time at which tilt was picked, or -1 when no such banner is up. ModeBanners tests for 0
    /// or more, so a pick at time 0 still counts.
    /// </summary>
    float tiltBannerShownAt = -1f;
    bool tiltBannerFading;

    void ShowTiltBanner(bool on)
    {
        tiltBannerShownAt = on ? Time.time : -1f;
        tiltBannerFading = false;
        // A finished fade leaves the image at alpha 0, so full alpha is restored at once;
        // otherwise a banner shown a second time would be enabled but invisible.
        iSteerWithGyroscope?.CrossFadeAlpha(1f, 0f, true);
        SetImage(iSteerWithGyroscope, on);
    }

    void TiltBanner()
    {
        // Measured in game time, so it stands still while the clock is stopped. A banner shown at
        // 20 s stays solid to 23 s, fades until 24 s and is then switched off, which also resets
        // the start time to -1.
        float shown = Time.time - tiltBannerShownAt;
        if (shown <= TiltBannerSeconds) return;
        if (shown > TiltBannerSeconds + 1f) ShowTiltBanner(false);
        else if (!tiltBannerFading)
        {
            // Remembers that the fade has been asked for, so the remaining frames of that second
            // do not ask again.
            tiltBannerFading = true;
            FadeOut(iSteerWithGyroscope);
        }
    }

    void ModeBanners()
    {
        // Read before TiltBanner, which may end the banner and reset the time. The old value keeps
        // the opening schedule below off the tilt image for the rest of this frame.
        bool tiltPicked = tiltBannerShownAt >= 0f;
        if (tiltPicked) TiltBanner();
        // Both times are cut to whole seconds, so the steps can come up to a second early: a start
        // at 12.9 s is stored as 12, and at 16.0 s elapsed is already 4. Values up to 3 leave the
        // banners alone, 4 to 7 fade them, 8 and 9 switch them off, and from 10 on this schedule
        // touches nothing.
        int elapsed = (int)Time.time - startTime;
        if (elapsed < 8)
        {
            if (elapsed <= 3) return;
            if (!tiltPicked) FadeOut(iSteerWithGyroscope);
            FadeOut(iTimeRacingMode);
            FadeOut(iRivalRacingMode);
        }
        else if (elapsed <= 9)
        {
            if (!tiltPicked) SetImage(iSteerWithGyroscope, false);
            SetImage(iTimeRacingMode, false);
            SetImage(iRivalRacingMode, false);
        }
    }

    /// <summary>
    /// Fades to alpha 0 over one second but leaves the image enabled; the callers switch it off
    /// later.
    /// </summary>
    static void FadeOut(Image? image) => image?.CrossFadeAlpha(0f, 1f, true);

    void RollGold()
    {
        // Advanced before the score is read, so any step the count-up makes is shown in the same
        // frame.
        goldCountUp.Advance();
        ShowGoldText(GlobalScript.nGoldScore);
    }

    const string GoldSuffix = " TarvoGold";

    void ShowGoldText(int number)
    {
        if (number != shownGoldNumber)
        {
            shownGoldNumber = number;
            // An int needs at most 11 characters with its minus sign and the suffix takes 10, so
            // 21 of the 32 places can be filled. A suffix longer than 21 characters could overrun
            // the buffer and make CopyTo throw. For 250, digits is 3 and goldLength becomes 13.
            number.TryFormat(goldChars, out int digits);
            GoldSuffix.CopyTo(goldChars.AsSpan(digits));
            goldLength = digits + GoldSuffix.Length;
        }
        var readout = goldChars.AsSpan(0, goldLength);
        // A climb shows a new number every frame: one string a pickup, not one a frame.
        if (number == GlobalScript.iHighScore && number != mirroredGoldNumber)
        {
            mirroredGoldNumber = number;
            GlobalScript.sGoldText = new string(readout);
        }
        if (iShowGoldText != null) iShowGoldText.SetText(readout);
        if (iShowGoldShadowText != null) iShowGoldShadowText.SetText(readout);
        // Enabled on each call because xFixedUpdate switches both texts off whenever no gold
        // display is active.
        SetText(iShowGoldText, true);
        SetText(iShowGoldShadowText, true);
    }

    void SteeringWheelAndDriver()
    {
        // The sign is flipped, so positive steering gives a negative turn about local Z. With an
        // input of 0.5 and a maximum of 30 degrees the wheel stands at -15, and a DriverMeshRotDiv
        // of 3 turns the driver to -5. X and Y are written back unchanged to keep the parts'
        // mounting tilt.
        float angle = m_CarControl!.steerInput * -m_CarControl.maxSteerAngle;
        if (iSteeringWheel != null)
        {
            var a = iSteeringWheel.transform.localEulerAngles;
            iSteeringWheel.transform.localEulerAngles = new Vector3(a.X, a.Y, angle);
        }
        // A divisor of 0 would turn the figure by an infinite angle; such a figure stays as it is.
        if (iDriverMesh != null && DriverMeshRotDiv != 0f)
        {
            var a = iDriverMesh.transform.localEulerAngles;
            iDriverMesh.transform.localEulerAngles = new Vector3(a.X, a.Y, angle / DriverMeshRotDiv);
        }
    }
}

using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The main menu: the strip of level tiles dragged with a finger, the buy, exit and music buttons,
/// the loading overlay and the interstitial shown on return from a level.
/// </summary>
public sealed partial class MainMenuTouchAndMove : Behaviour
{
    // iLevel[n] is the tile of level n ("Level_NNN") and iLevel_padlock[n] its padlock; index 0 is unused
    // and level 1 has no padlock.
    readonly GameObject?[] iLevel = new GameObject?[LEVEL_SLOTS];
    readonly GameObject?[] iLevel_padlock = new GameObject?[LEVEL_SLOTS];
    /// <summary>
    /// One more than the highest level, because slot 0 stays empty: loops run from 1 or 2 up to 45.
    /// </summary>
    const int LEVEL_SLOTS = 46;
    const string UNLOCK_SCENE = "Scene_Unlock";

    GameObject? iNewVersion;
    bool bNewVersionShown;
    GameObject? iBuyButton, iBuyButton_shadow;
    GameObject? iExitButton, iExitButton_shadow;

    /// <summary>The tiles in level order, tile 1 at index 0; the scroll moves exactly these.</summary>
    public GameObject?[] iMoveableObjects = Array.Empty<GameObject?>();
    /// <summary>
    /// Length of iMoveableObjects. GatherTiles fills indexes 0 to 44, so this must be at least 45
    /// or it writes past the end.
    /// </summary>
    int iNumOfMoveables = GlobalScript.iMaxGameLevels;
    int i;
    /// <summary>
    /// Next free index in iMoveableObjects; GatherTiles resets it to 0 and every tile stored moves
    /// it on by one.
    /// </summary>
    int mdb;
    /// <summary>
    /// Set when a finger goes down on a tile; only then does moving it drag the strip.
    /// </summary>
    bool bCanMove;
    /// <summary>
    /// Set once the finger has passed the tap threshold, and kept even if it comes back, so the
    /// release starts nothing.
    /// </summary>
    bool bMoved;
    bool bTouching;
    float PositionX;
    float scrollPositionX;
    Vector3 vPos;
    Vector3 vPrevPos;
    Vector3 vButtonOriginalSize = new(2f, 2f, 1f);
    Vector3 vButtonPressedSize = new(1.9f, 1.9f, 1f);
    Vector3 vPadlockOriginalSize = new(0.48f, 0.42f, 1f);
    Vector3 vPadlockBigSize = new(0.48f, 0.4f, 1f);
    Ray iRay;
    RaycastHit iRaycastHit;
    /// <summary>
    /// How far the tiles stand from their places in the scene, in units; positive is to the right.
    /// It starts from the copy in GlobalScript, which outlives this menu.
    /// </summary>
    float fScrollX = GlobalScript.fScrollX;
    /// <summary>
    /// Left limit of the strip, at five units a level less ten: 45 levels would give -215. The
    /// right limit is the 5 in ReleaseMotion.
    /// </summary>
    float fScrollMinX = -(GlobalScript.iMaxGameLevels * 5 - 10);
    /// <summary>
    /// Glide speed on the scale of finger pixels; each frame moves the strip by a fortieth of it.
    /// </summary>
    float fSpeedX;
    float startTime;

    GameObject? iLoadingGrass;
    GameObject? iStartingPicture;
    GameObject? iLoadingFirstGrass;
    GameObject? iWindowBackground;
    GameObject? iAdMobPlugin_AdPlace;

    /// <summary>Click sounds, one picked at random per click.</summary>
    public AudioClip[] clickSounds = Array.Empty<AudioClip>();
    /// <summary>Refusal sounds for a locked level.</summary>
    public AudioClip[] failbuzzSounds = Array.Empty<AudioClip>();

    GameObject? Music;
    float silent = 0.05f;
    float loud = 0.35f;

    GameObject? iMainScore, iMainScoreShadow;
    GameObject? iMusicText;
    GameObject? iButtonSoundON, iButtonSoundOFF;

    /// <summary>
    /// True while the loading overlay covers the menu.
    /// </summary>
    bool bLoadingText;
    float fWaitTime = 0.9f;
    bool bAppNewInstall;

    protected override void Awake()
    {
        iMoveableObjects = new GameObject?[iNumOfMoveables];
        bCanMove = false;
        bMoved = false;
        bTouching = false;

        Log.Write("Screen.width: " + Screen.width.ToString(CultureInfo.InvariantCulture));
        Log.Write("Screen.height: " + Screen.height.ToString(CultureInfo.InvariantCulture));
        Log.Write("Screen.dpi: " + Screen.dpi.ToString(CultureInfo.InvariantCulture));

        Music = GameObject.Find("Music");
        // Coming from an unlock the music starts quiet; the next touch brings it back to loud.
        SetMusicVolume(GlobalScript.bUnlockScript ? silent : loud);

        if (!PlayerPrefs.HasKey("v240101")) bAppNewInstall = GlobalScript.RunOneTimeReset();
        // The second mark is left unwritten on a run where the reset has just reported a new
        // install.
        if (!PlayerPrefs.HasKey("v240302") && !bAppNewInstall)
        {
            PlayerPrefs.SetInt("v240302", 1);
            PlayerPrefs.Save();
        }
        ReadAndroidApiLevel();
    }

    // The API level is the three characters after the first "-" of the system text ("Android OS 13 / API-33 ...").
    static void ReadAndroidApiLevel()
    {
        string os = Application.operatingSystem;
        if (!os.Contains("Android", StringComparison.Ordinal)) return;
        int dash = os.IndexOf('-');
        // Three characters must follow the dash, otherwise the stored level is left as it was.
        if (dash < 0 || os.Length - (dash + 1) < 3) return;
        // For "API-33 (" the three characters are "33 ", and the integer style accepts the
        // trailing space, giving 33. Text that is not a number gives 0.
        GlobalScript.nAndroidAPILevel = int.TryParse(os.AsSpan(dash + 1, 3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int api) ? api : 0;
        Log.Write("nAndroidAPILevel: " + GlobalScript.nAndroidAPILevel.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // The overlay's waiting time counts from here.
        startTime = Time.time;
        // The strip's spring and glide work per frame, not per second, so another frame rate also
        // changes how fast they look.
        Application.targetFrameRate = 60;

        FindSceneObjects();
        MenuVisibility.Show(iLoadingGrass, true);
        iStartingPicture?.SetActive(false);
        MenuVisibility.Show(iLoadingFirstGrass, false);
        MenuVisibility.Show(iWindowBackground, true);
        MenuVisibility.Show(iBuyButton_shadow, false);
        MenuVisibility.Show(iExitButton_shadow, false);
        ShowAdPlaceWhenOffline();

        MenuVisibility.Show(iMainScore, false);
        MenuVisibility.Show(iMainScoreShadow, false);
        MenuVisibility.Show(iMusicText, false);
        MenuVisibility.Show(iButtonSoundON, false);
        MenuVisibility.Show(iButtonSoundOFF, false);
        MenuVisibility.Show(iNewVersion, false);
        // A version already known is announced at once, and the flag then keeps Update from doing
        // it again; otherwise Update waits for the answer.
        bNewVersionShown = GlobalScript.bNewVersionAvailable;
        if (bNewVersionShown) MenuVisibility.Show(iNewVersion, true);

        GUI_Loading_Text();
        GatherTiles();
        PlaceStripAtSavedOffset();
    }

    void FindSceneObjects()
    {
        iNewVersion = GameObject.Find("NewVersion");
        iBuyButton = GameObject.Find("BuyButton");
        iBuyButton_shadow = GameObject.Find("BuyButton_shadow");
        iExitButton = GameObject.Find("ExitButton");
        iExitButton_shadow = GameObject.Find("ExitButton_shadow");
        iLoadingGrass = GameObject.Find("xLoadingGrass");
        iStartingPicture = GlobalScript.FindSceneObject("xStartingPicture");
        iLoadingFirstGrass = GameObject.Find("xLoadingFirstGrass");
        iWindowBackground = GameObject.Find("xWindowBackground");
        iAdMobPlugin_AdPlace = GameObject.Find("Canvas/AdMobPlugin_AdPlace");
        iMainScore = GameObject.Find("Canvas/MainScore");
        iMainScoreShadow = GameObject.Find("Canvas/MainScoreShadow");
        iMusicText = GameObject.Find("Canvas/MusicText");
        iButtonSoundON = GameObject.Find("Canvas/ButtonSoundON");
        iButtonSoundOFF = GameObject.Find("Canvas/ButtonSoundOFF");
    }

    /// <summary>
    /// Called at start and again as the overlay comes down, so a connection lost or regained in
    /// between is noticed.
    /// </summary>
    void ShowAdPlaceWhenOffline()
    {
        GlobalScript.unCheckInternetConnection();
        MenuVisibility.Show(iAdMobPlugin_AdPlace, !GlobalScript.CheckInternetConnection());
    }

    void PlaceStripAtSavedOffset()
    {
        if (PlayerPrefs.HasKey("Menu_fScrollX"))
        {
            // The stored offset, written when a level starts or the unlock screen opens, wins over
            // the one in memory.
            GlobalScript.fScrollX = PlayerPrefs.GetFloat("Menu_fScrollX");
            // A small nudge: once the overlay is down the strip drifts about 1.25 units to the
            // left, unless a touch stops it first.
            fSpeedX = -5f;
        }
        fScrollX = GlobalScript.fScrollX;
        // The tiles still stand at their scene positions, so the whole offset is the distance to
        // move. Running this twice in one scene would shift them twice.
        MoveTiles(GlobalScript.fScrollX);
    }

    /// <summary>
    /// Moves by a difference and leaves fScrollX to the caller, which has to account for the same
    /// distance. Slots whose tile was not found are skipped.
    /// </summary>
    void MoveTiles(float dx)
    {
        for (int k = 0; k < iMoveableObjects.Length; k++)
        {
            var tile = iMoveableObjects[k];
            if (!tile) continue;
            vPos = tile!.transform.localPosition;
            vPos.X += dx;
            tile.transform.localPosition = vPos;
        }
    }

    // The loading overlay's timer: it stays up while an advertisement is on screen or pending.
    protected override void FixedUpdate()
    {
        if (!bLoadingText) return;
        // Restarting the clock here makes the wait count from the end of the advertisement: if it
        // closes at second 10, the overlay drops just after 12.1.
        if (GlobalScript.FullScreenAd_Visible || GlobalScript.Show_InterstitialAd_AtMainMenu) startTime = Time.time;
        fWaitTime = GlobalScript.bUnlockScript ? 2.3f : 2.1f;
        if (Time.time - startTime <= fWaitTime) return;
        startTime = Time.time;
        // Cleared only now because the longer wait above depends on it; the next overlay gets the
        // shorter one.
        GlobalScript.bUnlockScript = false;
        GUI_Loading_Text_OFF();
        if (GlobalScript.bAdsACTIVE && GlobalScript.AdMobAds_BannerAd_MustReCreate) RecreateBanner();
    }

    static void RecreateBanner()
    {
        // Cleared first, so one request renews the banner once. The old view is hidden and dropped
        // before a new one is created.
        GlobalScript.AdMobAds_BannerAd_MustReCreate = false;
        Log.Write("AdmobAds.DestroyBanner() at MainMenu()");
        ads.iAdMobAds.hideBanner();
        ads.iAdMobAds.DropBannerView();
        GlobalScript.AdMobAds_BannerAd = false;
        Log.Write("AdmobAds.CreateBanner() at MainMenu()");
        ads.iAdMobAds.createBanner();
    }

    protected override void OnApplicationQuit() => PlayerPrefs.Save();

    /// <summary>Sets the music volume, or 0 while music is off; nothing without a "Music" object.</summary>
    public void SetMusicVolume(float volume)
    {
        if (!Music) return;
        var source = Music!.GetComponent<AudioSource>();
        if (source != null) source.volume = GlobalScript.bMusicON ? volume : 0f;
    }

    /// <summary>"Canvas/ButtonSoundON" pressed: music off.</summary>
    public void PointerDown_MusicON()
    {
        Log.Write("PointerDown_MusicON");
        // The flag must change before SetMusicVolume, which reads it and so writes 0 here in spite
        // of the loud argument.
        GlobalScript.bMusicON = false;
        SetMusicVolume(loud);
        MenuVisibility.Show(iButtonSoundON, false);
        MenuVisibility.Show(iButtonSoundOFF, true);
    }

    /// <summary>"Canvas/ButtonSoundON" released.</summary>
    public void PointerUp_MusicON() => Log.Write("PointerUp_MusicON");

    /// <summary>"Canvas/ButtonSoundOFF" pressed: music on.</summary>
    public void PointerDown_MusicOFF()
    {
        Log.Write("PointerDown_MusicOFF");
        GlobalScript.bMusicON = true;
        SetMusicVolume(loud);
        MenuVisibility.Show(iButtonSoundON, true);
        MenuVisibility.Show(iButtonSoundOFF, false);
    }

    /// <summary>"Canvas/ButtonSoundOFF" released.</summary>
    public void PointerUp_MusicOFF() => Log.Write("PointerUp_MusicOFF");

    /// <summary>Plays one of the click sounds while music is on.</summary>
    public void playClickSound() => PlayOneOf(clickSounds, "There is no click sound...");

    /// <summary>Plays one of the refusal sounds while music is on.</summary>
    public void playFailBuzzSound() => PlayOneOf(failbuzzSounds, "There is no fail buzz sound...");

    /// <summary>
    /// The music switch silences these effects too. When it is on, the music also returns to loud,
    /// even if no clip could be played.
    /// </summary>
    void PlayOneOf(AudioClip[] clips, string missingLine)
    {
        if (!GlobalScript.bMusicON) return;
        if (!Sounds.PlayOneOf(clips, Vector3.Zero)) Log.Write(missingLine);
        SetMusicVolume(loud);
    }

    /// <summary>The loading overlay up: picture and background shown, texts and music buttons hidden.</summary>
    public void GUI_Loading_Text()
    {
        MenuVisibility.Show(iLoadingGrass, true);
        CoverMenu();
    }

    /// <summary>The overlay as a level starts; the same as GUI_Loading_Text.</summary>
    public void GUI_Starting_Picture() => GUI_Loading_Text();

    /// <summary>The overlay as level 1 starts: the first-launch picture the first time, the ordinary one afterwards.</summary>
    public void GUI_Loading_Text_FirstLaunch()
    {
        if (PlayerPrefs.HasKey("iWasFirstLaunch")) MenuVisibility.Show(iLoadingGrass, true);
        else
        {
            // Only set here; StartLevelOne goes on to StartLevel, which saves the preferences
            // before the map loads.
            PlayerPrefs.SetInt("iWasFirstLaunch", 1);
            MenuVisibility.Show(iLoadingFirstGrass, true);
        }
        CoverMenu();
    }

    /// <summary>
    /// The part shared by both overlays; the caller shows its own picture first. Setting
    /// bLoadingText lets FixedUpdate begin checking the time.
    /// </summary>
    void CoverMenu()
    {
        MenuVisibility.Show(iWindowBackground, true);
        MenuVisibility.Show(iMainScore, false);
        MenuVisibility.Show(iMainScoreShadow, false);
        MenuVisibility.Show(iMusicText, false);
        MenuVisibility.Show(iButtonSoundON, false);
        MenuVisibility.Show(iButtonSoundOFF, false);
        bLoadingText = true;
    }

    /// <summary>The overlay down: the menu, its score line and the music button in force are shown.</summary>
    public void GUI_Loading_Text_OFF()
    {
        // Either picture may be up, depending on which overlay was raised, so both are hidden.
        MenuVisibility.Show(iLoadingFirstGrass, false);
        MenuVisibility.Show(iLoadingGrass, false);
        iStartingPicture?.SetActive(false);
        MenuVisibility.Show(iWindowBackground, false);
        MenuVisibility.Show(iMainScore, true);
        MenuVisibility.Show(iMainScoreShadow, true);
        MenuVisibility.Show(iMusicText, true);
        MenuVisibility.Show(iButtonSoundON, GlobalScript.bMusicON);
        MenuVisibility.Show(iButtonSoundOFF, !GlobalScript.bMusicON);
        bLoadingText = false;
        ShowAdPlaceWhenOffline();
    }
}

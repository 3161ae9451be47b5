using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The upgrade shop: the gold balance, three upgrade levels bought for 1000 gold each up to the top level, what each
/// level does to the car, privacy settings and back.
/// </summary>
public sealed class BuyGUITouch : Behaviour
{
    const int PRICE = 1000;
    const int MAIN_MENU_BUILD_INDEX = 1;

    GameObject? iMainScore;
    GameObject? iCanvas;
    GameObject? iBackground;
    GameObject? iLoading;
    GameObject? iPrivacySettingsButton;
    bool bPrivacySettingsForm;
    GoogleConsentScript? iConsentScript;
    GameObject? iEngineLevelText;
    GameObject? iSuspensionLevelText;
    GameObject? iTiresLevelText;
    GameObject? iEngineEffectText;
    GameObject? iSuspensionEffectText;
    GameObject? iTiresEffectText;
    /// <summary>Played on a successful purchase.</summary>
    public AudioClip? iSelectedSound;
    /// <summary>Played when the gold is not enough or the level is already the top one.</summary>
    public AudioClip? iNotSelectedSound;
    GameObject? iAdMobPlugin_AdPlace;
    float cX, cY, cZ;
    float fXNow = 0f, fZNow = 9f;
    GameObject? Music;
    float loud = 0.35f;

    protected override void Awake()
    {
        Music = GameObject.Find("Music");
        SetMusicVolume(loud);
    }

    /// <summary>Sets the music volume, or 0 while music is off; nothing without a "Music" object.</summary>
    public void SetMusicVolume(float volume)
    {
        if (!Music) return;
        var source = Music!.GetComponent<AudioSource>();
        if (source != null) source.volume = GlobalScript.bMusicON ? volume : 0f;
    }

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        iMainScore = GameObject.Find("GameUI/Canvas/MainScore");
        WriteScore();
        iCanvas = GameObject.Find("GameUI/Canvas");
        iCanvas?.SetActive(true);
        iBackground = GameObject.Find("Background");
        iBackground?.SetActive(true);
        iLoading = GameObject.Find("Loading");
        iLoading?.SetActive(true);
        iPrivacySettingsButton = GameObject.Find("PrivacySettingsButton");
        iPrivacySettingsButton?.SetActive(true);
        if (ConsentInformation.ConsentStatus == ConsentStatus.NotRequired) iPrivacySettingsButton?.SetActive(false);
        iConsentScript = GameObject.Find("GoogleConsent")?.GetComponent<GoogleConsentScript>();

        iEngineLevelText = GameObject.Find("GameUI/Canvas/EngineLevelText");
        iSuspensionLevelText = GameObject.Find("GameUI/Canvas/SuspensionLevelText");
        iTiresLevelText = GameObject.Find("GameUI/Canvas/TiresLevelText");
        iEngineEffectText = GameObject.Find("GameUI/Canvas/EngineEffectText");
        iSuspensionEffectText = GameObject.Find("GameUI/Canvas/SuspensionEffectText");
        iTiresEffectText = GameObject.Find("GameUI/Canvas/TiresEffectText");
        ShowEngine();
        ShowSuspension();
        ShowTires();

        iAdMobPlugin_AdPlace = GameObject.Find("GameUI/Canvas/AdMobPlugin_AdPlace");
        MenuVisibility.Show(iAdMobPlugin_AdPlace, !GlobalScript.CheckInternetConnection());

        var camera = Camera.main;
        if (camera != null)
        {
            var p = camera.transform.position;
            cX = p.X; cY = p.Y; cZ = p.Z;
        }
        if (!Application.isEditor)
            Analytics.LogScreenView(Analytics.ParameterScreenClass, GlobalScript.sQDR_firebase_version + "_Upgrade");
    }

    // The camera glides in from 9 units along z; the privacy-options form, once dismissed, gives the controls back.
    protected override void FixedUpdate()
    {
        fXNow *= 0.968f;
        fZNow *= 0.968f;
        var camera = Camera.main;
        if (camera != null) camera.transform.position = new System.Numerics.Vector3(cX + fXNow, cY, cZ + fZNow);
        if (!bPrivacySettingsForm) return;
        var status = ConsentInformation.ConsentStatus;
        // A form that failed to show gives them back too: the player's earlier answer still stands.
        if (!ads.iGoogleConsent.bShowingPrivacyOptions)
        {
            iCanvas?.SetActive(true);
            iBackground?.SetActive(true);
            iLoading?.SetActive(true);
            bPrivacySettingsForm = false;
            if (status == ConsentStatus.NotRequired) iPrivacySettingsButton?.SetActive(false);
        }
        DropBanner();
    }

    static void DropBanner()
    {
        if (!ads.iAdMobAds.HasBannerView()) return;
        ads.iAdMobAds.hideBanner();
        ads.iAdMobAds.DropBannerView();
        GlobalScript.AdMobAds_BannerAd = false;
    }

    /// <summary>The back button: the main menu.</summary>
    public void OnClick_BackButton()
    {
        Log.Write("OnClick_BackButton");
        SceneManager.LoadScene(MAIN_MENU_BUILD_INDEX);
    }

    /// <summary>The privacy-settings button: the consent service's privacy-options form, the shop hidden meanwhile.</summary>
    public void OnClick_PrivacySettings()
    {
        Log.Write("OnClick_PrivacySettings");
        DropBanner();
        iBackground?.SetActive(true);
        iLoading?.SetActive(true);
        iCanvas?.SetActive(false);
        bPrivacySettingsForm = true;
        iConsentScript?.OpenPrivacyOptions();
    }

    /// <summary>The engine button.</summary>
    public void OnClick_BuyEngine()
    {
        Log.Write("OnClick_BuyEngine");
        BuyBetterEngine();
    }

    /// <summary>The suspension button.</summary>
    public void OnClick_BuySuspension()
    {
        Log.Write("OnClick_BuySuspension");
        BuyBetterSuspension();
    }

    /// <summary>The tyres button.</summary>
    public void OnClick_BuyTires()
    {
        Log.Write("OnClick_BuyTires");
        BuyBetterTires();
    }

    /// <summary>One engine level for 1000 gold.</summary>
    public void BuyBetterEngine()
    {
        if (!Pay(GlobalScript.iEngineLevel)) return;
        GlobalScript.iEngineLevel += 1;
        ShowEngine();
        GlobalScript.SaveEngineLevel();
        SpendGold();
    }

    /// <summary>One suspension level for 1000 gold.</summary>
    public void BuyBetterSuspension()
    {
        if (!Pay(GlobalScript.iSuspensionLevel)) return;
        GlobalScript.iSuspensionLevel += 1;
        ShowSuspension();
        GlobalScript.SaveSuspensionLevel();
        SpendGold();
    }

    /// <summary>One tyre level for 1000 gold.</summary>
    public void BuyBetterTires()
    {
        if (!Pay(GlobalScript.iTiresLevel)) return;
        GlobalScript.iTiresLevel += 1;
        ShowTires();
        GlobalScript.SaveTiresLevel();
        SpendGold();
    }

    // The sound tells whether the purchase goes through: enough gold, and a level that can still rise (above the top
    // one the car would not change). The level itself is raised by the caller.
    bool Pay(int level)
    {
        bool sold = GlobalScript.iHighScore >= PRICE && level < VehicleUpgrades.TopLevel;
        AudioSource.PlayClipAtPoint(sold ? iSelectedSound : iNotSelectedSound, transform.position);
        return sold;
    }

    void SpendGold()
    {
        GlobalScript.iHighScore -= PRICE;
        WriteScore();
        GlobalScript.SaveHighScore();
        // Gold spent and the level bought are written to disk together, so a crash cannot lose one of them.
        PlayerPrefs.Save();
    }

    void WriteScore() => SetText(iMainScore, GlobalScript.iHighScore.ToString(CultureInfo.InvariantCulture));

    void ShowEngine() => WriteLevel(iEngineLevelText, iEngineEffectText, GlobalScript.iEngineLevel, VehicleUpgrades.EngineEffect(GlobalScript.iEngineLevel));

    void ShowSuspension() => WriteLevel(iSuspensionLevelText, iSuspensionEffectText, GlobalScript.iSuspensionLevel, VehicleUpgrades.SuspensionEffect(GlobalScript.iSuspensionLevel));

    void ShowTires() => WriteLevel(iTiresLevelText, iTiresEffectText, GlobalScript.iTiresLevel, VehicleUpgrades.TiresEffect(GlobalScript.iTiresLevel));

    static void WriteLevel(GameObject? label, GameObject? effectLabel, int level, string effect)
    {
        SetText(label, "Level:" + level.ToString(CultureInfo.InvariantCulture));
        SetText(effectLabel, effect);
    }

    static void SetText(GameObject? o, string value)
    {
        var text = o ? o!.GetComponent<Text>() : null;
        if (text != null) text.text = value;
    }
}

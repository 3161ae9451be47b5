using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The upgrade shop: the gold balance, three upgrade levels, each dearer than the one before, up to the top level, what
/// the next level does to the player's car (before and after), privacy settings and back.
/// </summary>
public sealed class BuyGUITouch : Behaviour
{
    const int MAIN_MENU_BUILD_INDEX = 1;
    // The speedometer's own scale, so the shop's figures read as the drive shows them.
    const float SpeedScale = 3.41f, KphPerMph = 1.6f;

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
    GameObject? iEnginePriceText;
    GameObject? iSuspensionPriceText;
    GameObject? iTiresPriceText;
    /// <summary>The player's car, built switched off, whose numbers the shop's figures are worked out from.</summary>
    public VehicleController? iCar;
    /// <summary>The road surface the figures are worked out on.</summary>
    public PhysicsMaterial? iRoad;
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
        iEnginePriceText = GameObject.Find("GameUI/Canvas/EnginePriceText");
        iSuspensionPriceText = GameObject.Find("GameUI/Canvas/SuspensionPriceText");
        iTiresPriceText = GameObject.Find("GameUI/Canvas/TiresPriceText");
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

    /// <summary>One engine level, for its price.</summary>
    public void BuyBetterEngine()
    {
        if (!Pay(GlobalScript.iEngineLevel)) return;
        int price = VehicleUpgrades.Price(GlobalScript.iEngineLevel);
        GlobalScript.iEngineLevel += 1;
        ShowEngine();
        GlobalScript.SaveEngineLevel();
        SpendGold(price);
    }

    /// <summary>One suspension level, for its price.</summary>
    public void BuyBetterSuspension()
    {
        if (!Pay(GlobalScript.iSuspensionLevel)) return;
        int price = VehicleUpgrades.Price(GlobalScript.iSuspensionLevel);
        GlobalScript.iSuspensionLevel += 1;
        ShowSuspension();
        GlobalScript.SaveSuspensionLevel();
        SpendGold(price);
    }

    /// <summary>One tyre level, for its price.</summary>
    public void BuyBetterTires()
    {
        if (!Pay(GlobalScript.iTiresLevel)) return;
        int price = VehicleUpgrades.Price(GlobalScript.iTiresLevel);
        GlobalScript.iTiresLevel += 1;
        ShowTires();
        GlobalScript.SaveTiresLevel();
        SpendGold(price);
    }

    // The sound tells whether the purchase goes through: enough gold, and a level that can still rise (above the top
    // one the car would not change). The level itself is raised by the caller.
    bool Pay(int level)
    {
        bool sold = level < VehicleUpgrades.TopLevel && GlobalScript.iHighScore >= VehicleUpgrades.Price(level);
        AudioSource.PlayClipAtPoint(sold ? iSelectedSound : iNotSelectedSound, transform.position);
        return sold;
    }

    void SpendGold(int price)
    {
        GlobalScript.iHighScore -= price;
        WriteScore();
        GlobalScript.SaveHighScore();
        // Gold spent and the level bought are written to disk together, so a crash cannot lose one of them.
        PlayerPrefs.Save();
    }

    void WriteScore() => SetText(iMainScore, GlobalScript.iHighScore.ToString(CultureInfo.InvariantCulture));

    void ShowEngine()
    {
        int level = GlobalScript.iEngineLevel;
        WriteLevel(iEngineLevelText, iEnginePriceText, level);
        SetText(iEngineEffectText, EngineFigures(level));
    }

    void ShowSuspension()
    {
        int level = GlobalScript.iSuspensionLevel;
        WriteLevel(iSuspensionLevelText, iSuspensionPriceText, level);
        SetText(iSuspensionEffectText, Change("CORNERING GRIP", VehicleUpgrades.CorneringFactor, level) + "\n"
            + Change("SPRINGS", VehicleUpgrades.StiffnessFactor, level));
    }

    void ShowTires()
    {
        int level = GlobalScript.iTiresLevel;
        WriteLevel(iTiresLevelText, iTiresPriceText, level);
        SetText(iTiresEffectText, Change("GRIP", VehicleUpgrades.GripFactor, level));
    }

    static void WriteLevel(GameObject? label, GameObject? priceLabel, int level)
    {
        SetText(label, "Level:" + level.ToString(CultureInfo.InvariantCulture));
        SetText(priceLabel, level >= VehicleUpgrades.TopLevel ? "TOP LEVEL"
            : "NEXT LEVEL " + VehicleUpgrades.Price(level).ToString(CultureInfo.InvariantCulture) + " GOLD");
    }

    static bool Top(int level) => level >= VehicleUpgrades.TopLevel;

    // What a level gives now and what the next one would ("+6% → +8%"); at the top only what it gives.
    static string Change(string what, Func<int, float> factor, int level) =>
        what + "  " + VehicleUpgrades.Percent(factor(level)) + (Top(level) ? "" : " \u2192 " + VehicleUpgrades.Percent(factor(level + 1)));

    /// <summary>The engine card's figures for the player's car: the sprint and the top speed now and with the next level.</summary>
    public string EngineFigures(int level)
    {
        if (iCar == null || iRoad == null) return Change("TORQUE", VehicleUpgrades.TorqueFactor, level);
        bool mph = Application.systemLanguage == SystemLanguage.English;
        // 60 on the speedometer in miles, 100 in kilometres.
        float sprint = (mph ? 60f : 100f) / (SpeedScale * (mph ? 1f : KphPerMph));
        string unit = mph ? "MPH" : "KPH";
        var (now, top) = Figures(level, sprint, mph);
        string line1 = (mph ? "0-60 " : "0-100 ") + unit + "  " + Seconds(now);
        string line2 = "TOP SPEED  " + top;
        if (!Top(level))
        {
            var (next, nextTop) = Figures(level + 1, sprint, mph);
            line1 += " \u2192 " + Seconds(next);
            line2 += " \u2192 " + nextTop;
        }
        VehicleUpgrades.FitTo(iCar, GlobalScript.iEngineLevel, GlobalScript.iSuspensionLevel, GlobalScript.iTiresLevel);
        return line1 + "\n" + line2 + " " + unit;
    }

    (float seconds, int top) Figures(int engine, float sprint, bool mph)
    {
        VehicleUpgrades.FitTo(iCar!, engine, GlobalScript.iSuspensionLevel, GlobalScript.iTiresLevel);
        float top = iCar!.governedTopSpeed * SpeedScale * (mph ? 1f : KphPerMph);
        return (iCar.SecondsTo(sprint, iRoad!), (int)top);
    }

    static string Seconds(float s) => float.IsFinite(s) ? s.ToString("0.0", CultureInfo.InvariantCulture) + " S" : "-";

    static void SetText(GameObject? o, string value)
    {
        var text = o ? o!.GetComponent<Text>() : null;
        if (text != null) text.text = value;
    }
}

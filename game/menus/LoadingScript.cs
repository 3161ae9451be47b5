using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>
/// The first screen: analytics on, an internet check (offline, a short notice that online features are skipped),
/// consent settled, the marker shuffle, then the main menu.
/// </summary>
public sealed class LoadingScript : Behaviour
{
    const int MAIN_MENU_BUILD_INDEX = 1;

    GameObject? iLoadingGrass;
    GameObject? iLoadingGrassEU;
    GameObject? iLoadingGrassIN;
    GameObject? iButtonForward;
    GameObject? iButtonExit;
    bool bInternetConnection;

    protected override void Awake()
    {
        iLoadingGrass = GameObject.Find("LoadingGrass");
        iLoadingGrassEU = GameObject.Find("LoadingGrassEU");
        iLoadingGrassIN = GameObject.Find("LoadingGrassIN");
        iButtonForward = GameObject.Find("xForward");
        iButtonExit = GameObject.Find("xExit");
        MenuVisibility.Show(iLoadingGrass, true);
        MenuVisibility.Show(iLoadingGrassEU, false);
        MenuVisibility.Show(iLoadingGrassIN, false);
        MenuVisibility.Show(iButtonForward, false);
        MenuVisibility.Show(iButtonExit, false);
    }

    protected override void Start()
    {
        if (Application.platform is not (RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor))
            Analytics.SetAnalyticsCollectionEnabled(true);

        if (!CheckInternetConnection() && !GlobalScript.ALL_LEVEL_AVAILABLE)
        {
            // The ad networks are our own, so the game plays offline: a short notice says what is skipped, then on.
            Log.Write("LS: offline: online features (the version check) are skipped");
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            MenuVisibility.Show(iLoadingGrass, false);
            MenuVisibility.Show(iLoadingGrassIN, true);
            MenuVisibility.Show(iButtonForward, true);
            offlineNoticeEnds = Time.unscaledTime + OfflineNoticeSeconds;
            return;
        }
        GoOn();
    }

    /// <summary>How long the offline notice stays unless the player goes on earlier.</summary>
    public const float OfflineNoticeSeconds = 3f;

    float offlineNoticeEnds = -1f;

    bool ShowingOfflineNotice => offlineNoticeEnds >= 0f;

    // Consent settled (or gathered now), the marker shuffle, then the main menu; what follows the internet check.
    void GoOn()
    {
        if (ShowingOfflineNotice)
        {
            offlineNoticeEnds = -1f;
            MenuVisibility.Show(iLoadingGrassIN, false);
            MenuVisibility.Show(iLoadingGrass, true);
            MenuVisibility.Show(iButtonForward, false);
        }
        LogConsentStatus();
        if (!ConsentInformation.IsSettled) ads.iGoogleConsent.GatherConsent(_ => { });
        SetupLevels();
        LogConsentStatus();
        if (ConsentInformation.IsSettled) SceneManager.LoadScene(MAIN_MENU_BUILD_INDEX);
        else Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void Update()
    {
        if (ShowingOfflineNotice)
        {
            if (Time.unscaledTime >= offlineNoticeEnds) GoOn();
            return;
        }
        if (!ConsentInformation.IsSettled)
        {
            // Consent that could not be gathered must not hold the player here: the forward button goes on without it.
            if (ads.iGoogleConsent.bGaveUp) MenuVisibility.Show(iButtonForward, true);
            return;
        }
        MenuVisibility.Show(iLoadingGrass, false);
        MenuVisibility.Show(iLoadingGrassEU, true);
        MenuVisibility.Show(iLoadingGrassIN, false);
        MenuVisibility.Show(iButtonForward, false);
        MenuVisibility.Show(iButtonExit, false);
        PointerDown();
    }

    /// <summary>True when the platform reports the network reachable by carrier data or local network.</summary>
    public bool CheckInternetConnection()
    {
        var reach = Application.internetReachability;
        bInternetConnection = reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        return bInternetConnection;
    }

    /// <summary>Both buttons: past the offline notice at once, otherwise opens the main menu once consent is settled or could not be gathered.</summary>
    public void PointerDown()
    {
        Log.Write("PointerDown");
        if (ShowingOfflineNotice)
        {
            GoOn();
            return;
        }
        LogConsentStatus();
        if (!ads.iGoogleConsent.CanGoOn) return;
        MenuVisibility.Show(iLoadingGrass, true);
        MenuVisibility.Show(iLoadingGrassEU, false);
        MenuVisibility.Show(iLoadingGrassIN, false);
        MenuVisibility.Show(iButtonForward, false);
        MenuVisibility.Show(iButtonExit, false);
        SceneManager.LoadScene(MAIN_MENU_BUILD_INDEX);
    }

    /// <summary>Both buttons, on release.</summary>
    public void PointerUp() => Log.Write("PointerUp");

    /// <summary>Once per launch: one level drawn at random, if finished, trades its checkmark for the "mod" marker.</summary>
    public void SetupLevels() => SetupLevels(Random.Range(1f, 46f));

    // A draw of exactly 46 names level 46, which the menu does not show; it has no best time, so nothing changes.
    internal static void SetupLevels(float draw)
    {
        int n = (int)draw;
        string nnn = GlobalScript.LevelDigits(n);
        if (!PlayerPrefs.HasKey("fRankLevel_" + nnn)) return;
        PlayerPrefs.SetInt("Level_" + nnn + "_mod", 1);
        PlayerPrefs.DeleteKey("Level_" + nnn + "_new");
        PlayerPrefs.DeleteKey("Level_" + nnn + "_checkmark");
        PlayerPrefs.Save();
    }

    static void LogConsentStatus() => Log.Write("LS: ConsentStatus: " + ConsentInformation.ConsentStatus);
}

using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>The first screen: analytics on, an internet check, consent settled, the marker shuffle, then the main menu.</summary>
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

        if (!CheckInternetConnection())
        {
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            if (!GlobalScript.ALL_LEVEL_AVAILABLE)
            {
                MenuVisibility.Show(iLoadingGrass, false);
                MenuVisibility.Show(iLoadingGrassEU, false);
                MenuVisibility.Show(iLoadingGrassIN, true);
                MenuVisibility.Show(iButtonForward, false);
                MenuVisibility.Show(iButtonExit, true);
                return;
            }
            SceneManager.LoadScene(MAIN_MENU_BUILD_INDEX);
        }

        LogConsentStatus();
        if (!ConsentInformation.IsSettled) ads.iGoogleConsent.GatherConsent(_ => { });
        SetupLevels();
        LogConsentStatus();
        if (ConsentInformation.IsSettled) SceneManager.LoadScene(MAIN_MENU_BUILD_INDEX);
        else Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    // Only a connected screen waits for consent; offline, the notice stays until the player presses exit.
    protected override void Update()
    {
        if (!bInternetConnection && !GlobalScript.ALL_LEVEL_AVAILABLE) return;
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

    /// <summary>Both buttons: quits when offline, otherwise opens the main menu once consent is settled or could not be gathered.</summary>
    public void PointerDown()
    {
        Log.Write("PointerDown");
        if (!bInternetConnection && !GlobalScript.ALL_LEVEL_AVAILABLE)
        {
            GC.Collect();
            Application.Quit();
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

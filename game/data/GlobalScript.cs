/*
 * Holds the game's shared state in static fields, so it outlives a scene, and fills it in stages.
 * The static initialiser stores the start values; when a component comes up, Awake measures the
 * window for screenRatio, and Start lowers the per-drive flags and takes settings, gold and
 * upgrade levels from the preference store. SetScreenRatio applies the ratio and registers the
 * object, so that Update can rescale it after a resize; before Awake the ratio is still the start
 * value 1. The scene search and the network test need none of this loading.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The game state shared by every scene (static fields), and the component that loads the saved progress.</summary>
public partial class GlobalScript : Behaviour
{
    // Game flow of a drive.
    public static bool bGameStarted;
    public static bool bGamePaused;
    public static bool bGameOver;
    public static int iGameOverTime;
    public static bool bGameComplete;
    public static bool bGameAIWin;
    public static bool bShowTable;
    public static bool bGameExit;
    /// <summary>
    /// ResetDriveFlags leaves this flag alone, unlike the rest of the group, so its value carries
    /// over a Start.
    /// </summary>
    public static bool bGameFlameON;
    public static bool xShowAd;
    public static int numBigImpact;
    public static bool wasBigImpact;

    // Level and scene to load.
    public static string LoadingLevel;
    public static string LoadingMap;
    public static int LoadingMapNumber;
    /// <summary>
    /// Bound of the unlock scan, which tests keys 1 up to this number minus 1, because key n opens
    /// level n + 1: with 45 it covers Level_001 to Level_044. At 0 or 1 the scan tests nothing and
    /// AllLevelsOpen is true. Keep it within 999, as LevelDigits keeps three digits.
    /// </summary>
    public static int iMaxGameLevels;

    // Build, version and test switches.
    public static bool ALL_LEVEL_AVAILABLE;
    public static bool bTestDriveWithKeyboard;
    public static bool bTestDriveWithGyroscope;
    public static bool bAllwaysShowFPS;
    public static string QDR_version;
    public static int nQDR_version;
    public static int nQDR_current_version;
    public static string sQDR_firebase_version;
    public static bool bNewVersionAvailable;

    // Device.
    public static bool bHiResScreen;
    public static int nAndroidAPILevel;

    // Input and quality modes.
    public const int INPUT_MODE_BUTTONS = 1;
    /// <summary>
    /// Start accepts a stored input mode by range, from INPUT_MODE_BUTTONS to INPUT_MODE_GYROSCOPE,
    /// so a new number must lie between them or move a limit there. The store holds the bare
    /// number, so renumbering changes what saved choices mean.
    /// </summary>
    public const int INPUT_MODE_STEERING = 2;
    public const int INPUT_MODE_GYROSCOPE = 3;
    public const int QUALITY_MODE_1 = 1;
    public const int QUALITY_MODE_2 = 2;
    public const int QUALITY_MODE_3 = 3;
    public const int QUALITY_MODE_4 = 4;
    /// <summary>
    /// With no stored key, Start writes the value held here and keeps it; a stored one out of range
    /// or of the wrong type gives way to INPUT_MODE_GYROSCOPE, in the store too. RunOneTimeReset
    /// deletes the key but not this field, so the next Start saves whatever mode is set here.
    /// </summary>
    public static int iInputMode;
    public static int iQualityMode;
    public static bool bFirstChange;
    public static bool bSetupQTextures;
    public static bool bSetupQTexturesAI;
    public static bool bVehicleInTheWater;

    // Camera.
    public static int VehicleCameraControllerMode;
    public static Vector3 vCameraShake;
    public static bool bChangeCamera;

    // Player car controls and effect requests.
    public static float VehicleInputSteer;
    public static float VehicleGetInputSteer;
    public static int VehicleInputThrottle;
    public static int VehicleInputBrake;
    public static int VehicleInputHandBrake;
    public static bool VehicleMufflerEffects;
    public static bool VehicleGearPuffSound;
    public static bool VehicleGearPuffEffect;
    public static bool bLightObject;
    public static bool bBushObject;

    // Active level.
    public static int ActiveWorldNumber;
    public static int ActiveVehicleNumber;
    public static int ActiveVehicleColor;
    public static float iActiveWorldRuningTime;
    public static e.GameMods iActiveWorldGameMode;
    public static string sWorldVersion;
    public static GameObject? iWorldAIVehicle;
    public static int iActiveWorldReadyCheckpoints;
    public static int iActiveWorldMaxCheckpoints;
    public static bool bSettings;

    // Telemetry of the cars.
    public static float fSpeed;
    public static float dirSpeed;
    public static float fMaxSpeed;
    public static Vector3 vVelocity;
    public static Vector3 vPosition;
    public static Vector3 vForward;
    public static Vector3 vPositionAI;
    public static int nearestHalfPoint;
    public static int nearestHalfPointAI;
    public static int AILevel;
    public static float maxAISpeed;
    public static float skidValueFL;
    public static float skidValueFR;
    public static float skidValueRL;
    public static float skidValueRR;

    // Distances (metres) of proximity fading: fade between min and max, hide beyond max.
    public const float VISIBLE_MIN_DISTANCE = 88f;
    public const float VISIBLE_MAX_DISTANCE = 96f;
    /// <summary>
    /// VISIBLE_MAX_DISTANCE minus VISIBLE_MIN_DISTANCE, 96 - 88 = 8. It is a literal of its own, so
    /// moving either limit means changing it too.
    /// </summary>
    public const float VISIBLE_DIF_DISTANCE = 8f;

    // Gold of the current drive.
    public static bool bShowGoldText;
    public static int nGoldScore;
    /// <summary>
    /// EarnGold adds each amount here and to iHighScore. Start zeroes this sum but reloads the
    /// balance, so payments of 50 and 100 after a Start make this 150 and the balance the loaded
    /// one plus 150.
    /// </summary>
    public static int nGoldMaxScore;
    public static string sGoldText;

    // Gold balance and upgrade levels, each saved with three check values.
    public static int iHighScore;
    /// <summary>
    /// SaveHighScore derives the three check values from iHighScore and writes all four keys
    /// together; a balance of 0 gives 104729, 3571 and, as their sum plus 55411, 163711. If the
    /// stored set does not match, LoadGuarded returns a balance of 1 and leaves the check values
    /// here as read until the next save.
    /// </summary>
    public static int iHSData100;
    public static int iHSData200;
    public static int iHSData300;
    public static bool bAdsACTIVE;
    public static int iAdsACTIVE;
    public static int iAAData100;
    public static int iAAData200;
    public static int iAAData300;
    /// <summary>
    /// 1 is both the start level and what LoadGuarded returns for a stored level that fails its
    /// checks. Store a changed level through SaveEngineLevel: writing its key alone leaves the old
    /// check values behind, and the next load falls back to 1. Suspension and tyres follow the same
    /// rule.
    /// </summary>
    public static int iEngineLevel;
    public static int iEngineLevel100;
    public static int iEngineLevel200;
    public static int iEngineLevel300;
    public static int iSuspensionLevel;
    public static int iSuspensionLevel100;
    public static int iSuspensionLevel200;
    public static int iSuspensionLevel300;
    public static int iTiresLevel;
    public static int iTiresLevel100;
    public static int iTiresLevel200;
    public static int iTiresLevel300;
    public static int iCurrentCarSprite;
    public static bool bChangeCarSkin;
    public static int iCurrentWheelSprite;
    public static bool bChangeCarLastSkin;

    // Menu, screen and connectivity.
    public static float fScrollX;
    public static bool bMusicON;
    /// <summary>
    /// Change it through TakeScreenRatio, which remembers the measured window size along with it.
    /// Update compares only that size, so a ratio set by hand would not reach the objects already
    /// scaled.
    /// </summary>
    public static float screenRatio;
    public static bool bThisDeviceIsPhone;
    public static bool bAdMobPluginScriptStarted;
    public static bool bChartBoostPluginScriptStarted;
    public static bool bInternetConnection;

    // Level timing and results.
    public static float fLevelStartTime;
    public static int iCurrentLevel;
    public static bool bNewBestTime;
    public static bool bGameTimeIsUp;
    public static float fRemainingTime;
    public static float fBonusTime;
    public static int iLevelRank;
    /// <summary>
    /// LoadLevelTime uses this as its working value, so after LoadTimesAndLevels it holds the time
    /// of the highest level that has one stored, or its former value when none has.
    /// </summary>
    public static float fTimeLevel;
    /// <summary>
    /// LoadTimesAndLevels rebuilds this from 0. A separate LoadLevelTime call for a level already
    /// counted adds its time again: 60 and 75 give 135, a repeat of 75 gives 210.
    /// </summary>
    public static float fTotalTimes;
    public static int iPerformedLevels;

    // Advertising state.
    public static bool AdMobAds_BannerAd;
    public static bool AdMobAds_BannerAd_Loaded;
    public static bool AdMobAds_BannerAd_MustReCreate;
    public static bool AdMobAds_RewardedAd;
    public static bool AdMobAds_InterstitialAd;
    public static bool bLookedRewardedAd;
    public static bool FullScreenAd_Visible;
    public static bool Show_InterstitialAd_AtMainMenu;
    public static bool ironSourceAds_isInitialized;
    public static bool ironSourceAds_BannerAd;
    public static bool ironSourceAds_InterstitialAd_Loading;
    public static bool ironSourceAds_InterstitialAd_AdvertisementIsReady;
    public static bool ironSourceAds_RewardedAd_Loading;
    public static bool ironSourceAds_RewardedAd_AdvertisementIsReady;
    public static bool VideoAds_RewarededAd_Loading;
    public static bool VideoAds_InterstitialAd_Loading;
    public static bool VideoAds_RewardedAd_AdvertisementIsReady;
    public static bool VideoAds_InterstitialAd_AdvertisementIsReady;
    public static int iAdMobAdsCount;
    public static int iAdMobAdsRewardedAdCount;
    public static bool bOneOfThemAdLoaded;
    public static bool bWasThereTheFirstAd;
    public static bool bVideoAdsWasTheFirstAd;
    public static string AdMobAdsAndroidBannerAdID;
    public static string AdMobAdsAndroidInterstitialAdID;
    public static string AdMobAdsAndroidRewardedAdID;
    public static bool bUnlockScript;
    public static string AdMobAdsIOSBannerAdID;
    public static string AdMobAdsIOSInterstitialAdID;
    public static string AdMobAdsIOSRewardedAdID;
    public static string VideoAdsAndroidGameID;
    public static string VideoAdsIOSGameID;
    public static string ChartBoostAdsAndroidAppID;
    public static string ChartBoostAdsAndroidAppSignature;
    public static bool bCBIisShowing;
    public static string ChartBoostAdsIOSAppID;
    public static string ChartBoostAdsIOSAppSignature;

    // Daily challenges (declared, not used by any screen yet).
    public static int iDailyTimeRacingChallengeLoaded;
    public static int iDailyTimeRacingPreviousGameMap;
    public static int iDailyTimeRacingGameMap;
    public static string sDailyTimeRacingGameMap;
    public static int iDailyTimeRacingWorldNumber;
    public static int iDailyTimeRacingPreviousVehicle;
    public static int iDailyTimeRacingVehicle;
    public static int iDailyTimeRacingVehicleColor;
    public static int iDailyTimeRacingGameMod;
    public static int iDailyRivalRacingChallengeLoaded;
    public static int iDailyRivalRacingPreviousGameMap;
    public static int iDailyRivalRacingGameMap;
    public static string sDailyRivalRacingGameMap;
    public static int iDailyRivalRacingWorldNumber;
    public static int iDailyRivalRacingPreviousVehicle;
    public static int iDailyRivalRacingVehicle;
    public static int iDailyRivalRacingVehicleColor;
    public static int iDailyRivalRacingGameMod;

    /// <summary>
    /// Runs before the first access to a static field or the first instance; reading a constant
    /// does not trigger it. Field initialisers, such as the one creating the list of scaled
    /// objects, have already run by then.
    /// </summary>
    static GlobalScript() => ResetToStartValues();

    /// <summary>Stores every start value, in declaration order; the static initialiser runs it once.</summary>
    [MemberNotNull(nameof(LoadingLevel), nameof(LoadingMap), nameof(QDR_version), nameof(sQDR_firebase_version),
        nameof(sWorldVersion), nameof(sGoldText),
        nameof(AdMobAdsAndroidBannerAdID), nameof(AdMobAdsAndroidInterstitialAdID), nameof(AdMobAdsAndroidRewardedAdID),
        nameof(AdMobAdsIOSBannerAdID), nameof(AdMobAdsIOSInterstitialAdID), nameof(AdMobAdsIOSRewardedAdID),
        nameof(VideoAdsAndroidGameID), nameof(VideoAdsIOSGameID),
        nameof(ChartBoostAdsAndroidAppID), nameof(ChartBoostAdsAndroidAppSignature),
        nameof(ChartBoostAdsIOSAppID), nameof(ChartBoostAdsIOSAppSignature),
        nameof(sDailyTimeRacingGameMap), nameof(sDailyRivalRacingGameMap))]
    internal static void ResetToStartValues()
    {
        // A new non-nullable string needs an assignment here and an entry in the MemberNotNull
        // list above, which lets the compiler accept that the static constructor sets it through
        // this call. The remembered window size, the list of scaled objects and the button record
        // in e are not touched here.
        bGameStarted = false;
        bGamePaused = false;
        bGameOver = false;
        iGameOverTime = 0;
        bGameComplete = false;
        bGameAIWin = false;
        bShowTable = false;
        bGameExit = false;
        bGameFlameON = false;
        xShowAd = false;
        numBigImpact = 0;
        wasBigImpact = false;

        LoadingLevel = "Level_001";
        LoadingMap = "Scene_MainMenu";
        LoadingMapNumber = 1;
        iMaxGameLevels = 45;

        ALL_LEVEL_AVAILABLE = false;
        bTestDriveWithKeyboard = false;
        bTestDriveWithGyroscope = false;
        bAllwaysShowFPS = false;
        // The version fields are separate literals, none derived from another, so a version change
        // has to touch each. RESET_MARKER_KEY is independent too: a new version here does not make
        // the one-time reset run again.
        QDR_version = "240302";
        nQDR_version = 240302;
        nQDR_current_version = 240302;
        sQDR_firebase_version = "A_v24.3.2";
        bNewVersionAvailable = false;

        bHiResScreen = false;
        nAndroidAPILevel = 968;

        // First-run defaults: Start writes these two to the store when their keys are absent. It
        // names its fallbacks for bad stored values separately, so changing a default here does
        // not change those.
        iInputMode = INPUT_MODE_GYROSCOPE;
        iQualityMode = QUALITY_MODE_3;
        bFirstChange = true;
        bSetupQTextures = false;
        bSetupQTexturesAI = false;
        bVehicleInTheWater = false;

        VehicleCameraControllerMode = 2;
        vCameraShake = Vector3.Zero;
        bChangeCamera = false;

        VehicleInputSteer = 0f;
        VehicleGetInputSteer = 0f;
        VehicleInputThrottle = 0;
        VehicleInputBrake = 0;
        VehicleInputHandBrake = 0;
        VehicleMufflerEffects = false;
        VehicleGearPuffSound = false;
        VehicleGearPuffEffect = false;
        bLightObject = false;
        bBushObject = false;

        ActiveWorldNumber = 1;
        ActiveVehicleNumber = 1;
        ActiveVehicleColor = 1;
        iActiveWorldRuningTime = 120f;
        iActiveWorldGameMode = e.GameMods.FreeRacing;
        sWorldVersion = "WVA";
        iWorldAIVehicle = null;
        iActiveWorldReadyCheckpoints = 0;
        iActiveWorldMaxCheckpoints = 10;
        bSettings = false;

        fSpeed = 0f;
        dirSpeed = 0f;
        fMaxSpeed = 0f;
        vVelocity = Vector3.Zero;
        vPosition = Vector3.Zero;
        vForward = Vector3.Zero;
        vPositionAI = Vector3.Zero;
        nearestHalfPoint = 0;
        nearestHalfPointAI = 0;
        AILevel = 1;
        maxAISpeed = 180f;
        skidValueFL = 0f;
        skidValueFR = 0f;
        skidValueRL = 0f;
        skidValueRR = 0f;

        bShowGoldText = false;
        nGoldScore = 0;
        nGoldMaxScore = 0;
        sGoldText = "1000 TarvoGold";

        iHighScore = 0;
        iHSData100 = 0;
        iHSData200 = 0;
        iHSData300 = 0;
        bAdsACTIVE = true;
        iAdsACTIVE = 1;
        iAAData100 = 0;
        iAAData200 = 0;
        iAAData300 = 0;
        iEngineLevel = 1;
        iEngineLevel100 = 0;
        iEngineLevel200 = 0;
        iEngineLevel300 = 0;
        iSuspensionLevel = 1;
        iSuspensionLevel100 = 0;
        iSuspensionLevel200 = 0;
        iSuspensionLevel300 = 0;
        iTiresLevel = 1;
        iTiresLevel100 = 0;
        iTiresLevel200 = 0;
        iTiresLevel300 = 0;
        iCurrentCarSprite = 1;
        bChangeCarSkin = false;
        iCurrentWheelSprite = 1;
        bChangeCarLastSkin = false;

        fScrollX = 20f;
        bMusicON = true;
        // 1 means no correction. Calling this method after Awake leaves 1 in force until the
        // window size changes, because the remembered size stays as it was.
        screenRatio = 1f;
        bThisDeviceIsPhone = true;
        bAdMobPluginScriptStarted = false;
        bChartBoostPluginScriptStarted = false;
        bInternetConnection = true;

        fLevelStartTime = 0f;
        iCurrentLevel = 1;
        bNewBestTime = false;
        bGameTimeIsUp = false;
        fRemainingTime = 120f;
        fBonusTime = 10f;
        iLevelRank = 1;
        fTimeLevel = 0f;
        fTotalTimes = 0f;
        iPerformedLevels = 0;

        AdMobAds_BannerAd = false;
        AdMobAds_BannerAd_Loaded = false;
        AdMobAds_BannerAd_MustReCreate = false;
        AdMobAds_RewardedAd = false;
        AdMobAds_InterstitialAd = false;
        bLookedRewardedAd = false;
        FullScreenAd_Visible = false;
        Show_InterstitialAd_AtMainMenu = false;
        ironSourceAds_isInitialized = false;
        ironSourceAds_BannerAd = false;
        ironSourceAds_InterstitialAd_Loading = false;
        ironSourceAds_InterstitialAd_AdvertisementIsReady = false;
        ironSourceAds_RewardedAd_Loading = false;
        ironSourceAds_RewardedAd_AdvertisementIsReady = false;
        VideoAds_RewarededAd_Loading = false;
        VideoAds_InterstitialAd_Loading = false;
        VideoAds_RewardedAd_AdvertisementIsReady = false;
        VideoAds_InterstitialAd_AdvertisementIsReady = false;
        iAdMobAdsCount = 1;
        iAdMobAdsRewardedAdCount = 1;
        bOneOfThemAdLoaded = false;
        bWasThereTheFirstAd = false;
        bVideoAdsWasTheFirstAd = false;
        // Our own placeholder unit and app identifiers; the desktop ad services accept any text.
        AdMobAdsAndroidBannerAdID = "tarvo-android-banner";
        AdMobAdsAndroidInterstitialAdID = "tarvo-android-interstitial";
        AdMobAdsAndroidRewardedAdID = "tarvo-android-rewarded";
        bUnlockScript = false;
        AdMobAdsIOSBannerAdID = "tarvo-ios-banner";
        AdMobAdsIOSInterstitialAdID = "tarvo-ios-interstitial";
        AdMobAdsIOSRewardedAdID = "tarvo-ios-rewarded";
        VideoAdsAndroidGameID = "tarvo-android-game";
        VideoAdsIOSGameID = "tarvo-ios-game";
        ChartBoostAdsAndroidAppID = "tarvo-android-app";
        ChartBoostAdsAndroidAppSignature = "tarvo-android-signature";
        bCBIisShowing = false;
        ChartBoostAdsIOSAppID = "tarvo-ios-app";
        ChartBoostAdsIOSAppSignature = "tarvo-ios-signature";

        iDailyTimeRacingChallengeLoaded = 0;
        iDailyTimeRacingPreviousGameMap = 0;
        iDailyTimeRacingGameMap = 1;
        // The index must equal the map number on the line above; 1 gives "Map_001_PalmBeach",
        // while 0 would give "0", which is no scene. This read makes the static initialiser of e
        // run first, and that one does not refer back to GlobalScript, so the two cannot wait on
        // each other.
        sDailyTimeRacingGameMap = e.GameMapNames[1];
        iDailyTimeRacingWorldNumber = 1;
        iDailyTimeRacingPreviousVehicle = 0;
        iDailyTimeRacingVehicle = 1;
        iDailyTimeRacingVehicleColor = 1;
        iDailyTimeRacingGameMod = 1;
        iDailyRivalRacingChallengeLoaded = 0;
        iDailyRivalRacingPreviousGameMap = 0;
        iDailyRivalRacingGameMap = 1;
        sDailyRivalRacingGameMap = e.GameMapNames[1];
        iDailyRivalRacingWorldNumber = 1;
        iDailyRivalRacingPreviousVehicle = 0;
        iDailyRivalRacingVehicle = 1;
        iDailyRivalRacingVehicleColor = 1;
        iDailyRivalRacingGameMod = 2;
    }

    /// <summary>
    /// This also records the window size, so Update stays idle until the size differs from the one
    /// measured here.
    /// </summary>
    protected override void Awake() => TakeScreenRatio();

    /// <summary>Horizontal scale correction of heads-up elements: 1 on a 16:10 screen, less when wider, more when narrower.</summary>
    internal static float ScreenRatio(int width, int height)
    {
        // The cast comes before the division; as integers, 1920 / 1080 would give 1.
        float aspect = (float)width / height;
        float r = aspect / 1.6f;
        // Shrinks by a tenth of the excess: 1920 x 1080 has r = 1.778 / 1.6 = 1.111, giving 1 -
        // 0.1 * 0.111 = 0.989.
        if (r > 1f) return 1f - 0.1f * (r - 1f);
        // Grows by a fifth of the shortfall: 1024 x 768 has r = 0.833, giving 1 + 0.2 * 0.167 =
        // 1.033, and the result stays below 1.2 for positive sizes. Both branches approach 1 at
        // 16:10, so the correction has no jump there.
        if (r < 1f) return 1f + 0.2f * (1f - r);
        return r;
    }

    /// <summary>Scales the object's x by screenRatio, keeps y and sets z to 1; a missing object is skipped.</summary>
    public static void SetScreenRatio(GameObject? iObject)
    {
        if (!iObject) return;
        var s = iObject!.transform.localScale;
        iObject.transform.localScale = new Vector3(s.X * screenRatio, s.Y, 1f);
        // s is a copy taken before the assignment, so s.X is still the unscaled x that Update
        // multiplies by each new ratio. Call this once per object: a second call would read the
        // scaled x as the unscaled one and apply the ratio twice.
        KeepScaled(iObject, s.X);
    }

    /// <summary>The last object of the loaded scene, active or not, whose name equals objectName exactly; null when none.</summary>
    public static GameObject? FindSceneObject(string objectName)
    {
        var scene = SceneManager.GetActiveScene();
        if (scene == null) return null;
        GameObject? found = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindLast(roots[i].transform, objectName, ref found);
        return found;
    }

    /// <summary>
    /// Visits a parent before its children, and siblings in order, overwriting found at each match.
    /// The whole tree is walked without an early stop, so a child beats a parent of the same name
    /// and a later root beats an earlier one. The name comparison is case-sensitive.
    /// </summary>
    static void FindLast(Transform t, string objectName, ref GameObject? found)
    {
        if (t.gameObject.name == objectName) found = t.gameObject;
        for (int i = 0; i < t.childCount; i++) FindLast(t.GetChild(i), objectName, ref found);
    }

    /// <summary>Asks the platform whether the network is reachable (by carrier data or local network); sends nothing.</summary>
    public static bool CheckInternetConnection()
    {
        // The shared field drops to false before the platform is asked, so a result other than the
        // two reachable kinds leaves it false and no earlier true survives.
        bInternetConnection = false;
        var reach = Application.internetReachability;
        if (reach == NetworkReachability.ReachableViaCarrierDataNetwork || reach == NetworkReachability.ReachableViaLocalAreaNetwork)
            bInternetConnection = true;
        return bInternetConnection;
    }

    /// <summary>The same test as CheckInternetConnection; the main menu calls it under this name.</summary>
    public static bool unCheckInternetConnection() => CheckInternetConnection();
}

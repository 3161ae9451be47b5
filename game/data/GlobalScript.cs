/*
 * Holds the game state in static fields, so it outlives any one scene's component and the rest of
 * the class reads and writes it directly. Awake measures the window and sets screenRatio; Start
 * then clears the per-drive flags and loads the saved values. SetScreenRatio scales an object and
 * registers its unscaled width, which Update uses to rescale it after a resize, until OnDestroy
 * empties that list. A snapshot taken in the static constructor lets ResetToStartValues undo every
 * change. The remaining methods search the scene tree by name and query network reachability.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The game state shared by every scene (static fields), and the component that loads the saved progress.</summary>
public partial class GlobalScript : Behaviour
{
    // Game flow of a drive.
    public static bool bGameStarted = false;
    /// <summary>
    /// Static flags survive a scene change, so Start calls ResetDriveFlags to clear this one and
    /// the other per-drive flags; a new flag of that kind needs a line there too.
    /// </summary>
    public static bool bGamePaused = false;
    public static bool bGameOver = false;
    public static int iGameOverTime = 0;
    public static bool bGameComplete = false;
    public static bool bGameAIWin = false;
    public static bool bShowTable = false;
    public static bool bGameExit = false;
    public static bool bGameFlameON = false;
    public static bool xShowAd = false;
    public static int numBigImpact = 0;
    public static bool wasBigImpact = false;

    // Level and scene to load.
    public static string LoadingLevel = "Level_001";
    public static string LoadingMap = "Scene_MainMenu";
    public static int LoadingMapNumber = 1;
    /// <summary>
    /// Separate from MAX_LEVEL_KEYS (999), which bounds the level keys counted when progress is
    /// loaded.
    /// </summary>
    public static int iMaxGameLevels = 45;

    // Build, version and test switches.
    public static bool ALL_LEVEL_AVAILABLE = false;
    public static bool bTestDriveWithKeyboard = false;
    public static bool bTestDriveWithGyroscope = false;
    public static bool bAllwaysShowFPS = false;
    public static string QDR_version = "240302";
    public static int nQDR_version = 240302;
    public static int nQDR_current_version = 240302;
    public static string sQDR_firebase_version = "A_v24.3.2";
    public static bool bNewVersionAvailable = false;

    // Device.
    public static bool bHiResScreen = false;
    public static int nAndroidAPILevel = 968;

    // Input and quality modes.
    public const int INPUT_MODE_BUTTONS = 1;
    public const int INPUT_MODE_STEERING = 2;
    /// <summary>
    /// Upper end of the range Start accepts for a stored input mode, and the fallback when the
    /// stored one is outside 1 to 3. The numbers themselves are saved, so renumbering the modes
    /// changes what existing preferences mean.
    /// </summary>
    public const int INPUT_MODE_GYROSCOPE = 3;
    public const int QUALITY_MODE_1 = 1;
    public const int QUALITY_MODE_2 = 2;
    public const int QUALITY_MODE_3 = 3;
    /// <summary>
    /// Upper end of the accepted range for a stored quality mode. The number also goes unchanged to
    /// QualitySettings.SetQualityLevel, so it must agree with the presets there.
    /// </summary>
    public const int QUALITY_MODE_4 = 4;
    /// <summary>
    /// When the store has no such key, Start writes the value held here as the setting; otherwise
    /// the stored value replaces it.
    /// </summary>
    public static int iInputMode = INPUT_MODE_GYROSCOPE;
    public static int iQualityMode = QUALITY_MODE_3;
    public static bool bFirstChange = true;
    public static bool bSetupQTextures = false;
    public static bool bSetupQTexturesAI = false;
    public static bool bVehicleInTheWater = false;

    // Camera.
    public static int VehicleCameraControllerMode = 2;
    public static Vector3 vCameraShake = Vector3.Zero;
    public static bool bChangeCamera = false;

    // Player car controls and effect requests.
    public static float VehicleInputSteer = 0f;
    public static float VehicleGetInputSteer = 0f;
    public static int VehicleInputThrottle = 0;
    public static int VehicleInputBrake = 0;
    public static int VehicleInputHandBrake = 0;
    public static bool VehicleMufflerEffects = false;
    public static bool VehicleGearPuffSound = false;
    public static bool VehicleGearPuffEffect = false;
    public static bool bLightObject = false;
    public static bool bBushObject = false;

    // Active level.
    public static int ActiveWorldNumber = 1;
    public static int ActiveVehicleNumber = 1;
    public static int ActiveVehicleColor = 1;
    public static float iActiveWorldRuningTime = 120f;
    public static e.GameMods iActiveWorldGameMode = e.GameMods.FreeRacing;
    public static string sWorldVersion = "WVA";
    public static GameObject? iWorldAIVehicle = null;
    public static int iActiveWorldReadyCheckpoints = 0;
    public static int iActiveWorldMaxCheckpoints = 10;
    public static bool bSettings = false;

    // Telemetry of the cars.
    public static float fSpeed = 0f;
    public static float dirSpeed = 0f;
    public static float fMaxSpeed = 0f;
    public static Vector3 vVelocity = Vector3.Zero;
    public static Vector3 vPosition = Vector3.Zero;
    public static Vector3 vForward = Vector3.Zero;
    public static Vector3 vPositionAI = Vector3.Zero;
    public static int nearestHalfPoint = 0;
    public static int nearestHalfPointAI = 0;
    public static int AILevel = 1;
    public static float maxAISpeed = 180f;
    public static float skidValueFL = 0f;
    public static float skidValueFR = 0f;
    public static float skidValueRL = 0f;
    public static float skidValueRR = 0f;

    // Distances (metres) of proximity fading: fade between min and max, hide beyond max.
    public const float VISIBLE_MIN_DISTANCE = 88f;
    public const float VISIBLE_MAX_DISTANCE = 96f;
    /// <summary>
    /// Must stay equal to the maximum minus the minimum, 96 - 88 = 8; it is a constant of its own
    /// and does not follow when either of them changes.
    /// </summary>
    public const float VISIBLE_DIF_DISTANCE = 8f;

    // Gold of the current drive.
    public static bool bShowGoldText = false;
    public static int nGoldScore = 0;
    /// <summary>
    /// EarnGold adds each payment here as well as to iHighScore, and Start sets it back to 0, so it
    /// totals one level while the balance carries on.
    /// </summary>
    public static int nGoldMaxScore = 0;
    public static string sGoldText = "1000 TarvoGold";

    // Gold balance and upgrade levels, each saved with three check values.
    public static int iHighScore = 0;
    /// <summary>
    /// The three check values are derived from iHighScore by SaveHighScore, never set by hand.
    /// Changing the balance alone leaves the store with the old amount until SaveHighScore runs.
    /// </summary>
    public static int iHSData100 = 0;
    public static int iHSData200 = 0;
    /// <summary>
    /// Sum of the other two check values plus CHECK_C_OFFSET, wrapping on overflow: 100 and 200
    /// would give 55711. If any of the three fails to match at load, the balance becomes 1.
    /// </summary>
    public static int iHSData300 = 0;
    public static bool bAdsACTIVE = true;
    public static int iAdsACTIVE = 1;
    public static int iAAData100 = 0;
    public static int iAAData200 = 0;
    public static int iAAData300 = 0;
    /// <summary>
    /// Lowest level is 1, not 0: Start sets 1 before loading, and LoadGuarded also returns 1 when
    /// the check values do not match. The suspension and tire levels follow the same rule.
    /// </summary>
    public static int iEngineLevel = 1;
    public static int iEngineLevel100 = 0;
    public static int iEngineLevel200 = 0;
    public static int iEngineLevel300 = 0;
    public static int iSuspensionLevel = 1;
    public static int iSuspensionLevel100 = 0;
    public static int iSuspensionLevel200 = 0;
    public static int iSuspensionLevel300 = 0;
    public static int iTiresLevel = 1;
    public static int iTiresLevel100 = 0;
    public static int iTiresLevel200 = 0;
    public static int iTiresLevel300 = 0;
    public static int iCurrentCarSprite = 1;
    public static bool bChangeCarSkin = false;
    public static int iCurrentWheelSprite = 1;
    public static bool bChangeCarLastSkin = false;

    // Menu, screen and connectivity.
    public static float fScrollX = 20f;
    public static bool bMusicON = true;
    public static float screenRatio = 1f;
    public static bool bThisDeviceIsPhone = true;
    public static bool bAdMobPluginScriptStarted = false;
    public static bool bChartBoostPluginScriptStarted = false;
    public static bool bInternetConnection = true;

    // Level timing and results.
    public static float fLevelStartTime = 0f;
    public static int iCurrentLevel = 1;
    public static bool bNewBestTime = false;
    public static bool bGameTimeIsUp = false;
    public static float fRemainingTime = 120f;
    public static float fBonusTime = 10f;
    public static int iLevelRank = 1;
    /// <summary>
    /// LoadLevelTime overwrites this for each stored time, so after LoadTimesAndLevels it holds the
    /// time of the highest-numbered level that has one, not that of the current level.
    /// </summary>
    public static float fTimeLevel = 0f;
    /// <summary>
    /// LoadTimesAndLevels zeroes this and iPerformedLevels before counting, so a repeated call does
    /// not count a level twice.
    /// </summary>
    public static float fTotalTimes = 0f;
    public static int iPerformedLevels = 0;

    // Advertising state.
    public static bool AdMobAds_BannerAd = false;
    public static bool AdMobAds_BannerAd_Loaded = false;
    public static bool AdMobAds_BannerAd_MustReCreate = false;
    public static bool AdMobAds_RewardedAd = false;
    public static bool AdMobAds_InterstitialAd = false;
    public static bool bLookedRewardedAd = false;
    public static bool FullScreenAd_Visible = false;
    public static bool Show_InterstitialAd_AtMainMenu = false;
    public static bool ironSourceAds_isInitialized = false;
    public static bool ironSourceAds_BannerAd = false;
    public static bool ironSourceAds_InterstitialAd_Loading = false;
    public static bool ironSourceAds_InterstitialAd_AdvertisementIsReady = false;
    public static bool ironSourceAds_RewardedAd_Loading = false;
    public static bool ironSourceAds_RewardedAd_AdvertisementIsReady = false;
    public static bool VideoAds_RewarededAd_Loading = false;
    public static bool VideoAds_InterstitialAd_Loading = false;
    public static bool VideoAds_RewardedAd_AdvertisementIsReady = false;
    public static bool VideoAds_InterstitialAd_AdvertisementIsReady = false;
    public static int iAdMobAdsCount = 1;
    public static int iAdMobAdsRewardedAdCount = 1;
    public static bool bOneOfThemAdLoaded = false;
    public static bool bWasThereTheFirstAd = false;
    public static bool bVideoAdsWasTheFirstAd = false;
    // Our own placeholder unit and app identifiers; the desktop ad services accept any text.
    public static string AdMobAdsAndroidBannerAdID = "tarvo-android-banner";
    public static string AdMobAdsAndroidInterstitialAdID = "tarvo-android-interstitial";
    public static string AdMobAdsAndroidRewardedAdID = "tarvo-android-rewarded";
    public static bool bUnlockScript = false;
    public static string AdMobAdsIOSBannerAdID = "tarvo-ios-banner";
    public static string AdMobAdsIOSInterstitialAdID = "tarvo-ios-interstitial";
    public static string AdMobAdsIOSRewardedAdID = "tarvo-ios-rewarded";
    public static string VideoAdsAndroidGameID = "tarvo-android-game";
    public static string VideoAdsIOSGameID = "tarvo-ios-game";
    public static string ChartBoostAdsAndroidAppID = "tarvo-android-app";
    public static string ChartBoostAdsAndroidAppSignature = "tarvo-android-signature";
    public static bool bCBIisShowing = false;
    public static string ChartBoostAdsIOSAppID = "tarvo-ios-app";
    public static string ChartBoostAdsIOSAppSignature = "tarvo-ios-signature";

    // Daily challenges (declared, not used by any screen yet).
    public static int iDailyTimeRacingChallengeLoaded = 0;
    public static int iDailyTimeRacingPreviousGameMap = 0;
    public static int iDailyTimeRacingGameMap = 1;
    /// <summary>
    /// Read once, when the class is initialised, so it does not follow later changes of the map
    /// number. GameMapNames needs at least two entries, or the first use of this class throws.
    /// </summary>
    public static string sDailyTimeRacingGameMap = e.GameMapNames[1];
    public static int iDailyTimeRacingWorldNumber = 1;
    public static int iDailyTimeRacingPreviousVehicle = 0;
    public static int iDailyTimeRacingVehicle = 1;
    public static int iDailyTimeRacingVehicleColor = 1;
    public static int iDailyTimeRacingGameMod = 1;
    public static int iDailyRivalRacingChallengeLoaded = 0;
    public static int iDailyRivalRacingPreviousGameMap = 0;
    public static int iDailyRivalRacingGameMap = 1;
    public static string sDailyRivalRacingGameMap = e.GameMapNames[1];
    public static int iDailyRivalRacingWorldNumber = 1;
    public static int iDailyRivalRacingPreviousVehicle = 0;
    public static int iDailyRivalRacingVehicle = 1;
    public static int iDailyRivalRacingVehicleColor = 1;
    public static int iDailyRivalRacingGameMod = 2;

    // The start values as declared, taken once all initialisers have run.
    static readonly StaticSnapshot startValues;

    /// <summary>
    /// C# runs the static field initialisers of all parts of the class before this body, so the
    /// snapshot sees declared values such as 120f rather than zeros. Being an explicit static
    /// constructor, it also runs before any other code can reach a static field and change it.
    /// </summary>
    static GlobalScript() => startValues = StaticSnapshot.Take(typeof(GlobalScript));

    /// <summary>Puts every static field back to its declared start value.</summary>
    internal static void ResetToStartValues()
    {
        // This also returns the remembered window size to 0 by 0, so the next Update with a real
        // window size takes the ratio again.
        startValues.Restore();
        // The list sits in a readonly field and changes by its contents, so it is emptied
        // explicitly; leftover entries would keep old objects referenced and rescaled.
        ForgetScaledObjects();
    }

    /// <summary>
    /// Until this has run, SetScreenRatio works with 1 or with the ratio left by an earlier scene.
    /// It also records the window size, so Update does nothing until that size changes.
    /// </summary>
    protected override void Awake() => TakeScreenRatio();

    /// <summary>Horizontal scale correction of heads-up elements: 1 on a 16:10 screen, less when wider, more when narrower.</summary>
    internal static float ScreenRatio(int width, int height)
    {
        // The cast comes before the division; whole-number division would turn 1920 / 1080 into 1.
        float aspect = (float)width / height;
        float r = aspect / 1.6f;
        // Wider than 16:10 shrinks gently: 1920 x 1080 gives r = 1.111 and a result of about
        // 0.989.
        if (r > 1f) return 1f - 0.1f * (r - 1f);
        // Narrower grows at twice that rate: 1024 x 768 gives r = 0.833 and a result of about
        // 1.033. Both branches approach 1 at r = 1, so elements do not jump while the window is
        // resized across 16:10.
        if (r < 1f) return 1f + 0.2f * (1f - r);
        return r;
    }

    /// <summary>Scales the object's x by screenRatio, keeps y and sets z to 1; a missing object is skipped.</summary>
    public static void SetScreenRatio(GameObject? iObject)
    {
        if (!iObject) return;
        // Whatever x the object has now is taken as its unscaled width, so call this once per
        // object: a second call would scale the scaled width again and register another entry.
        var s = iObject!.transform.localScale;
        iObject.transform.localScale = new Vector3(s.X * screenRatio, s.Y, 1f);
        // Registers the width from before scaling, so each resize starts from it instead of
        // compounding: a width of 2 becomes 1.978 at 16:9 and, after a resize to 4:3, 2.067.
        KeepScaled(iObject, s.X);
    }

    /// <summary>The last object of the loaded scene, active or not, whose name equals objectName exactly; null when none.</summary>
    public static GameObject? FindSceneObject(string objectName)
    {
        var scene = SceneManager.GetActiveScene();
        if (scene == null) return null;
        GameObject? found = null;
        var roots = scene.Roots;
        // Every root is searched even after a match, since a later one replaces it. The cost grows
        // with the whole scene, so callers do better to keep the result than to ask each frame.
        for (int i = 0; i < roots.Count; i++) FindLast(roots[i].transform, objectName, ref found);
        return found;
    }

    static void FindLast(Transform t, string objectName, ref GameObject? found)
    {
        // The object is tested before its children, so a child of the same name wins over its
        // parent, and a later sibling over an earlier one. The comparison is case-sensitive.
        if (t.gameObject.name == objectName) found = t.gameObject;
        for (int i = 0; i < t.childCount; i++) FindLast(t.GetChild(i), objectName, ref found);
    }

    /// <summary>Asks the platform whether the network is reachable (by carrier data or local network); sends nothing.</summary>
    public static bool CheckInternetConnection()
    {
        // The result also stays in this shared field, where it is only as fresh as the last call.
        bInternetConnection = false;
        // Read once, so both comparisons judge the same answer even if the network changes in
        // between.
        var reach = Application.internetReachability;
        if (reach == NetworkReachability.ReachableViaCarrierDataNetwork || reach == NetworkReachability.ReachableViaLocalAreaNetwork)
            bInternetConnection = true;
        return bInternetConnection;
    }

    /// <summary>The same test as CheckInternetConnection; the main menu calls it under this name.</summary>
    public static bool unCheckInternetConnection() => CheckInternetConnection();
}

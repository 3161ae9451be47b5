/*
 * Runs the unlock screen as a small state machine polled from Update. Awake finds the pictures and
 * Start asks the ad networks for cards ahead of time; a press on forward then tries the networks
 * in turn through StartCard. The outcome comes back through two GlobalScript flags:
 * bLookedRewardedAd means the reward was earned, and FullScreenAd_Visible turning false means the
 * card closed. Update answers the first by opening a level and loading the menu, the second by
 * giving the button back. Both flags are static and outlive the scene, so they are cleared on the
 * way in or out.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The unlock screen: a rewarded card watched to its end opens one more level. The forward button stays off while a
/// card is up, a reward left over from an earlier visit counts for nothing, and with every level open it offers no card.
/// </summary>
public sealed partial class UnlockScript
{
    /// <summary>
    /// Scenes are loaded by their place in the build list, so the menu must keep this place if the
    /// list is reordered.
    /// </summary>
    const int MAIN_MENU_BUILD_INDEX = 1;

    /// <summary>
    /// These stay null when the scene lacks an object of that name; MenuVisibility.Show skips null,
    /// so the screen works without it.
    /// </summary>
    GameObject? iLoadingGrass;
    GameObject? iLoadingGrassUnlock;
    GameObject? iButton_Forward;
    GameObject? iButton_Forward_shadow_red;
    GameObject? iAllLevelsOpen;
    // A card this screen started is still up.
    bool bAdUp;

    protected override void Awake()
    {
        // Look everything up before hiding anything: an object without a renderer or UI element is
        // hidden by switching it off as a whole, and may then no longer be found by name.
        iLoadingGrass = GameObject.Find("LoadingGrass");
        iLoadingGrassUnlock = GameObject.Find("LoadingGrassUnlock");
        iButton_Forward = GameObject.Find("xForward");
        iButton_Forward_shadow_red = GameObject.Find("xForwardButton_shadow_red");
        iAllLevelsOpen = GameObject.Find("AllLevelsOpen");
        MenuVisibility.Show(iLoadingGrass, true);
        MenuVisibility.Show(iLoadingGrassUnlock, false);
        MenuVisibility.Show(iButton_Forward, false);
        MenuVisibility.Show(iButton_Forward_shadow_red, false);
        MenuVisibility.Show(iAllLevelsOpen, false);
    }

    protected override void Start()
    {
        // A reward from another screen or a late callback of an earlier visit must not open a level here.
        GlobalScript.bLookedRewardedAd = false;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // Shows the forward button only while a level is still closed.
        TurnONUnlockGrass();
        TurnOFFBannerAd();
        if (AllLevelsOpen)
        {
            Log.Write("UnlockScript: all levels are open");
            MenuVisibility.Show(iButton_Forward, false);
            MenuVisibility.Show(iAllLevelsOpen, true);
            return;
        }
        // Offline, nothing is requested, but the button stays; a press on it checks the connection
        // again.
        if (!GlobalScript.CheckInternetConnection()) return;
        if (!ads.iAdMobAds.isRewardedAdReady()) ads.iAdMobAds.requestRewardedAd();
        if (!ads.iIronSourceAds.isRewardedVideoAvailable()) ads.iIronSourceAds.LoadRewardedAd();
        // The loading flag keeps a second request from being sent while the first is still under
        // way.
        if (!GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady && !GlobalScript.VideoAds_RewarededAd_Loading) ads.iVideoAds.LoadRewardedAd();
    }

    protected override void Update()
    {
        // Tested before the closed card, so a card that both paid and closed leads straight to the
        // menu instead of bringing the button back.
        if (GlobalScript.bLookedRewardedAd)
        {
            TurnONLoadingGrass();
            // Cleared before the level is opened, so one reward opens one level even if Update
            // runs again before the scene changes.
            GlobalScript.bLookedRewardedAd = false;
            UnlockNextLevel();
            TurnONBannerAd();
            LoadMenu();
            return;
        }
        // The card closed without a reward: the player may try again.
        if (bAdUp && !GlobalScript.FullScreenAd_Visible)
        {
            // Makes this branch run once per card and lets PointerDown_Forward start another.
            bAdUp = false;
            MenuVisibility.Show(iButton_Forward, true);
        }
    }

    public void PointerDown_Forward()
    {
        Log.Write("PointerDown_Forward");
        if (bAdUp || AllLevelsOpen) return;
        if (GlobalScript.CheckInternetConnection())
        {
            // The || stops at the first network that starts a card, so at most one card is started
            // per press.
            if (ShowAdMobAds() || ShowVideoAds() || ShowIronSourceAds()) return;
            AskEveryNetwork();
        }
        // Reached offline or when no network had a card. The order matters: TurnONUnlockGrass
        // hides the red shadow, which must then light up until the finger is lifted.
        TurnONUnlockGrass();
        MenuVisibility.Show(iButton_Forward_shadow_red, true);
    }

    public void PointerUp_Forward()
    {
        Log.Write("PointerUp_Forward");
        MenuVisibility.Show(iButton_Forward_shadow_red, false);
    }

    /// <summary>
    /// Leaves without opening a level. A reward reported after this is dropped by the next visit's
    /// Start.
    /// </summary>
    public void PointerDown_Exit()
    {
        Log.Write("PointerDown_Exit");
        TurnONLoadingGrass();
        TurnONBannerAd();
        LoadMenu();
    }

    public void PointerUp_Exit()
    {
        Log.Write("PointerUp_Exit");
        MenuVisibility.Show(iButton_Forward_shadow_red, false);
    }

    // Each network is chosen by the test its own show makes, and a refused show falls through to the next.
    bool ShowAdMobAds()
    {
        if (!ads.iAdMobAds.isRewardedAdReady()) return false;
        if (!StartCard(ads.iAdMobAds.showRewardedAd)) return false;
        // Counted only once the card has really started, not for a refused show.
        GlobalScript.iAdMobAdsRewardedAdCount += 1;
        Log.Write("Showing:AdMobAds.RewardedAd");
        return true;
    }

    bool ShowVideoAds()
    {
        // Readiness comes first so that StartCard, which switches the pictures, isn't run for a
        // network with nothing to show.
        if (!GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady || !StartCard(ads.iVideoAds.ShowRewardedAd)) return false;
        Log.Write("Showing:VideoAds.RewardedAd");
        return true;
    }

    bool ShowIronSourceAds()
    {
        if (!GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady || !StartCard(ads.iIronSourceAds.ShowRewardedAd)) return false;
        Log.Write("Showing:ironSourceAds.RewardedAd");
        return true;
    }

    /// <summary>
    /// Takes a network's show call, whose result tells whether the card was accepted. On refusal
    /// the screen is put back so that the next network can be tried.
    /// </summary>
    bool StartCard(Func<bool> show)
    {
        // Both flags are set before show runs. Set afterwards, they would overwrite a close or a
        // reward reported during the call, and the screen would miss it.
        GlobalScript.FullScreenAd_Visible = true;
        TurnONLoadingGrass();
        GlobalScript.bLookedRewardedAd = false;
        if (!show())
        {
            GlobalScript.FullScreenAd_Visible = false;
            TurnONUnlockGrass();
            return false;
        }
        // The unlock picture waits behind the card, without its button.
        TurnONUnlockGrass();
        // Must follow TurnONUnlockGrass, which switches the button on.
        MenuVisibility.Show(iButton_Forward, false);
        bAdUp = true;
        return true;
    }

    /// <summary>
    /// Shows nothing now; it only fills the networks that have no card, so that a later press may
    /// find one.
    /// </summary>
    static void AskEveryNetwork()
    {
        Log.Write("There is NO AdMobAds.RewardedAd");
        if (!ads.iAdMobAds.isRewardedAdReady()) ads.iAdMobAds.requestRewardedAd();
        Log.Write("There is NO ironSourceAds.RewardedAd");
        if (!ads.iIronSourceAds.isRewardedVideoAvailable()) ads.iIronSourceAds.LoadRewardedAd();
        Log.Write("There is NO VideoAds.RewardedAd");
        if (!GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady && !GlobalScript.VideoAds_RewarededAd_Loading) ads.iVideoAds.LoadRewardedAd();
    }

    public void TurnONUnlockGrass()
    {
        MenuVisibility.Show(iLoadingGrass, false);
        MenuVisibility.Show(iLoadingGrassUnlock, true);
        MenuVisibility.Show(iButton_Forward, !AllLevelsOpen);
        MenuVisibility.Show(iButton_Forward_shadow_red, false);
    }

    public void TurnONLoadingGrass()
    {
        MenuVisibility.Show(iLoadingGrass, true);
        MenuVisibility.Show(iLoadingGrassUnlock, false);
        MenuVisibility.Show(iButton_Forward, false);
        MenuVisibility.Show(iButton_Forward_shadow_red, false);
    }

    public void TurnOFFBannerAd()
    {
        // Relies on the last known connection state; when that is offline, neither the banner nor
        // FullScreenAd_Visible is touched.
        if (!GlobalScript.bInternetConnection) return;
        ads.iAdMobAds.hideBanner();
        GlobalScript.FullScreenAd_Visible = false;
    }

    public void TurnONBannerAd()
    {
        if (GlobalScript.CheckInternetConnection()) ads.iAdMobAds.showBanner();
    }

    public void LoadMenu()
    {
        GlobalScript.FullScreenAd_Visible = false;
        SceneManager.LoadScene(MAIN_MENU_BUILD_INDEX);
    }
}

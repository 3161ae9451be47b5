/*
 * Runs the main menu on a headless host and checks, through log lines and GlobalScript flags, how
 * three ad networks start, load and compete to show an interstitial. Each test creates its host
 * first, then AdStandIns, which shortens the load and reward times, and only then calls StartMenu,
 * because start-up already begins loads with those settings. The tests move the game on with Step
 * and StepSeconds and then read the log again. A later visit to the menu is played by loading its
 * scene again in the same host.
 */
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;

namespace Tarvo.Game.Tests.Services;

/// <summary>The three networks started by the main menu's components over our local stand-in clients.</summary>
public class AdStartUpTests
{
    /// <summary>
    /// Finds the first exact match at or after from, so handing one result to the next call proves
    /// the order of two lines. A missing line fails with the whole log in the message instead of a
    /// bare -1.
    /// </summary>
    static int IndexOf(string[] lines, string line, int from = 0)
    {
        int i = Array.IndexOf(lines, line, from);
        Assert.True(i >= 0, "missing log line \"" + line + "\":\n" + string.Join('\n', lines));
        return i;
    }

    [Fact]
    public void The_menu_starts_each_network_in_order_and_the_first_interstitial_waits_3_s()
    {
        using var host = MenuHost.Create();
        // The object is dropped because only its constructor matters here: it sets a load delay of
        // 0.1 s and a reward time of 1 s on the networks.
        _ = new AdStandIns();
        host.StartMenu();
        var lines = host.LogLines;
        int signals = IndexOf(lines, "AdMobAds(local): privacy signals partner one: consent=False, do-not-sell=True, age-restricted=False, "
            + "partner two: opted-in 1.0.0, CCPA opted-in, partner three: GDPR consent=False, do-not-sell=True");
        IndexOf(lines, "AdMobAds:Google Mobile Ads is Initializing...", signals);
        // Searched from the top of the log, so this pair fixes the order inside the second
        // network's start and says nothing of its place relative to the first.
        int iron = IndexOf(lines, "The ironSourceAds is Initializing...");
        IndexOf(lines, "ironSourceAds.ValidateIntegration()", iron);
        int gdpr = IndexOf(lines, "VideoAds(local): gdpr.consent=true");
        IndexOf(lines, "VideoAds(local): privacy.consent=true", gdpr);
        Assert.DoesNotContain("AdMobAds.createBanner()", lines);

        // 0.1 s of loading plus 0.05 s of margin lets the initialization callbacks arrive while
        // the interstitial delay has barely begun. LogLines is an array and cannot grow, so it is
        // read again afterwards.
        host.StepSeconds(AdStandIns.LoadSeconds + 0.05f);
        lines = host.LogLines;
        int complete = IndexOf(lines, "AdMobAds:Google Mobile Ads initialization complete.");
        IndexOf(lines, "AdMobAds.Adapter:LocalCards is Ready");
        // From here each search begins at the previous hit, so completion, banner, interstitial
        // wait, rewarded load and version check must come in that order.
        int banner = IndexOf(lines, "AdMobAds.createBanner()", complete);
        int wait = IndexOf(lines, "AdMobAds.WaitAndStartRequestInterstitial()", banner);
        int rewarded = IndexOf(lines, "AdMobAds.RewardedAd.Load()", wait);
        IndexOf(lines, "AdMobAds.VersionCheck: no host configured, skipped.", rewarded);
        IndexOf(lines, "ironSourceAds.LoadInterstitialAd()", IndexOf(lines, "ironSourceAds.SdkInitializationCompletedEvent()"));
        int video = IndexOf(lines, "VideoAds: Initialization complete.");
        IndexOf(lines, "VideoAds.LoadRewardedAd()", IndexOf(lines, "VideoAds.LoadInterstitialAd()", video));

        // At most 0.15 + 2.8 = 2.95 s of the 3 s wait have now passed, so no request may show yet.
        // The next 0.4 s bring it to at least 3.2 s even if the wait began at the end of the first
        // step.
        host.StepSeconds(AdMobAdsPluginScript.FIRST_INTERSTITIAL_DELAY_SECONDS - 0.2f);
        Assert.DoesNotContain("AdMobAds.Wait.requestInterstitialAd()", host.LogLines);
        host.StepSeconds(0.4f);
        IndexOf(host.LogLines, "AdMobAds.intersitialAd.Load()", IndexOf(host.LogLines, "AdMobAds.Wait.requestInterstitialAd()"));
        // The interstitial was requested only a moment ago and needs its 0.1 s to load before
        // readiness is asked.
        host.StepSeconds(0.2f);
        // Every kind of every network is loaded; none was left with a flag and no ad behind it.
        Assert.True(ads.iAdMobAds.isInterstitialReady());
        Assert.True(ads.iAdMobAds.isRewardedAdReady());
        Assert.True(GlobalScript.AdMobAds_BannerAd);
        Assert.True(GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady);
        Assert.True(GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady);
        Assert.True(GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady);
        Assert.Contains("VideoAds(local): loading Rewarded_Android", host.LogLines);

        // The next visit finds every network started and loads at once; the version check is not repeated.
        host.Load(MainMenuSceneBuilder.SceneName);
        host.Step();
        Assert.Contains("The AdMobAds ALREADY Initialized.", host.LogLines);
        Assert.Contains("The ironSourceAds ALREADY Initialized.", host.LogLines);
        Assert.Contains("VideoAds: ALREADY Initialized.", host.LogLines);
        Assert.Contains("AdMobAds.createBanner.ALREADY_LOADING_OR_LOADED", host.LogLines);
        Assert.Contains("AdMobAds.VersionCheck ALREADY done.", host.LogLines);
        // The log spans both visits, so a single line proves that the second visit did not start
        // the network again.
        Assert.Single(host.LogLines, l => l == "AdMobAds:Google Mobile Ads is Initializing...");
    }

    [Fact]
    public void Offline_only_the_second_network_starts_and_no_version_check_runs()
    {
        using var host = MenuHost.Create();
        _ = new AdStandIns();
        host.SetReachability(NetworkReachability.NotReachable);
        host.StartMenu();
        host.StepSeconds(1f);

        Assert.DoesNotContain("AdMobAds:Google Mobile Ads is Initializing...", host.LogLines);
        // A version check raises this flag when it ends, also when it is skipped for want of a
        // host, so false means that none ran.
        Assert.False(GlobalScript.bAdMobPluginScriptStarted);
        Assert.Contains("ironSourceAds.SdkInitializationCompletedEvent()", host.LogLines);
        // The third network passes on its consent even offline, so this line does not mean that it
        // started; the missing completion line below shows that it did not.
        Assert.Contains("VideoAds(local): gdpr.consent=true", host.LogLines);
        Assert.DoesNotContain("VideoAds: Initialization complete.", host.LogLines);
    }

    [Fact]
    public void A_failed_start_of_the_first_network_is_tried_again_at_the_next_visit()
    {
        using var host = MenuHost.Create();
        var s = new AdStandIns();
        s.adMob.bFailInitialization = true;
        host.StartMenu();
        host.StepSeconds(0.3f);
        Assert.Contains("[error] AdMobAds:Google Mobile Ads initialization failed.", host.LogLines);
        // Null, not false, is the state after a failed start, and it leaves the next visit free to
        // start again instead of logging ALREADY Initialized.
        Assert.Null(AdMobAdsPluginScript.isInitialized);

        s.adMob.bFailInitialization = false;
        host.Load(MainMenuSceneBuilder.SceneName);
        host.StepSeconds(0.3f);

        Assert.Equal(2, host.LogLines.Count(l => l == "AdMobAds:Google Mobile Ads is Initializing..."));
        Assert.True(AdMobAdsPluginScript.isInitialized);
    }

    // The menu shows the first network that can show, in this order; a network whose loads fail falls through to the next.
    [Theory]
    [InlineData(false, false, false, "AdMobAds", 1)]
    [InlineData(true, false, false, "VideoAds", 0)]
    [InlineData(true, true, false, "ironSourceAds", 1)]
    [InlineData(true, true, true, null, 0)]
    public void After_a_level_the_menu_shows_the_interstitial_of_the_first_ready_network(bool adMobFails, bool videoFails, bool ironFails, string? shown, int counted)
    {
        using var host = MenuHost.Create(e.GameMaps.Map_001_PalmBeach);
        PlayerPrefs.SetInt("v240101", 1);
        var s = new AdStandIns();
        // Far more failures than this test can use up, since the pauses between tries begin at 2 s
        // and grow. A failing network therefore stays without an ad throughout.
        if (adMobFails) s.adMob.network.iFailingLoads = 100;
        if (videoFails) s.video.network.iFailingLoads = 100;
        if (ironFails) s.ironSource.network.iFailingLoads = 100;
        host.StartMenu();
        // Covers the 3 s delay of the first interstitial and its load, so each working network
        // holds an ad before the menu has to choose.
        host.StepSeconds(4f);
        Assert.Null(AdStandIns.Card);

        // Leaving a level flags an interstitial for the menu.
        int countBefore = GlobalScript.iAdMobAdsCount;
        GlobalScript.Show_InterstitialAd_AtMainMenu = true;
        host.Load(MainMenuSceneBuilder.SceneName);
        host.Step(3);

        Assert.Equal(shown, AdStandIns.CardNetwork(host));
        // Showing an AdMob or ironSource card adds one to this count; a VideoAds card, or no card,
        // leaves it alone. In the second row AdMob fails, VideoAds shows and the count stays at
        // countBefore.
        Assert.Equal(countBefore + counted, GlobalScript.iAdMobAdsCount);
        Assert.True(GlobalScript.bWasThereTheFirstAd);
        Assert.False(GlobalScript.Show_InterstitialAd_AtMainMenu);
        Assert.Equal(shown != null, GlobalScript.FullScreenAd_Visible);

        // The tiles under a card take no touch; once it is closed they do again.
        host.StepSeconds(3f);
        MenuHost.Tap(host, MenuHost.Find("Level_001"));
        host.Step(3);
        // The map marker appears only if the tap reached the tile: at once in the row without a
        // card, otherwise not until the card has been closed.
        Assert.Equal(shown == null ? MenuHost.MapMarker : null, GameObject.Find(MenuHost.MapMarker)?.name);
        if (shown == null) return;
        MenuHost.Tap(host, MenuHost.Find(LocalAdCard.CLOSE_BUTTON));
        host.StepSeconds(3f);
        MenuHost.Tap(host, MenuHost.Find("Level_001"));
        host.Step(3);
        Assert.NotNull(GameObject.Find(MenuHost.MapMarker));
    }
}

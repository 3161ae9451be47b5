/*
 * Drives the AdMob, ironSource and VideoAds wrappers directly, without the menu, and runs the same
 * scenarios over their interstitial and rewarded ads. Small helpers turn a Kind into the wrapper
 * call, flag, network or log line that belongs to it, so the theories can share one body. Start
 * comes first in those theories, as it makes the host, the quick clients and the ironSource
 * subscription. Loads are counted in the log against a number taken beforehand, and StepSeconds
 * carries the game past load times, expiry and retry pauses.
 */
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Services;

/// <summary>The three wrappers over our local stand-in clients: guards, failures, expiry and rewards.</summary>
public class AdWrapperTests
{
    /// <summary>
    /// A new member needs its own arm in the helpers below. Without one, Load and Show would
    /// silently do nothing, Ready, Busy and Loads would treat it as VideoRewarded, and NetworkOf
    /// would return the video network.
    /// </summary>
    public enum Kind { AdMobInterstitial, AdMobRewarded, IronSourceInterstitial, IronSourceRewarded, VideoInterstitial, VideoRewarded }

    static void Load(Kind kind)
    {
        switch (kind)
        {
            case Kind.AdMobInterstitial: ads.iAdMobAds.requestInterstitialAd(); break;
            case Kind.AdMobRewarded: ads.iAdMobAds.requestRewardedAd(); break;
            case Kind.IronSourceInterstitial: ads.iIronSourceAds.LoadInterstitialAd(); break;
            case Kind.IronSourceRewarded: ads.iIronSourceAds.LoadRewardedAd(); break;
            case Kind.VideoInterstitial: ads.iVideoAds.LoadInterstitialAd(); break;
            case Kind.VideoRewarded: ads.iVideoAds.LoadRewardedAd(); break;
        }
    }

    /// <summary>
    /// AdMob is asked through its wrapper, whose answer also turns false when an ad has expired.
    /// The other kinds are plain flags, which is why the expiry test calls Show for them instead.
    /// </summary>
    static bool Ready(Kind kind) => kind switch
    {
        Kind.AdMobInterstitial => ads.iAdMobAds.isInterstitialReady(),
        Kind.AdMobRewarded => ads.iAdMobAds.isRewardedAdReady(),
        Kind.IronSourceInterstitial => GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady,
        Kind.IronSourceRewarded => GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady,
        Kind.VideoInterstitial => GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady,
        _ => GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady,
    };

    // Still loading or loaded: the flag the wrapper's own guard reads.
    static bool Busy(Kind kind) => kind switch
    {
        Kind.AdMobInterstitial => GlobalScript.AdMobAds_InterstitialAd,
        Kind.AdMobRewarded => GlobalScript.AdMobAds_RewardedAd,
        Kind.IronSourceInterstitial => GlobalScript.ironSourceAds_InterstitialAd_Loading || GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady,
        Kind.IronSourceRewarded => GlobalScript.ironSourceAds_RewardedAd_Loading || GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady,
        Kind.VideoInterstitial => GlobalScript.VideoAds_InterstitialAd_Loading || GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady,
        _ => GlobalScript.VideoAds_RewarededAd_Loading || GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady,
    };

    static void Show(Kind kind)
    {
        switch (kind)
        {
            case Kind.AdMobInterstitial: ads.iAdMobAds.displayInterstitial(); break;
            case Kind.AdMobRewarded: ads.iAdMobAds.showRewardedAd(); break;
            case Kind.IronSourceInterstitial: ads.iIronSourceAds.ShowInterstitial(); break;
            case Kind.IronSourceRewarded: ads.iIronSourceAds.ShowRewardedAd(); break;
            case Kind.VideoInterstitial: ads.iVideoAds.ShowInterstitialAd(); break;
            case Kind.VideoRewarded: ads.iVideoAds.ShowRewardedAd(); break;
        }
    }

    /// <summary>
    /// Both kinds of a network share one LocalAdNetwork, so iFailingLoads and fExpirySeconds set on
    /// it reach its interstitial and rewarded ads alike. Each test here loads a single kind, so the
    /// set failures fall on that kind.
    /// </summary>
    static LocalAdNetwork NetworkOf(AdStandIns s, Kind kind)
        => kind is Kind.AdMobInterstitial or Kind.AdMobRewarded ? s.adMob.network
            : kind is Kind.IronSourceInterstitial or Kind.IronSourceRewarded ? s.ironSource.network : s.video.network;

    // Each load request of the kind, as the stand-in client logs it.
    static int Loads(HeadlessHost host, Kind kind)
    {
        string line = kind switch
        {
            Kind.AdMobInterstitial => "AdMobAds(local): loading tarvo-android-interstitial",
            Kind.AdMobRewarded => "AdMobAds(local): loading tarvo-android-rewarded",
            Kind.IronSourceInterstitial => "ironSourceAds(local): loading an interstitial",
            Kind.IronSourceRewarded => "ironSourceAds(local): loading a rewarded video",
            Kind.VideoInterstitial => "VideoAds(local): loading Interstitial_Android",
            _ => "VideoAds(local): loading Rewarded_Android",
        };
        // Whole lines are compared, so a refused load, which logs a different text, is not
        // counted. The count covers the log from its beginning, so callers compare it with an
        // earlier count.
        return host.LogLines.Count(l => l == line);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    static (HeadlessHost host, AdStandIns s) Start(Kind kind)
    {
        var host = FreshGame.Host();
        var s = new AdStandIns();
        // The second network's events reach the handlers its start-up subscribes.
        IronSourceAdsPluginScript.Subscribe(s.ironSource);
        return (host, s);
    }

    [Theory]
    [InlineData(Kind.AdMobInterstitial, "AdMobAds.InterstitialAd.ALREADY_LOADING_OR_LOADED")]
    [InlineData(Kind.AdMobRewarded, "AdMobAds.RewardedAd.ALREADY_LOADING_OR_LOADED")]
    [InlineData(Kind.IronSourceInterstitial, "ironSourceAds.InterstitialAd.ALREADY_LOADING_OR_LOADED")]
    [InlineData(Kind.IronSourceRewarded, "ironSourceAds.RewardedAd.ALREADY_LOADING_OR_LOADED")]
    [InlineData(Kind.VideoInterstitial, "VideoAds.InterstitialAd.ALREADY_LOADING_OR_LOADED")]
    [InlineData(Kind.VideoRewarded, "VideoAds.RewardedAd.ALREADY_LOADING_OR_LOADED")]
    public void A_second_load_while_loading_or_loaded_is_refused(Kind kind, string refusal)
    {
        var (host, _) = Start(kind);
        // A deconstruction cannot be a using declaration, so this second variable disposes the
        // host at the end of the test.
        using var _h = host;
        int before = Loads(host, kind);

        // Three calls give one load: the first starts it, the second meets it still loading, and
        // the third, after 0.3 s, meets a ready ad. So the load count grows by one and the refusal
        // is logged twice.
        Load(kind);
        Load(kind);
        Assert.Equal(before + 1, Loads(host, kind));
        host.StepSeconds(0.3f);
        Assert.True(Ready(kind));
        Load(kind);

        Assert.Equal(before + 1, Loads(host, kind));
        Assert.Equal(2, host.LogLines.Count(l => l == refusal));
    }

    // A failed load must not leave its kind dead for the run: the flags clear and the load comes again after a pause.
    [Theory]
    [InlineData(Kind.AdMobInterstitial)]
    [InlineData(Kind.AdMobRewarded)]
    [InlineData(Kind.IronSourceInterstitial)]
    [InlineData(Kind.IronSourceRewarded)]
    [InlineData(Kind.VideoInterstitial)]
    [InlineData(Kind.VideoRewarded)]
    public void A_failed_load_clears_the_flags_and_loads_again_after_a_growing_pause(Kind kind)
    {
        var (host, s) = Start(kind);
        using var _h = host;
        var network = NetworkOf(s, kind);
        // The first two loads fail and the third succeeds, which is enough to see two pauses of
        // different length.
        network.iFailingLoads = 2;
        int before = Loads(host, kind);

        Load(kind);
        host.StepSeconds(0.3f);
        // Checked during the pause: were a flag still set here, the wrapper's guard would refuse
        // the retry as already loading or loaded.
        Assert.False(Busy(kind));
        Assert.Equal(before + 1, Loads(host, kind));
        // First pause 2 s, then 4 s.
        host.StepSeconds(AdRetry.FIRST_SECONDS);
        Assert.Equal(before + 2, Loads(host, kind));
        host.StepSeconds(0.3f);
        Assert.False(Busy(kind));
        // The second load starts at about 2.1 s and fails at about 2.2 s, so the third is due near
        // 6.2 s. This step of 3.5 s ends at about 6.1 s, still too early, and the next 0.5 s pass
        // the mark. A pause that stayed at 2 s would already have loaded again and failed the
        // count below.
        host.StepSeconds(2 * AdRetry.FIRST_SECONDS - 0.5f);
        Assert.Equal(before + 2, Loads(host, kind));
        host.StepSeconds(0.5f);
        Assert.Equal(before + 3, Loads(host, kind));
        host.StepSeconds(0.3f);

        Assert.True(Ready(kind));
    }

    // An ad kept past its lifetime is dropped and replaced, never left as a held ad nothing can show.
    [Theory]
    [InlineData(Kind.AdMobInterstitial)]
    [InlineData(Kind.AdMobRewarded)]
    [InlineData(Kind.IronSourceRewarded)]
    [InlineData(Kind.VideoInterstitial)]
    [InlineData(Kind.VideoRewarded)]
    public void An_expired_ad_is_dropped_and_a_new_one_loaded(Kind kind)
    {
        var (host, s) = Start(kind);
        using var _h = host;
        var network = NetworkOf(s, kind);
        // The ad is ready after about 0.1 s, so by the end of the two steps below, 1.3 s in all,
        // it is about 1.2 s old and past this lifetime.
        network.fExpirySeconds = 1f;
        Load(kind);
        host.StepSeconds(0.3f);
        // Taken after the first load, so the later before + 1 counts the replacement alone.
        int before = Loads(host, kind);
        host.StepSeconds(1f);

        // AdMob already reports the expired ad as not ready. For the other kinds the expiry comes
        // to light when Show is called, which must leave neither a card nor the visible flag
        // behind.
        if (kind is Kind.AdMobInterstitial or Kind.AdMobRewarded) Assert.False(Ready(kind));
        else Show(kind);
        // Raised before the replacement arrives, so the new ad cannot expire during the 2.4 s of
        // steps that follow, whether it is requested at once or after the first retry pause.
        network.fExpirySeconds = 3600f;
        host.StepSeconds(0.1f);
        Assert.Null(AdStandIns.Card);
        Assert.False(GlobalScript.FullScreenAd_Visible);
        host.StepSeconds(AdRetry.FIRST_SECONDS + 0.3f);

        Assert.Equal(before + 1, Loads(host, kind));
        Assert.True(Ready(kind));
    }

    [Theory]
    [InlineData(Kind.AdMobRewarded, true)]
    [InlineData(Kind.AdMobRewarded, false)]
    [InlineData(Kind.IronSourceRewarded, true)]
    [InlineData(Kind.IronSourceRewarded, false)]
    [InlineData(Kind.VideoRewarded, true)]
    [InlineData(Kind.VideoRewarded, false)]
    public void A_rewarded_card_grants_its_reward_only_when_watched_to_its_end(Kind kind, bool watched)
    {
        var (host, s) = Start(kind);
        using var _h = host;
        Load(kind);
        host.StepSeconds(0.3f);
        Assert.True(Ready(kind));

        Show(kind);
        host.Step();
        Assert.NotNull(AdStandIns.Card);
        Assert.True(GlobalScript.FullScreenAd_Visible);
        // AdStandIns sets the reward time to 1 s, so 1.1 s reaches the end of the card and 0.5 s
        // closes it early.
        host.StepSeconds(watched ? 1.1f : 0.5f);
        Menus.MenuHost.Tap(host, Menus.MenuHost.Find(LocalAdCard.CLOSE_BUTTON));
        host.Step();

        Assert.Null(AdStandIns.Card);
        Assert.Equal(watched, GlobalScript.bLookedRewardedAd);
        Assert.False(GlobalScript.FullScreenAd_Visible);
        // Closing asks for the next one at once.
        host.StepSeconds(0.3f);
        // Ready within 0.3 s, well under the first retry pause of 2 s, so the next load did not
        // wait as it does after a failure.
        Assert.True(Ready(kind));
    }

    [Theory]
    [InlineData(true, "LocalAdCard: interstitial card of VideoAds")]
    [InlineData(false, "LocalAdCard: interstitial card of VideoAds (general card, no personalisation)")]
    public void A_declined_consent_gets_general_cards_that_say_so(bool allowed, string line)
    {
        var (host, _) = Start(Kind.VideoInterstitial);
        using var _h = host;
        // The status is Obtained in both rows and only the answer differs. The service is in place
        // before Load, so the request and the card both see that answer.
        ConsentInformation.Service = new ScriptedConsent { consentStatus = ConsentStatus.Obtained, personalisedAllowed = allowed };
        Load(Kind.VideoInterstitial);
        host.StepSeconds(0.3f);

        Show(Kind.VideoInterstitial);

        // Contains compares whole log lines here. That matters because the text of the first row
        // is also the beginning of the second, and a general card must not pass for a personalised
        // one.
        Assert.Contains(line, host.LogLines);
        string note = GameObject.Find(LocalAdCard.OBJECT_NAME)!.transform.Find("LocalAdCardPanel/LocalAdCardNote")!.GetComponent<Text>()!.text;
        Assert.StartsWith(allowed ? "Picked for you" : "General card: personalised cards are off", note);
    }

    [Fact]
    public void A_failed_banner_load_is_tried_again_and_the_size_follows_the_device()
    {
        using var host = FreshGame.Host();
        var s = new AdStandIns();
        // Only the first banner load fails; the flag must then be clear, and the retry after 2 s
        // succeeds without a second call to createBanner.
        s.adMob.network.iFailingLoads = 1;
        // Set before createBanner, because the banner is requested with a size that depends on it:
        // a device that is no phone gets 728x90.
        GlobalScript.bThisDeviceIsPhone = false;

        ads.iAdMobAds.createBanner();
        host.StepSeconds(0.3f);
        Assert.False(GlobalScript.AdMobAds_BannerAd);
        host.StepSeconds(AdRetry.FIRST_SECONDS + 0.3f);

        Assert.True(GlobalScript.AdMobAds_BannerAd);
        Assert.True(GlobalScript.AdMobAds_BannerAd_Loaded);
        Assert.Contains("AdMobAds(local): banner 728x90 for tarvo-android-banner", host.LogLines);
        // One banner in the client's list shows that the failed try left none behind. The same
        // object then proves that showBanner and hideBanner act on it.
        var banner = Assert.Single(s.adMob.banners);
        ads.iAdMobAds.showBanner();
        Assert.True(banner.bShown);
        ads.iAdMobAds.hideBanner();
        Assert.False(banner.bShown);
        ads.iAdMobAds.createBanner();
        Assert.Contains("AdMobAds.BannerAd.AlreadyCreated", host.LogLines);
    }
}

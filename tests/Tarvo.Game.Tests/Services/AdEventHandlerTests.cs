/*
 * Raises the ad networks' events by name on client objects and checks the log line and the
 * GlobalScript flags that follow. The first tests use scripted clients, set up by Start, and reach
 * handlers that no real ad has to trigger; the last one goes through the local ad cards with real
 * touches. An event is followed by at least one host.Step before anything is read, so that its
 * handler has had a frame to run. AdMob handlers are attached when an ad is requested or created,
 * IronSource ones by an explicit Subscribe.
 */
using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Services;

/// <summary>The networks' events beyond load and close: each writes its line, and the showing ones raise their flags.</summary>
public class AdEventHandlerTests
{
    /// <summary>
    /// Puts scripted clients in place of the first two networks and the local client in place of
    /// the third. The clients are returned so that a test can raise events on them; the caller owns
    /// the host and has to dispose it.
    /// </summary>
    static (HeadlessHost host, ScriptedAdMobClient adMob, ScriptedIronSourceClient ironSource) Start()
    {
        var host = FreshGame.Host();
        var adMob = new ScriptedAdMobClient();
        var ironSource = new ScriptedIronSourceClient();
        ads.Use(adMob, ironSource, new LocalVideoAdsClient());
        return (host, adMob, ironSource);
    }

    /// <summary>
    /// Reads the very last line, so a test using it also fails if something else is logged after
    /// the event.
    /// </summary>
    static string LastLine(HeadlessHost host) => host.LogLines[^1];

    /// <summary>
    /// Each row holds the event's name, its arguments and the exact line. The paid amount is logged
    /// as it arrives, 1250000, without conversion to whole currency units.
    /// </summary>
    public static TheoryData<string, object[], string> BannerEvents => new()
    {
        { "OnAdPaid", new object[] { 1_250_000L, "EUR" }, "AdMobAds:Banner view paid 1250000 EUR." },
        { "OnAdImpressionRecorded", Array.Empty<object>(), "AdMobAds:Banner view recorded an impression." },
        { "OnAdClicked", Array.Empty<object>(), "AdMobAds:Banner view was clicked." },
        { "OnAdFullScreenContentOpened", Array.Empty<object>(), "AdMobAds:Banner view full screen content opened." },
        { "OnAdFullScreenContentClosed", Array.Empty<object>(), "AdMobAds:Banner view full screen content closed." },
    };

    [Theory]
    [MemberData(nameof(BannerEvents))]
    public void A_banner_event_of_the_first_network_is_logged(string evt, object[] args, string line)
    {
        var (host, adMob, _) = Start();
        using (host)
        {
            // The banner must exist before an event can be raised: adMob.banner is filled by this
            // call.
            ads.iAdMobAds.createBanner();
            EventRaiser.Raise(adMob.banner!, evt, args);
            host.Step();
            Assert.Equal(line, LastLine(host));
            // Even the event that reports opened full screen content leaves the flag down, because
            // a banner is not a full screen ad to the game.
            Assert.False(GlobalScript.FullScreenAd_Visible);
        }
    }

    /// <summary>
    /// The first value picks the ad: true for the rewarded one, false for the interstitial. It also
    /// decides which network flag the test expects.
    /// </summary>
    public static TheoryData<bool, string, object[], string> FullScreenEvents => new()
    {
        { false, "OnAdPaid", new object[] { 4_000L, "USD" }, "AdMobAds:Interstitial ad paid 4000 USD." },
        { false, "OnAdClicked", Array.Empty<object>(), "AdMobAds:Interstitial ad was clicked." },
        { true, "OnAdPaid", new object[] { 9_000L, "USD" }, "AdMobAds:Rewarded ad paid 9000 USD." },
        { true, "OnAdClicked", Array.Empty<object>(), "AdMobAds:Rewarded ad was clicked." },
    };

    // While the ad is held it is on screen; once it closed, a late event only logs (a raised flag then would keep
    // the menu's loading cover up with nothing left to close it).
    [Theory]
    [MemberData(nameof(FullScreenEvents))]
    public void A_paid_or_clicked_full_screen_ad_is_on_screen_until_it_closes(bool rewarded, string evt, object[] args, string line)
    {
        var (host, adMob, _) = Start();
        using (host)
        {
            if (rewarded) ads.iAdMobAds.requestRewardedAd();
            else ads.iAdMobAds.requestInterstitialAd();
            host.Step();
            var ad = rewarded ? adMob.rewarded! : adMob.interstitial!;

            // The ad was requested but never shown through the game's own display call, so it is
            // this event alone that raises the visible flag and the flag of its kind.
            EventRaiser.Raise(ad, evt, args);
            host.Step();
            Assert.Equal(line, LastLine(host));
            Assert.True(GlobalScript.FullScreenAd_Visible);
            Assert.True(rewarded ? GlobalScript.AdMobAds_RewardedAd : GlobalScript.AdMobAds_InterstitialAd);

            EventRaiser.Raise(ad, "OnAdFullScreenContentClosed");
            host.Step();
            Assert.False(GlobalScript.FullScreenAd_Visible);
            EventRaiser.Raise(ad, evt, args);
            host.Step();
            // The late event is looked for among the last three lines, as it need not be the final
            // one here; what matters is that it is logged and the flag stays down.
            Assert.Contains(line, host.LogLines.TakeLast(3));
            Assert.False(GlobalScript.FullScreenAd_Visible);
        }
    }

    /// <summary>
    /// The lines are compared character for character, including the leading dots and the uneven
    /// endings: the accept event puts a colon before its argument, the load success event puts
    /// nothing.
    /// </summary>
    public static TheoryData<string, object[], string> IronSourceEvents => new()
    {
        { "BannerOnAdLoadFailedEvent", new object[] { "no fill" }, "ironSourceAds.BannerOnAdLoadFailedEvent(): no fill" },
        { "BannerOnAdClickedEvent", Array.Empty<object>(), "ironSourceAds.BannerOnAdClickedEvent()" },
        { "BannerOnAdScreenPresentedEvent", Array.Empty<object>(), "ironSourceAds.BannerOnAdScreenPresentedEvent()" },
        { "BannerOnAdScreenDismissedEvent", Array.Empty<object>(), "ironSourceAds.BannerOnAdScreenDismissedEvent()" },
        { "BannerOnAdLeftApplicationEvent", Array.Empty<object>(), "ironSourceAds.BannerOnAdLeftApplicationEvent()" },
        { "InterstitialOnAdClickedEvent", Array.Empty<object>(), "ironSourceAds.InterstitialOnAdClickedEvent()" },
        { "InterstitialOnAdShowSucceededEvent", Array.Empty<object>(), "ironSourceAds.InterstitialOnAdShowSucceededEvent()" },
        { "RewardedVideoOnAdClickedEvent", Array.Empty<object>(), "ironSourceAds.RewardedVideoOnAdClickedEvent()" },
        { "onConsentViewDidAcceptEvent", new object[] { "pre" }, ".....ironSourceAds.onConsentViewDidAcceptEvent():pre" },
        { "onConsentViewDidFailToLoadWithErrorEvent", new object[] { "pre", "timeout" }, ".....ironSourceAds.onConsentViewDidFailToLoadWithErrorEvent()pre timeout" },
        { "onConsentViewDidLoadSuccessEvent", new object[] { "pre" }, ".....ironSourceAds.onConsentViewDidLoadSuccessEvent()pre" },
        { "onConsentViewDidFailToShowWithErrorEvent", new object[] { "pre", "no view" }, ".....ironSourceAds.onConsentViewDidFailToShowWithErrorEvent()pre no view" },
        { "onConsentViewDidShowSuccessEvent", new object[] { "pre" }, ".....ironSourceAds.onConsentViewDidShowSuccessEvent():pre" },
    };

    // These only log: no flag of the game changes.
    [Theory]
    [MemberData(nameof(IronSourceEvents))]
    public void An_event_of_the_second_network_is_logged(string evt, object[] args, string line)
    {
        var (host, _, ironSource) = Start();
        using (host)
        {
            // Without this call no handler listens to the scripted client, and the raised event
            // would leave no line.
            IronSourceAdsPluginScript.Subscribe(ironSource);
            EventRaiser.Raise(ironSource, evt, args);
            host.Step();
            Assert.Equal(line, LastLine(host));
            Assert.False(GlobalScript.FullScreenAd_Visible);
            // A failed load, a click or a presented screen must not count as a loaded banner; the
            // next test shows the event that does.
            Assert.False(GlobalScript.ironSourceAds_BannerAd);
        }
    }

    [Fact]
    public void A_banner_of_the_second_network_that_loads_is_recorded()
    {
        var (host, _, ironSource) = Start();
        using (host)
        {
            IronSourceAdsPluginScript.Subscribe(ironSource);
            EventRaiser.Raise(ironSource, "BannerOnAdLoadedEvent");
            host.Step();
            Assert.Equal("ironSourceAds.BannerOnAdLoadedEvent().LOADED", LastLine(host));
            Assert.True(GlobalScript.ironSourceAds_BannerAd);
        }
    }

    /// <summary>
    /// One value for each pairing of three networks and two ad kinds. In the switches below
    /// VideoRewarded is the default arm, so a value added here needs its own arms or it would load
    /// and show the rewarded video ad.
    /// </summary>
    public enum Kind { AdMobInterstitial, AdMobRewarded, IronSourceInterstitial, IronSourceRewarded, VideoInterstitial, VideoRewarded }

    // Our own cards: a click on the card (not its button) is each network's click event.
    [Theory]
    [InlineData(Kind.AdMobInterstitial, "AdMobAds:Interstitial ad was clicked.")]
    [InlineData(Kind.AdMobRewarded, "AdMobAds:Rewarded ad was clicked.")]
    [InlineData(Kind.IronSourceInterstitial, "ironSourceAds.InterstitialOnAdClickedEvent()")]
    [InlineData(Kind.IronSourceRewarded, "ironSourceAds.RewardedVideoOnAdClickedEvent()")]
    [InlineData(Kind.VideoInterstitial, "VideoAds.OnShowClick(Interstitial_Android)")]
    [InlineData(Kind.VideoRewarded, "VideoAds.OnShowClick(Rewarded_Android)")]
    public void A_click_on_a_local_card_reaches_its_network_s_click_handler(Kind kind, string line)
    {
        using var host = FreshGame.Host();
        // A fixed screen size keeps the touch offset used below on the card.
        host.SetScreen(1280, 720);
        var standIns = new AdStandIns();
        IronSourceAdsPluginScript.Subscribe(standIns.ironSource);
        Action load = kind switch
        {
            Kind.AdMobInterstitial => ads.iAdMobAds.requestInterstitialAd,
            Kind.AdMobRewarded => ads.iAdMobAds.requestRewardedAd,
            Kind.IronSourceInterstitial => ads.iIronSourceAds.LoadInterstitialAd,
            Kind.IronSourceRewarded => ads.iIronSourceAds.LoadRewardedAd,
            Kind.VideoInterstitial => ads.iVideoAds.LoadInterstitialAd,
            _ => ads.iVideoAds.LoadRewardedAd,
        };
        Action show = kind switch
        {
            Kind.AdMobInterstitial => ads.iAdMobAds.displayInterstitial,
            Kind.AdMobRewarded => () => ads.iAdMobAds.showRewardedAd(),
            Kind.IronSourceInterstitial => ads.iIronSourceAds.ShowInterstitial,
            Kind.IronSourceRewarded => () => ads.iIronSourceAds.ShowRewardedAd(),
            Kind.VideoInterstitial => ads.iVideoAds.ShowInterstitialAd,
            _ => () => ads.iVideoAds.ShowRewardedAd(),
        };
        load();
        host.StepSeconds(AdStandIns.LoadSeconds + 0.1f);
        show();
        host.Step();
        Assert.NotNull(AdStandIns.Card);
        // Only this row has a success line to check; showing the ad must report it before any
        // click happens.
        if (kind == Kind.IronSourceInterstitial) Assert.Contains("ironSourceAds.InterstitialOnAdShowSucceededEvent()", host.LogLines);

        // The card's corner, away from its text and button.
        var panel = MenuHost.Find(LocalAdCard.CARD_PANEL);
        // Press and release fall in separate frames, as a finger's would, and the click counts
        // once the finger is lifted.
        host.TouchDown(0, MenuHost.ScreenPoint(panel) + new System.Numerics.Vector2(-300, 150));
        host.Step();
        host.TouchUp(0);
        host.Step(2);

        // Both ends of the path are checked: the card noticed the click, and the network's handler
        // wrote its own line.
        Assert.Contains("LocalAdCard: clicked", host.LogLines);
        Assert.Contains(line, host.LogLines);
        // A click on the card's surface does not close it, so the ad is still open afterwards.
        Assert.NotNull(AdStandIns.Card);
    }
}

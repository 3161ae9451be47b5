/*
 * Keeps the GlobalScript ad flags in step with what the network's client reports, so that the load
 * and show guards in IronSourceAds can decide from those flags alone. Start sets the client up,
 * hooks its events and calls Init; the completion event then asks for the first interstitial. From
 * there the handlers drive the cycle: ready marks an ad as loaded, a failed load goes to the
 * back-off, and a close or failed show asks for the next ad. Handlers reach the network through
 * ads.iIronSourceAds, whose load methods refuse while a flag is still set, so flags must be
 * cleared before a reload.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Starts the second network once per run and turns its events into the shared ad flags (on the game thread).</summary>
public sealed class IronSourceAdsPluginScript : Behaviour
{
    public const string APP_KEY = "tarvo-android-appkey";

    // The client the handlers are subscribed to; a second start never subscribes them twice.
    static IIronSourceClient? subscribed;

    protected override void Start()
    {
        // The flag is set only when the completion event is handled, so a later Start skips the
        // set-up and merely tops up the interstitial; the wrapper ignores that request if one is
        // loading or ready.
        if (GlobalScript.ironSourceAds_isInitialized)
        {
            Log.Write("The ironSourceAds ALREADY Initialized.");
            ads.iIronSourceAds.LoadInterstitialAd();
            return;
        }
        Log.Write("The ironSourceAds is Initializing...");
        var client = ads.iIronSourceAds.Client;
        bool android = Application.platform == RuntimePlatform.Android;
        client.SetConsent(android);
        client.SetMetaData("do_not_sell", "false");
        client.SetMetaData("is_child_directed", "false");
        // With manual loading, a rewarded video is fetched only through LoadRewardedAd, which sets
        // the loading flag first, so the flag matches what the client is doing.
        client.SetManualLoadRewardedVideo(true);
        Log.Write("ironSourceAds.ValidateIntegration()");
        client.ValidateIntegration();
        // Reached when Start runs again before any completion was handled. Init is repeated, but
        // the handlers stay as they are; a second set would run each reaction twice, for example
        // feeding one failed load to the back-off two times.
        if (subscribed == client) { client.Init(APP_KEY); return; }
        subscribed = client;
        // Hooked up before Init, so a completion raised while Init is still running is not missed.
        client.SdkInitializationCompletedEvent += () => ServiceCallbacks.Post(SdkInitializationCompletedEvent);
        client.Init(APP_KEY);
        Subscribe(client);
    }

    /// <summary>The handlers of every event but the initialisation's, in the network's order.</summary>
    internal static void Subscribe(IIronSourceClient client)
    {
        // The client may raise events on any thread, so each lambda only posts its handler and the
        // flags are not touched on the client's thread. Where an event carries a text, the lambda
        // captures it, because the posted action takes no arguments.
        client.BannerOnAdLoadedEvent += () => ServiceCallbacks.Post(BannerOnAdLoadedEvent);
        client.BannerOnAdLoadFailedEvent += error => ServiceCallbacks.Post(() => BannerOnAdLoadFailedEvent(error));
        client.BannerOnAdClickedEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.BannerOnAdClickedEvent)));
        client.BannerOnAdScreenPresentedEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.BannerOnAdScreenPresentedEvent)));
        client.BannerOnAdScreenDismissedEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.BannerOnAdScreenDismissedEvent)));
        client.BannerOnAdLeftApplicationEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.BannerOnAdLeftApplicationEvent)));

        client.InterstitialOnAdReadyEvent += () => ServiceCallbacks.Post(InterstitialOnAdReadyEvent);
        client.InterstitialOnAdLoadFailedEvent += error => ServiceCallbacks.Post(() => InterstitialOnAdLoadFailedEvent(error));
        client.InterstitialOnAdOpenedEvent += () => ServiceCallbacks.Post(InterstitialOnAdOpenedEvent);
        client.InterstitialOnAdClickedEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.InterstitialOnAdClickedEvent)));
        client.InterstitialOnAdShowSucceededEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.InterstitialOnAdShowSucceededEvent)));
        client.InterstitialOnAdShowFailedEvent += error => ServiceCallbacks.Post(() => InterstitialOnAdShowFailedEvent(error));
        client.InterstitialOnAdClosedEvent += () => ServiceCallbacks.Post(InterstitialOnAdClosedEvent);

        client.RewardedVideoOnAdReadyEvent += () => ServiceCallbacks.Post(RewardedVideoOnAdReadyEvent);
        client.RewardedVideoOnAdLoadFailedEvent += error => ServiceCallbacks.Post(() => RewardedVideoOnAdLoadFailedEvent(error));
        client.RewardedVideoOnAdOpenedEvent += () => ServiceCallbacks.Post(RewardedVideoOnAdOpenedEvent);
        client.RewardedVideoOnAdClosedEvent += () => ServiceCallbacks.Post(RewardedVideoOnAdClosedEvent);
        client.RewardedVideoOnAdShowFailedEvent += error => ServiceCallbacks.Post(() => RewardedVideoOnAdShowFailedEvent(error));
        client.RewardedVideoOnAdRewardedEvent += () => ServiceCallbacks.Post(RewardedVideoOnAdRewardedEvent);
        client.RewardedVideoOnAdClickedEvent += () => ServiceCallbacks.Post(() => LogEvent(nameof(client.RewardedVideoOnAdClickedEvent)));

        client.onConsentViewDidAcceptEvent += type => ServiceCallbacks.Post(() => LogConsentView(nameof(client.onConsentViewDidAcceptEvent) + "():", type));
        client.onConsentViewDidFailToLoadWithErrorEvent += (type, error) => ServiceCallbacks.Post(() =>
            LogConsentView(nameof(client.onConsentViewDidFailToLoadWithErrorEvent) + "()", type + " " + error));
        client.onConsentViewDidLoadSuccessEvent += type => ServiceCallbacks.Post(() => LogConsentView(nameof(client.onConsentViewDidLoadSuccessEvent) + "()", type));
        client.onConsentViewDidFailToShowWithErrorEvent += (type, error) => ServiceCallbacks.Post(() =>
            LogConsentView(nameof(client.onConsentViewDidFailToShowWithErrorEvent) + "()", type + " " + error));
        client.onConsentViewDidShowSuccessEvent += type => ServiceCallbacks.Post(() => LogConsentView(nameof(client.onConsentViewDidShowSuccessEvent) + "():", type));
    }

    // The events that only say they happened.
    static void LogEvent(string name) => Log.Write("ironSourceAds." + name + "()");

    /// <summary>
    /// The handler text brings its own brackets and, for some events, a colon. An accept event of
    /// type "x" logs ".....ironSourceAds.onConsentViewDidAcceptEvent():x", a failed load with error
    /// "e" logs ".....ironSourceAds.onConsentViewDidFailToLoadWithErrorEvent()x e".
    /// </summary>
    static void LogConsentView(string handler, string details) => Log.Write(".....ironSourceAds." + handler + details);

    // The game never requests a banner of this network; the flag only records that one came.
    static void BannerOnAdLoadedEvent()
    {
        GlobalScript.ironSourceAds_BannerAd = true;
        Log.Write("ironSourceAds.BannerOnAdLoadedEvent().LOADED");
    }

    static void BannerOnAdLoadFailedEvent(string error) => Log.Write("ironSourceAds.BannerOnAdLoadFailedEvent(): " + error);

    static void SdkInitializationCompletedEvent()
    {
        // Only the interstitial is requested here; the rewarded handlers below ask for a new video
        // only after an earlier one failed or closed, so the first rewarded load has to come from
        // elsewhere.
        GlobalScript.ironSourceAds_isInitialized = true;
        Log.Write("ironSourceAds.SdkInitializationCompletedEvent()");
        ads.iIronSourceAds.LoadInterstitialAd();
    }

    static void InterstitialOnAdReadyEvent()
    {
        // Loading gives way to ready, and either flag makes LoadInterstitialAd refuse, so no
        // second load starts until the ad is closed or fails to show.
        GlobalScript.ironSourceAds_InterstitialAd_Loading = false;
        GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady = true;
        GlobalScript.bOneOfThemAdLoaded = true;
        ads.iIronSourceAds.interstitialRetry.Succeeded();
        Log.Write("ironSourceAds.InterstitialOnAdReadyEvent().LOADED");
    }

    // A failed load clears its flag and tries again later; left set, it would refuse every load for the run.
    static void InterstitialOnAdLoadFailedEvent(string error)
    {
        GlobalScript.ironSourceAds_InterstitialAd_Loading = false;
        Log.Write("ironSourceAds.InterstitialOnAdLoadFailedEvent() " + error);
        // The retry goes through the wrapper, not straight to the client, so the flags are checked
        // again when it runs: if another call has started a load or an ad is ready by then, it
        // only logs.
        ads.iIronSourceAds.interstitialRetry.After(error, ads.iIronSourceAds.LoadInterstitialAd);
    }

    static void InterstitialOnAdOpenedEvent()
    {
        GlobalScript.FullScreenAd_Visible = true;
        Log.Write("ironSourceAds.InterstitialOnAdOpenedEvent()");
    }

    static void InterstitialOnAdShowFailedEvent(string error)
    {
        GlobalScript.FullScreenAd_Visible = false;
        // Showing does not clear the ready flag, so it is done here; otherwise the reload below
        // would be refused as already loaded. The loading flag is left alone, so a load still
        // under way is not doubled.
        GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady = false;
        Log.Write("ironSourceAds.InterstitialOnAdShowFailedEvent() " + error);
        ads.iIronSourceAds.LoadInterstitialAd();
    }

    static void InterstitialOnAdClosedEvent()
    {
        // Interstitials and rewarded videos share this one visibility flag: the opened handlers
        // set it, and both the closed and the show-failed handlers clear it.
        GlobalScript.FullScreenAd_Visible = false;
        GlobalScript.ironSourceAds_InterstitialAd_Loading = false;
        // Both interstitial flags must be down before LoadInterstitialAd is called, or it would
        // return without loading the next ad.
        GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady = false;
        Log.Write("ironSourceAds.InterstitialOnAdClosedEvent()");
        ads.iIronSourceAds.LoadInterstitialAd();
    }

    static void RewardedVideoOnAdReadyEvent()
    {
        GlobalScript.ironSourceAds_RewardedAd_Loading = false;
        GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady = true;
        GlobalScript.bOneOfThemAdLoaded = true;
        ads.iIronSourceAds.rewardedRetry.Succeeded();
        Log.Write("ironSourceAds.RewardedVideoOnAdReadyEvent().LOADED");
    }

    static void RewardedVideoOnAdLoadFailedEvent(string error)
    {
        GlobalScript.ironSourceAds_RewardedAd_Loading = false;
        Log.Write("ironSourceAds.RewardedVideoOnAdLoadFailedEvent() " + error);
        // Rewarded loads have a back-off of their own, so failed interstitials do not count
        // against them.
        ads.iIronSourceAds.rewardedRetry.After(error, ads.iIronSourceAds.LoadRewardedAd);
    }

    static void RewardedVideoOnAdOpenedEvent()
    {
        GlobalScript.FullScreenAd_Visible = true;
        Log.Write("ironSourceAds.RewardedVideoOnAdOpenedEvent()");
    }

    static void RewardedVideoOnAdClosedEvent()
    {
        GlobalScript.FullScreenAd_Visible = false;
        GlobalScript.ironSourceAds_RewardedAd_Loading = false;
        // The reward flag is deliberately not touched on closing, so a reward is kept whether its
        // event is handled before or after this one.
        GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady = false;
        Log.Write("ironSourceAds.RewardedVideoOnAdClosedEvent()");
        ads.iIronSourceAds.LoadRewardedAd();
    }

    static void RewardedVideoOnAdRewardedEvent()
    {
        // Only records that the reward was earned; nothing in this class grants it or clears the
        // flag again.
        GlobalScript.bLookedRewardedAd = true;
        Log.Write("ironSourceAds.RewardedVideoOnAdRewardedEvent()");
    }

    static void RewardedVideoOnAdShowFailedEvent(string error)
    {
        GlobalScript.FullScreenAd_Visible = false;
        GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady = false;
        Log.Write("ironSourceAds.RewardedVideoOnAdShowFailedEvent() " + error);
        ads.iIronSourceAds.LoadRewardedAd();
    }

    /// <summary>
    /// Drops only the reference, so the next full Start subscribes again. Handlers already attached
    /// stay on the old client, which is why this belongs with a new client rather than a restart of
    /// the same one.
    /// </summary>
    internal static void ResetToStartValues() => subscribed = null;
}

using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Starts the first network (once per run, retried after a failure), then its first loads and the version check.</summary>
public sealed class AdMobAdsPluginScript : Behaviour
{
    public const float FIRST_INTERSTITIAL_DELAY_SECONDS = 3f;

    /// <summary>Unset: never started or the last start failed; false: start pending; true: started.</summary>
    public static bool? isInitialized;

    protected override void Start()
    {
        bool android = Application.platform == RuntimePlatform.Android;
        ads.iAdMobAds.Client.SetPrivacySignals(new[]
        {
            "partner one: consent=" + android + ", do-not-sell=" + !android + ", age-restricted=False",
            "partner two: opted-in 1.0.0, CCPA opted-in",
            "partner three: GDPR consent=" + android + ", do-not-sell=" + !android,
        });
        if (!GlobalScript.CheckInternetConnection()) return;
        if (isInitialized.HasValue)
        {
            Log.Write("The AdMobAds ALREADY Initialized.");
            LoadAds();
            return;
        }
        isInitialized = false;
        Log.Write("AdMobAds:Google Mobile Ads is Initializing...");
        ads.iAdMobAds.Client.Initialize(status => ServiceCallbacks.Post(() => OnInitialized(status)));
    }

    static void OnInitialized(IReadOnlyDictionary<string, string>? status)
    {
        if (status == null)
        {
            Log.Error("AdMobAds:Google Mobile Ads initialization failed.");
            isInitialized = null;
            return;
        }
        foreach (var (adapter, state) in status) Log.Write("AdMobAds.Adapter:" + adapter + " is " + state);
        Log.Write("AdMobAds:Google Mobile Ads initialization complete.");
        isInitialized = true;
        LoadAds();
    }

    /// <summary>The banner, the first interstitial after a pause, the first rewarded ad, then the version check.</summary>
    public static void LoadAds()
    {
        if (!GlobalScript.CheckInternetConnection())
        {
            Log.Write("There is NO Internet Connection... (AdMobAds)");
            return;
        }
        if (GlobalScript.AdMobAds_BannerAd) Log.Write("AdMobAds.createBanner.ALREADY_LOADING_OR_LOADED");
        else
        {
            Log.Write("AdMobAds.createBanner()");
            ads.iAdMobAds.createBanner();
        }
        if (GlobalScript.AdMobAds_InterstitialAd) Log.Write("AdMobAds.requestInterstitialAd.ALREADY_LOADING_OR_LOADED");
        else
        {
            Log.Write("AdMobAds.WaitAndStartRequestInterstitial()");
            WaitAndStartRequestInterstitial();
        }
        // The rewarded ad is requested here; only raising its flag would refuse every rewarded request of the run.
        ads.iAdMobAds.requestRewardedAd();
        VersionCheck.Run();
    }

    // Timed through the service queue, not a routine of this component: the wait outlives a scene change.
    static void WaitAndStartRequestInterstitial() => ServiceCallbacks.Post(() =>
    {
        Log.Write("AdMobAds.Wait.requestInterstitialAd()");
        ads.iAdMobAds.requestInterstitialAd();
    }, FIRST_INTERSTITIAL_DELAY_SECONDS);

    internal static void ResetToStartValues() => isInitialized = null;
}

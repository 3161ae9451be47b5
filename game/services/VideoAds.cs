using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The video network's wrapper and the listener of its loads and shows. Listener calls are handled on the game thread;
/// a failed load or show clears the kind's flags and loads again after a growing pause; only a rewarded ad watched
/// to its end grants the reward.
/// </summary>
public sealed class VideoAds : IVideoAdsLoadListener, IVideoAdsShowListener
{
    public readonly string Interstitial = "Interstitial_Android";
    public readonly string Rewarded = "Rewarded_Android";

    readonly IVideoAdsClient client;
    /// <summary>Back-off of the reloads after a failed interstitial or rewarded load or show.</summary>
    public readonly AdRetry interstitialRetry = new(), rewardedRetry = new();

    public VideoAds(IVideoAdsClient client) => this.client = client;

    /// <summary>The network's client (start-up goes to it directly).</summary>
    public IVideoAdsClient Client => client;

    public void LoadInterstitialAd()
    {
        if (GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady || GlobalScript.VideoAds_InterstitialAd_Loading)
        {
            Log.Write("VideoAds.InterstitialAd.ALREADY_LOADING_OR_LOADED");
            return;
        }
        Log.Write("VideoAds.LoadInterstitialAd()");
        // Raised before the client is called, so a second call made while the answer is
        // outstanding stops at the check above.
        GlobalScript.VideoAds_InterstitialAd_Loading = true;
        client.Load(Interstitial, this);
    }

    public void LoadRewardedAd()
    {
        if (GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady || GlobalScript.VideoAds_RewarededAd_Loading)
        {
            Log.Write("VideoAds.RewardedAd.ALREADY_LOADING_OR_LOADED");
            return;
        }
        Log.Write("VideoAds.LoadRewardedAd()");
        GlobalScript.VideoAds_RewarededAd_Loading = true;
        client.Load(Rewarded, this);
    }

    public void ShowInterstitialAd()
    {
        if (!GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady)
        {
            Log.Write("VideoAds.InterstitialAd.NOT_READY_TO_SHOW");
            return;
        }
        Log.Write("VideoAds.ShowInterstitialAd()");
        // The ready flag is not touched here; it falls when OnShowComplete or OnShowFailure is
        // handled.
        client.Show(Interstitial, this);
    }

    /// <summary>Shows the rewarded ad; false when none was ready.</summary>
    public bool ShowRewardedAd()
    {
        if (!GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady)
        {
            Log.Write("VideoAds.RewardedAd.NOT_READY_TO_SHOW");
            return false;
        }
        Log.Write("VideoAds.ShowRewardedAd()");
        // True means only that the show was requested. It can still end in OnShowFailure, and the
        // reward arrives later through bLookedRewardedAd.
        client.Show(Rewarded, this);
        return true;
    }

    public void OnAdLoaded(string unit) => ServiceCallbacks.Post(() =>
    {
        SetFlags(unit, ready: true);
        GlobalScript.bOneOfThemAdLoaded = true;
        RetryOf(unit)?.Succeeded();
        Log.Write("VideoAds.OnAdLoaded(" + unit + ").LOADED");
    });

    public void OnAdFailedToLoad(string unit, string error, string message) => ServiceCallbacks.Post(() =>
    {
        SetFlags(unit, ready: false);
        Log.Write("Error loading Ad Unit: " + unit + " - " + error + " - " + message);
        Reload(unit, error + " - " + message);
    });

    public void OnShowFailure(string unit, string error, string message) => ServiceCallbacks.Post(() =>
    {
        SetFlags(unit, ready: false);
        GlobalScript.FullScreenAd_Visible = false;
        Log.Write("Error showing Ad Unit " + unit + ": " + error + " - " + message);
        // The held ad is gone (expired or spent): without a reload this kind would never be ready again.
        Reload(unit, error + " - " + message);
    });

    public void OnShowStart(string unit) => ServiceCallbacks.Post(() =>
    {
        GlobalScript.FullScreenAd_Visible = true;
        Log.Write("VideoAds.OnShowStart(" + unit + ")");
    });

    public void OnShowClick(string unit) => ServiceCallbacks.Post(() => Log.Write("VideoAds.OnShowClick(" + unit + ")"));

    public void OnShowComplete(string unit, VideoAdsShowCompletionState state) => ServiceCallbacks.Post(() =>
    {
        SetFlags(unit, ready: false);
        GlobalScript.FullScreenAd_Visible = false;
        Log.Write("VideoAds.OnShowComplete(" + unit + ", " + state + ")");
        // A skipped video grants nothing.
        if (unit == Rewarded && state == VideoAdsShowCompletionState.COMPLETED) GlobalScript.bLookedRewardedAd = true;
        Reload(unit, failure: null);
    });

    /// <summary>
    /// Loading falls in both cases, because each caller reports an ended load or show. For example,
    /// ready: true leaves the kind ready and not loading, and ready: false leaves it neither, which
    /// is the state a new load needs.
    /// </summary>
    void SetFlags(string unit, bool ready)
    {
        if (unit == Interstitial)
        {
            GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady = ready;
            GlobalScript.VideoAds_InterstitialAd_Loading = false;
        }
        else if (unit == Rewarded)
        {
            GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady = ready;
            GlobalScript.VideoAds_RewarededAd_Loading = false;
        }
    }

    AdRetry? RetryOf(string unit) => unit == Interstitial ? interstitialRetry : unit == Rewarded ? rewardedRetry : null;

    // At once after a show, after the back-off pause after a failure.
    void Reload(string unit, string? failure)
    {
        Action? load = unit == Interstitial ? LoadInterstitialAd : unit == Rewarded ? LoadRewardedAd : null;
        if (load == null) return;
        if (failure != null) RetryOf(unit)!.After(failure, load);
        else load();
    }
}

using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The second network's wrapper: loads guarded by the shared flags; the network's client keeps the ads.</summary>
public sealed class IronSourceAds
{
    readonly IIronSourceClient client;

    /// <summary>Back-off of the reloads after a failed interstitial or rewarded load.</summary>
    public readonly AdRetry interstitialRetry = new(), rewardedRetry = new();

    public IronSourceAds(IIronSourceClient client) => this.client = client;

    /// <summary>The network's client (start-up and the menu's interstitial go to it directly).</summary>
    public IIronSourceClient Client => client;

    public void LoadInterstitialAd()
    {
        if (GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady || GlobalScript.ironSourceAds_InterstitialAd_Loading)
        {
            Log.Write("ironSourceAds.InterstitialAd.ALREADY_LOADING_OR_LOADED");
            return;
        }
        Log.Write("ironSourceAds.LoadInterstitialAd()");
        GlobalScript.ironSourceAds_InterstitialAd_Loading = true;
        client.LoadInterstitial();
    }

    public void LoadRewardedAd()
    {
        if (GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady || GlobalScript.ironSourceAds_RewardedAd_Loading)
        {
            Log.Write("ironSourceAds.RewardedAd.ALREADY_LOADING_OR_LOADED");
            return;
        }
        Log.Write("ironSourceAds.LoadRewardedAd()");
        GlobalScript.ironSourceAds_RewardedAd_Loading = true;
        client.LoadRewardedVideo();
    }

    /// <summary>Shows the rewarded ad; false when none was ready.</summary>
    public bool ShowRewardedAd()
    {
        if (!GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady)
        {
            Log.Write("ironSourceAds.RewardedAd.NOT_READY_TO_SHOW");
            return false;
        }
        Log.Write("ironSourceAds.ShowRewardedAd()");
        client.ShowRewardedVideo();
        return true;
    }

    /// <summary>The network's own answer whether an interstitial can be shown.</summary>
    public bool isInterstitialReady() => client.IsInterstitialReady();

    /// <summary>The network's own answer whether a rewarded video can be shown.</summary>
    public bool isRewardedVideoAvailable() => client.IsRewardedVideoAvailable();

    /// <summary>Shows the network's interstitial directly through its client.</summary>
    public void ShowInterstitial() => client.ShowInterstitial();
}

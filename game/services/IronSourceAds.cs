using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Stand-in for the second network's wrapper: it never holds an ad and logs every call.</summary>
public sealed class IronSourceAds
{
    public void LoadInterstitialAd() => Log.Write("ironSourceAds(stand-in).LoadInterstitialAd()");

    /// <summary>The network's own answer whether an interstitial can be shown.</summary>
    public bool isInterstitialReady()
    {
        Log.Write("ironSourceAds(stand-in).isInterstitialReady(): false");
        return false;
    }
}

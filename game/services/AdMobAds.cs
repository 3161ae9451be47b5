using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Stand-in for the banner network's wrapper: it never holds an ad and logs every call.</summary>
public sealed class AdMobAds
{
    public void showBanner() => Log.Write("AdMobAds(stand-in).showBanner()");

    public void hideBanner() => Log.Write("AdMobAds(stand-in).hideBanner()");

    public void requestInterstitialAd() => Log.Write("AdMobAds(stand-in).requestInterstitialAd()");

    public bool isInterstitialReady()
    {
        Log.Write("AdMobAds(stand-in).isInterstitialReady(): false");
        return false;
    }
}

using Tarvo.Engine;

namespace Tarvo.Game;

// Stand-ins for the wrapper and client calls the menus and the shop make, until the ad layer has them.
// Instance methods of the same names on the wrappers take precedence over these.
public static class MenuAdCalls
{
    /// <summary>Shows the held interstitial (the stand-in never holds one).</summary>
    public static void displayInterstitial(this AdMobAds ad) => Log.Write("AdMobAds(stand-in).displayInterstitial()");

    /// <summary>Creates and loads the bottom banner (the stand-in creates none).</summary>
    public static void createBanner(this AdMobAds ad) => Log.Write("AdMobAds(stand-in).createBanner()");

    /// <summary>True when the wrapper holds a banner view (the stand-in never does).</summary>
    public static bool HasBannerView(this AdMobAds ad) => false;

    /// <summary>Drops the banner view.</summary>
    public static void DropBannerView(this AdMobAds ad) => Log.Write("AdMobAds(stand-in).DropBannerView()");

    /// <summary>Shows the loaded interstitial of the video network.</summary>
    public static void ShowInterstitialAd(this VideoAds ad) => Log.Write("VideoAds(stand-in).ShowInterstitialAd()");

    /// <summary>Shows the second network's interstitial directly through its client.</summary>
    public static void ShowInterstitial(this IronSourceAds ad) => Log.Write("ironSourceAds(stand-in).ShowInterstitial()");
}

using Tarvo.Engine;

namespace Tarvo.Game;

#pragma warning disable CS8981 // the registry keeps its short lower-case name; every screen reads it as ads.iAdMobAds

/// <summary>The four shared advertising and consent objects; every screen reaches the networks only through them.</summary>
public static class ads
{
    public static readonly GoogleConsent iGoogleConsent;
    public static readonly AdMobAds iAdMobAds;
    public static readonly IronSourceAds iIronSourceAds;
    public static readonly VideoAds iVideoAds;

    // An explicit static constructor makes the four appear on first use, in this order.
    static ads()
    {
        iGoogleConsent = new GoogleConsent();
        iAdMobAds = new AdMobAds();
        iIronSourceAds = new IronSourceAds();
        iVideoAds = new VideoAds();
        Log.Write("ads: shared ad and consent objects created");
    }
}

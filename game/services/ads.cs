using Tarvo.Engine;

namespace Tarvo.Game;

#pragma warning disable CS8981 // the registry keeps its short lower-case name; every screen reads it as ads.iAdMobAds

/// <summary>The four shared advertising and consent objects; every screen reaches the networks only through them.</summary>
public static class ads
{
    public static GoogleConsent iGoogleConsent { get; private set; } = null!;
    public static AdMobAds iAdMobAds { get; private set; } = null!;
    public static IronSourceAds iIronSourceAds { get; private set; } = null!;
    public static VideoAds iVideoAds { get; private set; } = null!;

    // An explicit static constructor makes the four appear on first use, in this order.
    static ads() => ResetToStartValues();

    /// <summary>Fresh wrappers over our own local clients of the three networks (a test may then swap in others).</summary>
    internal static void ResetToStartValues() => Use(new LocalAdMobClient(), new LocalIronSourceClient(), new LocalVideoAdsClient());

    /// <summary>Fresh wrappers over the given clients.</summary>
    internal static void Use(IAdMobClient adMob, IIronSourceClient ironSource, IVideoAdsClient video)
    {
        iGoogleConsent = new GoogleConsent();
        iAdMobAds = new AdMobAds(adMob);
        iIronSourceAds = new IronSourceAds(ironSource);
        iVideoAds = new VideoAds(video);
        Log.Write("ads: shared ad and consent objects created");
    }
}

using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Stand-in for the video network's wrapper: it never loads an ad and logs every call.</summary>
public sealed class VideoAds
{
    public void LoadInterstitialAd() => Log.Write("VideoAds(stand-in).LoadInterstitialAd()");
}

using Tarvo.Engine;

namespace Tarvo.Game.Tests.Services;

/// <summary>The three local stand-in clients behind the shared wrappers, set to answer quickly.</summary>
sealed class AdStandIns
{
    public const float LoadSeconds = 0.1f;

    public readonly LocalAdMobClient adMob = (LocalAdMobClient)ads.iAdMobAds.Client;
    public readonly LocalIronSourceClient ironSource = (LocalIronSourceClient)ads.iIronSourceAds.Client;
    public readonly LocalVideoAdsClient video = (LocalVideoAdsClient)ads.iVideoAds.Client;

    public AdStandIns()
    {
        foreach (var n in Networks)
        {
            n.fLoadDelaySeconds = LoadSeconds;
            n.fRewardedSeconds = 1f;
        }
    }

    public LocalAdNetwork[] Networks => new[] { adMob.network, ironSource.network, video.network };

    /// <summary>The card on screen, if any.</summary>
    public static LocalAdCard? Card => GameObject.Find(LocalAdCard.OBJECT_NAME)?.GetComponent<LocalAdCard>();

    /// <summary>The network named on the card on screen.</summary>
    public static string? CardNetwork(HeadlessHost host)
    {
        string? last = null;
        foreach (var l in host.LogLines)
            if (l.StartsWith("LocalAdCard: ", StringComparison.Ordinal) && l.Contains(" card of ", StringComparison.Ordinal))
                last = l.Substring(l.IndexOf(" card of ", StringComparison.Ordinal) + 9).Split(' ')[0];
        return Card == null ? null : last;
    }
}

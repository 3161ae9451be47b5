/*
 * Holds one loaded ad from its creation to its single showing. The load time is taken at
 * construction, CanShowAd measures the ad's age against the network's expiry, and Show passes the
 * card's opening, clicks and closing on as events.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>An interstitial or rewarded ad of our stand-in first network: showable once, until it expires.</summary>
public sealed class LocalAdMobAd : IAdMobFullScreenAd
{
    readonly LocalAdNetwork network;
    readonly bool bRewarded;
    readonly float fLoadedAt = Time.unscaledTime;
    bool bShown, bDestroyed;

    public LocalAdMobAd(LocalAdNetwork network, bool rewarded)
    {
        this.network = network;
        bRewarded = rewarded;
    }

    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;

    // Our cards earn nothing: this never fires.
    public event Action<long, string>? OnAdPaid { add { } remove { } }

    public bool CanShowAd() => !bShown && !bDestroyed && Time.unscaledTime - fLoadedAt < network.fExpirySeconds;

    public void Show(Action<int, string>? onReward)
    {
        // CanShowAd comes first, so a spent, destroyed or expired ad does not use up one of the
        // network's counted failures. A counted failure leaves bShown false, so the same ad can be
        // tried again.
        if (!CanShowAd() || network.ShowFails())
        {
            OnAdFullScreenContentFailed?.Invoke(bShown ? "the ad was already shown" : "the ad could not be shown");
            return;
        }
        bShown = true;
        network.ShowCard(bRewarded, () =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
        }, watched =>
        {
            // The reward runs before the closed event, so a handler of the closing can already
            // rely on it.
            if (bRewarded && watched) onReward?.Invoke(1, "level");
            OnAdFullScreenContentClosed?.Invoke();
        }, () => OnAdClicked?.Invoke());
    }

    public void Destroy() => bDestroyed = true;
}

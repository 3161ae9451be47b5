/*
 * Plays both ad kinds as two slots, each a ready flag with the time its load was answered. A load
 * fills its slot after the network's delay and raises the ready event. A show empties the slot,
 * then either raises the show-failed event or opens a card whose callbacks become the opened,
 * clicked and closed events. Both slots share one LocalAdNetwork, so its failure counters run down
 * over loads and shows of both kinds together.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Our stand-in for the second network's client: it keeps one interstitial and one rewarded video of its own.</summary>
public sealed class LocalIronSourceClient : IIronSourceClient
{
    /// <summary>Load timing, failures and cards.</summary>
    public readonly LocalAdNetwork network = new("ironSourceAds");

    /// <summary>
    /// One flag per kind, so loads do not stack: a second load answered while an ad is held just
    /// restarts its expiry. The times below mean something while their flag is true.
    /// </summary>
    bool bInterstitialReady, bRewardedReady;
    float fInterstitialAt, fRewardedAt;

    public event Action? SdkInitializationCompletedEvent;
    public event Action? InterstitialOnAdReadyEvent;
    public event Action<string>? InterstitialOnAdLoadFailedEvent;
    public event Action? InterstitialOnAdOpenedEvent;
    public event Action? InterstitialOnAdClickedEvent;
    public event Action? InterstitialOnAdShowSucceededEvent;
    public event Action<string>? InterstitialOnAdShowFailedEvent;
    public event Action? InterstitialOnAdClosedEvent;
    public event Action? RewardedVideoOnAdReadyEvent;
    public event Action<string>? RewardedVideoOnAdLoadFailedEvent;
    public event Action? RewardedVideoOnAdOpenedEvent;
    public event Action? RewardedVideoOnAdClosedEvent;
    public event Action<string>? RewardedVideoOnAdShowFailedEvent;
    public event Action? RewardedVideoOnAdRewardedEvent;
    public event Action? RewardedVideoOnAdClickedEvent;

    // The game never asks this network for a banner, and our stand-in has no consent view of its own: these never fire.
    public event Action? BannerOnAdLoadedEvent { add { } remove { } }
    public event Action<string>? BannerOnAdLoadFailedEvent { add { } remove { } }
    public event Action? BannerOnAdClickedEvent { add { } remove { } }
    public event Action? BannerOnAdScreenPresentedEvent { add { } remove { } }
    public event Action? BannerOnAdScreenDismissedEvent { add { } remove { } }
    public event Action? BannerOnAdLeftApplicationEvent { add { } remove { } }
    public event Action<string>? onConsentViewDidAcceptEvent { add { } remove { } }
    public event Action<string, string>? onConsentViewDidFailToLoadWithErrorEvent { add { } remove { } }
    public event Action<string>? onConsentViewDidLoadSuccessEvent { add { } remove { } }
    public event Action<string, string>? onConsentViewDidFailToShowWithErrorEvent { add { } remove { } }
    public event Action<string>? onConsentViewDidShowSuccessEvent { add { } remove { } }

    public void SetConsent(bool consent) => Log.Write("ironSourceAds(local): consent " + consent);
    public void SetMetaData(string key, string value) => Log.Write("ironSourceAds(local): " + key + "=" + value);
    public void SetManualLoadRewardedVideo(bool manual) => Log.Write("ironSourceAds(local): manual rewarded loads " + manual);
    public void ValidateIntegration() => Log.Write("ironSourceAds(local): integration fine");

    /// <summary>
    /// The event is read when the delay ends, so handlers added after Init but before then are
    /// called too.
    /// </summary>
    public void Init(string appKey) => ServiceCallbacks.Post(() => SdkInitializationCompletedEvent?.Invoke(), network.fLoadDelaySeconds);

    public void LoadInterstitial() => network.Load("an interstitial", () =>
    {
        bInterstitialReady = true;
        fInterstitialAt = Time.unscaledTime;
        InterstitialOnAdReadyEvent?.Invoke();
    }, error => InterstitialOnAdLoadFailedEvent?.Invoke(error));

    public bool IsInterstitialReady() => bInterstitialReady && Time.unscaledTime - fInterstitialAt < network.fExpirySeconds;

    public void ShowInterstitial()
    {
        bool ready = IsInterstitialReady();
        // Cleared after the check, which reads it, and before the outcome is known: an expired ad
        // or a failed show also empties the slot, and another load must succeed before a card can
        // open.
        bInterstitialReady = false;
        if (!ready || network.ShowFails())
        {
            // Runs inside this call, before ShowInterstitial returns, whereas load answers arrive
            // through a posted callback.
            InterstitialOnAdShowFailedEvent?.Invoke("no interstitial to show");
            return;
        }
        network.ShowCard(false, () =>
        {
            InterstitialOnAdOpenedEvent?.Invoke();
            InterstitialOnAdShowSucceededEvent?.Invoke();
        }, _ => InterstitialOnAdClosedEvent?.Invoke(), () => InterstitialOnAdClickedEvent?.Invoke());
    }

    public void LoadRewardedVideo() => network.Load("a rewarded video", () =>
    {
        bRewardedReady = true;
        fRewardedAt = Time.unscaledTime;
        RewardedVideoOnAdReadyEvent?.Invoke();
    }, error => RewardedVideoOnAdLoadFailedEvent?.Invoke(error));

    /// <summary>
    /// With the default 3600 seconds, a video loaded at 100 is available at 3699 and gone at 3700.
    /// Expiry leaves bRewardedReady true until a show clears it.
    /// </summary>
    public bool IsRewardedVideoAvailable() => bRewardedReady && Time.unscaledTime - fRewardedAt < network.fExpirySeconds;

    public void ShowRewardedVideo()
    {
        bool ready = IsRewardedVideoAvailable();
        bRewardedReady = false;
        if (!ready || network.ShowFails())
        {
            RewardedVideoOnAdShowFailedEvent?.Invoke("no rewarded video to show");
            return;
        }
        network.ShowCard(true, () => RewardedVideoOnAdOpenedEvent?.Invoke(), watched =>
        {
            // The reward event comes before the closed one, so a closed handler can check for it;
            // a card closed early raises the closed event alone.
            if (watched) RewardedVideoOnAdRewardedEvent?.Invoke();
            RewardedVideoOnAdClosedEvent?.Invoke();
        }, () => RewardedVideoOnAdClickedEvent?.Invoke());
    }
}

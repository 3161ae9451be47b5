namespace Tarvo.Game;

/// <summary>The second network's client: interstitials and rewarded videos it keeps itself. Events may fire on any thread.</summary>
public interface IIronSourceClient
{
    void SetConsent(bool consent);
    void SetMetaData(string key, string value);
    /// <summary>Rewarded videos load only when asked.</summary>
    void SetManualLoadRewardedVideo(bool manual);
    void ValidateIntegration();
    void Init(string appKey);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    void LoadRewardedVideo();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action? SdkInitializationCompletedEvent;

    event Action? BannerOnAdLoadedEvent;
    event Action<string>? BannerOnAdLoadFailedEvent;
    event Action? BannerOnAdClickedEvent;
    event Action? BannerOnAdScreenPresentedEvent;
    event Action? BannerOnAdScreenDismissedEvent;
    event Action? BannerOnAdLeftApplicationEvent;

    event Action? InterstitialOnAdReadyEvent;
    event Action<string>? InterstitialOnAdLoadFailedEvent;
    event Action? InterstitialOnAdOpenedEvent;
    event Action? InterstitialOnAdClickedEvent;
    event Action? InterstitialOnAdShowSucceededEvent;
    event Action<string>? InterstitialOnAdShowFailedEvent;
    event Action? InterstitialOnAdClosedEvent;

    event Action? RewardedVideoOnAdReadyEvent;
    event Action<string>? RewardedVideoOnAdLoadFailedEvent;
    event Action? RewardedVideoOnAdOpenedEvent;
    event Action? RewardedVideoOnAdClosedEvent;
    event Action<string>? RewardedVideoOnAdShowFailedEvent;
    event Action? RewardedVideoOnAdRewardedEvent;
    event Action? RewardedVideoOnAdClickedEvent;

    /// <summary>The network's own consent view: each event carries the view's type (and an error text where it failed).</summary>
    event Action<string>? onConsentViewDidAcceptEvent;
    event Action<string, string>? onConsentViewDidFailToLoadWithErrorEvent;
    event Action<string>? onConsentViewDidLoadSuccessEvent;
    event Action<string, string>? onConsentViewDidFailToShowWithErrorEvent;
    event Action<string>? onConsentViewDidShowSuccessEvent;
}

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
    event Action? InterstitialOnAdReadyEvent;
    event Action<string>? InterstitialOnAdLoadFailedEvent;
    event Action? InterstitialOnAdOpenedEvent;
    event Action<string>? InterstitialOnAdShowFailedEvent;
    event Action? InterstitialOnAdClosedEvent;
    event Action? RewardedVideoOnAdReadyEvent;
    event Action<string>? RewardedVideoOnAdLoadFailedEvent;
    event Action? RewardedVideoOnAdOpenedEvent;
    event Action? RewardedVideoOnAdClosedEvent;
    event Action? RewardedVideoOnAdRewardedEvent;
    event Action<string>? RewardedVideoOnAdShowFailedEvent;
}

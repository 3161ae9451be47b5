namespace Tarvo.Game;

/// <summary>A full-screen ad the first network has loaded; its events may fire on any thread.</summary>
public interface IAdMobFullScreenAd
{
    /// <summary>False once the ad can no longer be shown (expired, already shown).</summary>
    bool CanShowAd();

    /// <summary>Shows the ad; onReward (rewarded ads only) receives amount and type when it was watched to its end.</summary>
    void Show(Action<int, string>? onReward);

    /// <summary>Frees the ad.</summary>
    void Destroy();

    /// <summary>The ad earned money: the value in millionths of the currency, and the currency code.</summary>
    event Action<long, string>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<string>? OnAdFullScreenContentFailed;
}

/// <summary>The first network's banner view.</summary>
public interface IAdMobBanner
{
    void LoadAd();
    void Show();
    void Hide();
    void Destroy();

    event Action? OnBannerAdLoaded;
    event Action<string>? OnBannerAdLoadFailed;
    /// <summary>The banner earned money: the value in millionths of the currency, and the currency code.</summary>
    event Action<long, string>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    /// <summary>A click on the banner opened the advertiser's page over the game.</summary>
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
}

/// <summary>The first network's client: start-up, banner, interstitial and rewarded ads. Callbacks may come on any thread.</summary>
public interface IAdMobClient
{
    /// <summary>Hands the fixed privacy signals of the mediation partners over (one text per partner setting).</summary>
    void SetPrivacySignals(IReadOnlyList<string> signals);

    /// <summary>Starts the network; onComplete receives the adapter states by name, or null when it failed.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, string>?> onComplete);

    /// <summary>A banner view for the unit, of the given size, at the bottom of the screen.</summary>
    IAdMobBanner CreateBanner(string unitId, int width, int height);

    /// <summary>Loads an interstitial; onLoaded receives the ad or an error text.</summary>
    void LoadInterstitial(string unitId, Action<IAdMobFullScreenAd?, string?> onLoaded);

    /// <summary>Loads a rewarded ad; onLoaded receives the ad or an error text.</summary>
    void LoadRewarded(string unitId, Action<IAdMobFullScreenAd?, string?> onLoaded);

    /// <summary>Opens the network's ad inspector; onClosed receives null once it closes, or an error text when it could not open.</summary>
    void OpenAdInspector(Action<string?> onClosed);
}

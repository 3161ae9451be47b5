namespace Tarvo.Game;

/// <summary>The stand-in first network's banner: it loads like an ad (or fails on request) and draws nothing.</summary>
public sealed class LocalAdMobBanner : IAdMobBanner
{
    readonly LocalAdNetwork network;
    bool bDestroyed;

    public LocalAdMobBanner(LocalAdNetwork network) => this.network = network;

    /// <summary>True while the banner would be on screen.</summary>
    public bool bShown { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdLoadFailed;

    // Nothing is drawn, so nothing is seen, clicked or paid for: these never fire.
    public event Action<long, string>? OnAdPaid { add { } remove { } }
    public event Action? OnAdImpressionRecorded { add { } remove { } }
    public event Action? OnAdClicked { add { } remove { } }
    public event Action? OnAdFullScreenContentOpened { add { } remove { } }
    public event Action? OnAdFullScreenContentClosed { add { } remove { } }

    public void LoadAd() => network.Load("a banner", () =>
    {
        if (!bDestroyed) OnBannerAdLoaded?.Invoke();
    }, error =>
    {
        if (!bDestroyed) OnBannerAdLoadFailed?.Invoke(error);
    });

    public void Show() => bShown = !bDestroyed;

    public void Hide() => bShown = false;

    public void Destroy()
    {
        bDestroyed = true;
        bShown = false;
    }
}

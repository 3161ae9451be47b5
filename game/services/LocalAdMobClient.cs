using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Our stand-in for the first network's client: ads of our own, loaded after a delay, shown as cards.</summary>
public sealed class LocalAdMobClient : IAdMobClient
{
    /// <summary>Load timing, failures and cards.</summary>
    public readonly LocalAdNetwork network = new("AdMobAds");

    /// <summary>True makes the next initialisation fail.</summary>
    public bool bFailInitialization;

    /// <summary>The banner views made so far, newest last.</summary>
    public readonly List<LocalAdMobBanner> banners = new();

    public void SetPrivacySignals(IReadOnlyList<string> signals) => Log.Write("AdMobAds(local): privacy signals " + string.Join(", ", signals));

    public void Initialize(Action<IReadOnlyDictionary<string, string>?> onComplete)
    {
        bool fail = bFailInitialization;
        ServiceCallbacks.Post(() => onComplete(fail ? null : new Dictionary<string, string> { ["LocalCards"] = "Ready" }), network.fLoadDelaySeconds);
    }

    public IAdMobBanner CreateBanner(string unitId, int width, int height)
    {
        Log.Write("AdMobAds(local): banner " + width + "x" + height + " for " + unitId);
        var banner = new LocalAdMobBanner(network);
        banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, Action<IAdMobFullScreenAd?, string?> onLoaded) => Load(unitId, false, onLoaded);

    public void LoadRewarded(string unitId, Action<IAdMobFullScreenAd?, string?> onLoaded) => Load(unitId, true, onLoaded);

    public void OpenAdInspector(Action<string?> onClosed) => AdInspectorPanel.Open(onClosed);

    void Load(string unitId, bool rewarded, Action<IAdMobFullScreenAd?, string?> onLoaded)
        => network.Load(unitId, () => onLoaded(new LocalAdMobAd(network, rewarded), null), error => onLoaded(null, error));
}

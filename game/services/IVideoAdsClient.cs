namespace Tarvo.Game;

/// <summary>How a shown video ended.</summary>
public enum VideoAdsShowCompletionState { COMPLETED, SKIPPED, UNKNOWN }

/// <summary>Receives the outcome of a unit's load.</summary>
public interface IVideoAdsLoadListener
{
    void OnAdLoaded(string unit);
    void OnAdFailedToLoad(string unit, string error, string message);
}

/// <summary>Receives the events of a unit's show.</summary>
public interface IVideoAdsShowListener
{
    void OnShowFailure(string unit, string error, string message);
    void OnShowStart(string unit);
    void OnShowClick(string unit);
    void OnShowComplete(string unit, VideoAdsShowCompletionState state);
}

/// <summary>The video network's client: ad units loaded and shown by name. Listeners may be called on any thread.</summary>
public interface IVideoAdsClient
{
    bool isInitialized { get; }
    void SetMetaData(string category, string key, string value);
    /// <summary>Starts the network; exactly one of the two callbacks follows (error name and message on failure).</summary>
    void Initialize(string gameId, bool testMode, Action onComplete, Action<string, string> onFailed);
    void Load(string unit, IVideoAdsLoadListener listener);
    void Show(string unit, IVideoAdsShowListener listener);
}

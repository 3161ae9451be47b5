/*
 * Keeps the load time of each unit by name and answers through the listener passed to each call.
 * Load records the unit after the network's delay; Show takes the record out, then reports a
 * failure or opens a card whose end becomes COMPLETED or SKIPPED.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Our stand-in for the video network's client: units loaded by name, shown as cards.</summary>
public sealed class LocalVideoAdsClient : IVideoAdsClient
{
    /// <summary>Load timing, failures and cards.</summary>
    public readonly LocalAdNetwork network = new("VideoAds");

    /// <summary>True makes the next initialisation fail.</summary>
    public bool bFailInitialization;

    readonly Dictionary<string, float> loadedAt = new();

    public bool isInitialized { get; private set; }

    public void SetMetaData(string category, string key, string value) => Log.Write("VideoAds(local): " + category + "." + key + "=" + value);

    public void Initialize(string gameId, bool testMode, Action onComplete, Action<string, string> onFailed)
    {
        // Read now, not when the delay ends, so changing the flag meanwhile does not alter this
        // initialisation.
        bool fail = bFailInitialization;
        ServiceCallbacks.Post(() =>
        {
            if (fail) { onFailed("INTERNAL_ERROR", "the local network did not start"); return; }
            // Set first, so onComplete already sees it.
            isInitialized = true;
            onComplete();
        }, network.fLoadDelaySeconds);
    }

    public void Load(string unit, IVideoAdsLoadListener listener) => network.Load(unit, () =>
    {
        loadedAt[unit] = Time.unscaledTime;
        listener.OnAdLoaded(unit);
    }, error => listener.OnAdFailedToLoad(unit, "NO_FILL", error));

    public void Show(string unit, IVideoAdsShowListener listener)
    {
        bool ready = loadedAt.TryGetValue(unit, out float at) && Time.unscaledTime - at < network.fExpirySeconds;
        // Removed whether or not the show succeeds, so a loaded unit is good for one attempt.
        loadedAt.Remove(unit);
        if (!ready || network.ShowFails())
        {
            listener.OnShowFailure(unit, "NOT_READY", "no ad of this unit is loaded");
            return;
        }
        // The unit's name decides the kind, and case counts: Rewarded_Android gives a rewarded
        // card, Interstitial_Android a plain one.
        bool rewarded = unit.Contains("Rewarded", StringComparison.Ordinal);
        network.ShowCard(rewarded, () => listener.OnShowStart(unit), watched =>
            listener.OnShowComplete(unit, watched ? VideoAdsShowCompletionState.COMPLETED : VideoAdsShowCompletionState.SKIPPED),
            () => listener.OnShowClick(unit));
    }
}

/*
 * Provides hand-driven doubles for two ad network clients, so that a test decides when a network
 * event happens. The clients' methods do nothing or answer at once inside the call, with no timer
 * or thread. A test passes a double to EventRaiser.Raise with an event's name, and the handlers
 * subscribed to that event run before Raise returns. ScriptedAdMobClient keeps the banner and ads
 * it last handed out in public fields, which is how a test gets hold of the object to raise events
 * on; ScriptedIronSourceClient carries its events itself.
 */
using System.Reflection;

// The doubles' events are raised by name, through EventRaiser.
#pragma warning disable CS0067

namespace Tarvo.Game.Tests.Services;

/// <summary>Raises any event of a test double by name, as its network would.</summary>
static class EventRaiser
{
    /// <summary>
    /// Works because an event declared without its own add and remove accessors is stored in a
    /// private field of the same name. An event with custom accessors, or one declared in a base
    /// class, would not be found this way.
    /// </summary>
    public static void Raise(object source, string eventName, params object[] args)
    {
        var field = source.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException(source.GetType().Name + " has no event " + eventName);
        // The field is null until something subscribes. Throwing here keeps a test from passing
        // when the code under test never attached its handler.
        var handlers = (Delegate?)field.GetValue(source) ?? throw new InvalidOperationException("nothing listens to " + eventName);
        // The arguments must fit the event's delegate in number and type. An exception thrown by a
        // handler reaches the test wrapped in a TargetInvocationException.
        handlers.DynamicInvoke(args);
    }
}

/// <summary>A banner of the first network whose events the test raises.</summary>
sealed class ScriptedBanner : IAdMobBanner
{
    /// <summary>
    /// Loading raises nothing by itself; a test that needs a loaded or failed banner raises
    /// OnBannerAdLoaded or OnBannerAdLoadFailed afterwards.
    /// </summary>
    public void LoadAd() { }
    public void Show() { }
    public void Hide() { }
    public void Destroy() { }
    public event Action? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdLoadFailed;
    public event Action<long, string>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
}

/// <summary>An interstitial or rewarded ad of the first network that is always showable; the test raises its events.</summary>
sealed class ScriptedFullScreenAd : IAdMobFullScreenAd
{
    /// <summary>
    /// Stays true after Show and Destroy too, so this double cannot be used to check that a used ad
    /// is refused.
    /// </summary>
    public bool CanShowAd() => true;
    /// <summary>
    /// The reward callback is dropped, so showing a rewarded ad here never pays out, and neither
    /// the opened nor the closed event follows unless the test raises it.
    /// </summary>
    public void Show(Action<int, string>? onReward) { }
    public void Destroy() { }
    public event Action<long, string>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;
}

/// <summary>The first network's client, answering every load at once with a scripted ad.</summary>
sealed class ScriptedAdMobClient : IAdMobClient
{
    /// <summary>
    /// Null until the first CreateBanner call; a later call replaces the reference, so events must
    /// be raised on the banner in use at that moment.
    /// </summary>
    public ScriptedBanner? banner;
    public ScriptedFullScreenAd? interstitial, rewarded;

    public void SetPrivacySignals(IReadOnlyList<string> signals) { }
    /// <summary>
    /// Completes before Initialize returns, with an empty but non-null dictionary, so the caller's
    /// completion code runs inside its own call.
    /// </summary>
    public void Initialize(Action<IReadOnlyDictionary<string, string>?> onComplete) => onComplete(new Dictionary<string, string>());
    public IAdMobBanner CreateBanner(string unitId, int width, int height) => banner = new ScriptedBanner();
    /// <summary>
    /// The argument is evaluated before the call, so the field already holds the new ad when
    /// onLoaded runs. The null second argument means there was no error.
    /// </summary>
    public void LoadInterstitial(string unitId, Action<IAdMobFullScreenAd?, string?> onLoaded) => onLoaded(interstitial = new ScriptedFullScreenAd(), null);
    public void LoadRewarded(string unitId, Action<IAdMobFullScreenAd?, string?> onLoaded) => onLoaded(rewarded = new ScriptedFullScreenAd(), null);
    public void OpenAdInspector(Action<string?> onClosed) => onClosed(null);
}

/// <summary>The second network's client with every event it can send; the test raises them.</summary>
sealed class ScriptedIronSourceClient : IIronSourceClient
{
    public void SetConsent(bool consent) { }
    public void SetMetaData(string key, string value) { }
    public void SetManualLoadRewardedVideo(bool manual) { }
    public void ValidateIntegration() { }
    public void Init(string appKey) { }
    public void LoadInterstitial() { }
    /// <summary>
    /// A constant: raising InterstitialOnAdReadyEvent does not change it, so code that asks again
    /// before showing still gets false. IsRewardedVideoAvailable behaves the same way.
    /// </summary>
    public bool IsInterstitialReady() => false;
    public void ShowInterstitial() { }
    public void LoadRewardedVideo() { }
    public bool IsRewardedVideoAvailable() => false;
    public void ShowRewardedVideo() { }

    /// <summary>
    /// Raise looks these events up by text, so renaming one makes a test that spells out the old
    /// name fail at run time rather than at compile time.
    /// </summary>
    public event Action? SdkInitializationCompletedEvent;
    public event Action? BannerOnAdLoadedEvent;
    public event Action<string>? BannerOnAdLoadFailedEvent;
    public event Action? BannerOnAdClickedEvent;
    public event Action? BannerOnAdScreenPresentedEvent;
    public event Action? BannerOnAdScreenDismissedEvent;
    public event Action? BannerOnAdLeftApplicationEvent;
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
    public event Action<string>? onConsentViewDidAcceptEvent;
    /// <summary>
    /// Takes two strings, so Raise needs two arguments after the name; the accept and success
    /// events around it take one.
    /// </summary>
    public event Action<string, string>? onConsentViewDidFailToLoadWithErrorEvent;
    public event Action<string>? onConsentViewDidLoadSuccessEvent;
    public event Action<string, string>? onConsentViewDidFailToShowWithErrorEvent;
    public event Action<string>? onConsentViewDidShowSuccessEvent;
}

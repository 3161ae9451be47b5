/*
 * Loads, shows and replaces one ad network's banner, interstitial and rewarded ads. For the two
 * full-screen kinds, a request starts a client load, its answer is posted to the game thread and
 * stored, and the ad's open and close events then drive the on-screen flag and the next request.
 * State is shared with other code through GlobalScript flags: a full-screen kind's flag goes up
 * when the load starts, the banner's only once it has loaded. A reload must follow a drop, because
 * a request is refused while the flag is up or an ad is held.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The first network's wrapper: holds its banner view and at most one interstitial and one rewarded ad, refuses double
/// loads and turns the client's callbacks into the shared ad flags. Every callback is handled on the game thread; a
/// failed load is tried again after a growing pause, and an ad that can no longer be shown is dropped and replaced.
/// </summary>
public sealed class AdMobAds
{
    readonly IAdMobClient client;
    /// <summary>
    /// Null until createBanner and again after DropBannerView. Load results are matched against
    /// this reference, so an answer for an earlier view changes nothing.
    /// </summary>
    IAdMobBanner? bannerView;
    /// <summary>
    /// Null here with GlobalScript.AdMobAds_InterstitialAd true means a load is under way; null
    /// with the flag false means a new request may start.
    /// </summary>
    IAdMobFullScreenAd? interstitialAd;
    /// <summary>
    /// Pairs with GlobalScript.AdMobAds_RewardedAd in the same way, independently of the
    /// interstitial.
    /// </summary>
    IAdMobFullScreenAd? rewardedAd;
    /// <summary>Back-off of the reloads after a failed banner, interstitial or rewarded load.</summary>
    public readonly AdRetry bannerRetry = new(), interstitialRetry = new(), rewardedRetry = new();

    public AdMobAds(IAdMobClient client) => this.client = client;

    /// <summary>The network's client (start-up goes to it directly).</summary>
    public IAdMobClient Client => client;

    // ---- banner ----

    public void createBanner()
    {
        if (!GlobalScript.CheckInternetConnection()) return;
        // Tests the view, not the loaded flag, so a second call during loading or while a failed
        // load waits for its retry makes no second banner.
        if (bannerView != null)
        {
            Log.Write("AdMobAds.BannerAd.AlreadyCreated");
            return;
        }
        Log.Write("AdMobAds.BannerAd.Create()");
        bool phone = GlobalScript.bThisDeviceIsPhone;
        var view = client.CreateBanner(GlobalScript.AdMobAdsAndroidBannerAdID, phone ? 320 : 728, phone ? 50 : 90);
        // Stored and listened to before LoadAd, since the load handlers ignore a view that is not
        // the held one.
        bannerView = view;
        ListenToAdEvents(view);
        Log.Write("AdMobAds.BannerAd.LoadAd()");
        view.LoadAd();
    }

    public void showBanner()
    {
        // The flag is true only after a successful load, so showing earlier does nothing and is
        // not remembered for later.
        if (!GlobalScript.CheckInternetConnection() || !GlobalScript.AdMobAds_BannerAd) return;
        Log.Write("AdMobAds.BannerAd.Show()");
        // The null check matters because DropBannerView leaves the flag as it was: the flag can be
        // up with no view.
        bannerView?.Show();
    }

    public void hideBanner()
    {
        // Hiding has the same conditions as showing: offline, or before a load has succeeded, the
        // call leaves the view untouched.
        if (!GlobalScript.CheckInternetConnection() || !GlobalScript.AdMobAds_BannerAd) return;
        Log.Write("AdMobAds.BannerAd.Hide()");
        bannerView?.Hide();
    }

    /// <summary>True while an interstitial is held (loaded, maybe expired).</summary>
    public bool HasInterstitial => interstitialAd != null;

    /// <summary>True while a rewarded ad is held (loaded, maybe expired).</summary>
    public bool HasRewarded => rewardedAd != null;

    /// <summary>True while a banner view exists.</summary>
    public bool HasBannerView() => bannerView != null;

    /// <summary>Drops the banner view; the next createBanner makes a new one.</summary>
    public void DropBannerView()
    {
        // Only the view goes. A retry still waiting for it finds that it is no longer the held
        // view and loads nothing.
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// The load handlers receive the view captured here, which lets them recognise a late answer
    /// from a dropped banner; the remaining events are only logged.
    /// </summary>
    void ListenToAdEvents(IAdMobBanner view)
    {
        view.OnBannerAdLoaded += () => ServiceCallbacks.Post(() => OnBannerAdLoaded(view));
        view.OnBannerAdLoadFailed += error => ServiceCallbacks.Post(() => OnBannerAdLoadFailed(view, error));
        view.OnAdPaid += (value, currency) => ServiceCallbacks.Post(() => Log.Write("AdMobAds:Banner view paid " + Paid(value, currency) + "."));
        view.OnAdImpressionRecorded += () => ServiceCallbacks.Post(() => Log.Write("AdMobAds:Banner view recorded an impression."));
        view.OnAdClicked += () => ServiceCallbacks.Post(() => Log.Write("AdMobAds:Banner view was clicked."));
        view.OnAdFullScreenContentOpened += () => ServiceCallbacks.Post(() => Log.Write("AdMobAds:Banner view full screen content opened."));
        view.OnAdFullScreenContentClosed += () => ServiceCallbacks.Post(() => Log.Write("AdMobAds:Banner view full screen content closed."));
    }

    /// <summary>
    /// Invariant culture keeps the log text the same on every device: 1500 and "USD" give "1500
    /// USD".
    /// </summary>
    static string Paid(long value, string currency) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + currency;

    void OnBannerAdLoaded(IAdMobBanner view)
    {
        if (view != bannerView) return;
        bannerRetry.Succeeded();
        GlobalScript.AdMobAds_BannerAd = true;
        GlobalScript.AdMobAds_BannerAd_Loaded = true;
        GlobalScript.bOneOfThemAdLoaded = true;
        Log.Write("AdMobAds.OnBannerAdLoadedEvent()");
    }

    void OnBannerAdLoadFailed(IAdMobBanner view, string error)
    {
        if (view != bannerView) return;
        GlobalScript.AdMobAds_BannerAd = false;
        GlobalScript.AdMobAds_BannerAd_Loaded = false;
        Log.Write("AdMobAds.OnBannerAdLoadFailedEvent: " + error);
        // Without this the banner stays away until an interstitial rebuilds it.
        bannerRetry.After(error, () => { if (view == bannerView && GlobalScript.CheckInternetConnection()) view.LoadAd(); });
    }

    // ---- interstitial ----

    public void requestInterstitialAd()
    {
        if (!GlobalScript.CheckInternetConnection()) return;
        // Passes only with the flag down and no ad held; both other cases end at the log line at
        // the bottom. Offline the method has already returned, without scheduling another try.
        if (!GlobalScript.AdMobAds_InterstitialAd)
        {
            Log.Write("AdMobAds.requestInterstitialAd()");
            if (interstitialAd == null)
            {
                Log.Write("AdMobAds.intersitialAd.Load()");
                // Raised before the client is called, so a second request made while this one
                // loads is refused. OnInterstitialLoaded keeps it up on success and lowers it on
                // failure through DropInterstitial.
                GlobalScript.AdMobAds_InterstitialAd = true;
                client.LoadInterstitial(GlobalScript.AdMobAdsAndroidInterstitialAdID,
                    (ad, error) => ServiceCallbacks.Post(() => OnInterstitialLoaded(ad, error)));
                return;
            }
        }
        Log.Write("AdMobAds.InterstitialAd.ALREADY_LOADING_OR_LOADED");
    }

    void OnInterstitialLoaded(IAdMobFullScreenAd? ad, string? error)
    {
        if (ad == null)
        {
            Log.Write(error != null ? "AdMobAds : Interstitial ad failed to load an ad with error : " + error
                : "AdMobAds : Unexpected error : Interstitial load event fired with null ad and null error.");
            // Lowers the flag raised by the request; left up, it would make the scheduled
            // requestInterstitialAd refuse itself.
            DropInterstitial();
            // Failures in a row wait 2, 4, 8, 16, 32 and then 60 seconds; a success returns the
            // pause to 2. The substitute text keeps the ad inspector from reporting "none" when
            // the client gave no error.
            interstitialRetry.After(error ?? "no ad and no error", requestInterstitialAd);
            return;
        }
        interstitialRetry.Succeeded();
        // A load leaves FullScreenAd_Visible alone: loads now arrive while another network's card is up.
        Log.Write("AdMobAds.InterstitialAd.LOADED");
        interstitialAd = ad;
        GlobalScript.AdMobAds_InterstitialAd = true;
        GlobalScript.bOneOfThemAdLoaded = true;
        RegisterEventHandlers(ad, rewarded: false);
    }

    /// <summary>
    /// More than a query: finding a held ad that cannot be shown replaces it, and the answer stays
    /// false until the new load arrives. Offline it is false even with an ad held.
    /// </summary>
    public bool isInterstitialReady()
    {
        if (!GlobalScript.CheckInternetConnection()) return false;
        if (interstitialAd == null)
        {
            Log.Write("AdMobAds.IntersitialAd.IsNull()");
            return false;
        }
        if (interstitialAd.CanShowAd())
        {
            Log.Write("AdMobAds.IntersitialAd.CanShowAd()");
            return true;
        }
        Log.Write("AdMobAds.Android.IntersitialAd.CANTShowAd()");
        // An ad held but no longer showable (expired) is dropped and a fresh one requested.
        DropInterstitial();
        requestInterstitialAd();
        return false;
    }

    /// <summary>
    /// The ad stays held while on screen; OnGone drops it when it closes or fails to open.
    /// Showability is checked again but, unlike in isInterstitialReady, a stale ad is not replaced
    /// here.
    /// </summary>
    public void displayInterstitial()
    {
        if (!GlobalScript.CheckInternetConnection()) return;
        if (interstitialAd == null)
        {
            Log.Write("AdMobAds.IntersitialAd.IsNull()");
            return;
        }
        if (!interstitialAd.CanShowAd()) return;
        Log.Write("AdMobAds.IntersitialAd.Show()");
        interstitialAd.Show(null);
    }

    /// <summary>
    /// Also works with no ad held, as after a failed load, where only lowering the flag has an
    /// effect.
    /// </summary>
    void DropInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        GlobalScript.AdMobAds_InterstitialAd = false;
    }

    // ---- rewarded ----

    public void requestRewardedAd()
    {
        if (!GlobalScript.CheckInternetConnection()) return;
        if (!GlobalScript.AdMobAds_RewardedAd)
        {
            Log.Write("AdMobAds.requestRewardedAd()");
            if (rewardedAd == null)
            {
                Log.Write("AdMobAds.RewardedAd.Load()");
                GlobalScript.AdMobAds_RewardedAd = true;
                client.LoadRewarded(GlobalScript.AdMobAdsAndroidRewardedAdID,
                    (ad, error) => ServiceCallbacks.Post(() => OnRewardedLoaded(ad, error)));
                return;
            }
        }
        Log.Write("AdMobAds.RewardedAd.ALREADY_LOADING_OR_LOADED");
    }

    /// <summary>
    /// Follows the interstitial's path with its own back-off, so repeated rewarded failures do not
    /// lengthen the interstitial's pause.
    /// </summary>
    void OnRewardedLoaded(IAdMobFullScreenAd? ad, string? error)
    {
        if (ad == null)
        {
            Log.Write(error != null ? "AdMobAds : Rewarded ad failed to load an ad with error : " + error
                : "AdMobAds : Unexpected error : Rewarded load event fired with null ad and null error.");
            DropRewarded();
            rewardedRetry.After(error ?? "no ad and no error", requestRewardedAd);
            return;
        }
        rewardedRetry.Succeeded();
        Log.Write("AdMobAds.RewardedAd.LOADED");
        rewardedAd = ad;
        GlobalScript.AdMobAds_RewardedAd = true;
        GlobalScript.bOneOfThemAdLoaded = true;
        RegisterEventHandlers(ad, rewarded: true);
    }

    public bool isRewardedAdReady()
    {
        if (!GlobalScript.CheckInternetConnection()) return false;
        if (rewardedAd == null)
        {
            Log.Write("AdMobAds.RewardedAd.IsNull()");
            return false;
        }
        if (rewardedAd.CanShowAd())
        {
            Log.Write("AdMobAds.RewardedAd.CanShowAd()");
            return true;
        }
        Log.Write("AdMobAds.RewardedAd.CANTShowAd()");
        // Dropping must come first: requestRewardedAd refuses while the flag is up or the old ad
        // is held.
        DropRewarded();
        requestRewardedAd();
        return false;
    }

    /// <summary>Shows the held rewarded ad; false when there was none able to show.</summary>
    public bool showRewardedAd()
    {
        if (!GlobalScript.CheckInternetConnection()) return false;
        if (rewardedAd == null)
        {
            Log.Write("AdMobAds.RewardedAd.IsNull()");
            return false;
        }
        if (!rewardedAd.CanShowAd()) return false;
        Log.Write("AdMobAds.RewardedAd.Show()");
        // The reward arrives through this callback, after the method has returned. True therefore
        // means only that showing was started; bLookedRewardedAd tells that the reward was
        // granted, and this class never lowers it.
        rewardedAd.Show((amount, type) => ServiceCallbacks.Post(() =>
        {
            GlobalScript.bLookedRewardedAd = true;
            GlobalScript.FullScreenAd_Visible = true;
            Log.Write("AdMobAds:Rewarded ad granted a reward: " + amount + " " + type);
        }));
        return true;
    }

    void DropRewarded()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        GlobalScript.AdMobAds_RewardedAd = false;
    }

    // ---- full-screen events ----

    void RegisterEventHandlers(IAdMobFullScreenAd ad, bool rewarded)
    {
        // The handlers capture the ad and its kind, so a late event can still be compared with the
        // ad held at that moment.
        string kind = rewarded ? "Rewarded" : "Interstitial";
        ad.OnAdPaid += (value, currency) => ServiceCallbacks.Post(() => OnShowing(ad, rewarded, "AdMobAds:" + kind + " ad paid " + Paid(value, currency) + "."));
        ad.OnAdImpressionRecorded += () => ServiceCallbacks.Post(() => OnShowing(ad, rewarded, "AdMobAds:" + kind + " ad recorded an impression."));
        ad.OnAdClicked += () => ServiceCallbacks.Post(() => OnShowing(ad, rewarded, "AdMobAds:" + kind + " ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => ServiceCallbacks.Post(() => OnShowing(ad, rewarded, "AdMobAds:" + kind + " ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => ServiceCallbacks.Post(() => OnGone(ad, rewarded, "AdMobAds:" + kind + " ad full screen content closed."));
        ad.OnAdFullScreenContentFailed += error => ServiceCallbacks.Post(() =>
            OnGone(ad, rewarded, "AdMobAds : " + kind + " ad failed to open full screen content with error : " + error));
    }

    // An event of an ad already closed (a paid event often comes late) only logs: raising the on-screen flag then
    // would keep the menu's loading cover up with no ad to close it.
    void OnShowing(IAdMobFullScreenAd ad, bool rewarded, string line)
    {
        Log.Write(line);
        if (ad != (rewarded ? rewardedAd : interstitialAd)) return;
        GlobalScript.FullScreenAd_Visible = true;
        // Keeps the kind marked as taken while its ad is up, so requests stay refused until OnGone
        // drops it.
        if (rewarded) GlobalScript.AdMobAds_RewardedAd = true;
        else GlobalScript.AdMobAds_InterstitialAd = true;
    }

    void OnGone(IAdMobFullScreenAd ad, bool rewarded, string line)
    {
        // Lowered before the identity check, so the close of an ad no longer held still clears the
        // on-screen flag.
        GlobalScript.FullScreenAd_Visible = false;
        Log.Write(line);
        if (rewarded)
        {
            // Only the held ad's end leads to a reload; otherwise a late event would destroy its
            // successor. The new request goes out at once, since the back-off applies to failed
            // loads and not to a failed show.
            if (ad != rewardedAd) return;
            DropRewarded();
            requestRewardedAd();
        }
        else
        {
            if (ad != interstitialAd) return;
            DropInterstitial();
            requestInterstitialAd();
        }
    }
}

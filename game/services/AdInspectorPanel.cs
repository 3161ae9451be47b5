using System.Globalization;
using System.Numerics;
using System.Text;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The ad inspector of our stand-in first network: a panel over the scene listing each network, the load state of
/// each of its ad kinds, the last error and the back-off before the next try. Closed with its button or Escape.
/// </summary>
public sealed class AdInspectorPanel : Behaviour
{
    public const string OBJECT_NAME = "AdInspector";
    public const string CLOSE_BUTTON = "AdInspectorClose";
    const float REFRESH_SECONDS = 0.5f;

    static readonly Color Card = new(0.95f, 0.96f, 0.98f);
    static readonly Color Ink = new(0.12f, 0.16f, 0.24f);
    static readonly Color CloseColour = new(0.3f, 0.38f, 0.52f);

    Text? iReport;
    float fNextRefresh;
    bool bClosed;
    Action<string?>? onClosed;

    /// <summary>True while the panel is on screen.</summary>
    public static bool IsOpen => GameObject.Find(OBJECT_NAME) != null;

    /// <summary>Opens the panel; onClosed receives null when it closes, or at once an error when it is already open.</summary>
    public static void Open(Action<string?> closed)
    {
        if (IsOpen)
        {
            closed("the ad inspector is already open");
            return;
        }
        // Above the ad cards: it is there to look at them.
        var root = OverlayUi.Root(OBJECT_NAME, 1200);
        var panel = root.AddComponent<AdInspectorPanel>();
        panel.onClosed = closed;
        panel.Build(root);
        Log.Write("AdInspector: opened");
    }

    void Build(GameObject root)
    {
        var card = OverlayUi.Element(root, "AdInspectorPanel", Vector2.Zero, new Vector2(1000, 600));
        OverlayUi.Panel(card, Card);
        OverlayUi.Label(card, "AdInspectorTitle", "Ad inspector", new Vector2(0, 250), 34, Ink);
        iReport = OverlayUi.Label(card, "AdInspectorReport", "", new Vector2(0, 10), 18, Ink, 920f);
        iReport.rectTransform.sizeDelta = new Vector2(920, 400);
        iReport.alignment = TextAnchor.UpperLeft;
        iReport.fontStyle = FontStyle.Normal;
        OverlayUi.Button(card, CLOSE_BUTTON, "Close", new Vector2(0, -245), CloseColour, Close);
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
        if (Time.unscaledTime >= fNextRefresh) Refresh();
    }

    void Refresh()
    {
        fNextRefresh = Time.unscaledTime + REFRESH_SECONDS;
        if (iReport != null) iReport.text = Report();
    }

    /// <summary>Closes the panel: its button, Escape, or a scene change that takes it away.</summary>
    public void Close()
    {
        if (bClosed) return;
        Destroy(gameObject);
        Closed();
    }

    protected override void OnDestroy() => Closed();

    void Closed()
    {
        if (bClosed) return;
        bClosed = true;
        Log.Write("AdInspector: closed");
        onClosed?.Invoke(null);
    }

    /// <summary>The panel's text: each network, whether it started, and for each ad kind its state, last error and back-off.</summary>
    public static string Report()
    {
        var admob = ads.iAdMobAds;
        var ironSource = ads.iIronSourceAds;
        var video = ads.iVideoAds;
        var sb = new StringBuilder();
        Network(sb, "AdMobAds", AdMobAdsPluginScript.isInitialized switch { true => "started", false => "starting", null => "not started" });
        Kind(sb, "banner", !admob.HasBannerView() ? "none" : GlobalScript.AdMobAds_BannerAd ? "loaded" : "loading", admob.bannerRetry);
        Kind(sb, "interstitial", admob.HasInterstitial ? "loaded" : GlobalScript.AdMobAds_InterstitialAd ? "loading" : "idle", admob.interstitialRetry);
        Kind(sb, "rewarded", admob.HasRewarded ? "loaded" : GlobalScript.AdMobAds_RewardedAd ? "loading" : "idle", admob.rewardedRetry);
        Network(sb, "ironSourceAds", GlobalScript.ironSourceAds_isInitialized ? "started" : "not started");
        Kind(sb, "interstitial", State(GlobalScript.ironSourceAds_InterstitialAd_AdvertisementIsReady, GlobalScript.ironSourceAds_InterstitialAd_Loading), ironSource.interstitialRetry);
        Kind(sb, "rewarded", State(GlobalScript.ironSourceAds_RewardedAd_AdvertisementIsReady, GlobalScript.ironSourceAds_RewardedAd_Loading), ironSource.rewardedRetry);
        Network(sb, "VideoAds", video.Client.isInitialized ? "started" : "not started");
        Kind(sb, "interstitial", State(GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady, GlobalScript.VideoAds_InterstitialAd_Loading), video.interstitialRetry);
        Kind(sb, "rewarded", State(GlobalScript.VideoAds_RewardedAd_AdvertisementIsReady, GlobalScript.VideoAds_RewarededAd_Loading), video.rewardedRetry);
        return sb.ToString();
    }

    static string State(bool ready, bool loading) => ready ? "ready" : loading ? "loading" : "idle";

    static void Network(StringBuilder sb, string name, string started)
    {
        if (sb.Length > 0) sb.Append('\n');
        sb.Append(name).Append(" (").Append(started).Append(")\n");
    }

    static void Kind(StringBuilder sb, string kind, string state, AdRetry retry)
    {
        sb.Append("    ").Append(kind).Append(": ").Append(state);
        if (retry.bPending)
        {
            float left = MathF.Max(0f, retry.fRetryAt - Time.unscaledTime);
            sb.Append(", next try in ").Append(MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture)).Append(" s");
        }
        sb.Append("  ·  last error: ").Append(retry.sLastError ?? "none");
        sb.Append("  ·  back-off after a failure: ").Append(retry.fNextDelay.ToString(CultureInfo.InvariantCulture)).Append(" s\n");
    }
}

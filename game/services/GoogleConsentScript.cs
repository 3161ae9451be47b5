using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Gathers consent when its scene starts, and offers the scene's buttons the privacy-options form and the first
/// network's ad inspector (on the desktop, F9 opens the inspector while the scene is up).
/// </summary>
public sealed class GoogleConsentScript : Behaviour
{
    public const KeyCode AD_INSPECTOR_KEY = KeyCode.F9;

    protected override void Start()
    {
        bool canRequest = ads.iGoogleConsent.CanRequestAds;
        Log.Write("GoogleConsent:ads.iGoogleConsent.CanRequestAds: " + (canRequest ? "True" : "False"));
        if (canRequest)
        {
            Log.Write("GoogleConsent:InitializeGoogleMobileAds()");
            InitializeGoogleMobileAds();
        }
        InitializeGoogleMobileAdsConsent();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(AD_INSPECTOR_KEY)) OpenAdInspector();
    }

    /// <summary>Only logs: the network itself is started by AdMobAdsPluginScript.</summary>
    public void InitializeGoogleMobileAds() => Log.Write("GoogleConsent:InitializeGoogleMobileAds()");

    /// <summary>Starts gathering consent through the shared consent wrapper.</summary>
    public void InitializeGoogleMobileAdsConsent()
    {
        Log.Write("GoogleConsent:Google Mobile Ads gathering consent.");
        ads.iGoogleConsent.GatherConsent(_ => { });
    }

    /// <summary>Opens the first network's ad inspector and logs how that went.</summary>
    public void OpenAdInspector()
    {
        Log.Write("GoogleConsent:Opening ad Inspector.");
        ads.iAdMobAds.Client.OpenAdInspector(error => ServiceCallbacks.Post(() =>
            Log.Write(error != null ? "GoogleConsent:Ad Inspector failed to open with error: " + error : "GoogleConsent:Ad Inspector opened successfully.")));
    }

    /// <summary>Shows the consent service's privacy-options form.</summary>
    public void OpenPrivacyOptions() => ads.iGoogleConsent.ShowPrivacyOptionsForm(_ => { });
}

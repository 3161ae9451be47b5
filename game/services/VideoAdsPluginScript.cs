using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Starts the video network and asks it for its first interstitial and rewarded ad.</summary>
public sealed class VideoAdsPluginScript : Behaviour
{
    /// <summary>The game identifier handed to the network.</summary>
    public string VideoAdsGameID = GlobalScript.VideoAdsAndroidGameID;

    protected override void Start()
    {
        VideoAdsGameID = GlobalScript.VideoAdsAndroidGameID;
        var client = ads.iVideoAds.Client;
        client.SetMetaData("gdpr", "consent", "true");
        client.SetMetaData("privacy", "consent", "true");
        if (!GlobalScript.CheckInternetConnection()) return;
        if (!client.isInitialized)
        {
            client.Initialize(VideoAdsGameID, false,
                () => ServiceCallbacks.Post(OnInitializationComplete),
                (error, message) => ServiceCallbacks.Post(() => OnInitializationFailed(error, message)));
            return;
        }
        Log.Write("VideoAds: ALREADY Initialized.");
        LoadAds();
    }

    static void OnInitializationComplete()
    {
        Log.Write("VideoAds: Initialization complete.");
        LoadAds();
    }

    static void OnInitializationFailed(string error, string message) => Log.Write("VideoAds: Initialization Failed: " + error + " - " + message);

    /// <summary>The first interstitial and rewarded ad of this network, each unless already loading or loaded.</summary>
    public static void LoadAds()
    {
        if (!GlobalScript.CheckInternetConnection())
        {
            Log.Write("There is NO Internet Connection... (VideoAds)");
            return;
        }
        ads.iVideoAds.LoadInterstitialAd();
        // A real load: raising the ready flag without one sent the unlock screen's first press to an empty show.
        ads.iVideoAds.LoadRewardedAd();
    }
}

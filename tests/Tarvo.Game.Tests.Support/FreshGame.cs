using Tarvo.Engine;

namespace Tarvo.Game.Tests.Support;

/// <summary>The game's static state back to a first start, so no earlier test's flags leak in.</summary>
static class FreshGame
{
    public static void Reset()
    {
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        TarvoVehicleManager.ResetToStartValues();
        DriveControls.ResetToStartValues();
        HudKeyboard.ResetToStartValues();
        TouchOverlay.ResetToStartValues();
        VersionCheck.ResetToStartValues();
        Analytics.ResetToStartValues();
        ConsentInformation.ResetToStartValues();
        ads.ResetToStartValues();
        AdMobAdsPluginScript.ResetToStartValues();
        IronSourceAdsPluginScript.ResetToStartValues();
        StartCountdown.ResetToStartValues();
        RivalEndWindow.ResetToStartValues();
        // No test reaches out to the maker's server; version-check tests point it at their own.
        VersionCheck.sVersionHost = "";
    }

    /// <summary>A headless host over freshly reset game state.</summary>
    public static HeadlessHost Host()
    {
        Reset();
        return new HeadlessHost();
    }
}

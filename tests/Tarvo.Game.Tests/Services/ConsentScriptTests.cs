/*
 * Drives the shop scene in a headless host and judges its consent component by what it leaves
 * behind: log lines, the answer stored in PlayerPrefs, and the objects that can be found in the
 * scene. The tests start from OpenShop, which settles the stored answer before the menu runs, then
 * step frames or press keys and look at the result. IndexOf gives the position of a log line, so a
 * later search can start there and prove an order; Assert.Contains proves only that a line is
 * present.
 */
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;

namespace Tarvo.Game.Tests.Services;

/// <summary>The shop's consent component: gathering at its start, the privacy-options form behind the privacy button, the ad inspector.</summary>
public class ConsentScriptTests
{
    /// <summary>
    /// With answered true the answer is left as MenuHost.Create set it up; with false its key is
    /// deleted. That has to happen before StartMenu and Load, so that the menu and the shop both
    /// run with the final state of the preferences.
    /// </summary>
    static HeadlessHost OpenShop(bool answered = true)
    {
        var host = MenuHost.Create();
        host.SetScreen(1280, 720);
        if (!answered) PlayerPrefs.DeleteKey(LocalConsent.ANSWER_KEY);
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();
        host.Load(BuySceneBuilder.SceneName);
        host.Step();
        return host;
    }

    /// <summary>
    /// Matches whole lines only, searching from index "from" inclusive, and returns the position so
    /// calls can be chained. On a miss the assertion prints the full log, which shows whether the
    /// line is absent or merely came too early.
    /// </summary>
    static int IndexOf(string[] lines, string line, int from = 0)
    {
        int i = Array.IndexOf(lines, line, from);
        Assert.True(i >= 0, "missing log line \"" + line + "\":\n" + string.Join('\n', lines));
        return i;
    }


    [Fact]
    public void With_consent_given_the_shop_starts_the_network_s_consent_side_and_gathers_again_without_a_form()
    {
        using var host = OpenShop();
        host.Step(3);
        var lines = host.LogLines;
        int can = IndexOf(lines, "GoogleConsent:ads.iGoogleConsent.CanRequestAds: True");
        int init = IndexOf(lines, "GoogleConsent:InitializeGoogleMobileAds()", can);
        // The search begins one past the first hit, because starting at init would find that same
        // line again; this demands a second initialisation.
        IndexOf(lines, "GoogleConsent:InitializeGoogleMobileAds()", init + 1);
        int gather = IndexOf(lines, "GoogleConsent:Google Mobile Ads gathering consent.", init);
        // The inner call runs first and its result is the start of the outer search, so
        // "CanRequestAds: True" has to come after "Gathering consent.", which itself comes after
        // the gather line.
        IndexOf(lines, "GoogleConsent:CanRequestAds: True", IndexOf(lines, "GoogleConsent:Gathering consent.", gather));
        Assert.Null(GameObject.Find(ConsentDialog.OBJECT_NAME));
    }

    [Fact]
    public void Without_an_answer_the_shop_asks_for_one()
    {
        using var host = OpenShop(answered: false);
        host.Step(3);
        var lines = host.LogLines;
        IndexOf(lines, "GoogleConsent:ads.iGoogleConsent.CanRequestAds: False");
        Assert.DoesNotContain("GoogleConsent:InitializeGoogleMobileAds()", lines);
        IndexOf(lines, "GoogleConsent:Google Mobile Ads gathering consent.");
        Assert.NotNull(GameObject.Find(ConsentDialog.OBJECT_NAME));
    }

    // The privacy button goes through the privacy-options form, keeping the earlier answer until a new one is given;
    // a form that cannot be shown gives the shop back at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_privacy_button_shows_the_privacy_options_form_and_the_shop_comes_back_after_it(bool formFails)
    {
        using var host = OpenShop();
        host.Step(3);
        // Set before the tap, so that the form opened by the privacy button is the one that fails.
        if (formFails) ((LocalConsent)ConsentInformation.Service).iFailingForms = 1;
        host.Tap(MenuHost.Find("PrivacySettingsButton"));
        host.Step(3);
        Assert.Contains("GoogleConsent:Showing privacy options form.", host.LogLines);
        Assert.Equal(LocalConsent.ANSWER_ALLOWED, PlayerPrefs.GetInt(LocalConsent.ANSWER_KEY));

        if (formFails) Assert.Contains("GoogleConsent:ShowError.Message: the consent form could not be loaded", host.LogLines);
        else
        {
            // While the form is open the shop's canvas cannot be found; the same lookup after the
            // branch must succeed, which shows that the shop came back.
            Assert.Null(GameObject.Find("GameUI/Canvas"));
            host.Tap(MenuHost.Find(ConsentDialog.DECLINE_BUTTON));
            host.Step(3);
            Assert.Equal(LocalConsent.ANSWER_DECLINED, PlayerPrefs.GetInt(LocalConsent.ANSWER_KEY));
        }
        Assert.NotNull(GameObject.Find("GameUI/Canvas"));
        Assert.Null(GameObject.Find(ConsentDialog.OBJECT_NAME));
    }

    [Fact]
    public void The_ad_inspector_shows_each_network_s_state_last_error_and_back_off()
    {
        using var host = OpenShop();
        var standIns = new AdStandIns();
        // One failing load is used up by the single interstitial request below, which gives the
        // report an error and a back-off to show.
        standIns.adMob.network.iFailingLoads = 1;
        ads.iAdMobAds.requestInterstitialAd();
        // The extra 0.1 s carries the clock just past the load time, so the failure has arrived
        // before the report is read.
        host.StepSeconds(AdStandIns.LoadSeconds + 0.1f);

        host.PressKey(GoogleConsentScript.AD_INSPECTOR_KEY);
        IndexOf(host.LogLines, "GoogleConsent:Opening ad Inspector.");
        var report = MenuHost.Find("AdInspectorReport").GetComponent<Text>()!.text;
        Assert.Equal(AdInspectorPanel.Report(), report);
        // The networks' blocks are separated by a blank line, so the first piece holds the first
        // network alone and the checks on it cannot be met by another's text.
        var adMob = report.Split("\n\n")[0];
        Assert.StartsWith("AdMobAds (", adMob);
        Assert.Contains("interstitial: idle, next try in 2 s  ·  last error: no fill  ·  back-off after a failure: 4 s", adMob);
        Assert.Contains("rewarded: ", adMob);
        Assert.Contains("\nironSourceAds (", report);
        Assert.Contains("\nVideoAds (", report);
        // Split returns one piece more than there are separators: three "interstitial: " entries
        // give four pieces, and 4 - 1 = 3, one for each network.
        Assert.Equal(3, report.Split("interstitial: ").Length - 1);

        // Open already: a second press says so; Escape closes it.
        host.PressKey(GoogleConsentScript.AD_INSPECTOR_KEY);
        Assert.Contains("GoogleConsent:Ad Inspector failed to open with error: the ad inspector is already open", host.LogLines);
        host.PressKey(KeyCode.Escape);
        Assert.Null(GameObject.Find(AdInspectorPanel.OBJECT_NAME));
        Assert.Contains("GoogleConsent:Ad Inspector opened successfully.", host.LogLines);
    }
}

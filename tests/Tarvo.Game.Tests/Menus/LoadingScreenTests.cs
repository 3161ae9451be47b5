/*
 * Takes the loading scene from its start to the main menu under different network and consent
 * states. Each test sets reachability, stored answer or service failures first, then loads the
 * scene, because the screen acts on them as it starts; stepping frames or seconds moves its waits
 * along. The outcome is read from the current scene, the objects shown, the log and PlayerPrefs.
 * The last test calls SetupLevels directly and looks only at stored level markers.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class LoadingScreenTests
{
    [Fact]
    public void Online_with_consent_settled_the_menu_opens_at_once()
    {
        using var host = MenuHost.Create();
        host.Load(LoadingSceneBuilder.SceneName);
        // The loading scene holds index 0, ahead of the menu.
        Assert.Equal(0, SceneManager.GetBuildIndex(LoadingSceneBuilder.SceneName));
        Assert.Equal(1, SceneManager.GetBuildIndex(MainMenuSceneBuilder.SceneName));

        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Contains("Analytics: collection enabled", host.LogLines);
    }

    // The ad networks are the game's own, so no connection is needed to play: the notice says so and the game goes on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_a_notice_shows_then_the_menu_opens_and_the_version_check_is_skipped(bool pressForward)
    {
        using var host = MenuHost.Create();
        host.SetReachability(NetworkReachability.NotReachable);
        host.Load(LoadingSceneBuilder.SceneName);
        host.Step(3);

        Assert.Equal(LoadingSceneBuilder.SceneName, MenuHost.Scene);
        Assert.True(MenuHost.Shown("LoadingGrassIN"));
        Assert.True(MenuHost.Shown("xForward"));
        Assert.False(MenuHost.Shown("xExit"));
        Assert.Contains("LS: offline: online features (the version check) are skipped", host.LogLines);

        // Both ways past the notice must end in the menu: the tap at once, or waiting out the
        // notice's full time.
        if (pressForward) host.Tap(MenuHost.Find("xForward"));
        else host.StepSeconds(LoadingScript.OfflineNoticeSeconds);
        host.Step(3);

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.False(Application.quitRequested);
        // Offline the networks' start-up, and the version check at its end, never begin.
        host.StepSeconds(5f);
        // Five more seconds give a late start of the check time to show up in the log.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("VersionCheck"));
    }

    [Fact]
    public void Offline_with_the_test_switch_the_menu_opens_anyway()
    {
        using var host = MenuHost.Create();
        host.SetReachability(NetworkReachability.NotReachable);
        // Set before the load, so the screen finds the switch on from its first frame and the
        // single step below is enough.
        GlobalScript.ALL_LEVEL_AVAILABLE = true;
        host.Load(LoadingSceneBuilder.SceneName);

        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
    }

    // A first start: the local service's dialog asks; either answer opens the menu and is kept in the store.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waits_for_the_consent_dialog_and_moves_on_with_either_answer(bool allow)
    {
        using var host = MenuHost.Create();
        // Without a stored answer the consent counts as not yet asked, which is what brings up the
        // dialog.
        PlayerPrefs.DeleteKey(LocalConsent.ANSWER_KEY);
        host.Load(LoadingSceneBuilder.SceneName);
        // Ten frames show that the screen really waits; with consent settled a single one is
        // enough to leave it.
        host.Step(10);
        Assert.Equal(LoadingSceneBuilder.SceneName, MenuHost.Scene);
        Assert.True(MenuHost.Shown("LoadingGrass"));
        Assert.Contains("GoogleConsent:Gathering consent.", host.LogLines);
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);

        host.Tap(MenuHost.Find(allow ? ConsentDialog.ALLOW_BUTTON : ConsentDialog.DECLINE_BUTTON));
        host.Step(2);

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Equal(allow ? LocalConsent.ANSWER_ALLOWED : LocalConsent.ANSWER_DECLINED, PlayerPrefs.GetInt(LocalConsent.ANSWER_KEY));
        Assert.Equal(allow, ConsentInformation.AllowsPersonalData);
        // Ads may be requested after either answer; the answer decides only about personal data.
        Assert.True(ads.iGoogleConsent.CanRequestAds);
    }

    // Failures below the retry limit are ridden out and the dialog still comes; past it, the forward button lets the
    // player on without personalised use instead of a screen that waits for ever.
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(0, 2, true)]
    [InlineData(3, 0, false)]
    [InlineData(1, 2, false)]
    public void A_failing_consent_service_is_retried_then_the_screen_offers_a_way_on(int failingUpdates, int failingForms, bool dialogComes)
    {
        using var host = MenuHost.Create();
        PlayerPrefs.DeleteKey(LocalConsent.ANSWER_KEY);
        var service = (LocalConsent)ConsentInformation.Service;
        // Both kinds of failure count towards the same three attempts: 1 update and 2 forms give
        // up just as 3 updates do, while 2 of one kind leave the third attempt to succeed.
        service.iFailingUpdates = failingUpdates;
        service.iFailingForms = failingForms;
        host.Load(LoadingSceneBuilder.SceneName);

        // The retries wait 1 s, then 2 s.
        host.StepSeconds(4f);

        Assert.Equal(LoadingSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Equal(dialogComes, GameObject.Find(ConsentDialog.OBJECT_NAME) != null);
        Assert.Equal(!dialogComes, ads.iGoogleConsent.bGaveUp);
        Assert.Equal(!dialogComes, MenuHost.Shown("xForward"));
        // The rest concerns giving up; with the dialog on screen there is no forward button to
        // tap.
        if (dialogComes) return;

        Assert.Contains("GoogleConsent:Gave up after 3 attempts; going on without personalised ads.", host.LogLines);
        host.Tap(MenuHost.Find("xForward"));
        host.Step();
        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        // Going on without an answer must not count as consent.
        Assert.False(ConsentInformation.AllowsPersonalData);
    }

    /// <summary>
    /// The whole part of the draw picks the level, so 7.0 and 7.9 both mean level 7.
    /// </summary>
    [Theory]
    [InlineData(7.9f, true)]
    [InlineData(7.0f, true)]
    [InlineData(12.2f, false)]
    [InlineData(46f, false)]
    public void The_marker_shuffle_trades_a_finished_levels_checkmark_for_mod(float draw, bool finishedLevelDrawn)
    {
        using var host = MenuHost.Create();
        foreach (int n in new[] { 7, 46 })
        {
            string nnn = GlobalScript.LevelDigits(n);
            PlayerPrefs.SetFloat("fTimeLevel_" + nnn, 70f);
            PlayerPrefs.SetInt("fRankLevel_" + nnn, 2);
            PlayerPrefs.SetInt("Level_" + nnn + "_checkmark", 1);
            PlayerPrefs.SetInt("Level_" + nnn + "_new", 1);
        }
        // Level 12 has a checkmark but no time or rank, so it does not count as finished.
        PlayerPrefs.SetInt("Level_012_checkmark", 1);
        int keys = PlayerPrefs.Count;

        LoadingScript.SetupLevels(draw);

        Assert.Equal(finishedLevelDrawn, PlayerPrefs.HasKey("Level_007_mod"));
        Assert.Equal(!finishedLevelDrawn, PlayerPrefs.HasKey("Level_007_checkmark"));
        Assert.Equal(!finishedLevelDrawn, PlayerPrefs.HasKey("Level_007_new"));
        // Only the markers are traded; the rank earned stays.
        Assert.True(PlayerPrefs.HasKey("fRankLevel_007"));
        // For 12.2 the equal count shows that no key was added or removed on balance. The draw of
        // 46 is left out, so the test says nothing about the store's size there.
        if (!finishedLevelDrawn && draw != 46f) Assert.Equal(keys, PlayerPrefs.Count);
    }
}

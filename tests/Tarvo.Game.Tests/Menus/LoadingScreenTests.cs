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
        Assert.Equal(0, SceneManager.GetBuildIndex(LoadingSceneBuilder.SceneName));
        Assert.Equal(1, SceneManager.GetBuildIndex(MainMenuSceneBuilder.SceneName));

        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Contains("Analytics: collection enabled", host.LogLines);
    }

    [Fact]
    public void Offline_the_notice_and_exit_button_show_and_exit_quits()
    {
        using var host = MenuHost.Create();
        host.SetReachability(NetworkReachability.NotReachable);
        host.Load(LoadingSceneBuilder.SceneName);
        host.Step(3);

        Assert.Equal(LoadingSceneBuilder.SceneName, MenuHost.Scene);
        Assert.True(MenuHost.Shown("LoadingGrassIN"));
        Assert.True(MenuHost.Shown("xExit"));
        Assert.False(MenuHost.Shown("LoadingGrass"));
        Assert.False(MenuHost.Shown("xForward"));
        Assert.False(Application.quitRequested);

        host.Tap(MenuHost.Find("xExit"));

        Assert.True(Application.quitRequested);
        Assert.Contains("PointerUp", host.LogLines);
    }

    [Fact]
    public void Offline_with_the_test_switch_the_menu_opens_anyway()
    {
        using var host = MenuHost.Create();
        host.SetReachability(NetworkReachability.NotReachable);
        GlobalScript.ALL_LEVEL_AVAILABLE = true;
        host.Load(LoadingSceneBuilder.SceneName);

        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
    }

    [Fact]
    public void Waits_for_consent_and_moves_on_when_the_form_is_accepted()
    {
        using var host = MenuHost.Create();
        ConsentInformation.ConsentStatus = ConsentStatus.Required;
        host.Load(LoadingSceneBuilder.SceneName);
        host.Step(10);
        Assert.Equal(LoadingSceneBuilder.SceneName, MenuHost.Scene);
        Assert.True(MenuHost.Shown("LoadingGrass"));
        Assert.Contains("GoogleConsent:Gathering consent.", host.LogLines);

        ConsentInformation.ConsentStatus = ConsentStatus.Obtained;
        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
    }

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
        PlayerPrefs.SetInt("Level_012_checkmark", 1);
        int keys = PlayerPrefs.Count;

        LoadingScript.SetupLevels(draw);

        Assert.Equal(finishedLevelDrawn, PlayerPrefs.HasKey("Level_007_mod"));
        Assert.Equal(!finishedLevelDrawn, PlayerPrefs.HasKey("Level_007_checkmark"));
        Assert.Equal(!finishedLevelDrawn, PlayerPrefs.HasKey("Level_007_new"));
        Assert.True(PlayerPrefs.HasKey("fRankLevel_007"));
        if (!finishedLevelDrawn && draw != 46f) Assert.Equal(keys, PlayerPrefs.Count);
    }
}

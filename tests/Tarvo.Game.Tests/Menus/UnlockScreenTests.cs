using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game.Tests.Services;

namespace Tarvo.Game.Tests.Menus;

public class UnlockScreenTests
{
    /// <summary>
    /// The member names must match the network names reported by AdStandIns.CardNetwork, because
    /// they are compared as text.
    /// </summary>
    public enum Network { AdMobAds, VideoAds, ironSourceAds }

    // The unlock screen with only one network able to fill a rewarded card.
    static (HeadlessHost host, AdStandIns s) Open(Network? ready, params int[] passedLevels)
    {
        var host = Returning();
        var s = new AdStandIns();
        // The networks other than the wanted one fail their next 1000 loads, more than a test uses
        // up. With null none matches, so all three fail.
        foreach (var (network, n) in new[] { (s.adMob.network, Network.AdMobAds), (s.video.network, Network.VideoAds), (s.ironSource.network, Network.ironSourceAds) })
            if (n != ready) network.iFailingLoads = 1000;
        IronSourceAdsPluginScript.Subscribe(s.ironSource);
        foreach (int n in passedLevels) PlayerPrefs.SetInt("Level_" + GlobalScript.LevelDigits(n), 1);
        host.Load(UnlockSceneBuilder.SceneName);
        // Gives the networks time to load a card before a test looks at the button.
        host.StepSeconds(0.3f);
        return (host, s);
    }

    // A player past the one-time reset, so the menu the screen returns to changes no keys.
    static HeadlessHost Returning()
    {
        var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        PlayerPrefs.SetInt("v240302", 1);
        return host;
    }

    /// <summary>
    /// Inside this class the name stands for the unlock script, not the engine's Screen. It is
    /// looked up on each use and throws if the scene has none.
    /// </summary>
    static UnlockScript Screen => GameObject.FindObjectsOfType<UnlockScript>()[0];

    // The levels whose completion key exists.
    static int[] LevelKeys() => Enumerable.Range(1, GlobalScript.MAX_LEVEL_KEYS).Where(n => PlayerPrefs.HasKey("Level_" + GlobalScript.LevelDigits(n))).ToArray();

    static int[] Levels(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>
    /// The viewing time decides the outcome: 1.1 s earns the reward, 0.4 s counts as skipped. The
    /// close button ends the card in both cases.
    /// </summary>
    static void WatchAndClose(HeadlessHost host, float seconds)
    {
        host.StepSeconds(seconds);
        host.Tap(MenuHost.Find(LocalAdCard.CLOSE_BUTTON));
        host.Step(2);
    }

    [Theory]
    [InlineData(Network.AdMobAds)]
    [InlineData(Network.VideoAds)]
    [InlineData(Network.ironSourceAds)]
    public void A_card_watched_to_its_end_opens_exactly_the_lowest_locked_level(Network network)
    {
        // Levels 1 to 7 passed except 4: the gap is filled first.
        var (host, _) = Open(network, 1, 2, 3, 5, 6, 7);
        using var _h = host;
        Assert.True(MenuHost.Shown("xForward"));

        host.Tap(MenuHost.Find("xForward"));
        Assert.Equal(network.ToString(), AdStandIns.CardNetwork(host));
        Assert.False(MenuHost.Shown("xForward"));
        WatchAndClose(host, 1.1f);

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Contains("Unlocked [Level_004]", host.LogLines);
        // Compares the whole set of keys: 4 was added, and neither 8 nor any other level was
        // opened along with it.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, LevelKeys());
    }

    [Theory]
    [InlineData(Network.AdMobAds)]
    [InlineData(Network.VideoAds)]
    [InlineData(Network.ironSourceAds)]
    public void A_skipped_card_opens_nothing_and_the_button_comes_back(Network network)
    {
        var (host, _) = Open(network, 1);
        using var _h = host;

        host.Tap(MenuHost.Find("xForward"));
        Assert.NotNull(AdStandIns.Card);
        WatchAndClose(host, 0.4f);
        // Leaves time for the button to return, which it does once another card can be shown.
        host.StepSeconds(1f);

        Assert.Equal(UnlockSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Equal(new[] { 1 }, LevelKeys());
        Assert.True(MenuHost.Shown("xForward"));
        Assert.True(MenuHost.Shown("LoadingGrassUnlock"));
    }

    // A second press while a card is up, and a reward flag left from before the screen opened, open nothing more.
    [Fact]
    public void A_double_press_shows_one_card_and_a_stale_reward_counts_for_nothing()
    {
        using var host = Returning();
        _ = new AdStandIns();
        // Set before the scene loads, so the screen must discard it on opening instead of paying
        // out level 1.
        GlobalScript.bLookedRewardedAd = true;
        host.Load(UnlockSceneBuilder.SceneName);
        host.StepSeconds(0.3f);
        Assert.Equal(UnlockSceneBuilder.SceneName, MenuHost.Scene);
        Assert.False(PlayerPrefs.HasKey("Level_001"));

        // Both presses come before a step, so the second arrives while no frame has yet run with
        // the card up.
        Screen.PointerDown_Forward();
        Screen.PointerDown_Forward();
        host.Step();

        Assert.Single(GameObject.FindObjectsOfType<LocalAdCard>());
        Assert.Single(host.LogLines, l => l.StartsWith("Showing:", StringComparison.Ordinal));
        Assert.Equal(1, GlobalScript.iAdMobAdsRewardedAdCount - 1);
        WatchAndClose(host, 1.1f);
        Assert.Single(host.LogLines, l => l.StartsWith("Unlocked [", StringComparison.Ordinal));
        Assert.True(PlayerPrefs.HasKey("Level_001"));
    }

    [Fact]
    public void With_every_level_open_no_card_is_offered_and_no_key_written()
    {
        // Passing level 44 opens level 45, so 44 completion keys are enough to leave nothing
        // locked.
        var (host, _) = Open(Network.AdMobAds, Levels(1, 44));
        using var _h = host;

        Assert.True(MenuHost.Shown("AllLevelsOpen"));
        Assert.False(MenuHost.Shown("xForward"));
        // The hidden button cannot be tapped, so the handler is called directly; it must refuse by
        // itself.
        Screen.PointerDown_Forward();
        host.Step();
        // Even a reward reported now must not write a key, which would otherwise be Level_045.
        GlobalScript.bLookedRewardedAd = true;
        host.Step(2);

        Assert.Null(AdStandIns.Card);
        Assert.Equal(Levels(1, 44), LevelKeys());
        Assert.DoesNotContain("AdMobAds.RewardedAd.Load()", host.LogLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_card_to_show_a_press_asks_every_network_and_shows_the_red_shadow_while_held(bool online)
    {
        var (host, _) = Open(null, 1);
        using var _h = host;
        // Cut only after the screen has opened, so the press itself has to notice that the network
        // is gone.
        if (!online) host.SetReachability(NetworkReachability.NotReachable);

        host.TouchDown(0, MenuHost.ScreenPoint(MenuHost.Find("xForward")));
        host.Step();
        Assert.True(MenuHost.Shown("xForwardButton_shadow_red"));
        // Online, the press goes on to ironSource and logs that it has no card; offline that line
        // must be missing.
        Assert.Equal(online, host.LogLines.Contains("There is NO ironSourceAds.RewardedAd"));
        host.TouchUp(0);
        host.Step();

        Assert.False(MenuHost.Shown("xForwardButton_shadow_red"));
        Assert.Null(AdStandIns.Card);
        Assert.Equal(UnlockSceneBuilder.SceneName, MenuHost.Scene);
    }

    [Fact]
    public void Exit_returns_to_the_menu_without_unlocking()
    {
        var (host, _) = Open(Network.AdMobAds, 1);
        using var _h = host;
        host.Tap(MenuHost.Find("xExit"));
        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        // Level 2 is the one a reward would have opened, since only level 1 is passed.
        Assert.False(PlayerPrefs.HasKey("Level_002"));
        Assert.Contains("PointerDown_Exit", host.LogLines);
    }
}

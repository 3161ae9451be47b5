/*
 * Plays the main menu without a window through MenuHost: a test stores keys in PlayerPrefs, starts
 * the menu, taps a tile or button found by its object name, and then reads the scene, the
 * GlobalScript statics and the stored keys. Seeding has to come before StartMenu, because the menu
 * derives locks, markers and scroll position from the store as it starts. Most tests also store
 * v240101 first; without it the start runs the one-time reset, which deletes progress such as
 * Level_7. The level table test needs no host, since it only reads MenuLevels.Table.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class MainMenuLevelTests
{
    [Fact]
    public void First_start_runs_the_one_time_reset_before_loading_the_progress()
    {
        using var host = MenuHost.Create();
        // An older version's progress: a completion without leading zeros and a best time with two digits.
        PlayerPrefs.SetInt("Level_7", 1);
        PlayerPrefs.SetFloat("fTimeLevel_012", 80f);
        PlayerPrefs.SetInt("Level_012_checkmark", 1);
        PlayerPrefs.SetInt("iQualityMode", 1);

        host.StartMenu();

        Assert.Equal(1, PlayerPrefs.GetInt("v240101"));
        Assert.False(PlayerPrefs.HasKey("v240302")); // not in the same creation as the reset
        Assert.False(PlayerPrefs.HasKey("Level_7"));
        Assert.False(PlayerPrefs.HasKey("fTimeLevel_012"));
        // The reset writes a new key for 500 levels, far beyond the 45 tiles of the strip, so a
        // level added later already has its marker.
        for (int i = 1; i <= 500; i++) Assert.True(PlayerPrefs.HasKey("Level_" + GlobalScript.LevelDigits(i) + "_new"), "level " + i);
        // The start-up routine ran after the reset: the forgotten quality mode is back at its start value and saved.
        Assert.Equal(0, GlobalScript.iPerformedLevels);
        Assert.Equal(3, PlayerPrefs.GetInt("iQualityMode"));

        // The next start of the menu finds the reset done and writes the version marker.
        host.Load(MainMenuSceneBuilder.SceneName);
        host.Step();
        // With v240101 now stored the reset is not repeated, which is why the new keys it wrote
        // are still there after this second start.
        Assert.Equal(1, PlayerPrefs.GetInt("v240302"));
        Assert.True(PlayerPrefs.HasKey("Level_001_new"));
    }

    [Fact]
    public void Locked_tiles_show_padlocks_and_open_the_unlock_screen()
    {
        using var host = MenuHost.Create(e.GameMaps.Map_002_Autobahn);
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();

        // No completion key is stored, so each level from 2 to 45 lacks its predecessor and is
        // locked. Level 1 has no predecessor to wait for.
        for (int n = 2; n <= 45; n++) Assert.True(MenuHost.Shown("Level_" + GlobalScript.LevelDigits(n) + "_padlock"), "padlock " + n);
        Assert.Null(GameObject.Find("Level_001_padlock"));

        host.Tap(MenuHost.Find("Level_002"));
        host.Step();

        Assert.Equal(UnlockSceneBuilder.SceneName, MenuHost.Scene);
        // A refused tap must not select level 2 or write any completion: LoadingLevel stays at
        // Level_001. The scroll offset is saved all the same, so the strip can come back where the
        // player left it.
        Assert.Equal("Level_001", GlobalScript.LoadingLevel);
        Assert.False(PlayerPrefs.HasKey("Level_001"));
        Assert.True(PlayerPrefs.HasKey("Menu_fScrollX"));
    }

    [Fact]
    public void Tapping_level_6_after_level_5_writes_its_values_and_loads_its_map()
    {
        using var host = MenuHost.Create(e.GameMaps.Map_006_Vegetation, e.GameMaps.Map_001_PalmBeach);
        PlayerPrefs.SetInt("v240101", 1);
        // Completing level 5 opens level 6 and no more: tile 6 loses its padlock while tile 7
        // keeps it.
        PlayerPrefs.SetInt("Level_005", 1);
        // A strip left with tile 6 in front of the camera.
        PlayerPrefs.SetFloat("Menu_fScrollX", -15f);
        host.StartMenu();
        Assert.False(MenuHost.Shown("Level_006_padlock"));
        Assert.True(MenuHost.Shown("Level_007_padlock"));
        // The offset is read back from the running menu instead of assuming the seeded -15, so the
        // later comparison holds even if the menu adjusts the value at start.
        float offset = GlobalScript.fScrollX;

        host.Tap(MenuHost.Find("Level_006"));
        // The loading picture is drawn for one frame before the map is built.
        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.True(MenuHost.Shown("xLoadingGrass"));
        host.Step();

        Assert.Equal(offset, PlayerPrefs.GetFloat("Menu_fScrollX"));
        // These statics are the whole hand-over to the map scene. Level 6 is even, hence a rival
        // race, and its car is number 4 in colour 2.
        Assert.Equal("Level_006", GlobalScript.LoadingLevel);
        Assert.Equal("Map_006_Vegetation", GlobalScript.LoadingMap);
        Assert.Equal(4, GlobalScript.ActiveVehicleNumber);
        Assert.Equal(2, GlobalScript.ActiveVehicleColor);
        Assert.Equal(e.GameMods.RivalRacing, GlobalScript.iActiveWorldGameMode);
        Assert.Equal(1, GlobalScript.ActiveWorldNumber);
        Assert.Equal("Map_006_Vegetation", MenuHost.Scene);
        Assert.NotNull(GameObject.Find(MenuHost.MapMarker));
    }

    [Fact]
    public void The_buy_button_opens_the_shop_and_the_exit_button_quits()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();
        host.Tap(MenuHost.Find("BuyButton"));
        // The shop is open as soon as Tap returns; a level tile needs one more frame because of
        // its loading picture. LoadingMap takes the scene's name here too.
        Assert.Equal("Scene_Buy", MenuHost.Scene);
        Assert.Equal("Scene_Buy", GlobalScript.LoadingMap);

        host.StartMenu();
        // The tap is split into press and release so that the pressed look can be checked while
        // the finger is still down; quitting follows the release.
        host.TouchDown(0, MenuHost.ScreenPoint(MenuHost.Find("ExitButton")));
        host.Step();
        Assert.True(MenuHost.Shown("ExitButton_shadow"));
        host.TouchUp(0);
        host.Step();

        Assert.True(Application.quitRequested);
        Assert.True(GlobalScript.bGameExit);
        Assert.False(GlobalScript.bMusicON);
        Assert.Equal(0f, GameObject.Find("Music")!.GetComponent<AudioSource>()!.volume);
    }

    [Fact]
    public void The_level_table_follows_the_mode_rule_and_names_only_catalogued_maps()
    {
        for (int n = 1; n <= 45; n++)
        {
            var level = MenuLevels.Table[n];
            Assert.Equal("Level_" + GlobalScript.LevelDigits(n), level.LoadingLevel);
            // Level 1 is tested first because it is odd and would otherwise count as a time race.
            // So 1 is free, 2 rival, 3 time, 4 rival.
            var mode = n == 1 ? e.GameMods.FreeRacing : n % 2 == 0 ? e.GameMods.RivalRacing : e.GameMods.TimeRacing;
            Assert.Equal(mode, level.WorldGameMode);
            Assert.Contains(level.LoadingMap, e.GameMapNames);
            Assert.InRange(level.VehicleNumber, 1, 8);
            Assert.InRange(level.VehicleColor, 1, 3);
            // Only the two maps with a second world use it.
            if (level.WorldNumber == 2) Assert.Contains(level.LoadingMap, new[] { e.GameMaps.Map_021_GreenRock, e.GameMaps.Map_022_SandBox });
        }
        // One entry is compared whole, by value, to catch a slip in a field that the range checks
        // above would let through.
        Assert.Equal(new MenuLevel("Level_044", "Map_015_HighWay_Prefab", 1, 6, 2, e.GameMods.RivalRacing), MenuLevels.Table[44]);
    }

    /// <summary>
    /// Level 3 is locked here, as no Level_002 key exists, while level 1 is open anyway; both must
    /// end up marked as won. The stored best time differs by level: 100 for level 1, 50 for level
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(3, 50f)]
    public void The_test_switch_opens_locked_levels_and_marks_them_won(int level, float bestTime)
    {
        using var host = MenuHost.Create(e.GameMaps.Map_001_PalmBeach, e.GameMaps.Map_003_SmallRiver);
        PlayerPrefs.SetInt("v240101", 1);
        string nnn = GlobalScript.LevelDigits(level);
        // Both markers are seeded so that their removal by the tap can be seen.
        PlayerPrefs.SetInt("Level_" + nnn + "_new", 1);
        PlayerPrefs.SetInt("Level_" + nnn + "_mod", 1);
        GlobalScript.ALL_LEVEL_AVAILABLE = true;
        host.StartMenu();

        host.Tap(MenuHost.Find("Level_" + nnn));
        host.Step();

        Assert.Equal(MenuLevels.Table[level].LoadingMap, MenuHost.Scene);
        Assert.Equal(1, PlayerPrefs.GetInt("Level_" + nnn));
        Assert.False(PlayerPrefs.HasKey("Level_" + nnn + "_new"));
        Assert.False(PlayerPrefs.HasKey("Level_" + nnn + "_mod"));
        Assert.Equal(bestTime, PlayerPrefs.GetFloat("fTimeLevel_" + nnn));
        Assert.Equal(3, PlayerPrefs.GetInt("fRankLevel_" + nnn));
        Assert.Equal(1, PlayerPrefs.GetInt("Level_" + nnn + "_checkmark"));
    }
}

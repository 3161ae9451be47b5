/*
 * Drives the main menu's level strip in a headless engine and checks how touch, wheel, time, saved
 * keys and a pending advertisement move or hold it. A test creates its host first, because that
 * resets the shared statics, then writes PlayerPrefs keys, and only then loads the menu, which
 * reads them as it starts. Input given to the host is followed by a step so that the menu sees it
 * in a frame. Results are read from the static GlobalScript.fScrollX, from tile positions and from
 * which overlays are shown.
 */
using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class MainMenuStripTests
{
    /// <summary>
    /// Levels count from 1 and the array from 0. A tile's x is the scroll offset plus 5 units per
    /// tile before it, so at offset 20 level 1 lies at 20 and level 2 at 25.
    /// </summary>
    static float TileX(MainMenuTouchAndMove menu, int level) => menu.iMoveableObjects[level - 1]!.transform.localPosition.X;

    /// <summary>
    /// The same 30 pixels are about 2.8 % of a 1080-pixel width but only 2.1 % of 1440. The first
    /// must count as a drag and leave the level closed, the second as a tap that opens it.
    /// </summary>
    [Theory]
    [InlineData(1080, 608, false)]
    [InlineData(1440, 810, true)]
    public void A_tap_that_travels_30_pixels_is_a_drag_on_narrow_screens_only(int width, int height, bool startsLevel)
    {
        using var host = MenuHost.Create(e.GameMaps.Map_001_PalmBeach);
        // The size is set before the menu loads, and ScreenPoint is asked only afterwards, so the
        // finger position belongs to this screen.
        host.SetScreen(width, height);
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();
        var start = MenuHost.ScreenPoint(MenuHost.Find("Level_001"));

        host.TouchDown(0, start);
        host.Step();
        host.TouchMove(0, start + new Vector2(30f, 0f));
        host.Step();
        host.TouchUp(0);
        host.Step(2);

        Assert.Equal(startsLevel, MenuHost.Scene == e.GameMaps.Map_001_PalmBeach);
    }

    [Fact]
    public void A_drag_that_begins_between_tiles_does_not_scroll()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        var menu = host.StartMenu();
        // The midpoint of two neighbouring tile centres touches neither tile.
        var between = (MenuHost.ScreenPoint(MenuHost.Find("Level_001")) + MenuHost.ScreenPoint(MenuHost.Find("Level_002"))) / 2f;
        float before = GlobalScript.fScrollX;

        host.TouchDown(0, between);
        host.Step();
        host.TouchMove(0, between + new Vector2(-200f, 0f));
        host.Step();

        // Exact equality works because only a few frames have passed: the strip does not start its
        // own spring until the overlay has gone after 2.1 s, so any change here would come from
        // the drag.
        Assert.Equal(before, GlobalScript.fScrollX);
        Assert.Equal(20f, TileX(menu, 1));
    }

    [Fact]
    public void A_drag_on_a_tile_moves_one_unit_per_100_pixels_at_1920()
    {
        using var host = MenuHost.Create();
        host.SetScreen(1920, 1080);
        PlayerPrefs.SetInt("v240101", 1);
        var menu = host.StartMenu();
        var start = MenuHost.ScreenPoint(MenuHost.Find("Level_002"));

        host.TouchDown(0, start);
        host.Step();
        host.TouchMove(0, start + new Vector2(-250f, 0f));
        host.Step();

        // 250 pixels to the left are 2.5 units, so the offset goes from 20 to 17.5 and level 2,
        // one 5-unit gap further right, to 22.5.
        Assert.Equal(17.5f, GlobalScript.fScrollX, 1e-4f);
        Assert.Equal(5f + 17.5f, TileX(menu, 2), 1e-4f);
    }

    [Fact]
    public void After_the_overlay_the_strip_springs_from_20_towards_5()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        var menu = host.StartMenu();
        Assert.Equal(20f, GlobalScript.fScrollX);
        float opened = Time.time;

        Assert.True(host.RunUntil(() => GlobalScript.fScrollX != 20f, 300));

        // The overlay stays 2.1 s; the first frame after it moves the strip by 8 % of the 15-unit overshoot.
        Assert.InRange(Time.time - opened, 2.1f, 2.1f + 3f / 60f);
        Assert.Equal(20f - 1.2f, GlobalScript.fScrollX, 1e-5f);
        Assert.Equal(20f - 1.2f, TileX(menu, 1), 1e-5f);
        Assert.True(MenuHost.Shown("MainScore"));
        Assert.False(MenuHost.Shown("xLoadingGrass"));

        host.StepSeconds(5f);
        // If 8 % of the remaining distance goes in each frame, 15 units shrink below 0.01 after
        // about 88 frames, so five seconds leave ample room.
        Assert.Equal(5f, GlobalScript.fScrollX, 0.01f);
    }

    [Fact]
    public void A_saved_offset_is_restored_and_drifts_a_little_further()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        PlayerPrefs.SetFloat("Menu_fScrollX", -40f);
        var menu = host.StartMenu();
        // Level 10 has nine gaps before it: -40 + 45 puts it at x = 5.
        Assert.Equal(-40f + 5f * 9, TileX(menu, 10), 1e-4f);

        host.StepSeconds(4f);

        // A fling of -5 travels -5/40 × (1 + 0.9 + 0.81 + ...) = -1.25 units in all.
        Assert.Equal(-41.25f, GlobalScript.fScrollX, 0.01f);
    }

    [Fact]
    public void The_mouse_wheel_flings_the_strip_and_the_limits_hold()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();
        // The strip must come to rest at its upper limit of 5 first, or the spring would be mixed
        // into the distance measured for one notch.
        host.StepSeconds(6f);
        Assert.Equal(5f, GlobalScript.fScrollX, 0.01f);

        host.ScrollWheel(-1f);
        host.StepSeconds(0.5f);
        float oneNotch = GlobalScript.fScrollX;
        // Starting from 5, an end between 0 and 1 means that one notch is worth 4 to 5 units.
        Assert.InRange(oneNotch, 0f, 1f);

        for (int k = 0; k < 200; k++) { host.ScrollWheel(-3f); host.Step(); }
        host.StepSeconds(6f);
        // The lower limit mirrors the upper one: with 45 levels the last tile has 44 gaps before
        // it, and -215 + 5 × 44 = 5, the place where level 1 rests at the other end.
        Assert.Equal(-215f, GlobalScript.fScrollX, 0.05f);
    }

    [Fact]
    public void Level_one_shows_the_first_launch_picture_only_the_first_time()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();
        // Waits out the opening overlay, which uses xLoadingGrass too; otherwise the check that
        // this picture is off after the tap would fail.
        host.StepSeconds(3f);

        host.Tap(MenuHost.Find("Level_001"));
        Assert.True(MenuHost.Shown("xLoadingFirstGrass"));
        Assert.False(MenuHost.Shown("xLoadingGrass"));
        Assert.Equal(1, PlayerPrefs.GetInt("iWasFirstLaunch"));

        // The next visit of the menu, after the drive.
        host.StartMenu();
        host.StepSeconds(3f);
        host.Tap(MenuHost.Find("Level_001"));
        Assert.False(MenuHost.Shown("xLoadingFirstGrass"));
        Assert.True(MenuHost.Shown("xLoadingGrass"));
    }

    // A scene is drawn once before its components start; in that frame the first-drive help was on show over the
    // menu on every way into it after the first drive.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_drive_picture_is_not_drawn_in_the_frame_the_menu_loads(bool fromDrive)
    {
        using var host = MenuHost.Create("Map_Test");
        PlayerPrefs.SetInt("v240101", 1);
        PlayerPrefs.SetInt("iWasFirstLaunch", 1);
        host.Load(fromDrive ? "Map_Test" : LoadingSceneBuilder.SceneName);
        if (fromDrive) SceneManager.LoadScene(1);

        // One step only, because the load frame itself is under test; after further frames the
        // menu's own start code would have set the pictures.
        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.False(MenuHost.Shown("xLoadingFirstGrass"));
        Assert.True(MenuHost.Shown("xLoadingGrass"));
    }

    [Fact]
    public void With_music_off_taps_are_silent_and_the_music_stays_at_zero()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        var menu = host.StartMenu();
        // With no clips left, a tap that tried to sound would log the "no click sound" line, so
        // the absence of that line shows that the sound was not attempted.
        menu.clickSounds = Array.Empty<AudioClip>();
        var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.Equal(0.35f, music.volume);

        // The handler names run against their effect: PointerDown_MusicON silences the music, and
        // PointerDown_MusicOFF brings it back to 0.35.
        menu.PointerDown_MusicON();
        host.Tap(MenuHost.Find("Level_001"));

        Assert.Equal(0f, music.volume);
        Assert.DoesNotContain("There is no click sound...", host.LogLines);

        menu.PointerDown_MusicOFF();
        Assert.Equal(0.35f, music.volume);
    }

    [Fact]
    public void A_pending_advertisement_keeps_the_overlay_up_until_it_closes_and_2_1_s_more()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        // A video interstitial really loaded, the only network ready.
        ads.iVideoAds.LoadInterstitialAd();
        Assert.True(host.RunUntil(() => GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady, 200));
        // The request must stand before the menu loads, since the menu's first frame consumes it
        // and clears the flag.
        GlobalScript.Show_InterstitialAd_AtMainMenu = true;
        GlobalScript.FullScreenAd_Visible = true;
        host.StartMenu();

        Assert.False(GlobalScript.Show_InterstitialAd_AtMainMenu);
        Assert.True(GlobalScript.bWasThereTheFirstAd);
        Assert.True(GlobalScript.AdMobAds_BannerAd_MustReCreate);
        // Five seconds are well past the usual 2.1 s, so an overlay still up shows that its time
        // does not run out under an open card.
        host.StepSeconds(5f);
        Assert.True(MenuHost.Shown("xLoadingGrass"));
        Assert.True(GlobalScript.FullScreenAd_Visible);

        host.Tap(MenuHost.Find(LocalAdCard.CLOSE_BUTTON));
        host.Step();
        Assert.False(GlobalScript.FullScreenAd_Visible);
        // The two waits bracket the 2.1 s counted from closing: at about 2.0 s the overlay is
        // still up, at about 2.2 s it is gone and the banner flag is cleared.
        host.StepSeconds(2f);
        Assert.True(MenuHost.Shown("xLoadingGrass"));
        host.StepSeconds(0.2f);
        Assert.False(MenuHost.Shown("xLoadingGrass"));
        Assert.False(GlobalScript.AdMobAds_BannerAd_MustReCreate);
    }
}

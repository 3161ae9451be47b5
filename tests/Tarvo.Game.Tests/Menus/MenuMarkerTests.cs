/*
 * Checks what the main menu draws from stored progress: the score line, the new, mod and checkmark
 * markers, and the rank badges. Each test seeds PlayerPrefs between creating the host and starting
 * the menu. The score line and badges are right once the menu has started, but markers are
 * refreshed later, so their tests let 1.1 seconds pass before looking.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class MenuMarkerTests
{
    /// <summary>
    /// Saving through SaveHighScore writes the check values along with the gold; a balance written
    /// straight to its key would not match them.
    /// </summary>
    static void SaveGold(int gold)
    {
        GlobalScript.iHighScore = gold;
        GlobalScript.SaveHighScore();
    }

    [Fact]
    public void The_score_line_counts_checkmarks_and_shows_the_gold()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        // The twelve checkmarks sit on levels 3, 6, 9 up to 36, so the 12 in the score line can
        // only come from counting keys, not from the highest level reached.
        for (int i = 1; i <= 12; i++) PlayerPrefs.SetInt("Level_" + GlobalScript.LevelDigits(i * 3) + "_checkmark", 1);
        SaveGold(250);
        // Clearing the static proves that the 250 on screen was loaded from the store.
        GlobalScript.iHighScore = 0;

        host.StartMenu();

        const string expected = "Level 12 / 45 and 250 TarvoGold";
        Assert.Equal(expected, MenuHost.Find("MainScore").GetComponent<Text>()!.text);
        Assert.Equal(expected, MenuHost.Find("MainScoreShadow").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_gold_balance_that_fails_its_check_shows_as_1()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        SaveGold(250);
        // Only the gold itself is changed; its check values still belong to 250. The menu then
        // falls back to 1, neither the old balance nor the new one.
        PlayerPrefs.SetInt("iHighScore", 9999);

        host.StartMenu();
        host.StepSeconds(0.3f);

        Assert.Equal("Level 0 / 45 and 1 TarvoGold", MenuHost.Find("MainScore").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_new_marker_shows_only_on_a_playable_level(bool previousDone, bool shown)
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        PlayerPrefs.SetInt("Level_005_new", 1);
        // Level 5 is playable only once level 4 is completed, so this key decides whether the
        // stored new marker may appear.
        if (previousDone) PlayerPrefs.SetInt("Level_004", 1);
        host.StartMenu();

        host.StepSeconds(1.1f);

        Assert.Equal(shown, MenuHost.Shown("Level_005_new"));
        Assert.False(MenuHost.Shown("Level_005_mod"));
    }

    // A level completed with a "new" key left over (as the marker shuffle can leave one).
    [Theory]
    [InlineData("Level_001", false)]
    [InlineData("Level_001", true)]
    [InlineData("Level_005", false)]
    [InlineData("Level_005", true)]
    public void A_completed_level_shows_no_new_marker_but_keeps_its_mod_marker(string level, bool passed)
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        // Keeps level 5 unlocked in each case, so a missing new marker is due to completion and
        // not to a lock.
        PlayerPrefs.SetInt("Level_004", 1);
        PlayerPrefs.SetInt(level + "_new", 1);
        if (passed) PlayerPrefs.SetInt(level, 1);
        if (passed) PlayerPrefs.SetInt(level + "_checkmark", 1);
        if (passed) PlayerPrefs.SetInt(level + "_mod", 1);
        host.StartMenu();

        host.StepSeconds(1.1f);

        Assert.Equal(!passed, MenuHost.Shown(level + "_new"));
        Assert.Equal(passed, MenuHost.Shown(level + "_mod"));
    }

    [Fact]
    public void Checkmarks_follow_their_keys_even_on_locked_levels_and_level_1_needs_no_padlock()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        PlayerPrefs.SetInt("Level_009_checkmark", 1);
        PlayerPrefs.SetInt("Level_001_mod", 1);
        host.StartMenu();
        // The key is stored but the marker is still hidden, because the first refresh has not come
        // yet.
        Assert.False(MenuHost.Shown("Level_009_checkmark"));

        host.StepSeconds(1.1f);

        Assert.True(MenuHost.Shown("Level_009_checkmark"));
        Assert.True(MenuHost.Shown("Level_001_mod"));
        Assert.False(MenuHost.Shown("Level_001_new"));
    }

    /// <summary>
    /// Ranks 0 to 3 index the four sprites. A stored 4 or -1 falls back to sprite 0, and so does a
    /// valid 2 when the level has no best time.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(true, 4, 0)]
    [InlineData(true, -1, 0)]
    [InlineData(false, 2, 0)]
    public void The_rank_badge_shows_the_stored_rank(bool hasTime, int rank, int expectedSprite)
    {
        using var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        if (hasTime) PlayerPrefs.SetFloat("fTimeLevel_008", 61.5f);
        PlayerPrefs.SetInt("fRankLevel_008", rank);

        host.StartMenu();

        var badge = MenuHost.Find("Level_008_rank");
        var sprites = badge.GetComponent<SetSprite>()!.Sprites;
        Assert.Equal(4, sprites.Length);
        Assert.Same(sprites[expectedSprite], badge.GetComponent<SpriteRenderer>()!.sprite);
    }
}

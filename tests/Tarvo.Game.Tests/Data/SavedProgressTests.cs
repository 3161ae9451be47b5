/*
 * Checks how progress and settings survive in PlayerPrefs: start-up, saving, the guard on edited
 * values, level results, unlocking and the one-time reset. The balance and the three upgrade
 * levels are each stored with three check values, and start-up turns a value into 1 when its check
 * values do not fit. Save routines write to memory only, so a test that plays a new process
 * flushes, rereads the file and resets the statics before running start-up again. Level results,
 * unlocks and the reset use keys with a three-digit level number.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Data;

public class SavedProgressTests
{
    /// <summary>
    /// Four values, each followed by its three check keys, 16 in all. The key count in the first
    /// test is built on this length.
    /// </summary>
    static readonly string[] GuardedKeys =
    {
        "iHighScore", "iHSData100", "iHSData200", "iHSData300",
        "iEngineLevel", "iEngineLevel100", "iEngineLevel200", "iEngineLevel300",
        "iSuspensionLevel", "iSuspensionLevel100", "iSuspensionLevel200", "iSuspensionLevel300",
        "iTiresLevel", "iTiresLevel100", "iTiresLevel200", "iTiresLevel300",
    };

    /// <summary>What a new process would see: the file read again and the statics at their start values.</summary>
    static void Restart(HeadlessHost host)
    {
        // Flushing comes first, because rereading the file would otherwise lose the test's own
        // edits. The statics are reset last, so whatever a test sees afterwards was loaded from
        // the store and not left over.
        PlayerPrefs.Save();
        host.ReloadPrefs();
        GlobalScript.ResetToStartValues();
    }

    [Fact]
    public void Empty_store_gets_the_defaults_written()
    {
        using var host = GameStateHost.Create();
        host.RunStartUp();

        Assert.Equal(3, PlayerPrefs.GetInt("iInputMode"));
        Assert.Equal(3, PlayerPrefs.GetInt("iQualityMode"));
        Assert.Equal(0, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(1, PlayerPrefs.GetInt("iEngineLevel"));
        Assert.Equal(1, PlayerPrefs.GetInt("iSuspensionLevel"));
        Assert.Equal(1, PlayerPrefs.GetInt("iTiresLevel"));
        foreach (var key in GuardedKeys) Assert.True(PlayerPrefs.HasKey(key), key);
        // Two settings and 16 guarded keys make 18. A further key written at start-up has to be
        // added to this sum.
        Assert.Equal(2 + GuardedKeys.Length, PlayerPrefs.Count); // no per-level key
        Assert.Equal(0, GlobalScript.iPerformedLevels);
        Assert.Equal(3, QualitySettings.GetQualityLevel());

        // The check values written for the defaults must pass on the next start: a balance of 0 stays 0, not 1.
        Restart(host);
        host.RunStartUp();
        Assert.Equal(0, GlobalScript.iHighScore);
        Assert.Equal(1, GlobalScript.iEngineLevel);
        Assert.Equal(1, GlobalScript.iSuspensionLevel);
        Assert.Equal(1, GlobalScript.iTiresLevel);
    }

    /// <summary>
    /// The largest int and the negative rows show that the check values still fit when their
    /// arithmetic wraps, and that loading does not clamp odd levels.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(12_345, 3, 2, 4)]
    [InlineData(int.MaxValue, 10, 20, 30)]
    [InlineData(-7, 0, -1, 1_000_000)]
    public void Saved_balance_and_levels_read_back_after_a_restart(int gold, int engine, int suspension, int tires)
    {
        using var host = GameStateHost.Create();
        host.RunStartUp();
        // The save routine takes its value from the static field, so the field is set first.
        GlobalScript.iHighScore = gold; GlobalScript.SaveHighScore();
        GlobalScript.iEngineLevel = engine; GlobalScript.SaveEngineLevel();
        GlobalScript.iSuspensionLevel = suspension; GlobalScript.SaveSuspensionLevel();
        GlobalScript.iTiresLevel = tires; GlobalScript.SaveTiresLevel();
        // Read after saving, since these are the check values that belong to the new balance.
        int hs100 = GlobalScript.iHSData100, hs200 = GlobalScript.iHSData200, hs300 = GlobalScript.iHSData300;

        Restart(host);
        host.RunStartUp();

        Assert.Equal(gold, GlobalScript.iHighScore);
        Assert.Equal(engine, GlobalScript.iEngineLevel);
        Assert.Equal(suspension, GlobalScript.iSuspensionLevel);
        Assert.Equal(tires, GlobalScript.iTiresLevel);
        Assert.Equal((hs100, hs200, hs300), (GlobalScript.iHSData100, GlobalScript.iHSData200, GlobalScript.iHSData300));
    }

    [Fact]
    public void Save_routines_do_not_flush()
    {
        using var host = GameStateHost.Create();
        GlobalScript.iHighScore = 77;
        GlobalScript.SaveHighScore();
        // Rereads the file without a flush, so the balance that was saved in memory must be gone.
        host.ReloadPrefs();
        Assert.False(PlayerPrefs.HasKey("iHighScore"));
    }

    /// <summary>
    /// Each row names the guarded value that must fail, the key to edit and what to put there. The
    /// edit must differ from what the saves have stored, or nothing would be tampered with. For the
    /// balance, the value itself and all three check keys are covered.
    /// </summary>
    public static TheoryData<string, string, int> Tampering => new()
    {
        { "iHighScore", "iHighScore", 99_999 },
        { "iHighScore", "iHSData200", 4 },
        { "iHighScore", "iHSData100", 0 },
        { "iHighScore", "iHSData300", 1 },
        { "iEngineLevel", "iEngineLevel", 5 },
        { "iSuspensionLevel", "iSuspensionLevel300", 123 },
        { "iTiresLevel", "iTiresLevel100", -1 },
    };

    /// <summary>
    /// Maps a stored key to the static field it is loaded into, so one test body serves all four
    /// values.
    /// </summary>
    static int Field(string mainKey) => mainKey switch
    {
        "iHighScore" => GlobalScript.iHighScore,
        "iEngineLevel" => GlobalScript.iEngineLevel,
        "iSuspensionLevel" => GlobalScript.iSuspensionLevel,
        "iTiresLevel" => GlobalScript.iTiresLevel,
        _ => throw new ArgumentException(mainKey),
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void An_edited_value_or_check_key_turns_the_value_into_one(string mainKey, string editedKey, int editedValue)
    {
        using var host = GameStateHost.Create();
        host.RunStartUp();
        // The balance and the levels get values other than 1, so that a 1 after the restart can
        // come only from a failed check.
        GlobalScript.iHighScore = 500; GlobalScript.SaveHighScore();
        GlobalScript.iEngineLevel = 3; GlobalScript.SaveEngineLevel();
        GlobalScript.iSuspensionLevel = 3; GlobalScript.SaveSuspensionLevel();
        GlobalScript.iTiresLevel = 3; GlobalScript.SaveTiresLevel();
        PlayerPrefs.SetInt(editedKey, editedValue);
        // Read after the edit: when the edited key is the main one, this holds the edited number,
        // and that number must still be stored after start-up.
        int storedMain = PlayerPrefs.GetInt(mainKey);

        Restart(host);
        host.RunStartUp();

        Assert.Equal(1, Field(mainKey));
        // The store is left as found; only the next save makes it consistent again.
        Assert.Equal(storedMain, PlayerPrefs.GetInt(mainKey));
        Assert.Equal(editedValue, PlayerPrefs.GetInt(editedKey));
        // The field takes the check value as stored, and start-up does not replace it with a
        // computed one.
        if (mainKey == "iHighScore" && editedKey == "iHSData200") Assert.Equal(editedValue, GlobalScript.iHSData200);
        // The other guarded values are untouched by one value's failure.
        foreach (var other in new[] { "iHighScore", "iEngineLevel", "iSuspensionLevel", "iTiresLevel" })
            if (other != mainKey) Assert.Equal(other == "iHighScore" ? 500 : 3, Field(other));
    }

    // A float reads as 0 through GetInt, so a value written as a float with the check values of 0 would pass.
    public static TheoryData<string, string> WrongTypedKeys => new()
    {
        { "iHighScore", "iHighScore" },
        { "iEngineLevel", "iEngineLevel" },
        { "iSuspensionLevel", "iSuspensionLevel" },
        { "iTiresLevel", "iTiresLevel" },
        { "iHighScore", "iHSData100" },
    };

    [Theory]
    [MemberData(nameof(WrongTypedKeys))]
    public void A_guarded_key_stored_as_a_float_counts_as_tampered(string mainKey, string floatKey)
    {
        using var host = GameStateHost.Create();
        host.RunStartUp();
        // For a check key: a value whose first check value is 0, which a float in its place reads as.
        int value = floatKey == mainKey ? 0 : ValueWithZeroCheckA();
        // Confirms that the solved number really gives a first check value of 0; without that, the
        // check-key row would fail for another reason and prove nothing.
        Assert.Equal(0, TarvoScore.iData100(ValueWithZeroCheckA()));
        // Stores a fully consistent set first. The float then put in its place reads as the same 0
        // through GetInt, so the numbers still agree and just the type can give the change away.
        Save(mainKey, value);
        PlayerPrefs.SetFloat(floatKey, floatKey == mainKey ? 500f : 0f);

        Restart(host);
        host.RunStartUp();

        Assert.Equal(1, Field(mainKey));
    }

    // Solves iData100(v) == 0 through the inverse of its odd multiplier modulo 2^32 (Newton's iteration).
    static int ValueWithZeroCheckA()
    {
        // For an odd m, m * m leaves 1 modulo 8, so m is its own inverse in the lowest 3 bits.
        // Each round doubles the correct bits: 6, 12, 24, 48. Four rounds would cover 32 bits, and
        // the fifth changes nothing.
        uint m = 7_919, inverse = m;
        for (int i = 0; i < 5; i++) inverse = unchecked(inverse * (2 - m * inverse));
        // Solves 7919 * v + 104729 = 0 modulo 2^32, so v is the inverse times -104729. The
        // unchecked cast keeps the low 32 bits, whatever sign they give.
        return unchecked((int)(inverse * (uint)-104_729));
    }

    /// <summary>
    /// Sets the field and calls its save routine, which stores the value and its check values
    /// together. An unknown key throws, so a mistyped row cannot pass unnoticed.
    /// </summary>
    static void Save(string mainKey, int value)
    {
        switch (mainKey)
        {
            case "iHighScore": GlobalScript.iHighScore = value; GlobalScript.SaveHighScore(); break;
            case "iEngineLevel": GlobalScript.iEngineLevel = value; GlobalScript.SaveEngineLevel(); break;
            case "iSuspensionLevel": GlobalScript.iSuspensionLevel = value; GlobalScript.SaveSuspensionLevel(); break;
            case "iTiresLevel": GlobalScript.iTiresLevel = value; GlobalScript.SaveTiresLevel(); break;
            default: throw new ArgumentException(mainKey);
        }
    }

    [Fact]
    public void A_missing_check_key_reads_as_zero_and_fails()
    {
        using var host = GameStateHost.Create();
        host.RunStartUp();
        GlobalScript.iHighScore = 250; GlobalScript.SaveHighScore();
        // Deleting the key differs from editing it: GetInt gives 0 for a missing key, and that 0
        // does not fit a balance of 250.
        PlayerPrefs.DeleteKey("iHSData300");
        Restart(host);
        host.RunStartUp();
        Assert.Equal(1, GlobalScript.iHighScore);
        Assert.Equal(0, GlobalScript.iHSData300);
    }

    [Fact]
    public void Start_up_loads_known_settings_and_applies_quality()
    {
        using var host = GameStateHost.Create();
        // The settings carry no check values, so known modes written by hand before start-up are
        // taken as they are.
        PlayerPrefs.SetInt("iInputMode", 1);
        PlayerPrefs.SetInt("iQualityMode", 2);
        host.RunStartUp();
        Assert.Equal(1, GlobalScript.iInputMode);
        Assert.Equal(2, GlobalScript.iQualityMode);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    // A mode outside the control sets would leave the car with no forward control and no way to change mode in the game.
    [Theory]
    [InlineData("iInputMode", 7, false)]
    [InlineData("iInputMode", 0, false)]
    [InlineData("iInputMode", -1, false)]
    [InlineData("iInputMode", 2, true)]
    [InlineData("iQualityMode", 5, false)]
    [InlineData("iQualityMode", 0, false)]
    [InlineData("iQualityMode", 2, true)]
    public void An_unknown_or_wrong_typed_mode_in_the_store_becomes_the_default(string key, int stored, bool asFloat)
    {
        using var host = GameStateHost.Create();
        // The float rows use 2, which would be a valid mode as an int, so it is the type that gets
        // them refused.
        if (asFloat) PlayerPrefs.SetFloat(key, stored);
        else PlayerPrefs.SetInt(key, stored);
        host.RunStartUp();

        Assert.Equal(3, key == "iInputMode" ? GlobalScript.iInputMode : GlobalScript.iQualityMode);
        // This holds for the input-mode rows too, because they leave the quality key absent and it
        // falls to the same default of 3.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        // The default must replace the bad entry in the store as an int; otherwise a float would
        // be refused again at the next start.
        Assert.True(PlayerPrefs.HasInt(key));
        Assert.Equal(3, PlayerPrefs.GetInt(key));
        Assert.Contains(host.LogLines, l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains(key));
    }

    [Fact]
    public void Start_up_resets_the_drive_and_gold_of_the_drive()
    {
        using var host = GameStateHost.Create();
        // Every field here gets a value other than its start value, so a field that start-up
        // leaves alone shows up below. The rank goes back to 1, not 0.
        GlobalScript.bGameStarted = true;
        GlobalScript.bGameOver = true;
        GlobalScript.bGameAIWin = true;
        GlobalScript.bNewBestTime = true;
        GlobalScript.bVehicleInTheWater = true;
        GlobalScript.iGameOverTime = 3;
        GlobalScript.numBigImpact = 2;
        GlobalScript.iLevelRank = 3;
        GlobalScript.bGameFlameON = true;
        GlobalScript.nGoldMaxScore = 40;
        GlobalScript.sGoldText = "40 TarvoGold";

        host.RunStartUp();

        Assert.False(GlobalScript.bGameStarted);
        Assert.False(GlobalScript.bGameOver);
        Assert.False(GlobalScript.bGameAIWin);
        Assert.False(GlobalScript.bNewBestTime);
        Assert.False(GlobalScript.bVehicleInTheWater);
        Assert.Equal(0, GlobalScript.iGameOverTime);
        Assert.Equal(0, GlobalScript.numBigImpact);
        Assert.Equal(1, GlobalScript.iLevelRank);
        Assert.True(GlobalScript.bGameFlameON); // not one of the drive flags
        Assert.Equal(0, GlobalScript.nGoldMaxScore);
        Assert.Equal("1000 TarvoGold", GlobalScript.sGoldText);
    }

    [Fact]
    public void Level_results_count_checkmarks_and_sum_best_times()
    {
        using var host = GameStateHost.Create();
        // Checkmarks and times are counted apart: levels 3, 7 and 999 give three checkmarks, while
        // levels 3, 12 and 999 give 50.25 + 30.5 + 10 = 90.75. Counting the one-digit key or level
        // 1000 would give 4 or 189.75. These fractions are exact in binary, so the sums can be
        // compared without a tolerance.
        PlayerPrefs.SetFloat("fTimeLevel_003", 50.25f);
        PlayerPrefs.SetInt("Level_003_checkmark", 1);
        PlayerPrefs.SetInt("Level_007_checkmark", 1);   // completed, no best time
        PlayerPrefs.SetFloat("fTimeLevel_012", 30.5f);  // best time, no checkmark
        PlayerPrefs.SetFloat("fTimeLevel_999", 10f);
        PlayerPrefs.SetInt("Level_999_checkmark", 1);
        PlayerPrefs.SetInt("Level_7_checkmark", 1);     // old form, not a key of this version
        PlayerPrefs.SetFloat("fTimeLevel_1000", 99f);   // beyond the last level key

        host.RunStartUp();

        Assert.Equal(3, GlobalScript.iPerformedLevels);
        Assert.Equal(50.25f + 30.5f + 10f, GlobalScript.fTotalTimes);
        // The field is left holding the time of the last level read, which is level 999.
        Assert.Equal(10f, GlobalScript.fTimeLevel);

        // A second load recounts rather than adding up.
        GlobalScript.LoadTimesAndLevels();
        Assert.Equal(3, GlobalScript.iPerformedLevels);
        Assert.Equal(50.25f + 30.5f + 10f, GlobalScript.fTotalTimes);
    }

    [Theory]
    [InlineData(1, "001")]
    [InlineData(45, "045")]
    [InlineData(123, "123")]
    [InlineData(999, "999")]
    public void Level_digits_have_three_places(int level, string digits)
        => Assert.Equal(digits, GlobalScript.LevelDigits(level));

    [Fact]
    public void Unlock_writes_the_first_absent_level_key_and_flushes()
    {
        using var host = GameStateHost.Create();
        // Level 10 is present beyond the gap, so the test tells the first missing key, 4, from the
        // one after the highest, 11.
        foreach (var key in new[] { "Level_001", "Level_002", "Level_003", "Level_010" }) PlayerPrefs.SetInt(key, 1);

        UnlockScript.UnlockNextLevel();

        Assert.Contains("Unlocked [Level_004]", host.LogLines);
        host.ReloadPrefs(); // flushed, so a new process sees it
        Assert.Equal(1, PlayerPrefs.GetInt("Level_004"));
        Assert.False(PlayerPrefs.HasKey("Level_005"));
        // Four keys were there and one is added, so a single call unlocks no more than one level.
        Assert.Equal(5, PlayerPrefs.Count);
    }

    [Fact]
    public void Unlock_with_every_level_key_present_does_nothing()
    {
        using var host = GameStateHost.Create();
        // Level 999 is the last key, so with all of them present there is nothing to write and no
        // key 1000 may appear.
        for (int i = 1; i <= 999; i++) PlayerPrefs.SetInt("Level_" + i.ToString("000"), 1);

        UnlockScript.UnlockNextLevel();

        Assert.Equal(999, PlayerPrefs.Count);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Unlocked [", StringComparison.Ordinal));
    }

    [Fact]
    public void One_time_reset_migrates_old_keys_and_marks_levels_1_to_500_new()
    {
        using var host = GameStateHost.Create();
        // Besides older number forms, the list has levels at both ends of the cleared range, 1 and
        // 500. The kept list starts at 501 to fix that border.
        string[] cleared =
        {
            "Level_7", "fTimeLevel_12", "Level_07_checkmark", "fRankLevel_0012",        // older forms
            "Level_001", "Level_007_checkmark", "fTimeLevel_007", "fRankLevel_007",
            "Level_010_mod", "Level_500", "fTimeLevel_500",
        };
        foreach (var key in cleared) PlayerPrefs.SetInt(key, 1);
        // One marker exists beforehand; it must be among the 500 afterwards and not add to the
        // total.
        PlayerPrefs.SetInt("Level_042_new", 1);
        PlayerPrefs.SetInt("iInputMode", 1);
        PlayerPrefs.SetInt("iQualityMode", 4);
        string[] kept =
        {
            "Level_501", "fTimeLevel_501", "fRankLevel_501", "Level_501_checkmark", "Level_999",
            "iHighScore", "iHSData100", "iEngineLevel300", "iWasFirstLaunch", "v240302",
        };
        foreach (var key in kept) PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.SetFloat("Menu_fScrollX", -12.5f);
        PlayerPrefs.Save();

        // True means that this call did the work. The reset leaves a marker key in the store, and
        // a later call that finds it returns false.
        Assert.True(GlobalScript.RunOneTimeReset());

        host.ReloadPrefs(); // the reset flushed
        foreach (var key in cleared) Assert.False(PlayerPrefs.HasKey(key), key);
        Assert.False(PlayerPrefs.HasKey("iInputMode"));
        Assert.False(PlayerPrefs.HasKey("iQualityMode"));
        foreach (var key in kept) Assert.True(PlayerPrefs.HasKey(key), key);
        Assert.Equal(-12.5f, PlayerPrefs.GetFloat("Menu_fScrollX"));
        for (int i = 1; i <= 500; i++) Assert.Equal(1, PlayerPrefs.GetInt("Level_" + i.ToString("000") + "_new"));
        Assert.False(PlayerPrefs.HasKey("Level_501_new"));
        Assert.Equal(1, PlayerPrefs.GetInt("v240101"));
        // Ten kept keys, the menu scroll position, 500 new-level markers and the reset's own
        // marker make 512. An exact total also catches stray keys that the checks above do not
        // name.
        Assert.Equal(kept.Length + 1 + 500 + 1, PlayerPrefs.Count);
    }

    [Fact]
    public void One_time_reset_runs_only_once()
    {
        using var host = GameStateHost.Create();
        Assert.True(GlobalScript.RunOneTimeReset());
        PlayerPrefs.DeleteKey("Level_042_new"); // as the loading screen's marker shuffle would
        // A second run would clear this key and write the marker for level 42 again, so the two
        // last checks show that nothing was touched.
        PlayerPrefs.SetInt("Level_001", 1);

        Assert.False(GlobalScript.RunOneTimeReset());
        Assert.False(PlayerPrefs.HasKey("Level_042_new"));
        Assert.True(PlayerPrefs.HasKey("Level_001"));
    }

    [Fact]
    public void Settings_forgotten_by_the_reset_come_back_as_start_values()
    {
        using var host = GameStateHost.Create();
        PlayerPrefs.SetInt("iInputMode", 1);
        PlayerPrefs.SetInt("iQualityMode", 4);
        // The reset has to run before start-up. It removes both settings, and start-up then finds
        // no entry and writes 3 for each; in the other order the modes 1 and 4 would already be
        // loaded.
        GlobalScript.RunOneTimeReset();

        host.RunStartUp();

        Assert.Equal(3, GlobalScript.iInputMode);
        Assert.Equal(3, GlobalScript.iQualityMode);
        Assert.Equal(3, PlayerPrefs.GetInt("iInputMode"));
        Assert.Equal(3, PlayerPrefs.GetInt("iQualityMode"));
    }
}

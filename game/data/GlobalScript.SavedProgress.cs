using Tarvo.Engine;

namespace Tarvo.Game;

// Loading and saving the progress kept in the preference store.
public partial class GlobalScript
{
    /// <summary>Highest level number any key is built for.</summary>
    public const int MAX_LEVEL_KEYS = 999;

    /// <summary>Levels the one-time reset clears and marks as new.</summary>
    const int RESET_LEVELS = 500;

    const string RESET_MARKER_KEY = "v240101";

    /// <summary>A level number as the three digits of its keys: "00" + i, last three characters (1 gives "001").</summary>
    public static string LevelDigits(int i)
    {
        string s = "00" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s.Substring(s.Length - 3);
    }

    // The start-up routine: per-drive flags back to start, then everything the store holds.
    protected override void Start()
    {
        ResetDriveFlags();
        LoadTimesAndLevels();
        iInputMode = LoadOrWriteSetting("iInputMode", iInputMode, INPUT_MODE_BUTTONS, INPUT_MODE_GYROSCOPE, INPUT_MODE_GYROSCOPE);
        iQualityMode = LoadOrWriteSetting("iQualityMode", iQualityMode, QUALITY_MODE_1, QUALITY_MODE_4, QUALITY_MODE_3);
        QualitySettings.SetQualityLevel(iQualityMode);

        bShowGoldText = false;
        nGoldMaxScore = 0;
        nGoldScore = 0;
        sGoldText = "1000 TarvoGold";

        iHighScore = 0; iHSData100 = 0; iHSData200 = 0; iHSData300 = 0;
        iEngineLevel = 1; iEngineLevel100 = 0; iEngineLevel200 = 0; iEngineLevel300 = 0;
        iSuspensionLevel = 1; iSuspensionLevel100 = 0; iSuspensionLevel200 = 0; iSuspensionLevel300 = 0;
        iTiresLevel = 1; iTiresLevel100 = 0; iTiresLevel200 = 0; iTiresLevel300 = 0;
        iCurrentCarSprite = 1;
        bChangeCarSkin = false;
        iCurrentWheelSprite = 1;
        bChangeCarLastSkin = false;

        if (PlayerPrefs.HasKey("iHighScore"))
            iHighScore = LoadGuarded("iHighScore", "iHSData100", "iHSData200", "iHSData300", out iHSData100, out iHSData200, out iHSData300);
        else SaveHighScore();
        if (PlayerPrefs.HasKey("iEngineLevel"))
            iEngineLevel = LoadGuarded("iEngineLevel", "iEngineLevel100", "iEngineLevel200", "iEngineLevel300", out iEngineLevel100, out iEngineLevel200, out iEngineLevel300);
        else SaveEngineLevel();
        if (PlayerPrefs.HasKey("iSuspensionLevel"))
            iSuspensionLevel = LoadGuarded("iSuspensionLevel", "iSuspensionLevel100", "iSuspensionLevel200", "iSuspensionLevel300", out iSuspensionLevel100, out iSuspensionLevel200, out iSuspensionLevel300);
        else SaveSuspensionLevel();
        if (PlayerPrefs.HasKey("iTiresLevel"))
            iTiresLevel = LoadGuarded("iTiresLevel", "iTiresLevel100", "iTiresLevel200", "iTiresLevel300", out iTiresLevel100, out iTiresLevel200, out iTiresLevel300);
        else SaveTiresLevel();
    }

    /// <summary>The per-drive flags back to their start values, the game not started.</summary>
    internal static void ResetDriveFlags()
    {
        bGameStarted = false;
        bGamePaused = false;
        bGameOver = false;
        xShowAd = false;
        bNewBestTime = false;
        bGameTimeIsUp = false;
        bGameComplete = false;
        bGameAIWin = false;
        bShowTable = false;
        bGameExit = false;
        wasBigImpact = false;
        bVehicleInTheWater = false;
        iGameOverTime = 0;
        numBigImpact = 0;
        iLevelRank = 1;
    }

    // A mode no control set or preset knows would leave the car without controls and no way to change mode in the game.
    static int LoadOrWriteSetting(string key, int current, int min, int max, int fallback)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetInt(key, current);
            return current;
        }
        int stored = PlayerPrefs.GetInt(key);
        if (PlayerPrefs.HasInt(key) && stored >= min && stored <= max) return stored;
        Log.Warning("GlobalScript: the stored " + key + " is no known mode; using " + fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(key, fallback);
        return fallback;
    }

    // A value whose check values do not match it becomes 1; the stored check values are kept as read. A main or check
    // key of the wrong type would read as 0 and could pass the checks of 0, so it counts as tampered.
    static int LoadGuarded(string key, string key100, string key200, string key300, out int a, out int b, out int c)
    {
        int v = PlayerPrefs.GetInt(key);
        a = PlayerPrefs.GetInt(key100);
        b = PlayerPrefs.GetInt(key200);
        c = PlayerPrefs.GetInt(key300);
        bool typesOk = PlayerPrefs.HasInt(key) && IntOrAbsent(key100) && IntOrAbsent(key200) && IntOrAbsent(key300);
        int expectA = TarvoScore.iData100(v);
        int expectB = TarvoScoreShadow.iData200(v);
        bool valid = typesOk && a == expectA && b == expectB && c == CheckC(expectA, expectB);
        return valid ? v : 1;
    }

    static bool IntOrAbsent(string key) => !PlayerPrefs.HasKey(key) || PlayerPrefs.HasInt(key);

    static void SaveGuarded(int v, string key, string key100, string key200, string key300, out int a, out int b, out int c)
    {
        PlayerPrefs.SetInt(key, v);
        a = TarvoScore.iData100(v);
        PlayerPrefs.SetInt(key100, a);
        b = TarvoScoreShadow.iData200(v);
        PlayerPrefs.SetInt(key200, b);
        c = CheckC(a, b);
        PlayerPrefs.SetInt(key300, c);
    }

    const int CHECK_C_OFFSET = 55_411;

    static int CheckC(int a, int b) => unchecked(a + b + CHECK_C_OFFSET);

    /// <summary>Writes the gold balance and its three check values (no flush).</summary>
    public static void SaveHighScore()
        => SaveGuarded(iHighScore, "iHighScore", "iHSData100", "iHSData200", "iHSData300", out iHSData100, out iHSData200, out iHSData300);

    /// <summary>
    /// Pays gold earned on the road: shows the gold text, adds to the balance and the level's total, saves the balance
    /// and writes the store off the game thread, so a crash mid-drive keeps it and the frame does not wait for the disk.
    /// </summary>
    public static void EarnGold(int amount)
    {
        bShowGoldText = true;
        iHighScore += amount;
        nGoldMaxScore += amount;
        SaveHighScore();
        PlayerPrefs.SaveInBackground();
    }

    /// <summary>Writes the engine upgrade level and its three check values (no flush).</summary>
    public static void SaveEngineLevel()
        => SaveGuarded(iEngineLevel, "iEngineLevel", "iEngineLevel100", "iEngineLevel200", "iEngineLevel300", out iEngineLevel100, out iEngineLevel200, out iEngineLevel300);

    /// <summary>Writes the suspension upgrade level and its three check values (no flush).</summary>
    public static void SaveSuspensionLevel()
        => SaveGuarded(iSuspensionLevel, "iSuspensionLevel", "iSuspensionLevel100", "iSuspensionLevel200", "iSuspensionLevel300", out iSuspensionLevel100, out iSuspensionLevel200, out iSuspensionLevel300);

    /// <summary>Writes the tyre upgrade level and its three check values (no flush).</summary>
    public static void SaveTiresLevel()
        => SaveGuarded(iTiresLevel, "iTiresLevel", "iTiresLevel100", "iTiresLevel200", "iTiresLevel300", out iTiresLevel100, out iTiresLevel200, out iTiresLevel300);

    /// <summary>Recounts completed levels and best times over every level key.</summary>
    public static void LoadTimesAndLevels()
    {
        fTotalTimes = 0f;
        iPerformedLevels = 0;
        for (int i = 1; i <= MAX_LEVEL_KEYS; i++)
        {
            string nnn = LevelDigits(i);
            LoadLevelTime("fTimeLevel_" + nnn);
            LoadPerformedLevel("Level_" + nnn + "_checkmark");
        }
    }

    /// <summary>Takes a stored best time into fTimeLevel and fTotalTimes.</summary>
    public static void LoadLevelTime(string sTimeLevel)
    {
        if (!PlayerPrefs.HasKey(sTimeLevel)) return;
        fTimeLevel = PlayerPrefs.GetFloat(sTimeLevel);
        fTotalTimes += fTimeLevel;
    }

    /// <summary>Counts a completion checkmark.</summary>
    public static void LoadPerformedLevel(string sPerformedLevel)
    {
        if (PlayerPrefs.HasKey(sPerformedLevel)) iPerformedLevels += 1;
    }

    /// <summary>
    /// On the first main-menu start of this version: clears completions, times, ranks and markers of levels 1 to 500
    /// (also in the older forms without leading zeros), marks all of them new, forgets the two settings and flushes.
    /// True when it ran.
    /// </summary>
    public static bool RunOneTimeReset()
    {
        if (PlayerPrefs.HasKey(RESET_MARKER_KEY)) return false;
        PlayerPrefs.SetInt(RESET_MARKER_KEY, 1);
        for (int i = 1; i <= RESET_LEVELS; i++)
        {
            string d = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            DeleteAllForms("Level_", d, "");
            DeleteAllForms("fTimeLevel_", d, "");
            DeleteAllForms("fRankLevel_", d, "");
            DeleteAllForms("Level_", d, "_new");
            DeleteAllForms("Level_", d, "_mod");
            DeleteAllForms("Level_", d, "_checkmark");
            PlayerPrefs.SetInt("Level_" + LevelDigits(i) + "_new", 1);
        }
        PlayerPrefs.DeleteKey("iInputMode");
        PlayerPrefs.DeleteKey("iQualityMode");
        PlayerPrefs.Save();
        return true;
    }

    static void DeleteAllForms(string prefix, string digits, string suffix)
    {
        PlayerPrefs.DeleteKey(prefix + "00" + digits + suffix);
        PlayerPrefs.DeleteKey(prefix + "0" + digits + suffix);
        PlayerPrefs.DeleteKey(prefix + digits + suffix);
    }
}

using Tarvo.Engine;

namespace Tarvo.Game;

// Passing one more level, as the reward of the unlock screen.
public partial class UnlockScript : Behaviour
{
    /// <summary>True when every level is open: the keys of all levels but the last exist (key n opens level n + 1).</summary>
    public static bool AllLevelsOpen => NextLockedKey() == null;

    /// <summary>Writes the lowest absent key that opens a level (Level_001 to the one before the last), flushes and logs it; false when all levels are open.</summary>
    public static bool UnlockNextLevel()
    {
        // Keys past the last level open nothing; writing them would only fill the store with junk.
        string? key = NextLockedKey();
        if (key == null) return false;
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
        Log.Write("Unlocked [" + key + "]");
        return true;
    }

    static string? NextLockedKey()
    {
        for (int i = 1; i < GlobalScript.iMaxGameLevels; i++)
        {
            string key = "Level_" + GlobalScript.LevelDigits(i);
            if (!PlayerPrefs.HasKey(key)) return key;
        }
        return null;
    }
}

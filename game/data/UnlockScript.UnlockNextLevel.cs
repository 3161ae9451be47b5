using Tarvo.Engine;

namespace Tarvo.Game;

// Passing one more level, as the reward of the unlock screen.
public partial class UnlockScript : Behaviour
{
    /// <summary>Writes the first absent completion key "Level_NNN" (1 to 999), flushes and logs it; nothing when all exist.</summary>
    public static void UnlockNextLevel()
    {
        for (int i = 1; i <= GlobalScript.MAX_LEVEL_KEYS; i++)
        {
            string key = "Level_" + GlobalScript.LevelDigits(i);
            if (PlayerPrefs.HasKey(key)) continue;
            PlayerPrefs.SetInt(key, 1);
            PlayerPrefs.Save();
            Log.Write("Unlocked [" + key + "]");
            return;
        }
    }
}

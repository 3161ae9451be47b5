using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A checkpoint gate: the first touch of the player's car pays gold, counts it and, for the last one, completes the level.</summary>
public class CheckpointEffect : Behaviour
{
    float fBestLevelTime;
    float fCurrentLevelTime;
    int iCurrentLevelRank;
    int iCurrentLevel;
    string sCurrentLevel = "";

    /// <summary>Rank 0 to 3 of a completion time against the level's running time, compared exactly as measured.</summary>
    public static int RankFor(float fTime, float fRuningTime)
    {
        float slowLimit = 3f * fRuningTime;
        float goodLimit = 1.4f * fRuningTime;
        int rank = 0;
        if (fTime <= slowLimit) rank = 1;
        if (fTime <= goodLimit) rank = 2;
        if (fTime <= fRuningTime) rank = 3;
        return rank;
    }

    // Marks the level passed, ranks the run and keeps the time only when it beats the stored best.
    void CompleteLevel()
    {
        GlobalScript.bGameComplete = true;
        GlobalScript.fBonusTime = -10f;
        string level = GlobalScript.LoadingLevel;
        if (!PlayerPrefs.HasKey(level)) PlayerPrefs.SetInt(level, 1);
        if (PlayerPrefs.HasKey(level + "_new")) PlayerPrefs.DeleteKey(level + "_new");
        if (PlayerPrefs.HasKey(level + "_mod")) PlayerPrefs.DeleteKey(level + "_mod");
        PlayerPrefs.SetInt(level + "_checkmark", 1);

        fCurrentLevelTime = Time.time - GlobalScript.fLevelStartTime;
        iCurrentLevelRank = RankFor(fCurrentLevelTime, GlobalScript.iActiveWorldRuningTime);

        sCurrentLevel = level.Substring(6, 3);
        Log.Write("sCurrentLevel: " + sCurrentLevel);
        Log.Write("iCurrentLevelRank: " + iCurrentLevelRank.ToString(CultureInfo.InvariantCulture));
        int.TryParse(sCurrentLevel, NumberStyles.None, CultureInfo.InvariantCulture, out iCurrentLevel);

        string timeKey = "fTimeLevel_" + sCurrentLevel;
        bool record = true;
        if (PlayerPrefs.HasKey(timeKey))
        {
            fBestLevelTime = PlayerPrefs.GetFloat(timeKey);
            record = fBestLevelTime > fCurrentLevelTime;
        }
        if (record)
        {
            PlayerPrefs.SetFloat(timeKey, fCurrentLevelTime);
            GlobalScript.bNewBestTime = true;
            PlayerPrefs.SetInt("fRankLevel_" + sCurrentLevel, iCurrentLevelRank);
        }
    }
}

using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

// The level tiles: gathering them with their padlocks, pressing them and starting their levels.
public sealed partial class MainMenuTouchAndMove
{
    void GatherTiles()
    {
        mdb = 0;
        iLevel[1] = GameObject.Find("Level_001");
        iMoveableObjects[mdb++] = iLevel[1];
        for (int n = 2; n < LEVEL_SLOTS; n++)
        {
            string nnn = GlobalScript.LevelDigits(n);
            SetupLevelObject(ref iLevel[n], "Level_" + nnn, ref iLevel_padlock[n], "Level_" + nnn + "_padlock",
                "Level_" + GlobalScript.LevelDigits(n - 1));
        }
    }

    /// <summary>Finds a tile and its padlock; the padlock hides when the previous level is done.</summary>
    public void SetupLevelObject(ref GameObject? tile, string tileName, ref GameObject? padlock, string padlockName, string previousLevelKey)
    {
        tile = GameObject.Find(tileName);
        iMoveableObjects[mdb] = tile;
        mdb++;
        padlock = GameObject.Find(padlockName);
        if (PlayerPrefs.HasKey(previousLevelKey)) MenuVisibility.Show(padlock, false);
    }

    /// <summary>A finger went down on the tile: it and its visible padlock shrink, and the strip may be dragged.</summary>
    public void TouchTest(GameObject target, ref GameObject? tile, ref GameObject? padlock)
    {
        if (!tile || target != tile) return;
        tile!.transform.localScale = vButtonPressedSize;
        if (MenuVisibility.IsShown(padlock)) padlock!.transform.localScale = vPadlockBigSize;
        bCanMove = true;
    }

    /// <summary>A finger was lifted on the tile: a locked level opens the unlock screen, an open one starts.</summary>
    public void Touching(GameObject target, ref GameObject? tile, string LoadingLevel, ref GameObject? padlock, string LoadingMap,
        int WorldNumber, int VehicleNumber, int VehicleColor, e.GameMods WorldGameMode)
    {
        if (!tile || target != tile) return;
        if (MenuVisibility.IsShown(padlock) && !GlobalScript.ALL_LEVEL_AVAILABLE)
        {
            // A locked tile leads to the unlock screen, the one way to open a level without passing the one before.
            playClickSound();
            Log.Write("MM: " + LoadingLevel + " is locked: the unlock screen opens");
            PlayerPrefs.SetFloat("Menu_fScrollX", GlobalScript.fScrollX);
            PlayerPrefs.Save();
            SceneManager.LoadScene(UNLOCK_SCENE);
            return;
        }
        var level = new MenuLevel(LoadingLevel, LoadingMap, WorldNumber, VehicleNumber, VehicleColor, WorldGameMode);
        playClickSound();
        GUI_Starting_Picture();
        StartLevel(level);
    }

    /// <summary>No finger on the strip: the tile and its padlock back at rest size.</summary>
    public void LevelObjectNotTouching(ref GameObject? tile, ref GameObject? padlock)
    {
        if (tile) tile!.transform.localScale = vButtonOriginalSize;
        if (padlock) padlock!.transform.localScale = vPadlockOriginalSize;
    }

    void StartLevelOne()
    {
        var level = MenuLevels.Table[1];
        playClickSound();
        GUI_Loading_Text_FirstLaunch();
        StartLevel(level);
    }

    void StartLevel(in MenuLevel level)
    {
        PlayerPrefs.SetFloat("Menu_fScrollX", GlobalScript.fScrollX);
        PlayerPrefs.Save();

        level.Apply();

        if (GlobalScript.ALL_LEVEL_AVAILABLE) MarkLevelDoneForTesting(level.LoadingLevel);
        StartCoroutine(LoadOnceDrawn(GlobalScript.LoadingMap));
    }

    // Building a map takes a while; one frame more puts the loading picture on screen meanwhile.
    static IEnumerator LoadOnceDrawn(string scene)
    {
        yield return null;
        SceneManager.LoadScene(scene);
    }

    // The test switch plays every level as already won: done, best time, top rank and checkmark.
    static void MarkLevelDoneForTesting(string loadingLevel)
    {
        string nnn = loadingLevel.Substring(6, 3);
        if (!PlayerPrefs.HasKey("Level_" + nnn)) PlayerPrefs.SetInt("Level_" + nnn, 1);
        PlayerPrefs.DeleteKey("Level_" + nnn + "_new");
        PlayerPrefs.DeleteKey("Level_" + nnn + "_mod");
        PlayerPrefs.SetFloat("fTimeLevel_" + nnn, nnn == "001" ? 100f : 50f);
        PlayerPrefs.SetInt("fRankLevel_" + nnn, 3);
        PlayerPrefs.SetInt("Level_" + nnn + "_checkmark", 1);
    }
}

using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Starting straight at a map scene (the developer option --scene): the game state gets that map's first level as the menu would write it.</summary>
public static class DriveStart
{
    /// <summary>
    /// Before the first scene loads: for level 1's map, writes level 1's choices into the game state; other scenes,
    /// and a map for which a tool has already chosen one of its levels, are left alone.
    /// </summary>
    public static void PrepareLevelState(string firstScene)
    {
        if (GlobalScript.LoadingMap == firstScene) return;
        var level = MenuLevels.Table[1];
        if (firstScene != level.LoadingMap) return;
        level.Apply();
        GlobalScript.LoadingMapNumber = 1;
        Log.Write("DriveStart: level 1 on " + firstScene);
    }
}

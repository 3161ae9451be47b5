using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Desktop;

/// <summary>Starting straight at a map scene (the developer option --scene): the game state gets that map's first level as the menu would write it.</summary>
public static class DriveStart
{
    /// <summary>Before the first scene loads: for level 1's map, writes level 1's choices into the game state; other scenes are left alone.</summary>
    public static void PrepareLevelState(string firstScene)
    {
        if (firstScene != e.GameMaps.Map_001_PalmBeach) return;
        GlobalScript.LoadingLevel = "Level_001";
        GlobalScript.LoadingMap = firstScene;
        GlobalScript.LoadingMapNumber = 1;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = e.Vehicles.FordShelby;
        GlobalScript.ActiveVehicleColor = e.VehicleColors.FordShelbyColors.RedGray;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        Log.Write("DriveStart: level 1 on " + firstScene);
    }
}

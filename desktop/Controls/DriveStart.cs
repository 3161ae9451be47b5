using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Desktop;

/// <summary>Starts straight into level 1's drive, without the menus, when the program is given "--drive" (tests and development).</summary>
public static class DriveStart
{
    /// <summary>The option that asks for it.</summary>
    public const string Option = "--drive";

    /// <summary>With the option, writes level 1's choices into the game state as the menu would and starts its map; otherwise false.</summary>
    public static bool TryStart(string[] args, GameHost host)
    {
        if (!args.Contains(Option)) return false;
        GlobalScript.LoadingLevel = "Level_001";
        GlobalScript.LoadingMap = e.GameMaps.Map_001_PalmBeach;
        GlobalScript.LoadingMapNumber = 1;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = e.Vehicles.FordShelby;
        GlobalScript.ActiveVehicleColor = e.VehicleColors.FordShelbyColors.RedGray;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        Log.Write("DriveStart: level 1 on " + GlobalScript.LoadingMap);
        host.StartScene(GlobalScript.LoadingMap);
        return true;
    }
}

using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.PalmBeach;

/// <summary>Level 1's map, "Map_001_PalmBeach", loaded the way the menu hands a level over.</summary>
static class PalmBeachDrive
{
    public const string Name = Map001PalmBeach.SceneName;

    /// <summary>A fresh engine with level 1's choices in the game state and the game's build list.</summary>
    public static HeadlessHost Create(int car = 1, int paint = 2, int world = 1)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        GlobalScript.LoadingLevel = "Level_001";
        GlobalScript.ActiveWorldNumber = world;
        GlobalScript.ActiveVehicleNumber = car;
        GlobalScript.ActiveVehicleColor = paint;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        return host;
    }
}

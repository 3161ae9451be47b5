using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

/// <summary>A level started as the main menu hands it over, after the start-up routine has loaded the store.</summary>
public static class LevelRace
{
    /// <summary>The scene that stands in for the start-up routine: the global script alone, which loads the store.</summary>
    public const string StartUpScene = "Test_StartUp";

    /// <summary>
    /// The level's map loaded as the main menu hands it over, after the start-up routine has loaded the store; beforeMap
    /// runs just before the map loads (a shop visit, say).
    /// </summary>
    public static HeadlessHost Start(MenuLevel level, Action? beforeMap = null)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        SceneManager.Register(StartUpScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUpScene);
        host.Step();
        level.Apply();
        Pilot.Autopilot.UseSliderMode();
        beforeMap?.Invoke();
        host.Load(level.LoadingMap);
        host.Step();
        return host;
    }

    /// <summary>A Palm Beach level as the main menu hands it over, after the start-up routine has loaded the store; its map is not loaded yet.</summary>
    public static HeadlessHost StartOnPalmBeach(string level, int car, int paint, e.GameMods mode)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        SceneManager.Register(StartUpScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUpScene);
        host.Step();

        GlobalScript.LoadingLevel = level;
        GlobalScript.LoadingMap = Map001PalmBeach.SceneName;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = car;
        GlobalScript.ActiveVehicleColor = paint;
        GlobalScript.iActiveWorldGameMode = mode;
        Pilot.Autopilot.UseSliderMode();
        return host;
    }
}

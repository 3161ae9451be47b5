using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>The game's scenes in build order; the development scenes come after them and only when asked for.</summary>
public static class BuildList
{
    /// <summary>Registers the scenes the game ships with (the main menu is build index 1).</summary>
    public static void RegisterAll()
    {
        SceneManager.ClearBuildList();
        SceneManager.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        // A scene that fails to build sends the player back to the main menu.
        SceneManager.recoveryBuildIndex = SceneManager.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        SceneManager.Register(BuySceneBuilder.SceneName, BuySceneBuilder.Build);
        SceneManager.Register(UnlockSceneBuilder.SceneName, UnlockSceneBuilder.Build);
        SceneManager.Register(Maps.Map001PalmBeach.SceneName, Maps.Map001PalmBeach.Build);
        SceneManager.Register(Maps.Map002Autobahn.SceneName, Maps.Map002Autobahn.Build);
        SceneManager.Register(Maps.Map003SmallRiver.SceneName, Maps.Map003SmallRiver.Build);
        SceneManager.Register(Maps.Map004RedSky.SceneName, Maps.Map004RedSky.Build);
        SceneManager.Register(Maps.Map005BlueRiver.SceneName, Maps.Map005BlueRiver.Build);
        SceneManager.Register(Maps.Map006Vegetation.SceneName, Maps.Map006Vegetation.Build);
        SceneManager.Register(Maps.Map007SmallLake.SceneName, Maps.Map007SmallLake.Build);
        SceneManager.Register(Maps.Map008UDrive.SceneName, Maps.Map008UDrive.Build);
        SceneManager.Register(Maps.Map009CrissCross.SceneName, Maps.Map009CrissCross.Build);
        SceneManager.Register(Maps.Map010Curves.SceneName, Maps.Map010Curves.Build);
        SceneManager.Register(Maps.Map011LongDrive.SceneName, Maps.Map011LongDrive.Build);
        SceneManager.Register(Maps.Map012SDrive.SceneName, Maps.Map012SDrive.Build);
        SceneManager.Register(Maps.Map013MovingBridge.SceneName, Maps.Map013MovingBridge.Build);
        SceneManager.Register(Maps.Map014Ruins.SceneName, Maps.Map014Ruins.Build);
        SceneManager.Register(Maps.Map015HighWay.SceneName, Maps.Map015HighWay.Build);
        SceneManager.Register(Maps.Map016Pit.SceneName, Maps.Map016Pit.Build);
        SceneManager.Register(Maps.Map018SWay.SceneName, Maps.Map018SWay.Build);
        SceneManager.Register(Maps.Map020FirstLook.SceneName, Maps.Map020FirstLook.Build);
        SceneManager.Register(Maps.Map021GreenRock.SceneName, Maps.Map021GreenRock.Build);
        SceneManager.Register(Maps.Map022SandBox.SceneName, Maps.Map022SandBox.Build);
    }

    /// <summary>Adds the development scenes (vehicle test ground, demo scenes, props ground) after the game's own.</summary>
    public static void RegisterDevelopment()
    {
        SceneManager.Register(VehicleTestScene.Name, VehicleTestScene.Build);
        SceneManager.Register(DemoSceneBuilder.SceneName, DemoSceneBuilder.Build);
        SceneManager.Register(DemoHeavySceneBuilder.SceneName, DemoHeavySceneBuilder.Build);
        SceneManager.Register(PropTestScene.Name, PropTestScene.Build);
    }

    /// <summary>
    /// Registers the scenes for a run: the game's own, plus the development scenes when a start scene is named (the
    /// developer option). Returns the scene to start at, or null when no registered scene has that name.
    /// </summary>
    public static string? RegisterForStart(string? startScene)
    {
        RegisterAll();
        if (startScene == null) return LoadingSceneBuilder.SceneName;
        RegisterDevelopment();
        return SceneManager.GetBuildIndex(startScene) >= 0 ? startScene : null;
    }
}

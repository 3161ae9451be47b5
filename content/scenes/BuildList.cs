using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Every scene of the game, in build order.</summary>
public static class BuildList
{
    /// <summary>Registers every scene builder with the scene manager.</summary>
    public static void RegisterAll()
    {
        SceneManager.ClearBuildList();
        SceneManager.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        // A scene that fails to build sends the player back to the main menu.
        SceneManager.recoveryBuildIndex = SceneManager.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        SceneManager.Register(BuySceneBuilder.SceneName, BuySceneBuilder.Build);
        SceneManager.Register(VehicleTestScene.Name, VehicleTestScene.Build);
        SceneManager.Register(DemoSceneBuilder.SceneName, DemoSceneBuilder.Build);
        SceneManager.Register(Maps.Map001PalmBeach.SceneName, Maps.Map001PalmBeach.Build);
    }
}
